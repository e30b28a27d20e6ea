using Engine.Scenes;

namespace Orvel.UITemplate.Sample;

/// <summary>One sample scene: the name it is reached by (<c>--scene NAME</c>), the title of its button in the
/// samples menu, and its builder.</summary>
public sealed record SampleScene(string Name, string Title, Action<Scene> Build);

namespace Brackwood.Events;

/// <summary>Kinds of <see cref="SceneChangeEvent"/>.</summary>
internal enum SceneChangeEventType
{
    ActiveSceneChanged = 0,
}

namespace Brackwood.Events;

/// <summary>Kinds of <see cref="SceneChangeEvent"/>.</summary>
public enum SceneChangeEventType
{
    ActiveSceneChanged = 0,
}

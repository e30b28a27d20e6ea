namespace Engine.Scenes;

/// <summary>Whether a load replaces every loaded scene or adds beside them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}

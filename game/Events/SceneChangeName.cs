namespace Brackwood.Events;

/// <summary>The two game scenes a <see cref="SceneChangeEvent"/> names.</summary>
public enum SceneChangeName
{
    MainMenu = 0,
    Play = 1,
}

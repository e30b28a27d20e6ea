namespace Brackwood.Events;

/// <summary>The two game scenes a <see cref="SceneChangeEvent"/> names.</summary>
internal enum SceneChangeName
{
    MainMenu = 0,
    Play = 1,
}

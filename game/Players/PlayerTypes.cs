namespace Tallfen.Scripts.Players;

/// <summary>Whether a hero template is the player's own hero.</summary>
internal enum PlayerTypes
{
    Main = 0,
    Target = 1,
}

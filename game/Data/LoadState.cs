namespace Tallfen.Scripts.Data;

/// <summary>The progress of a game-configuration load.</summary>
internal enum LoadState
{
    Preload = 0,
    Loading = 1,
    Loaded = 2,
}

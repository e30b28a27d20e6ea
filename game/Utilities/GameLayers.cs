namespace Tallfen.Scripts.Utilities;

/// <summary>The game's collision layers, in one place: every scanner, mask and hit box uses these.</summary>
internal static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Obstacle = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Item = 12;
    public const int MissionChecker = 13;
    public const int Car = 14;
    public const int Projectile = 15;
    /// <summary>Cars the hero has taken out of the traffic.</summary>
    public const int DrivenCar = 16;
    /// <summary>Trigger volumes inside which the hero may not swing on its rope.</summary>
    public const int NoSwingZone = 17;
}

namespace Tallfen.Scripts.Utilities;

/// <summary>The masks built from <see cref="GameLayers"/> that the hero's scanners, hit boxes and ground tests use.</summary>
internal static class GameLayerMasks
{
    /// <summary>What the hero stands on: the ground, obstacles and cars' roofs, and anything on the default layer.</summary>
    public const int Walkable = (1 << GameLayers.Default) | (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle) | (1 << GameLayers.Car);

    /// <summary>What the hero's weapons hurt: enemies and mission items to destroy.</summary>
    public const int Targets = (1 << GameLayers.Enemy) | (1 << GameLayers.Item);

    /// <summary>What stops a projectile: its targets and solid scenery.</summary>
    public const int ProjectileStops = Targets | Walkable;

    /// <summary>What the follow camera must not pass through: every solid but the hero and the car it drives.</summary>
    public const int CameraBlockers = Walkable | (1 << GameLayers.Enemy) | (1 << GameLayers.Item);

    public const int Enemies = 1 << GameLayers.Enemy;

    /// <summary>What the enemies hunt and their rockets hurt: the hero.</summary>
    public const int Hero = 1 << GameLayers.Player;

    /// <summary>Every layer the default queries see, but the hero's own.</summary>
    public const int NotPlayer = ~((1 << GameLayers.Player) | (1 << Engine.Physics.LayerMask.IgnoreQueriesLayer));
}

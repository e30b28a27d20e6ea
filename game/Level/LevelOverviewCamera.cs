using System.Numerics;
using Engine;

namespace Tallfen.Scripts.Level;

/// <summary>Until the follow camera exists: each time the loader reports a level, places its object so the whole
/// bounds box of the level is in view, from above the spawn side, looking down on the level's centre.</summary>
internal sealed class LevelOverviewCamera : Behaviour
{
    public LevelLoader? loader;
    /// <summary>Degrees below the horizon.</summary>
    public float pitch = 58f;
    /// <summary>Distance over the half-extent of the level.</summary>
    public float distanceScale = 0.9f;

    protected override void Start()
    {
        if (IsAlive(loader)) loader.Loaded.AddListener(this, Frame);
    }

    public void Frame()
    {
        var controller = IsAlive(loader) ? loader.levelController : null;
        if (!IsAlive(controller)) return;
        var bounds = controller.levelBounds;
        var spawn = controller.spawnPoint;
        Vector3 centre = IsAlive(bounds) ? bounds.center with { Y = 0 } : Vector3.Zero;
        float extent = IsAlive(bounds) ? MathF.Max(bounds.size.X, bounds.size.Z) * 0.5f : 40f;
        Vector3 away = IsAlive(spawn) ? spawn.Transform.Position - centre : new Vector3(0, 0, -1);
        away.Y = 0;
        var dir = away.LengthSquared() < 1e-4f ? new Vector3(0, 0, -1) : Vector3.Normalize(away);
        float distance = extent * distanceScale;
        float rad = pitch * MathF.PI / 180f;
        Transform.Position = centre + dir * (distance * MathF.Cos(rad)) + new Vector3(0, distance * MathF.Sin(rad), 0);
        Transform.LookAt(centre, Vector3.UnitY);
    }
}

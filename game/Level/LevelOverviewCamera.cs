using System.Numerics;
using Engine;

namespace Tallfen.Scripts.Level;

/// <summary>Until the follow camera exists: places its object high over the spawn side of the level in play,
/// looking across the level's bounds, each time the loader reports a level.</summary>
internal sealed class LevelOverviewCamera : Behaviour
{
    public LevelLoader? loader;
    public float height = 26f;
    public float back = 14f;

    protected override void Start()
    {
        if (IsAlive(loader)) loader!.Loaded.AddListener(Frame);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(loader)) loader!.Loaded.RemoveListener(Frame);
    }

    public void Frame()
    {
        var controller = IsAlive(loader) ? loader!.levelController : null;
        if (!IsAlive(controller)) return;
        var bounds = controller!.levelBounds;
        var spawn = controller.spawnPoint;
        Vector3 centre = IsAlive(bounds) ? bounds!.center with { Y = 0 } : Vector3.Zero;
        Vector3 from = IsAlive(spawn) ? spawn!.Transform.Position : centre - new Vector3(0, 0, 20);
        var away = from - centre;
        away.Y = 0;
        var dir = away.LengthSquared() < 1e-4f ? new Vector3(0, 0, -1) : Vector3.Normalize(away);
        Transform.Position = from + dir * back + new Vector3(0, height, 0);
        Transform.LookAt(Vector3.Lerp(from, centre, 0.6f), Vector3.UnitY);
    }
}

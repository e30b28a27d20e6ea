using System.Numerics;
using Engine;
using Engine.Physics;
using Orvel.CharacterControl;

namespace Brackwood.Components;

/// <summary>Tells whether any enemy is near the hero: while scanning, every frame, an active object registered on
/// <see cref="enemyLayerMask"/> is near when its squared distance is below <see cref="_safeRangeWithEnemy"/> (so
/// with the default 10, nearer than about 3.16 units). <see cref="EnemyClosed"/> fires when the first one comes near
/// and <see cref="EnemyFar"/> when the last one has gone, once per change. Main thread, frame calls.</summary>
internal sealed class EnemyDetector : Behaviour
{
    public LayerMask enemyLayerMask;
    public float _safeRangeWithEnemy = 10f;
    public bool _isCloseEnemy;
    public bool _scanScan;
    public Action? EnemyClosed;
    public Action? EnemyFar;
    private readonly List<GameObject> candidates = new();

    public void StartScan() => _scanScan = true;

    public void StopScan() => _scanScan = false;

    protected override void Update()
    {
        if (!_scanScan) return;
        LayeredObjectHolder.GetObjectsIn(enemyLayerMask, false, candidates);
        bool near = false;
        var at = Transform.Position;
        for (int i = 0; i < candidates.Count && !near; i++)
            near = Vector3.DistanceSquared(candidates[i].Transform.Position, at) < _safeRangeWithEnemy;
        candidates.Clear();
        if (near == _isCloseEnemy) return;
        _isCloseEnemy = near;
        if (near) EnemyClosed?.Invoke();
        else EnemyFar?.Invoke();
    }
}

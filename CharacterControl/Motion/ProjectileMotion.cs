using System.Numerics;
using Engine;
using Engine.Tweening;
using Orvel.CharacterControl.Pooling;

namespace Orvel.CharacterControl.Motion;

/// <summary>
/// Flies a pooled object from the spawn point to where the first target (object, else position) is at the start,
/// over <see cref="Duration"/> seconds, then completes and returns the object. Without data, targets or a
/// template it completes at once. A flight stopped by <see cref="MotionBase.Stop"/> still returns its object but
/// does not complete. Main thread only.
/// </summary>
public class ProjectileMotion : MotionBase
{
    public GameObject? ProjectileTemplate;
    public float Duration = 1f;
    public Transform? _spawnPositionTF;

    public Transform SpawnPositionTF => _spawnPositionTF != null ? _spawnPositionTF : Transform;

    protected override void DoPlay(MotionData? data)
    {
        if (data == null || !MotionTargets.TryFirst(data, out var target) || ProjectileTemplate == null)
        {
            Complete(data);
            return;
        }
        int id = PlayId;
        PlayerProjectileMotionTo(target, () => CompleteIfCurrent(id, data));
    }

    public virtual void PlayerProjectileMotionTo(Vector3 target, Action completion)
    {
        var go = SceneObjectPool.Instance.GetObject(ProjectileTemplate!, true)!;
        var start = SpawnPositionTF.Position;
        go.Transform.Position = start;
        if (Vector3.DistanceSquared(start, target) > 1e-10f) go.Transform.LookAt(target, Vector3.UnitZ);
        go.Transform.MoveTo(target, Duration).SetLink(go, LinkBehaviour.KillOnDisable).OnComplete(() =>
        {
            completion();
            go.SetActive(false);
        });
        go.SetActive(true);
    }
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Orvel.CharacterControl.Pooling;

namespace Orvel.CharacterControl.Motion;

/// <summary>
/// Throws a pooled object in an arc of <see cref="Height"/> to the first target position over
/// <see cref="Duration"/> seconds, returns the object, then completes. Only target positions count; without one
/// (or without a template) it completes at once rather than hanging. Main thread only.
/// </summary>
public class ParabolaProjectileMotion : MotionBase
{
    public float Height = 1f;
    public float Duration = 1f;
    public GameObject? ProjectileTemplate;
    public Transform? _spawnPositionTF;

    public Transform SpawnPositionTF => _spawnPositionTF != null ? _spawnPositionTF : Transform;

    protected override void DoPlay(MotionData? data)
    {
        if (data?.TargetPositionList is not { Count: > 0 } || ProjectileTemplate == null)
        {
            Complete(data);
            return;
        }
        int id = PlayId;
        SpawnProjectile(data.TargetPositionList[0], () => CompleteIfCurrent(id, data));
    }

    public virtual void SpawnProjectile(Vector3 target, Action completion)
    {
        var go = SceneObjectPool.Instance.GetObject(ProjectileTemplate!, true)!;
        var t = go.Transform;
        var start = SpawnPositionTF.Position;
        t.Position = start;
        t.MoveXTo(target.X, Duration).SetEase(Ease.OutSine).SetLink(go, LinkBehaviour.KillOnDisable);
        t.MoveZTo(target.Z, Duration).SetEase(Ease.OutSine).SetLink(go, LinkBehaviour.KillOnDisable);
        Tweens.Sequence()
            .Append(t.MoveYTo(start.Y + Height, Duration / 2f).SetEase(Ease.OutSine))
            .Append(t.MoveYTo(target.Y, Duration / 2f).SetEase(Ease.InSine))
            .SetLink(go, LinkBehaviour.KillOnDisable)
            .OnComplete(() =>
            {
                go.SetActive(false);
                completion();
            });
        go.SetActive(true);
    }
}

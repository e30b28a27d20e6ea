using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Tallfen.Scripts.Weapon;

/// <summary>A bobbing weapon slot: from its first frame the slot's local height goes up by
/// <see cref="moveDistance"/> and back, one second each way, for ever; its tweens die with it.</summary>
internal sealed class WeaponHolder : Behaviour
{
    public float sphereCastRadius = 0.5f;
    public float moveDistance = 0.1f;
    public List<GameObject> weapons = new();
    public GameObject? weaponSlot;
    public LayerMask layerMask;

    protected override void Start()
    {
        if (!IsAlive(weaponSlot)) return;
        var t = weaponSlot.Transform;
        t.LocalMoveYTo(t.LocalPosition.Y + moveDistance, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(weaponSlot)) Tweens.KillTarget(weaponSlot.Transform);
    }
}

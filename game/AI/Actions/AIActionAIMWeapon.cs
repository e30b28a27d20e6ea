using Engine;
using Engine.Kits;
using Pellmoor.AI.Weapons;

namespace Pellmoor.AI.Action;

/// <summary>
/// Aims the weapon at the brain's target for <see cref="aimDuration"/> seconds of game time: a performance while
/// not aiming stops the mover, shows idle, hands the weapon the target and puts it into its aiming state; the
/// first performance after the duration ends the aim, and the next starts another. Main thread only.
/// </summary>
public class AIActionAIMWeapon : BrainAction
{
    public Weapon? weapon;
    public float aimDuration = 1f;

    protected float _startAimTime;

    public bool IsAiming { get; protected set; }

    public override void PerformAction()
    {
        float now = Time.GameTime;
        if (IsAiming)
        {
            if (now - _startAimTime > aimDuration) IsAiming = false;
            return;
        }
        var controller = EnemyBrains.ControllerOf(Brain);
        if (controller != null)
        {
            controller.StopMove();
            var animator = EnemyBrains.AnimatorOf(Brain);
            if (animator != null) animator.OnIdle();
        }
        _startAimTime = now;
        if (weapon != null)
        {
            weapon.target = Brain != null ? Brain.Target : null;
            weapon.Aim();
        }
        IsAiming = true;
    }
}

using Engine;
using Engine.Physics;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Weapon;

/// <summary>
/// A short-lived hit box: while active and enabled, every collider on <see cref="DamageOnTouch.TargetLayerMask"/>
/// it enters takes the damage (when it has a living health) and raises <see cref="Attacked"/>. It switches its
/// own object off at the physics step after a hit, or at the second step after activation, so one activation
/// lives at most two physics steps. Main thread, physics steps and contact calls.
/// </summary>
internal sealed class OneFrameDamageOnTouch : DamageOnTouch
{
    public bool _isCollied;
    public bool _isPassedOneFrame;
    public Signal Attacked = new();

    public override void Touch(Collider other)
    {
        if (!IsActiveAndEnabled) return;
        if (!LayerMaskChecker.LayerInLayerMask(other.GameObject.Layer, TargetLayerMask)) return;
        var health = HealthOf(other);
        if (health != null && !health.IsDied) health.TakeDamage(damage);
        Attacked.Invoke();
        _isCollied = true;
    }

    protected override void FixedUpdate()
    {
        if (_isCollied || _isPassedOneFrame)
        {
            _isCollied = false;
            _isPassedOneFrame = false;
            GameObject.SetActive(false);
        }
        else _isPassedOneFrame = true;
    }
}

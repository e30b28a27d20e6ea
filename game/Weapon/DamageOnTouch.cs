using Engine;
using Engine.Physics;
using Orvel.CharacterControl;
using Tallfen.Scripts.Utilities;

/// <summary>Trigger-contact damage: a touched object on <see cref="TargetLayerMask"/> with a living health takes
/// <see cref="damage"/> (no attacker). It acts on every contact, enabled or not. Main thread, contact calls.</summary>
internal class DamageOnTouch : Behaviour
{
    public float damage = 10f;
    public LayerMask TargetLayerMask;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    /// <summary>The contact rule for one touched collider.</summary>
    public virtual void Touch(Collider other)
    {
        if (!LayerMaskChecker.LayerInLayerMask(other.GameObject.Layer, TargetLayerMask)) return;
        var health = HealthOf(other);
        if (health != null && !health.IsDied) health.TakeDamage(damage);
    }

    /// <summary>The health of the touched collider's object, or of the body it belongs to.</summary>
    internal static Health? HealthOf(Collider other)
    {
        var health = other.GameObject.GetComponent<Health>();
        if (IsAlive(health)) return health;
        var body = other.AttachedBody;
        health = IsAlive(body) ? body.GameObject.GetComponent<Health>() : null;
        return IsAlive(health) ? health : null;
    }
}

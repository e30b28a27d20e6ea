using Engine;
using Engine.Kits;
using Engine.Physics;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Weapon;

/// <summary>Ends a projectile's flight where it hits: a trigger contact with a collider on <see cref="stopMask"/>
/// shows a pooled hit effect at the projectile and hands the projectile back to its pool. Placed after the damage
/// dealer on the template, so the hit is dealt first. Main thread, contact calls.</summary>
internal sealed class DisableOnTouch : Behaviour
{
    public LayerMask stopMask;
    /// <summary>Set by the gun that fired the projectile.</summary>
    public Pool? hitEffects;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveSelf || !LayerMaskChecker.LayerInLayerMask(other.GameObject.Layer, stopMask)) return;
        var effect = IsAlive(hitEffects) ? hitEffects.Get() : null;
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position;
            effect.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}

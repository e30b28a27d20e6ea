namespace Orvel.CharacterControl.Damage;

/// <summary>A damage source that switches itself off after its first hit (a bullet).</summary>
public class SingleTargetDamageSource : DamageSource
{
    public override void DealDamage(Health health)
    {
        base.DealDamage(health);
        Deactivate();
    }
}

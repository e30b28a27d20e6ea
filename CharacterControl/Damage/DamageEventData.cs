using Engine;

namespace Orvel.CharacterControl;

/// <summary>
/// One hit: the amount taken off, who dealt it and who took it. Passed by value to <see cref="Health.TakeDamage(DamageEventData)"/>;
/// the record raised by <see cref="Health.DamageTaken"/> always names the receiving component itself.
/// </summary>
public struct DamageEventData
{
    public float Damage;

    /// <summary>The attacker's object; none when the hit has no attacker.</summary>
    public GameObject? AttackerGO;

    public Health? ReceiverHealth;

    public DamageEventData(float damage, GameObject? attackerGO, Health? receiverHealth)
    {
        Damage = damage;
        AttackerGO = attackerGO;
        ReceiverHealth = receiverHealth;
    }
}

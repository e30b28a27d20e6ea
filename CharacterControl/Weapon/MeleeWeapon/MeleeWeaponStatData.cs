using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.MeleeWeapon;

/// <summary>The designer's numbers of a melee weapon: the hit's damage and how long after a use it lands.</summary>
public class MeleeWeaponStatData : WeaponStatData
{
    public float Damage;
    public float DealDamageDelay;
}

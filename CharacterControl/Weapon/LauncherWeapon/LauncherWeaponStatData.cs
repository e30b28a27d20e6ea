using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.LauncherWeapon;

/// <summary>The designer's numbers of a launcher; only <see cref="Force"/> is read.</summary>
public class LauncherWeaponStatData : WeaponStatData
{
    public float Force = 1f;
    public bool ApplyDamage;
    public float Damage = 1f;
}

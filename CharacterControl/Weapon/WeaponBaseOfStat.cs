using Orvel.CharacterControl.Stat;

namespace Orvel.CharacterControl.Weapon;

/// <summary>A framework weapon whose numbers come from its own working copy of a stat record.</summary>
public abstract class WeaponBase<T> : WeaponBase where T : WeaponStatData, new()
{
    public Stat<T> Stat = new();

    public override WeaponStatData StatData => Stat.Data;
}

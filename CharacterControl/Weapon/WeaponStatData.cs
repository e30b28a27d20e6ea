using Orvel.CharacterControl.Stat;

namespace Orvel.CharacterControl.Weapon;

/// <summary>The designer's numbers of a framework weapon's firing cycle; all three times are divided by
/// <see cref="Speed"/>, which is also sent to the animators.</summary>
public class WeaponStatData : StatData
{
    public float IdleDuration;
    public float DelayBeforeUse;
    public float DelayBetweenUses = 1f;
    public float Speed = 1f;
}

using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.AI;

/// <summary>Uses only weapons of type <typeparamref name="T"/>, in the way the derived action defines.</summary>
public abstract class AIActionUseWeapon<T> : AIActionUseWeapon where T : WeaponBase
{
    public override void Use(WeaponBase weapon)
    {
        if (weapon is T typed) Use(typed);
    }

    public abstract void Use(T weapon);
}

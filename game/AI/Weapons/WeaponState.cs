namespace Pellmoor.AI.Weapons;

/// <summary>The enemy weapon's state; <see cref="Fire"/> is never entered by this code.</summary>
public enum WeaponState
{
    Idle = 0,
    Aim = 1,
    Fire = 2,
}

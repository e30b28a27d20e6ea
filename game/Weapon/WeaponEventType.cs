namespace Tallfen.Scripts.Weapon;

/// <summary>What a <see cref="WeaponEvent"/> reports.</summary>
internal enum WeaponEventType
{
    UpdateAmmo = 0,
    OutOfAmmo = 1,
}

using Orvel.CharacterControl.WeaponAim;

namespace Tallfen.Scripts.Weapon;

/// <summary>Turns its gun to <see cref="WeaponAim.CurrentAimAngles"/> (Euler degrees, world space) as the
/// framework's aim does: at once when <see cref="WeaponAim.RotateSpeed"/> is 0, otherwise by at most that many
/// degrees per second each frame. A gun carries no framework weapon, so <see cref="WeaponAim.Weapon"/> stays
/// empty.</summary>
internal sealed class GunAim : WeaponAim;

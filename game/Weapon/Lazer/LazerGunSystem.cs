namespace Tallfen.Scripts.Weapon.Lazer;

/// <summary>The laser: a gun fired by a toggle that damages on every physics step. Until the beam is built it
/// counts its ammunition like any gun and never receives magazines from unlocks.</summary>
internal sealed class LazerGunSystem : GunSystem
{
}

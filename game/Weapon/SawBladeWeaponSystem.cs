/// <summary>The saw blades: a gun whose shots become blades circling the hero. Until the blades themselves are
/// built it counts its ammunition like any gun and spawns nothing it does not have a pool for.</summary>
internal sealed class SawBladeWeaponSystem : GunSystem
{
}

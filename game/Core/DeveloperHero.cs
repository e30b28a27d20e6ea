using Engine.Hosting;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Core;

/// <summary>The developer switch that hands the hero a weapon at each spawn and holds its trigger, so a run without
/// input shows the hero firing (none by default), per host.</summary>
internal static class DeveloperHero
{
    private sealed class Slot
    {
        public PlayerWeaponType weapon = PlayerWeaponType.None;
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The weapon unlocked, selected and fired at every spawn, or <see cref="PlayerWeaponType.None"/>.</summary>
    public static PlayerWeaponType Weapon
    {
        get => S.weapon;
        set => S.weapon = value;
    }
}

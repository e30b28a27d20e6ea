using Engine.Hosting;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Core;

/// <summary>
/// The developer switches of a run, all off by default, as one record per host: the main menu presses Play for
/// <see cref="PlayLevel"/> once, each level is won <see cref="WinAfter"/> seconds after it starts, the hero is
/// handed <see cref="Weapon"/> at each spawn and keeps firing it, and with <see cref="Drive"/> it takes the
/// nearest traffic car and holds the gas; with <see cref="Interstitials"/> the ad host leaves the remove-ads
/// switch off, so interstitials show between levels, and with <see cref="Double"/> the win screen's double reward
/// is pressed once the win reward has landed. Main thread.
/// </summary>
internal sealed record DeveloperOptions
{
    private int playLevel = -1;
    private float winAfter = -1f;

    /// <summary>The level to start from the menu at once, or -1.</summary>
    public int PlayLevel
    {
        get => playLevel;
        set => playLevel = value < 0 ? -1 : value;
    }

    /// <summary>Seconds of game time from a level's start to its win, or -1 when off.</summary>
    public float WinAfter
    {
        get => winAfter;
        set => winAfter = value < 0 ? -1f : value;
    }

    /// <summary>The weapon unlocked, selected and fired at every spawn, or <see cref="PlayerWeaponType.None"/>.</summary>
    public PlayerWeaponType Weapon { get; set; } = PlayerWeaponType.None;

    public bool Drive { get; set; }

    public bool Interstitials { get; set; }

    public bool Double { get; set; }

    private sealed class Slot
    {
        public DeveloperOptions options = new();
    }

    /// <summary>The switches of the current host; setting takes a copy, so the caller's record stays as it is.</summary>
    public static DeveloperOptions Current
    {
        get => EngineContext.Current.GetService(static _ => new Slot()).options;
        set => EngineContext.Current.GetService(static _ => new Slot()).options = value with { };
    }
}

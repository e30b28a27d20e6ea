using Engine.Hosting;

namespace Brackwood.Core;

/// <summary>The developer switch that presses Play in the main menu for a chosen level (none by default), per host.</summary>
internal static class DeveloperPlay
{
    private sealed class Slot
    {
        public int level = -1;
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The level to start from the menu at once, or -1.</summary>
    public static int Level
    {
        get => S.level;
        set => S.level = value < 0 ? -1 : value;
    }
}

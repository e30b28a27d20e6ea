using Engine.Hosting;

namespace Tallfen.Scripts.Cars;

/// <summary>The developer switch that puts the hero in a traffic car after each spawn and holds the gas, so a run
/// without input shows the hero driving (off by default), per host.</summary>
internal static class DeveloperDrive
{
    private sealed class Slot
    {
        public bool enabled;
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    public static bool Enabled
    {
        get => S.enabled;
        set => S.enabled = value;
    }
}

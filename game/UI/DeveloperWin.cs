using Engine.Hosting;

namespace Brackwood.Scripts.UI;

/// <summary>The developer switch that wins each level a set number of seconds after it starts (off by default),
/// per host, so the win screen and its reward can be looked at without playing.</summary>
internal static class DeveloperWin
{
    private sealed class Slot
    {
        public float seconds = -1f;
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>Seconds of game time from a level's start to its win, or -1 when off.</summary>
    public static float Seconds
    {
        get => S.seconds;
        set => S.seconds = value < 0 ? -1f : value;
    }
}

using Engine.Hosting;

namespace Brackwood.Scripts.UI;

/// <summary>The main menu's ask that the level scene open its level selector on arrival: set by the menu's LEVELS
/// button, taken once by the level scene. One per host. Main thread.</summary>
internal static class LevelSelectorRequest
{
    private sealed class Slot
    {
        public bool pending;
    }

    private static Slot S => EngineContext.Current.GetService(static _ => new Slot());

    public static void Request() => S.pending = true;

    /// <summary>Whether a request waits, without taking it.</summary>
    public static bool IsPending => S.pending;

    /// <summary>True once after <see cref="Request"/>, then false until asked again.</summary>
    public static bool Take()
    {
        var s = S;
        bool was = s.pending;
        s.pending = false;
        return was;
    }
}

using Engine.Hosting;

namespace Game;

/// <summary>The start-up hooks of the game, as explicit ordered lists (nothing is found by scanning).</summary>
internal static class Startup
{
    public static void AddHooks(HostOptions options)
    {
        // Phase A, "code loaded", and phase B, "before the first scene", fill in as the framework lands.
    }
}

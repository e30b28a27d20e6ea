using Engine.Hosting;

namespace Engine.Storage;

/// <summary>
/// The running application: quit, the playing and quitting state, target frame rate and internet
/// reachability. A quit request lets the frame finish; then the quit sequence runs and the host stops.
/// </summary>
public static class Application
{
    private static EngineContext C => EngineContext.Current;

    /// <summary>Asks to quit; <see cref="IsQuitting"/> is true from now on.</summary>
    public static void Quit()
    {
        C.IsQuitting = true;
    }

    public static bool IsQuitting => C.IsQuitting;

    /// <summary>True while a host runs frames, including the quit sequence.</summary>
    public static bool IsPlaying => C.IsPlaying;

    /// <summary>The frame rate the window host aims for (-1: default). The headless host ignores it.</summary>
    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }

    /// <summary>Whether the internet is reachable (a host setting; off by default).</summary>
    public static bool InternetReachable
    {
        get => C.InternetReachable;
        set => C.InternetReachable = value;
    }
}

using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>The size of the screen (the window, or the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    private static ScreenState S => EngineContext.Current.GetService(static _ => new ScreenState());

    public static int Width => S.Width;

    public static int Height => S.Height;

    /// <summary>Set by the hosts: the window host every frame, the headless host at start (1280×720 by default).</summary>
    public static void SetSize(int width, int height)
    {
        S.Width = Math.Max(1, width);
        S.Height = Math.Max(1, height);
    }
}

internal sealed class ScreenState
{
    public int Width = 1280;
    public int Height = 720;
}

using Engine.Hosting;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The part of the screen not covered by a notch or rounded corners, in pixels (origin bottom left, y up).
/// On the desktop it is the whole window unless injected; <see cref="DebugNotch"/> simulates a notch of that
/// width at the left edge.
/// </summary>
public static class ScreenSafeArea
{
    private sealed class State
    {
        public ScreenRect? Injected;
        public float Notch;
    }

    private static State S => EngineContext.Current.GetService(static _ => new State());

    public static ScreenRect Rect
    {
        get
        {
            var s = S;
            if (s.Injected is { } r) return r;
            float w = Screen.Width, h = Screen.Height;
            float n = Math.Clamp(s.Notch, 0, w);
            return new ScreenRect(n, 0, w - n, h);
        }
    }

    /// <summary>Overrides the safe area; none returns to the whole window.</summary>
    public static void Inject(ScreenRect? rect) => S.Injected = rect;

    public static float DebugNotch
    {
        get => S.Notch;
        set => S.Notch = Math.Max(0, value);
    }
}

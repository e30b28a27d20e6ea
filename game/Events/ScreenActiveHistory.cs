namespace Brackwood.Events;

/// <summary>The screens opened through <see cref="ScreenEventTrigger"/>, top = the screen on show. Process-wide,
/// survives scene loads; only the back operation removes entries. Main thread.</summary>
internal static class ScreenActiveHistory
{
    public static readonly Stack<string> HistoryStack = new();
}

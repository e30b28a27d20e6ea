namespace Engine.Hosting;

/// <summary>
/// Whether the application has the user's attention: the window focused and not minimised. A host reports
/// each change with <see cref="Report"/>; <see cref="Changed"/> is raised at step 2 of the frame that takes
/// the report (the frame in progress when reported before its input phase, else the next one), once per
/// real change. Per host; it starts focused. Main thread.
/// </summary>
public static class ApplicationFocus
{
    private sealed class State
    {
        public bool focused = true;
        public bool? pending;
        public readonly Signal<bool> changed = new();

        public void Apply()
        {
            if (pending is not { } next) return;
            pending = null;
            if (next == focused) return;
            focused = next;
            changed.Invoke(next);
        }
    }

    private static State S => EngineContext.Current.GetService(static c =>
    {
        var s = new State();
        c.AddSystem(FramePhase.Input, s.Apply, SystemOrder.Focus);
        return s;
    });

    /// <summary>True while the application is focused and not minimised.</summary>
    public static bool IsFocused => S.focused;

    /// <summary>Raised with the new focus (false: lost or minimised; true: regained).</summary>
    public static Signal<bool> Changed => S.changed;

    /// <summary>Reports the focus as the host sees it; a report equal to the current state raises nothing.</summary>
    public static void Report(bool focused) => S.pending = focused;
}

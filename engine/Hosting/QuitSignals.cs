using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// Turns Ctrl-C (SIGINT) and SIGTERM into the quit a window's close button makes: the first signal asks the
/// host to quit, and its frame loop runs the quit sequence (bounded flush of pending saves) on the main thread,
/// then the process exits normally. A second signal while that runs is left to the system, which ends the
/// process at once. Signal handlers run on a runtime thread; they only set the request. Installed before the
/// host exists, a signal is held until <see cref="Attach"/> and then asks that host to quit at its first frame.
/// A signal that the process was started ignoring (Ctrl-C of a job started in the background) stays ignored:
/// the runtime keeps that, as the starter asked.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    // The handler's thread and the attaching one meet under the lock, so a signal held before the host is
    // either seen by Attach or finds the host itself; never neither.
    private readonly object gate = new();
    private GameHost? host;
    private bool early;
    private readonly List<PosixSignalRegistration> registrations = new();

    private QuitSignals() { }

    /// <summary>Listens for the signals for <paramref name="host"/> until disposed. Platforms without them get none.</summary>
    public static QuitSignals Install(GameHost host)
    {
        var signals = Install();
        signals.Attach(host);
        return signals;
    }

    /// <summary>Listens before any host exists (first thing at start, so no signal finds the default handler).</summary>
    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        signals.Listen(PosixSignal.SIGINT);
        signals.Listen(PosixSignal.SIGTERM);
        return signals;
    }

    /// <summary>Hands the signals to <paramref name="target"/>; one that came before asks it to quit now.</summary>
    public void Attach(GameHost target)
    {
        bool held;
        lock (gate)
        {
            host = target;
            held = early;
        }
        if (held) target.RequestQuitFromAnyThread();
    }

    private void Listen(PosixSignal signal)
    {
        try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
    }

    private void OnSignal(PosixSignalContext context)
    {
        GameHost? host;
        lock (gate)
        {
            host = this.host;
            if (host == null)
            {
                if (early) return; // a second signal before any host: the system's default ends the process
                early = true;
                context.Cancel = true;
                return;
            }
        }
        if (host.Stopped || host.QuitAsked) return; // a second signal: the system's default ends the process
        context.Cancel = true;
        EngineLog.Info("Quit asked by " + context.Signal + "; saving and closing.");
        host.RequestQuitFromAnyThread();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}

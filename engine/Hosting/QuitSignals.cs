using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// Turns Ctrl-C (SIGINT) and SIGTERM into the quit a window's close button makes: the first signal asks the
/// host to quit, and its frame loop runs the quit sequence (bounded flush of pending saves) on the main thread,
/// then the process exits normally. A second signal while that runs is left to the system, which ends the
/// process at once. Signal handlers run on a runtime thread; they only set the request.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly GameHost host;
    private readonly List<PosixSignalRegistration> registrations = new();

    private QuitSignals(GameHost host) => this.host = host;

    /// <summary>Listens for the signals for <paramref name="host"/> until disposed. Platforms without them get none.</summary>
    public static QuitSignals Install(GameHost host)
    {
        var signals = new QuitSignals(host);
        signals.Listen(PosixSignal.SIGINT);
        signals.Listen(PosixSignal.SIGTERM);
        return signals;
    }

    private void Listen(PosixSignal signal)
    {
        try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
    }

    private void OnSignal(PosixSignalContext context)
    {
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

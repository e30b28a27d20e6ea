using Engine;
using Engine.Hosting;

namespace Orvel.Meta.Ads;

/// <summary>
/// Retries failed ad loads after 2, 4, 8 … at most 60 seconds of real time (play may be paused), per format;
/// a fill resets the format's back-off, and a load asked for meanwhile cancels the pending retry. Runs on the
/// host of its creation, in step 6. Main thread.
/// </summary>
internal sealed class LoadRetry
{
    public const double FirstDelay = 2;
    public const double MaxDelay = 60;

    private sealed class Pending
    {
        public int failures;
        public double due = double.NaN;
        public Action? load;
    }

    private readonly Pending[] formats = Enum.GetValues<AdFormat>().Select(static _ => new Pending()).ToArray();
    private bool ticking;

    /// <summary>The wait before the retry after <paramref name="failures"/> failures in a row (1 gives 2 s).</summary>
    public static double DelayAfter(int failures)
    {
        if (failures <= 0) return 0;
        double delay = FirstDelay * Math.Pow(2, Math.Min(failures - 1, 16));
        return Math.Min(delay, MaxDelay);
    }

    /// <summary>Failures of the format since its last fill.</summary>
    public int Failures(AdFormat format) => For(format).failures;

    /// <summary>Real time at which the format's retry is due, or NaN when none waits.</summary>
    public double DueAt(AdFormat format) => For(format).due;

    public void Failed(AdFormat format, Action load)
    {
        var p = For(format);
        p.failures++;
        p.load = load;
        p.due = Time.UnscaledTimeAsDouble + DelayAfter(p.failures);
        if (ticking) return;
        ticking = true;
        EngineContext.Current.AddSystem(FramePhase.Tweens, Tick);
    }

    public void Succeeded(AdFormat format)
    {
        var p = For(format);
        p.failures = 0;
        p.due = double.NaN;
        p.load = null;
    }

    public void Cancel(AdFormat format)
    {
        var p = For(format);
        p.due = double.NaN;
        p.load = null;
    }

    private Pending For(AdFormat format) => formats[(int)format];

    private void Tick()
    {
        double now = Time.UnscaledTimeAsDouble;
        foreach (var p in formats)
        {
            if (double.IsNaN(p.due) || now + 1e-9 < p.due) continue;
            var load = p.load;
            p.due = double.NaN;
            p.load = null;
            load?.Invoke();
        }
    }
}

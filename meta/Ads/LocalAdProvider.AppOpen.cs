/*
 * Simulates app-open ads on the call log, seeded generator, deferred queue and overlay that the
 * mediation half also uses. Initialize and Load answer through Later, so a completion never runs
 * inside the call. A filled load hands out an AppOpenAd, which shows itself through its owner and
 * raises its own events, not the provider's mediation events. Load does not check that Initialize
 * has answered.
 */
namespace Orvel.Meta.Ads;

/// <summary>The stand-in's app-open half: one ad per load, shown as the same full-screen overlay.</summary>
public sealed partial class LocalAdProvider
{
    /// <summary>Whether the app-open start has answered.</summary>
    public bool IsAppOpenInitialized { get; private set; }

    public void Initialize(Action<string> completed)
    {
        calls.Add("InitializeAppOpen");
        Later(InitializeFrames, () =>
        {
            IsAppOpenInitialized = true;
            completed?.Invoke("Ready");
        });
    }

    public void Load(string adUnitId, Action<IAppOpenAd?, AdError?> completed)
    {
        calls.Add("LoadAppOpen " + adUnitId);
        var b = Behaviour(AdFormat.AppOpen);
        // Drawn at the request, not at the answer, so draws follow call order whatever LoadFrames
        // is, and a rate changed meanwhile does not affect this load.
        bool fills = Roll(b.LoadSuccessRate);
        Later(b.LoadFrames, () =>
        {
            if (fills) completed?.Invoke(new AppOpenAd(this, adUnitId), null);
            else completed?.Invoke(null, new AdError(3, b.LoadErrorMessage));
        });
    }

    private sealed class AppOpenAd(LocalAdProvider owner, string adUnitId) : IAppOpenAd
    {
        private bool used;
        private bool destroyed;
        private bool open;

        public string ResponseInfo => "local stand-in response";

        public bool CanShowAd() => !used && !destroyed;

        public void Show()
        {
            owner.calls.Add("ShowAppOpen " + adUnitId);
            var b = owner.Behaviour(AdFormat.AppOpen);
            // The roll comes last: a spent ad or an open overlay fails without a draw and leaves
            // the seeded sequence where it was.
            if (!CanShowAd() || owner.overlay.IsOpen || owner.Roll(b.DisplayFailureRate))
            {
                owner.Later(1, () => { if (!destroyed) FullScreenContentFailed?.Invoke(new AdError(-1, b.DisplayErrorMessage)); });
                return;
            }
            // Set before the deferred opening, so a second Show in the same frame is refused.
            used = true;
            owner.Later(1, () =>
            {
                if (destroyed) return;
                open = true;
                var info = owner.Info(AdFormat.AppOpen, adUnitId, null, 0);
                owner.overlay.Open(AdFormat.AppOpen, info, b, Engine.Time.UnscaledTimeAsDouble, static () => { },
                    () =>
                    {
                        open = false;
                        if (!destroyed) FullScreenContentClosed?.Invoke();
                    },
                    () => Clicked?.Invoke());
                FullScreenContentOpened?.Invoke();
                ImpressionRecorded?.Invoke();
                Paid?.Invoke(b.Revenue);
            });
        }

        public void Destroy()
        {
            if (destroyed) return;
            destroyed = true;
            // The flag keeps this ad from taking down an overlay that another ad holds. Dismiss
            // drops the close callback, so FullScreenContentClosed is not raised.
            if (open) owner.overlay.Dismiss();
            open = false;
        }

        public event Action<double>? Paid;
        public event Action? ImpressionRecorded;
        public event Action? Clicked;
        public event Action? FullScreenContentOpened;
        public event Action? FullScreenContentClosed;
        public event Action<AdError>? FullScreenContentFailed;
    }
}

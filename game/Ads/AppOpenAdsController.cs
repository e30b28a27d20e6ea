using Engine;
using Engine.Logging;
using Engine.Storage;
using Orvel.Meta.Ads;

namespace Fernhold.Scripts.Ads;

/// <summary>
/// Decides when an app-open ad is asked for: never on the very first launch (stored preference "firstTimeOpen"
/// absent), otherwise at <see cref="Show"/> and at every return from the background to the foreground.
/// <see cref="OnAdsClosed"/> ends the app-open step (the ad closed, or none was wanted), <see cref="OnAdsFailed"/>
/// says none shows now, <see cref="OnAdsOpened"/> follows a click. It leaves the time scale alone; its hooks go
/// with the component. Main thread.
/// </summary>
internal sealed class AppOpenAdsController : Behaviour
{
    public const string FirstTimeOpenKey = "firstTimeOpen";

    public Signal OnAdsClosed = new();
    public Signal OnAdsFailed = new();
    public Signal OnAdsOpened = new();
    public bool _isFirstTimeOpen;
    public AppState _previousAppState = AppState.Foreground;
    public AppState _currentAppState = AppState.Foreground;

    public void Show()
    {
        _isFirstTimeOpen = CheckFirstTimeOpen();
        if (_isFirstTimeOpen)
        {
            OnAdsClosed.Invoke();
            return;
        }
        RegisterEvents();
        var ads = AdsServices.Instance;
        if (ads == null || ads.IsRemoveAds) OnAdsClosed.Invoke();
        else ads.ShowAppOpenAds();
    }

    /// <summary>True when "firstTimeOpen" was absent; writes it ("true" then, "false" when it was there).</summary>
    public bool CheckFirstTimeOpen()
    {
        bool first = !Preferences.HasKey(FirstTimeOpenKey);
        Preferences.SetString(FirstTimeOpenKey, first ? "true" : "false");
        return first;
    }

    /// <summary>Hooks the foreground rule on the app-open provider, unless this is the first launch.</summary>
    public void RegisterAppStateChangeEvent()
    {
        if (_isFirstTimeOpen) return;
        AdProviders.AppOpen.AppStateChanged.HookOnce(this, OnAppStateChanged);
    }

    public void OnAppStateChanged(AppState state)
    {
        EngineLog.Info("App State changed to : " + state);
        _previousAppState = _currentAppState;
        _currentAppState = state;
        if (state != AppState.Foreground || _previousAppState != AppState.Background) return;
        Thread.Sleep(10);
        RegisterEvents();
        AdsServices.Instance?.ShowAppOpenAds();
    }

    public void RegisterEvents()
    {
        var ads = AdsServices.Instance;
        if (ads == null) return;
        ads.AppOpenAdsHidden.HookOnce(this, RaiseClosed);
        ads.AppOpenAdsLoadFailed.HookOnce(this, RaiseFailed);
        ads.AppOpenAdsClicked.HookOnce(this, RaiseOpened);
        ads.AppOpenAdsDisplayed.HookOnce(this, StartAutoCloseInEditor);
    }

    public void ResetEvents()
    {
        var ads = AdsServices.Instance;
        if (ads == null) return;
        ads.AppOpenAdsHidden.RemoveListener(RaiseClosed);
        ads.AppOpenAdsLoadFailed.RemoveListener(RaiseFailed);
        ads.AppOpenAdsClicked.RemoveListener(RaiseOpened);
        ads.AppOpenAdsDisplayed.RemoveListener(StartAutoCloseInEditor);
    }

    /// <summary>Nothing to do outside an editor.</summary>
    public void StartAutoCloseInEditor()
    {
    }

    private void RaiseClosed() => OnAdsClosed.Invoke();

    private void RaiseFailed() => OnAdsFailed.Invoke();

    private void RaiseOpened() => OnAdsOpened.Invoke();
}

using Engine;

namespace Orvel.Meta.Ads;

/// <summary>
/// The app-open ad provider: one ad per load, and the application's background and foreground notification.
/// Completions and notifications arrive on the main thread, never inside the call that caused them.
/// </summary>
public interface IAppOpenAdProvider
{
    /// <summary>Starts the provider; the completion carries its status text.</summary>
    void Initialize(Action<string> completed);

    /// <summary>Requests an ad for the unit; the completion gives the ad, or none and an error.</summary>
    void Load(string adUnitId, Action<IAppOpenAd?, AdError?> completed);

    /// <summary>Raised when the application goes to the background or returns to the foreground.</summary>
    Signal<AppState> AppStateChanged { get; }
}

/// <summary>One loaded app-open ad.</summary>
public interface IAppOpenAd
{
    bool CanShowAd();
    void Show();
    void Destroy();

    /// <summary>The provider's response information, as text.</summary>
    string ResponseInfo { get; }

    event Action<double>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action<AdError>? FullScreenContentFailed;
}

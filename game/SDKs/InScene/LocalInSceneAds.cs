using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Brackwood.SDKs.Ads;

/// <summary>
/// The local stand-in for the in-scene provider; nothing leaves the machine and it needs no key. One frame after
/// <see cref="Initialize"/> the session activates and then every active in-play unit of the loaded scenes
/// activates (or fails, with <see cref="FailUnits"/>); <see cref="Terminate"/> deactivates the units it activated
/// and ends the session. Notifications come at step 6 of a later frame. Main thread.
/// </summary>
internal sealed class LocalInSceneAds : IInSceneAdsProvider
{
    private readonly List<InSceneAdUnit> active = new();
    private readonly List<InSceneAdUnit> found = new();
    private int session;

    public bool FailSession { get; set; }

    public bool FailUnits { get; set; }

    public bool IsSessionActive { get; private set; }

    public bool LazyLoading { get; private set; } = true;

    public bool Sandbox { get; private set; } = true;

    public Camera? MainCamera { get; private set; }

    public InSceneAdsUser? User { get; private set; }

    public Signal SessionActivated { get; } = new();
    public Signal SessionActivationFailed { get; } = new();
    public Signal SessionTerminated { get; } = new();
    public Signal<InSceneAdUnit> UnitActivated { get; } = new();
    public Signal<InSceneAdUnit> UnitActivationFailed { get; } = new();
    public Signal<InSceneAdUnit> UnitDeactivated { get; } = new();

    public void Terminate()
    {
        session++;
        if (!IsSessionActive) return;
        IsSessionActive = false;
        var ended = active.ToArray();
        active.Clear();
        Later(() =>
        {
            foreach (var unit in ended)
                if (EngineObject.IsAlive(unit)) UnitDeactivated.Invoke(unit);
            SessionTerminated.Invoke();
        });
    }

    public void SetLazyLoading(bool on) => LazyLoading = on;

    public void SetSandboxMode(bool on) => Sandbox = on;

    public void Initialize(string apiKey, InSceneAdsMode mode, bool restrictUserData, InSceneAdsUser user, IReadOnlyList<string>? features)
    {
        User = user;
        int mine = ++session;
        Later(() =>
        {
            if (mine != session) return;
            if (FailSession)
            {
                SessionActivationFailed.Invoke();
                return;
            }
            IsSessionActive = true;
            SessionActivated.Invoke();
            found.Clear();
            EngineObject.FindObjectsByType(found);
            foreach (var unit in found)
            {
                if (unit.kind != InSceneAdUnitKind.InPlay) continue;
                if (FailUnits)
                {
                    UnitActivationFailed.Invoke(unit);
                    continue;
                }
                active.Add(unit);
                UnitActivated.Invoke(unit);
            }
        });
    }

    public void SetMainCamera(Camera? camera) => MainCamera = camera;

    /// <summary>Scripts the provider withdrawing the ad of an active unit.</summary>
    public void Withdraw(InSceneAdUnit unit)
    {
        if (!active.Remove(unit)) return;
        Later(() => UnitDeactivated.Invoke(unit));
    }

    private static void Later(Action action) => EngineContext.Current.PostNotification(action);
}

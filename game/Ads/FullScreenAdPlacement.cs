using Engine;
using Orvel.Meta.Ads;

namespace Fernhold.Scripts.Ads;

/// <summary>
/// What the interstitial and rewarded placements share: one request at a time (a <c>Show</c> while one is open
/// is ignored, so the remembered time scale is never overwritten with the pause), the global time scale found
/// at the request and put back when it ends, and hooks on the ad service that go with the component. A placement
/// removed while its ad is up puts the time scale back, so play never stays frozen. Main thread.
/// </summary>
internal abstract class FullScreenAdPlacement : Behaviour
{
    public float _previousTimeScale = 1f;

    /// <summary>Whether a request of this placement is open (started and not yet ended).</summary>
    public bool IsRequestOpen { get; private set; }

    protected static AdsServices? Ads => AdsServices.Instance;

    protected void OpenRequest() => IsRequestOpen = true;

    /// <summary>Ends the open request; true when there was one (so its outcome is raised once).</summary>
    protected bool CloseRequest()
    {
        bool was = IsRequestOpen;
        IsRequestOpen = false;
        return was;
    }

    protected void RememberTimeScale() => _previousTimeScale = Time.TimeScale;

    protected void RestoreTimeScale() => Time.TimeScale = _previousTimeScale;

    /// <summary>Hooks <paramref name="handler"/> once on <paramref name="signal"/>, owned by this component.</summary>
    protected void Hook(Signal signal, Action handler) => signal.HookOnce(this, handler);

    protected override void OnDestroy()
    {
        if (CloseRequest()) RestoreTimeScale();
    }
}

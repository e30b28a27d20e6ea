using Engine;
using Orvel.Meta.Ads;

namespace Orvel.UITemplate.Sample;

/// <summary>Starts the ad service (on the first frame when <see cref="initOnStart"/> is set, or from a button) and
/// raises <see cref="InitializeCompleted"/> each time the service reports that it has started.</summary>
public class SampleAdsInitializer : Behaviour
{
    public bool initOnStart;
    public Signal InitializeCompleted = new();

    protected override void Start()
    {
        if (initOnStart) Init();
    }

    public void Init()
    {
        if (AdsServices.Instance is not { } ads) return;
        ads.Initialized -= OnInitialized;
        ads.Initialized += OnInitialized;
        ads.Initialize();
    }

    public void OnInitialized()
    {
        // The service outlives the scene; a destroyed initializer has no one left to tell.
        if (IsAlive(this)) InitializeCompleted.Invoke();
    }
}

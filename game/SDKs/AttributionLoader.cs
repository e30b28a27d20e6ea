using System.Collections;
using Engine;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;

namespace Pellmoor.SDKs;

/// <summary>
/// Starts the install-attribution provider after <see cref="timeWaitAttributionInitialize"/> seconds of real
/// time, or notices first that it already runs (an install id, or its own report), and raises
/// <see cref="Loaded"/> exactly once either way. The provider is started by this component at most once.
/// The developer key is a setting and the install id is never logged. Main thread.
/// </summary>
internal sealed class AttributionLoader : Behaviour
{
    public float timeWaitAttributionInitialize;
    public Signal Loaded = new();
    public bool _isInitialized;

    /// <summary>The provider's developer key for this app (a setting, empty by default).</summary>
    public static string DevKey => OrvelMetaConfig.Instance?.attributionDevKey ?? "";

    protected override void Start()
    {
        _isInitialized = false;
        StartRoutine(Wait());
    }

    public IEnumerator Wait()
    {
        yield return new WaitRealtime(timeWaitAttributionInitialize);
        if (_isInitialized) yield break;
        _isInitialized = true;
        var provider = MeasurementProviders.Attribution;
        provider.Init(DevKey, "");
        provider.Start();
        Loaded.Invoke();
    }

    protected override void Update()
    {
        if (_isInitialized) return;
        var provider = MeasurementProviders.Attribution;
        if (string.IsNullOrEmpty(provider.InstallId) && !provider.IsInitialized) return;
        _isInitialized = true;
        Loaded.Invoke();
    }
}

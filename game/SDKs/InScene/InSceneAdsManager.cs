using Engine;
using Engine.Logging;
using Engine.Rendering;
using Orvel.Meta.Core;

namespace Brackwood.SDKs.Ads;

/// <summary>
/// Starts the in-scene advertising provider for the level it stands in (a new session per start, so a level
/// loaded again begins afresh) and shows each in-level ad surface while the provider fills it: an in-play unit's
/// mesh renderer is switched on when the unit activates and off when it fails or is withdrawn; other units and
/// surfaces without a renderer are left alone. Its hooks go with the component. Main thread.
/// </summary>
internal sealed class InSceneAdsManager : Behaviour
{
    /// <summary>The main camera handed to the provider; the scene's main camera when not set.</summary>
    public Camera? camera;

    /// <summary>The provider's key for this app, a setting (empty by default, read from the environment); never logged.</summary>
    public static string API_KEY => OrvelMetaConfig.Instance?.inSceneAdsApiKey ?? "";

    protected override void Start()
    {
        var provider = InSceneAdsProviders.Current;
        provider.Terminate();
        var user = InSceneAdsUser.Unstated;
        provider.SetLazyLoading(false);
        provider.SetSandboxMode(false);
        provider.Initialize(API_KEY, InSceneAdsMode.Mobile, false, user, null);
        provider.SetMainCamera(IsAlive(camera) ? camera : Camera.Main);

        provider.SessionActivated.AddListener(this, SessionActivated);
        provider.SessionActivationFailed.AddListener(this, SessionActivationFailed);
        provider.SessionTerminated.AddListener(this, SessionDeactivated);
        provider.UnitActivated.AddListener(this, UnitActivated);
        provider.UnitActivationFailed.AddListener(this, UnitActivationFailed);
        provider.UnitDeactivated.AddListener(this, UnitDeactivated);
    }

    public void SessionActivated() => EngineLog.Info("In-scene ads: session activated");

    public void SessionActivationFailed() => EngineLog.Info("In-scene ads: session activation failed");

    public void SessionDeactivated() => EngineLog.Info("In-scene ads: session terminated");

    public void UnitActivated(InSceneAdUnit unit)
    {
        if (IsInPlay(unit)) EnableMeshRenderer(unit);
    }

    public void UnitActivationFailed(InSceneAdUnit unit)
    {
        if (IsInPlay(unit)) DisableMeshRenderer(unit);
    }

    public void UnitDeactivated(InSceneAdUnit unit)
    {
        if (IsInPlay(unit)) DisableMeshRenderer(unit);
    }

    public static void EnableMeshRenderer(InSceneAdUnit unit) => SetRenderer(unit, true);

    public static void DisableMeshRenderer(InSceneAdUnit unit) => SetRenderer(unit, false);

    private static bool IsInPlay(InSceneAdUnit? unit) => IsAlive(unit) && unit!.kind == InSceneAdUnitKind.InPlay;

    private static void SetRenderer(InSceneAdUnit unit, bool on)
    {
        var renderer = unit.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = on;
    }
}

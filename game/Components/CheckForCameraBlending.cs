using Engine;
using Engine.CameraRig;
using Engine.Hosting;

namespace Tallfen.Scripts.Components;

/// <summary>Watches the rig's blending controller on its object and calls the started callbacks once when a blend
/// begins and the finished callbacks once when it ends. The callback lists are per host (process-wide for the
/// game, fresh for every test host). Main thread, frame calls.</summary>
internal sealed class CheckForCameraBlending : Behaviour
{
    private sealed class Callbacks
    {
        public Action? started;
        public Action? finished;
    }

    private static Callbacks Lists => EngineContext.Current.GetService(static _ => new Callbacks());

    private CameraBrain? cameraRigBrain;
    private bool wasBlendingLastFrame;

    public static void AddBlendStarted(Action callback) => Lists.started += callback;

    public static void RemoveBlendStarted(Action callback) => Lists.started -= callback;

    public static void AddBlendFinished(Action callback) => Lists.finished += callback;

    public static void RemoveBlendFinished(Action callback) => Lists.finished -= callback;

    protected override void Awake() => cameraRigBrain = GetComponent<CameraBrain>();

    protected override void Start() => wasBlendingLastFrame = false;

    protected override void Update()
    {
        bool blending = IsAlive(cameraRigBrain) && cameraRigBrain.IsBlending;
        if (blending && !wasBlendingLastFrame) Lists.started?.Invoke();
        else if (!blending && wasBlendingLastFrame) Lists.finished?.Invoke();
        wasBlendingLastFrame = blending;
    }
}

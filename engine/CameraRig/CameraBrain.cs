using System.Numerics;
using Engine.Rendering;

namespace Engine.CameraRig;

/// <summary>
/// The blending controller on the main camera. In step 8 (scaled time) it places the rig cameras, picks
/// the live one and gives its own transform and camera that pose. A change of live camera after the first
/// blends over <see cref="BlendTime"/> seconds with ease in and out (0 cuts), from the pose shown at that
/// moment. <see cref="IsBlending"/> and the other readings hold the state of the last rig step;
/// <see cref="BlendStarted"/> and <see cref="BlendFinished"/> fire when that state turns on and off (a
/// blend interrupted by another continues as one blending period).
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public float BlendTime = 2f;

    public readonly Signal BlendStarted = new();
    public readonly Signal BlendFinished = new();

    private RigCamera? live;
    private RigCamera? from;
    private Vector3 fromPosition;
    private Quaternion fromRotation;
    private float fromFov;
    private float elapsed;
    private float duration;

    /// <summary>The live rig camera, or none.</summary>
    public RigCamera? ActiveCamera => IsAlive(live) ? live : null;

    /// <summary>The camera blended away from, while blending.</summary>
    public RigCamera? PreviousCamera => IsBlending && IsAlive(from) ? from : null;

    public bool IsBlending { get; private set; }

    /// <summary>0..1 through the current blend (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? Mathx.Clamp01(elapsed / MathF.Max(1e-6f, duration)) : 1f;

    /// <summary>The first enabled brain of the current host.</summary>
    public static CameraBrain? Find() => RigSystem.Current?.Brain;

    protected override void OnEnable() => RigSystem.Get().SetBrain(this);

    protected override void OnDisable() => RigSystem.Get().ClearBrain(this);

    internal void Step(RigCamera? wanted, float dt)
    {
        if (!IsAlive(wanted)) wanted = null;
        var t = Transform;
        if (!ReferenceEquals(wanted, live))
        {
            var previous = IsAlive(live) ? live : null;
            live = wanted;
            if (previous is not null && wanted is not null && BlendTime > 0)
            {
                // Blend from what is on screen now, so an interrupted blend does not jump.
                from = previous;
                fromPosition = t.Position;
                fromRotation = t.Rotation;
                fromFov = CameraFov();
                elapsed = 0;
                duration = BlendTime;
                SetBlending(true);
            }
            else SetBlending(false);
        }
        else if (IsBlending && dt > 0)
        {
            elapsed += dt;
            if (elapsed + 1e-5f >= duration) SetBlending(false);
        }
        if (live is null) return;
        var lt = live.Transform;
        if (IsBlending)
        {
            float k = Mathx.Clamp01(elapsed / duration);
            k = k * k * (3f - 2f * k);
            t.Position = Vector3.Lerp(fromPosition, lt.Position, k);
            t.Rotation = Quaternion.Slerp(fromRotation, lt.Rotation, k);
            SetFov(fromFov + (live.FieldOfView - fromFov) * k);
        }
        else
        {
            t.Position = lt.Position;
            t.Rotation = lt.Rotation;
            SetFov(live.FieldOfView);
        }
    }

    private void SetBlending(bool on)
    {
        if (IsBlending == on) return;
        IsBlending = on;
        if (on) BlendStarted.Invoke();
        else BlendFinished.Invoke();
    }

    private float CameraFov()
    {
        var c = GetComponent<Camera>();
        return c != null ? c.FieldOfView : 60f;
    }

    private void SetFov(float fov)
    {
        var c = GetComponent<Camera>();
        if (c != null) c.FieldOfView = fov;
    }
}

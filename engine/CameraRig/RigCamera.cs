using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.CameraRig;
/// <summary>
/// A virtual camera of the rig. The live one is the active and enabled rig camera of highest
/// <see cref="Priority"/> (ties go to the one activated last); the <see cref="CameraBrain"/> on the main
/// camera takes its pose, blending on a change. Every step (step 8, scaled time) a rig camera places its
/// own transform: with <see cref="ThirdPerson"/> and a follow target behind the target, else at the follow
/// target plus <see cref="FollowOffset"/>; it then aims at <see cref="LookAt"/> when set. With neither
/// target its transform is left as the scene placed it. A third-person body with a collision filter keeps the
/// camera out of colliders and can hide the target's own renderers when the camera comes too close (see
/// <see cref="ThirdPersonFollow"/>).
/// </summary>
public sealed class RigCamera : Behaviour
{
    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;
    /// <summary>When set and <see cref="Follow"/> is set, the camera sits behind the follow target.</summary>
    public ThirdPersonFollow? ThirdPerson;
    /// <summary>World offset from the follow target when there is no third-person body.</summary>
    public Vector3 FollowOffset = new(0, 3, -6);
    public float FieldOfView = 60f;

    internal long activation;
    private bool placed;
    private float arm;
    private bool easingOut;
    private readonly List<MeshRenderer> hidden = new();
    private readonly List<MeshRenderer> found = new();

    /// <summary>Room left between the camera's sphere and what stopped it, against the sweep's tolerance.</summary>
    private const float Skin = 0.03f;

    /// <summary>Whether the rig currently films through this camera.</summary>
    public bool IsLive => CameraBrain.Find()?.ActiveCamera == this;

    protected override void OnEnable()
    {
        activation = RigSystem.Get().NextActivation();
        RigSystem.Get().Add(this);
        placed = false;
    }

    protected override void OnDisable()
    {
        RigSystem.Get().Remove(this);
        ShowTarget();
    }

    /// <summary>Places the transform for this step.</summary>
    internal void UpdatePose(float dt)
    {
        var t = Transform;
        var follow = IsAlive(Follow) ? Follow : null;
        if (follow is not null)
        {
            Vector3 wanted;
            if (ThirdPerson is { } tp)
            {
                var rot = follow.Rotation;
                var shoulder = follow.Position + Vector3.Transform(tp.ShoulderOffset + new Vector3(0, tp.VerticalArmLength, 0), rot);
                wanted = shoulder - Vector3.Transform(Vector3.UnitZ, rot) * tp.CameraDistance;
                if (tp.Damping > 0 && placed && dt > 0)
                {
                    float k = 1f - MathF.Exp(-dt * 3f / tp.Damping);
                    wanted = Vector3.Lerp(t.Position, wanted, k);
                }
                // After the damping, so the eased path cannot cut through a wall either.
                if (tp.CameraCollisionFilter != 0) wanted = KeepClear(tp, follow, shoulder, wanted, dt);
                t.Position = wanted;
                HideTargetWhenClose(tp, follow, wanted);
                if (!IsAlive(LookAt)) t.Rotation = rot;
            }
            else t.Position = follow.Position + FollowOffset;
            placed = true;
        }
        var look = IsAlive(LookAt) ? LookAt : null;
        if (look is not null)
        {
            var d = look.Position - t.Position;
            if (d.LengthSquared() > 1e-8f) t.Rotation = Mathx.LookRotation(d, Vector3.UnitY);
        }
    }

    /// <summary>Where the camera may stand on the way from the target to <paramref name="wanted"/>: pulled in at once
    /// to the first obstacle, eased back out when it clears.</summary>
    private Vector3 KeepClear(ThirdPersonFollow tp, Transform follow, Vector3 shoulder, Vector3 wanted, float dt)
    {
        var physics = PhysicsSystem.Existing;
        if (physics is null) return wanted;
        var body = follow.GetComponentInParent<RigidBody>();
        float radius = SphereRadius(tp);
        // The shoulder point may lie inside a wall beside the target, so it is reached from the target itself.
        var pivot = follow.Position;
        var start = pivot + Sweep(physics, tp.CameraCollisionFilter, body, radius, pivot, shoulder, out _);
        var toWanted = wanted - start;
        float free = toWanted.Length();
        if (free < 1e-5f)
        {
            arm = 0f;
            return start;
        }
        var dir = toWanted / free;
        float allowed = Sweep(physics, tp.CameraCollisionFilter, body, radius, start, wanted, out bool blocked).Length();
        if (!placed || allowed <= arm)
        {
            // Pulled in at once; after an obstacle the way back out is eased.
            easingOut = placed && blocked;
            arm = allowed;
        }
        else if (easingOut && tp.DampingFromCollision > 0f)
        {
            arm += (allowed - arm) * (1f - MathF.Exp(-dt * 3f / tp.DampingFromCollision));
            if (allowed - arm < 1e-3f) (arm, easingOut) = (allowed, blocked);
        }
        else (arm, easingOut) = (allowed, false);
        return start + dir * arm;
    }

    /// <summary>The offset from <paramref name="from"/> towards <paramref name="to"/> that a sphere of
    /// <paramref name="radius"/> can travel before it touches a collider of the mask outside <paramref name="own"/>.</summary>
    private static Vector3 Sweep(PhysicsSystem physics, int mask, RigidBody? own, float radius, Vector3 from, Vector3 to, out bool blocked)
    {
        var d = to - from;
        float len = d.Length();
        blocked = false;
        if (len < 1e-5f) return Vector3.Zero;
        physics.SetQuery(mask, QueryTriggers.Ignore, own);
        if (!physics.SphereCast(from, radius, d, len, out var hit)) return d;
        blocked = true;
        return d / len * MathF.Max(0f, hit.Distance - Skin);
    }

    /// <summary>The sphere that holds the near plane of the main camera (at this rig camera's field of view).</summary>
    private float SphereRadius(ThirdPersonFollow tp)
    {
        var cam = RigSystem.Current?.Brain?.GetComponent<Camera>();
        if (cam == null) return tp.CameraRadius;
        float halfHeight = cam.NearClip * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float nearPlane = halfHeight * MathF.Sqrt(1f + cam.Aspect * cam.Aspect);
        return MathF.Max(tp.CameraRadius, nearPlane);
    }

    /// <summary>Hides the renderers of the target's own body while the camera is closer to the target than
    /// <see cref="ThirdPersonFollow.HideTargetWithin"/>, so the view is never from inside the hero.</summary>
    private void HideTargetWhenClose(ThirdPersonFollow tp, Transform follow, Vector3 cameraAt)
    {
        if (!(tp.HideTargetWithin > 0f) || Vector3.Distance(cameraAt, follow.Position) >= tp.HideTargetWithin)
        {
            ShowTarget();
            return;
        }
        var owner = follow.GetComponentInParent<RigidBody>()?.Transform ?? follow.Parent ?? follow;
        found.Clear();
        owner.GetComponentsInChildren(found);
        // Parts added or removed while hidden (a weapon drawn) follow the current set.
        for (int i = 0; i < hidden.Count; i++)
            if (!found.Contains(hidden[i]) && IsAlive(hidden[i])) hidden[i].hiddenByRig = false;
        hidden.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            found[i].hiddenByRig = true;
            hidden.Add(found[i]);
        }
        found.Clear(); // a scratch list: it would keep a finished hero's parts alive
    }

    private void ShowTarget()
    {
        for (int i = 0; i < hidden.Count; i++)
            if (IsAlive(hidden[i])) hidden[i].hiddenByRig = false;
        hidden.Clear();
    }
}

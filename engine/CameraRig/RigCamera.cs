using System.Numerics;

namespace Engine.CameraRig;
/// <summary>
/// A virtual camera of the rig. The live one is the active and enabled rig camera of highest
/// <see cref="Priority"/> (ties go to the one activated last); the <see cref="CameraBrain"/> on the main
/// camera takes its pose, blending on a change. Every step (step 8, scaled time) a rig camera places its
/// own transform: with <see cref="ThirdPerson"/> and a follow target behind the target, else at the follow
/// target plus <see cref="FollowOffset"/>; it then aims at <see cref="LookAt"/> when set. With neither
/// target its transform is left as the scene placed it.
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

    /// <summary>Whether the rig currently films through this camera.</summary>
    public bool IsLive => CameraBrain.Find()?.ActiveCamera == this;

    protected override void OnEnable()
    {
        activation = RigSystem.Get().NextActivation();
        RigSystem.Get().Add(this);
        placed = false;
    }

    protected override void OnDisable() => RigSystem.Get().Remove(this);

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
                t.Position = wanted;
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
}

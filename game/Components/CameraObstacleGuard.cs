using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Physics;

namespace Tallfen.Scripts.Components;

/// <summary>
/// Keeps the follow camera out of the ground and walls: after every frame it casts from the camera's shoulder
/// point back to where the rig will put the camera and, when ground or an obstacle is in between, pulls the
/// camera distance in front of it (never under <see cref="minimumDistance"/>). The wanted distance is whatever
/// the distance controller wrote this frame, so the camera slides back out as soon as the way is clear.
/// Main thread, after-frame calls (the rig places the camera just after).
/// </summary>
internal sealed class CameraObstacleGuard : Behaviour
{
    public RigCamera? rigCamera;
    public LayerMask obstacleMask;
    public float margin = 0.35f;
    public float minimumDistance = 1.2f;

    private float lastWritten = float.NaN;
    private float wanted;

    protected override void LateUpdate()
    {
        if (!IsAlive(rigCamera) || rigCamera!.ThirdPerson is not { } tp || !IsAlive(rigCamera.Follow)) return;
        // A value we wrote ourselves means nobody asked for a new one: keep aiming for the last wanted distance.
        if (tp.CameraDistance != lastWritten) wanted = tp.CameraDistance;
        var follow = rigCamera.Follow!;
        var rot = follow.Rotation;
        var shoulder = follow.Position + Vector3.Transform(tp.ShoulderOffset + new Vector3(0, tp.VerticalArmLength, 0), rot);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        float distance = wanted;
        if (PhysicsWorld.Raycast(shoulder, back, out var hit, wanted + margin, obstacleMask))
            distance = MathF.Max(minimumDistance, hit.Distance - margin);
        tp.CameraDistance = distance;
        lastWritten = distance;
    }
}

using System.Numerics;
using Engine.Physics;

namespace Engine.Kits;

/// <summary>
/// A cone-of-vision scanner: every scan period of game time it rebuilds <see cref="VisibleTargets"/>, the objects
/// on <see cref="targetMask"/> within <see cref="radius"/> and half of <see cref="viewAngle"/> of its direction
/// with no collider of <see cref="obstacleMask"/> on the straight line to them. Main thread only.
/// </summary>
/// <remarks>
/// Targets are nearest first; a distance equal to the radius and an angle equal to the half angle count. One
/// entry per object: a collider on a body stands for the body's object. The scanner's own object and the body it rides on never count.
/// The direction is the object's forward unless <see cref="SetDirection"/> was called in this frame or the one
/// before. A period of 0 scans every frame; at a time scale of 0 no scan runs. Entries may be removed or
/// deactivated between scans: read them through <see cref="FirstLiveTarget"/> or skip them. A scan allocates
/// nothing once its buffers have grown.
/// </remarks>
public class VisionCone : Behaviour
{
    private const float AngleTolerance = 1e-3f;

    public float radius = 10f;
    /// <summary>The full cone, in degrees.</summary>
    public float viewAngle = 90f;
    public LayerMask targetMask;
    public LayerMask obstacleMask;
    /// <summary>Scaled seconds between two scans; 0 scans every frame.</summary>
    public float scanPeriod = 0.2f;

    private readonly List<Transform> visible = new();
    private readonly List<float> visibleDistances = new();
    private readonly List<Collider> overlaps = new();
    private float lastScanTime = float.NegativeInfinity;
    private Vector3 setDirection;
    private int setDirectionFrame = -2;
    private GameObject? ownBodyObject;

    /// <summary>The targets of the last scan, nearest first.</summary>
    public IReadOnlyList<Transform> VisibleTargets => visible;

    /// <summary>The Euler angles handed over with the last <see cref="SetDirection"/>, for drawing the cone.</summary>
    public Vector3 DirectionAngles { get; private set; }

    /// <summary>The direction the cone looks along now.</summary>
    public Vector3 Direction => Time.FrameCount - setDirectionFrame <= 1 ? setDirection : Transform.Forward;

    /// <summary>Points the cone; call it every frame to keep a direction other than the object's forward.</summary>
    public void SetDirection(Vector3 forward, Vector3 eulerAngles)
    {
        setDirection = forward;
        DirectionAngles = eulerAngles;
        setDirectionFrame = Time.FrameCount;
    }

    /// <summary>The nearest target of the last scan that is still alive and active, or none.</summary>
    public Transform? FirstLiveTarget()
    {
        for (int i = 0; i < visible.Count; i++)
            if (visible[i] != null && visible[i].GameObject.ActiveInHierarchy) return visible[i];
        return null;
    }

    protected override void Awake()
    {
        var body = GetComponentInParent<RigidBody>(true);
        ownBodyObject = body != null ? body.GameObject : null;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        float now = Time.GameTime;
        if (now - lastScanTime < scanPeriod) return;
        lastScanTime = now;
        Scan();
    }

    /// <summary>Rebuilds the visible targets now.</summary>
    public void Scan()
    {
        visible.Clear();
        visibleDistances.Clear();
        var origin = Transform.Position;
        var forward = Direction;
        float halfAngle = viewAngle * 0.5f;
        float radiusSquared = radius * radius;
        PhysicsWorld.OverlapSphere(origin, radius, overlaps, targetMask);
        for (int i = 0; i < overlaps.Count; i++)
        {
            var target = EntryOf(overlaps[i]);
            if (target == null || target == GameObject || target == ownBodyObject || Contains(target.Transform)) continue;
            var toTarget = target.Transform.Position - origin;
            float distanceSquared = toTarget.LengthSquared();
            if (distanceSquared > radiusSquared) continue;
            if (distanceSquared > 1e-10f && Mathx.Angle(forward, toTarget) > halfAngle + AngleTolerance) continue;
            float distance = MathF.Sqrt(distanceSquared);
            if (Blocked(origin, toTarget, distance, target)) continue;
            Insert(target.Transform, distance);
        }
        overlaps.Clear();
    }

    private static GameObject? EntryOf(Collider collider)
    {
        var body = collider.AttachedBody;
        return body != null ? body.GameObject : collider.GameObject;
    }

    private bool Blocked(Vector3 origin, Vector3 toTarget, float distance, GameObject target)
    {
        if (obstacleMask.Value == 0 || distance < 1e-5f) return false;
        if (!PhysicsWorld.Raycast(origin, toTarget, out var hit, distance, obstacleMask)) return false;
        return EntryOf(hit.Collider) != target;
    }

    private bool Contains(Transform t)
    {
        for (int i = 0; i < visible.Count; i++) if (ReferenceEquals(visible[i], t)) return true;
        return false;
    }

    private void Insert(Transform t, float distance)
    {
        int at = visible.Count;
        while (at > 0 && visibleDistances[at - 1] > distance) at--;
        visible.Insert(at, t);
        visibleDistances.Insert(at, distance);
    }
}

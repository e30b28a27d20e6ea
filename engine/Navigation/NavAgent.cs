using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Moves its object along a path over the baked grid, in the agents phase of each frame (step 6) on scaled
/// time. It re-reads the object's position on every update, so a position set directly is a warp and is
/// never snapped back. Arrival: the remaining distance is within the stopping distance.
/// </summary>
public sealed class NavAgent : Behaviour
{
    [Serialized] private float speed = 3.5f;
    [Serialized] private float angularSpeed = 360f;
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height = 2f;
    [Serialized] private float stoppingDistance;
    [Serialized] private float baseOffset;
    [Serialized] private bool updateRotation = true;

    private readonly List<Vector3> corners = new();
    private int next;
    private bool hasPath;
    private bool registered;
    private Vector3 destination;

    public float Speed { get => speed; set => speed = MathF.Max(0f, value); }

    /// <summary>Degrees per second the object turns toward its heading.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = MathF.Max(0f, value); }

    public float Radius { get => radius; set => radius = MathF.Max(0f, value); }
    public float Height { get => height; set => height = MathF.Max(0f, value); }
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = MathF.Max(0f, value); }

    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset { get => baseOffset; set => baseOffset = value; }

    public bool UpdateRotation { get => updateRotation; set => updateRotation = value; }

    /// <summary>When set, the agent holds its place; clearing it resumes the path.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => hasPath;

    /// <summary>Path search is synchronous, so it is never pending.</summary>
    public bool PathPending => false;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The path corners from where the agent was when it set out (for debug drawing).</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The corner the agent walks to now.</summary>
    public Vector3 SteeringTarget => hasPath && next < corners.Count ? corners[next] : Transform.Position;

    public Vector3 Velocity { get; private set; }

    /// <summary>The distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || next >= corners.Count) return 0f;
            float sum = Flat(corners[next] - Transform.Position);
            for (int i = next + 1; i < corners.Count; i++) sum += Flat(corners[i] - corners[i - 1]);
            return sum;
        }
    }

    public bool HasArrived => hasPath && RemainingDistance <= stoppingDistance + 1e-3f;

    /// <summary>Plans a path from where the object stands; false (and no path) when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        var grid = NavigationSystem.Current.Grid;
        hasPath = grid != null && grid.FindPath(Transform.Position, target, corners);
        next = corners.Count > 1 ? 1 : 0;
        if (!hasPath) corners.Clear();
        return hasPath;
    }

    public void ResetPath()
    {
        hasPath = false;
        corners.Clear();
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the object at once; the current path is dropped.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    internal void Tick(float dt, NavGrid? grid)
    {
        if (!hasPath || IsStopped || !IsActiveAndEnabled || HasArrived)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var t = Transform;
        var start = t.Position;
        var pos = start;
        float budget = speed * dt;
        float leftToStop = RemainingDistance - stoppingDistance;
        budget = MathF.Min(budget, MathF.Max(0f, leftToStop));
        while (budget > 0f && next < corners.Count)
        {
            var target = corners[next];
            var d = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
            float len = d.Length();
            if (len <= budget)
            {
                pos = new Vector3(target.X, pos.Y, target.Z);
                budget -= len;
                next++;
            }
            else
            {
                pos += d / len * budget;
                budget = 0f;
            }
        }
        if (grid != null) pos.Y = grid.HeightAt(pos) + baseOffset;
        t.Position = pos;
        var moved = pos - start;
        Velocity = moved / dt;
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (updateRotation && flat.LengthSquared() > 1e-10f)
            t.Rotation = Mathx.RotateTowards(t.Rotation, Mathx.LookRotation(flat, Vector3.UnitY), angularSpeed * dt);
    }

    protected override void OnEnable() => Membership.Join(ref registered, NavigationSystem.Current.agents, this);

    protected override void OnDisable() => Unregister();

    internal override void OnEngineDestroyRequested() => Unregister();

    private void Unregister()
    {
        if (Membership.Leave(ref registered, NavigationSystem.Current.agents, this)) Velocity = Vector3.Zero;
    }
}

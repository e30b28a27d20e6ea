using System.Numerics;

namespace Engine.Physics;

/// <summary>One touching collider pair (A has the lower id) and what the step found about it.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    public bool Trigger;
    public bool Entered;
    public bool Dead;
    public bool TouchNow;
    public int SeenStep = -1;
    /// <summary>The distinct shape pairs (A's shape, B's shape) the narrow phase found this step.</summary>
    public readonly List<ShapePair> ShapePairs = new(2);
    public Vector3 RelativeVelocity;
    public readonly List<ContactPoint> Points = new(4);
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void NoteShapes(ulong shapeA, ulong shapeB)
    {
        for (int i = 0; i < ShapePairs.Count; i++)
            if (ShapePairs[i].A == shapeA && ShapePairs[i].B == shapeB) return;
        ShapePairs.Add(new ShapePair(shapeA, shapeB));
    }

    public void Reset(long key, Collider a, Collider b, bool trigger)
    {
        Key = key;
        A = a;
        B = b;
        Trigger = trigger;
        Entered = false;
        Dead = false;
        TouchNow = false;
        SeenStep = -1;
        Points.Clear();
        ShapePairs.Clear();
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        BodyA = BodyB = null;
        ForA.Collider = ForA.ThisCollider = null!;
        ForB.Collider = ForB.ThisCollider = null!;
    }
}

/*
 * Builds the bodies and static colliders that the physics tests place in their scenes, and records
 * the contact calls an object receives. The builders make a GameObject, position it and add its
 * collider; those that return a RigidBody add that last, while the others leave the object static.
 * ContactLog turns each call into a "Kind:name" string, so tests can compare order and counts as
 * plain text.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scene builders for physics tests.</summary>
internal static class Build
{
    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Ground(float top = 0f, float size = 40f, int layer = 0)
    {
        var go = new GameObject("ground") { Layer = layer };
        // The slab is 1 thick, so its centre lies half a unit below the top: with top 0 it fills y
        // from -1 to 0.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>
    /// Leaving out the size gives a unit cube, which rests on a ground at 0 with its centre at 0.5.
    /// </summary>
    public static RigidBody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    public static RigidBody Sphere(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<RigidBody>();
    }

    /// <summary>A capsule body standing on its base point: the capsule's centre <paramref name="lift"/> above it.</summary>
    public static RigidBody Capsule(string name, Vector3 position, float radius, float height, float lift)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, lift, 0);
        return go.AddComponent<RigidBody>();
    }

    /// <summary>
    /// Without a RigidBody the collider is static; tests turn it into a trigger afterwards through
    /// IsTrigger.
    /// </summary>
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}

/// <summary>Records every contact call its object receives, in order.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<Collision> Collisions = new();
    public Vector3 LastImpulse;
    public int LastContactCount;
    public Vector3 LastNormal;
    /// <summary>Runs inside each trigger enter (to act in the call, as a projectile does).</summary>
    public Func<Collider, int>? Entered;

    /// <summary>
    /// The colon makes the whole kind match: "TriggerEnter" is counted, while "Trigger" alone would
    /// give 0.
    /// </summary>
    public int Count(string kind) => Calls.Count(c => c.StartsWith(kind + ":", StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other)
    {
        Calls.Add("TriggerEnter:" + other.Name);
        // Runs after the entry is added, so the log already holds this enter when the callback
        // changes the scene. Its return value is dropped.
        Entered?.Invoke(other);
    }
    protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.Name);

    protected override void OnCollisionEnter(Collision c)
    {
        Calls.Add("CollisionEnter:" + c.Collider.Name);
        LastContactCount = c.ContactCount;
        // With no contacts there is no first one to read, and LastNormal keeps its earlier value.
        if (c.ContactCount > 0) LastNormal = c.GetContact(0).Normal;
        LastImpulse = c.Impulse;
    }

    protected override void OnCollisionStay(Collision c) => Calls.Add("CollisionStay:" + c.Collider.Name);
    protected override void OnCollisionExit(Collision c) => Calls.Add("CollisionExit:" + c.Collider.Name);
}

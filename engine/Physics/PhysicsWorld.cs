using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The simulation of the current host: world gravity, the per-layer-pair collision switch (all on by
/// default) and the queries. Every query takes a layer mask, ignores triggers unless asked, never sees
/// disabled or inactive colliders, and first syncs moved transforms so it sees colliders where they are now.
/// </summary>
/// <remarks>Main thread only. Queries never allocate except the array forms.</remarks>
public static class PhysicsWorld
{
    private static PhysicsSystem? Existing => PhysicsSystem.Existing;

    /// <summary>World gravity, (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current.Gravity;
        set => PhysicsSystem.Current.Gravity = value;
    }

    /// <summary>Switches collisions (and trigger contacts) between two layers off or on again.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => PhysicsSystem.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
        => Existing is { } s && !s.LayersCollide(layerA, layerB);

    /// <summary>Pushes moved transforms into the simulation now (queries do this themselves).</summary>
    public static void SyncTransforms() => Existing?.SyncTransforms(0f);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        var s = Existing;
        if (s is null) return false;
        s.SetQuery(layerMask, triggers);
        return s.Raycast(origin, direction, maxDistance, out hit);
    }

    /// <summary>Every collider along the ray (one hit each, its nearest), nearest first, into <paramref name="results"/>.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        var s = Existing;
        if (s is null) return 0;
        s.SetQuery(layerMask, triggers);
        return s.RaycastAll(origin, direction, maxDistance, results);
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>The first hit of a sphere swept along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        var s = Existing;
        if (s is null) return false;
        s.SetQuery(layerMask, triggers);
        return s.SphereCast(origin, radius, direction, maxDistance, out hit);
    }

    /// <summary>Whether a box (centre, half extents, orientation) swept along the direction hits anything.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask, triggers);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        var s = Existing;
        if (s is null) return false;
        s.SetQuery(layerMask, triggers);
        return s.BoxCast(center, halfExtents, direction, orientation, maxDistance, out hit);
    }

    /// <summary>The colliders touching or inside the sphere, one entry each, into <paramref name="results"/>.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        var s = Existing;
        if (s is null) return 0;
        s.SetQuery(layerMask, triggers);
        return s.OverlapSphere(center, radius, results);
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>The colliders touching or inside the box, one entry each, into <paramref name="results"/>.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        var s = Existing;
        if (s is null) return 0;
        s.SetQuery(layerMask, triggers);
        return s.OverlapBox(center, halfExtents, orientation, results);
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, list, orientation, layerMask, triggers);
        return list.ToArray();
    }
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Continuous contact for a fast trigger moved by its transform (a projectile): a trigger that jumps further in one
/// move than it is thick would pass over whatever lies between its places. <see cref="MoveTo"/> moves the
/// trigger's object and casts the trigger (its sphere, or a ray for any other shape) over the move; the first
/// collider it meets is reported as a trigger enter, through the same calls on both sides as the contact phase
/// makes, and the pair is kept as touching, so the overlap pass after the step does not enter it a second time. A
/// collider the trigger touches already is not entered again. Queries ignore triggers, so only solid colliders are
/// met. Main thread; no allocation once the contact pools are warm.
/// </summary>
public static class TriggerSweep
{
    /// <summary>
    /// Moves the object of <paramref name="trigger"/> from where it is by <paramref name="move"/>, meeting colliders
    /// of <paramref name="layerMask"/> on the way. When it meets one and enters it, it stands where it met it (also
    /// while the enter calls run) and the next move goes on from there; otherwise it ends at the end of the move.
    /// True with the hit when a collider was met and entered.
    /// </summary>
    public static bool MoveTo(Collider trigger, Vector3 move, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var t = trigger.GameObject.Transform;
        var from = t.Position;
        var to = from + move;
        t.Position = to;
        var sys = PhysicsSystem.Existing;
        float distance = move.Length();
        if (sys is null || !trigger.inSim || !trigger.IsTrigger || distance < 1e-6f) return false;
        var start = trigger.Transform.TransformPoint(trigger.Center) - move;
        sys.SetQuery(layerMask, QueryTriggers.Ignore, trigger.body);
        float radius = trigger is SphereCollider sphere ? sphere.WorldRadius : 0f;
        bool met = radius > 0f
            ? sys.SphereCast(start, radius, move, distance, out hit)
            : sys.Raycast(start, move, distance, out hit);
        // A collider it touches already does not hold it up.
        if (!met || sys.Contacts.Touching(trigger, hit.Collider)) return false;
        t.Position = from + move * (hit.Distance / distance);
        return sys.Contacts.EnterNow(trigger, hit.Collider);
    }
}

/*
 * Checks ray casts, shape casts and overlaps of PhysicsWorld against unit boxes at known places,
 * so that each expected distance can be worked out by hand. Row supplies the line of boxes along z
 * that several tests share; the others build their own scene. Many tests move or switch off an
 * object and query again with no frame between, because a query must see the change without
 * waiting for a step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Front faces along the z axis are at 1.5 for the trigger, 4.5 for near and 9.5 for far, which
    /// is alone on layer 8. The lambda fills locals first because C# does not let it capture out
    /// parameters.
    /// </summary>
    private static TestHost Row(out GameObject near, out GameObject far)
    {
        GameObject n = null!, f = null!;
        var t = new TestHost(_ =>
        {
            n = Build.StaticBox("near", new Vector3(0, 0, 5), Vector3.One);
            f = Build.StaticBox("far", new Vector3(0, 0, 10), Vector3.One, layer: 8);
            var trig = Build.StaticBox("trigger", new Vector3(0, 0, 2), Vector3.One);
            trig.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        near = n;
        far = f;
        return t;
    }

    [Fact]
    public void A_ray_cast_returns_the_nearest_solid_hit_with_its_normal_and_skips_triggers()
    {
        using var t = Row(out var near, out _);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.True(Vector3.Distance(hit.Normal, -Vector3.UnitZ) < 1e-3f);
        Assert.Null(hit.RigidBody);

        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var withTriggers, triggers: QueryTriggers.Collide));
        Assert.Equal("trigger", withTriggers.Collider.Name);
        // The range of 4 ends before the near face at 4.5, and the trigger on the way does not
        // count by default.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
    }

    [Fact]
    public void Masks_leave_out_layers_and_ray_cast_all_sorts_by_distance()
    {
        using var t = Row(out _, out var far);
        var hits = new List<RaycastHit>();
        Assert.Equal(2, PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.Collider.Name));
        // The mask has one bit per layer, so 1 << 8 lets only the far box through although the
        // near one is closer.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, 1 << 8));
        Assert.Same(far.GetComponent<BoxCollider>(), hit.Collider);
        // Takes out layer 8 and layer 0, which between them hold all the boxes.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~(1 << 8) & ~1));
    }

    [Fact]
    public void Queries_see_a_moved_transform_at_once_and_never_a_disabled_collider()
    {
        using var t = Row(out var near, out _);
        near.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.Collider.Name);
        // Switched on again first, so that the inactive object is the only reason for the next
        // miss.
        near.GetComponent<BoxCollider>()!.Enabled = true;
        near.SetActive(false);
        Assert.Equal("far", PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitZ)[0].Collider.Name);
    }

    [Fact]
    public void Queries_between_steps_see_every_move_since_the_last_query_however_many_came_before()
    {
        // Queries skip the transform sync while nothing moved, so each kind of move must still reach them.
        using var t = Row(out var near, out _);
        t.Host.RunFrames(1);
        var holder = new GameObject("holder");
        var child = Build.StaticBox("child", new Vector3(0, 0, 8), Vector3.One);
        child.Transform.SetParent(holder.Transform, true);
        var body = Build.Sphere("ball", new Vector3(0, 5, 0));
        body.UseGravity = false;
        // A miss gives -1, which cannot be mistaken for a distance.
        float Nearest() => PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var h) ? h.Distance : -1f;

        Assert.Equal(4.5f, Nearest(), 3);
        // The same query with nothing moved in between must give the same answer.
        Assert.Equal(4.5f, Nearest(), 3);
        near.Transform.Position = new Vector3(0, 0, 3);
        Assert.Equal(2.5f, Nearest(), 3);
        // The near box would also answer 2.5, so it has to go before the child is tested for that
        // distance: the child moves from z = 8 to 3, with its face at 2.5.
        near.SetActive(false);
        // A parent moved: its child's collider goes with it.
        holder.Transform.Position = new Vector3(0, 0, -5);
        Assert.Equal(2.5f, Nearest(), 3);
        // A body the step moved, then placed by script before the next step.
        body.Velocity = new Vector3(0, -1, 0);
        t.Host.RunFrames(3);
        // The sphere's radius is 0.5, so the ray meets it at 1. The second placement, with no step
        // between, must move that to 2.
        body.Transform.Position = new Vector3(0, 0, 1.5f);
        Assert.Equal(1f, Nearest(), 3);
        body.Transform.Position = new Vector3(0, 0, 2.5f);
        Assert.Equal(2f, Nearest(), 3);
    }

    [Fact]
    public void Every_collider_of_a_moved_object_goes_with_it_to_queries_and_to_the_step()
    {
        // The colliders of one object share its transform: the first one placed must not settle it for the rest.
        using var t = new TestHost(_ => { });
        var two = Build.StaticBox("two", new Vector3(0, 0, 5), Vector3.One);
        var sphere = two.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, 3, 0);
        // Has no collider: moving it below adds a changed transform that no query result depends
        // on.
        var plain = new GameObject("plain");
        t.Host.RunFrames(1);
        float Nearest(float y) => PhysicsWorld.Raycast(new Vector3(0, y, 0), Vector3.UnitZ, out var h) ? h.Distance : -1f;
        Assert.Equal(4.5f, Nearest(0), 3);
        Assert.Equal(4.5f, Nearest(3), 3);

        two.Transform.Position = new Vector3(0, 0, 3);
        plain.Transform.Position = new Vector3(1, 1, 1);
        // The sphere is asked for first this time and the box second, the reverse of the queries
        // above.
        Assert.Equal(2.5f, Nearest(3), 3);
        Assert.Equal(2.5f, Nearest(0), 3);

        two.Transform.Position = new Vector3(0, 0, 8);
        // Here a frame runs between the move and the queries, so the step meets the moved
        // transform first.
        t.Host.RunFrames(1);
        Assert.Equal(7.5f, Nearest(0), 3);
        Assert.Equal(7.5f, Nearest(3), 3);
    }

    [Fact]
    public void An_overlap_finds_exactly_the_colliders_inside_once_each()
    {
        using var t = new TestHost(_ =>
        {
            Build.StaticBox("inside", new Vector3(1, 0, 0), Vector3.One);
            // Its near face is at x = 2.9, just inside the radius of 3, while the face of
            // "outside" is at 3.5.
            Build.StaticBox("touching", new Vector3(3.4f, 0, 0), Vector3.One);
            Build.StaticBox("outside", new Vector3(4, 0, 0), Vector3.One);
            var two = Build.StaticBox("twoColliders", new Vector3(0, 0, 2), Vector3.One);
            two.AddComponent<SphereCollider>();
            var rb = Build.Sphere("body", new Vector3(0, 0, -2));
            rb.UseGravity = false;
            var trig = Build.StaticBox("trigger", new Vector3(-1, 0, 0), Vector3.One);
            trig.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        var found = new List<Collider>();
        PhysicsWorld.OverlapSphere(Vector3.Zero, 3f, found);
        // One entry per collider, so the object with two appears twice. The names are sorted
        // because the order of the results is not part of the check.
        Assert.Equal(new[] { "body", "inside", "touching", "twoColliders", "twoColliders" }, found.Select(c => c.Name).Order());

        PhysicsWorld.OverlapSphere(Vector3.Zero, 3f, found, triggers: QueryTriggers.Collide);
        Assert.Contains(found, c => c.Name == "trigger");

        // The list still holds the earlier results, so finding a single entry also shows that the
        // call clears it first.
        PhysicsWorld.OverlapBox(new Vector3(1, 0, 0), new Vector3(0.2f), found, Quaternion.Identity);
        Assert.Equal("inside", Assert.Single(found).Name);
    }

    [Fact]
    public void Sphere_and_box_casts_report_the_first_thing_in_their_way()
    {
        using var t = Row(out _, out _);
        Assert.True(PhysicsWorld.SphereCast(new Vector3(0, 0, 0), 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        // The distance is how far the sphere's centre travels: 4.5 to the face less the radius of
        // 0.5.
        Assert.Equal(4f, hit.Distance, 1);
        // At height 1.2 the sphere reaches down to 0.7 and passes over the boxes, whose tops are
        // at 0.5. A miss leaves the hit without a collider.
        Assert.True(PhysicsWorld.SphereCast(new Vector3(0, 1.2f, 0), 0.5f, Vector3.UnitZ, out var above, 8f) == false && above.Collider == null);
        Assert.False(PhysicsWorld.SphereCast(new Vector3(0, 0, 0), 0.5f, Vector3.UnitZ, out _, 3f));
        // From z = -3 the near face is 7.5 away, less the cast box's own reach, so a range of 10
        // is enough. The next cast starts at x = 3 and passes beside the row, which ends at x =
        // 0.5.
        Assert.True(PhysicsWorld.BoxCast(new Vector3(0, 0, -3), new Vector3(0.5f), Vector3.UnitZ, Quaternion.Identity, 10f));
        Assert.False(PhysicsWorld.BoxCast(new Vector3(3, 0, -3), new Vector3(0.5f), Vector3.UnitZ, Quaternion.Identity, 20f));
    }
}

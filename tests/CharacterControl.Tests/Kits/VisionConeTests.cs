/*
 * Tests a cone scanner that lists the targets it can see, nearest first. A target counts when its
 * layer is in the target mask, its centre lies within the radius and half the view angle, and no
 * obstacle crosses the line to it. Scans happen in frames, so targets and settings changed
 * beforehand show up after the host runs, and the list stays as it was between scans.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;

namespace CharacterControl.Tests.Kits;

public class VisionConeTests
{
    private const int TargetLayer = 3;
    private const int ObstacleLayer = 4;

    /// <summary>A cone at the origin looking along +z, radius 5, 90 degrees, scanning every frame.</summary>
    private static VisionCone Cone(float period = 0f)
    {
        var go = new GameObject("eyes");
        go.SetActive(false);
        var cone = go.AddComponent<VisionCone>();
        cone.radius = 5f;
        cone.viewAngle = 90f;
        cone.targetMask = 1 << TargetLayer;
        cone.obstacleMask = 1 << ObstacleLayer;
        cone.scanPeriod = period;
        go.SetActive(true);
        return cone;
    }

    /// <summary>
    /// The small collider is what lets a scan find the target; its radius of 0.1 matters for
    /// targets near the edge of the radius.
    /// </summary>
    private static GameObject Target(string name, Vector3 position, int layer = TargetLayer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.1f;
        return go;
    }

    private static string[] Seen(VisionCone cone) => cone.VisibleTargets.Select(t => t.Name).ToArray();

    [Fact]
    public void Targets_come_nearest_first_and_only_from_the_target_mask()
    {
        using var host = new TestHost();
        var cone = Cone();
        // Created out of order on purpose of the check: the distances are 4, 1 and about 2.24, so
        // creation order would give a different list.
        Target("far", new Vector3(0, 0, 4));
        Target("near", new Vector3(0, 0, 1));
        Target("middle", new Vector3(1, 0, 2));
        Target("wrong-layer", new Vector3(0, 0, 1.5f), layer: 6);
        host.Frames(1);
        Assert.Equal(new[] { "near", "middle", "far" }, Seen(cone));
    }

    // The centre decides: a collider reaching into the sphere does not make a far centre count.
    [Theory]
    [InlineData(0f, 5f, true)]       // exactly the radius
    [InlineData(0f, 5.05f, false)]   // its collider overlaps the sphere, its centre lies outside
    [InlineData(5f, 5f, true)]       // exactly the half angle (45 degrees)
    [InlineData(5.2f, 5f, false)]    // just outside the half angle
    [InlineData(0f, -1f, false)]     // behind
    public void The_radius_and_the_half_angle_are_inclusive(float x, float z, bool seen)
    {
        using var host = new TestHost();
        var cone = Cone();
        // The point (5, 5) is about 7.07 away, so the angle rows need a radius of 10 to let the
        // angle alone decide. Rows on the axis go back to 5 to test the radius.
        cone.radius = 10f;
        if (MathF.Abs(x) < 1e-6f) cone.radius = 5f;
        Target("t", new Vector3(x, 0, z));
        host.Frames(1);
        Assert.Equal(seen, cone.VisibleTargets.Count == 1);
    }

    [Fact]
    public void A_scanner_on_a_child_of_a_body_never_sees_that_body()
    {
        using var host = new TestHost();
        var enemy = new GameObject("enemy") { Layer = TargetLayer };
        enemy.SetActive(false);
        enemy.AddComponent<SphereCollider>();
        enemy.AddComponent<RigidBody>().UseGravity = false;
        var eyes = new GameObject("eyes");
        eyes.Transform.SetParent(enemy.Transform);
        // Puts the eyes 0.2 behind the body's centre, which is then straight ahead and on the
        // target layer. It would be seen if the scanner's own body were not left out.
        eyes.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        var cone = eyes.AddComponent<VisionCone>();
        cone.targetMask = 1 << TargetLayer;
        cone.scanPeriod = 0f;
        enemy.SetActive(true);
        Target("other", new Vector3(0, 0, 3));
        host.Frames(1);
        Assert.Equal(new[] { "other" }, Seen(cone));
    }

    [Fact]
    public void An_obstacle_on_the_line_hides_a_target_and_one_beside_it_does_not()
    {
        using var host = new TestHost();
        var cone = Cone();
        Target("hidden", new Vector3(0, 0, 4));
        // The wall reaches 0.5 to each side. The line to this target is already at x of about 1.27
        // when it reaches the wall's front at z 1.9, so it passes by.
        Target("visible", new Vector3(2, 0, 3));
        var wall = new GameObject("wall") { Layer = ObstacleLayer };
        wall.Transform.Position = new Vector3(0, 0, 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        host.Frames(1);
        Assert.Equal(new[] { "visible" }, Seen(cone));
    }

    [Fact]
    public void The_direction_follows_the_forward_unless_it_is_handed_over_each_frame()
    {
        using var host = new TestHost();
        var cone = Cone();
        Target("right", new Vector3(4, 0, 0));
        host.Frames(1);
        // The target lies 90 degrees off the forward, outside the 45 degrees allowed to each side.
        Assert.Empty(cone.VisibleTargets);

        // The direction handed over counts for the coming frame; a caller that wants to keep it
        // must set it again each frame.
        cone.SetDirection(Vector3.UnitX, new Vector3(0, 90, 0));
        host.Frames(1);
        Assert.Equal(new[] { "right" }, Seen(cone));
        host.Frames(2); // not handed over again: back to the forward
        Assert.Empty(cone.VisibleTargets);
    }

    [Fact]
    public void Removed_and_deactivated_entries_are_skipped_until_the_next_scan()
    {
        using var host = new TestHost();
        // The first scan comes on the first frame whatever the period; with 10 s the next one is
        // far outside this test.
        var cone = Cone(period: 10f);
        var near = Target("near", new Vector3(0, 0, 1));
        var middle = Target("middle", new Vector3(0, 0, 2));
        Target("far", new Vector3(0, 0, 3));
        host.Frames(1);
        Assert.Equal("near", cone.FirstLiveTarget()!.Name);

        EngineObject.Destroy(near);
        middle.SetActive(false);
        host.Frames(1);
        // The list still holds the destroyed and the inactive target, so its count is not a count
        // of live targets; FirstLiveTarget steps over both.
        Assert.Equal(3, cone.VisibleTargets.Count); // no scan yet
        Assert.Equal("far", cone.FirstLiveTarget()!.Name);
    }

    [Fact]
    public void Scans_wait_for_their_period_and_stop_at_time_scale_zero()
    {
        using var host = new TestHost(configure: null) { Host = { Delta = 0.125 } };
        var cone = Cone(period: 0.5f);
        // Uses up the first scan while there is nothing to see, so the late target has to wait a
        // full period of four frames.
        host.Frames(1);
        var t = Target("late", new Vector3(0, 0, 1));
        host.Frames(3); // 0.375 s
        Assert.Empty(cone.VisibleTargets);
        host.Frames(1); // 0.5 s
        Assert.Single(cone.VisibleTargets);

        EngineObject.Destroy(t);
        Time.TimeScale = 0f;
        // Scaled time stands still, so no scan comes due and the destroyed target stays listed
        // until four more running frames have passed.
        host.Frames(10);
        Assert.Single(cone.VisibleTargets);
        Time.TimeScale = 1f;
        host.Frames(4);
        Assert.Empty(cone.VisibleTargets);
    }
}

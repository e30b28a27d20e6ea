/*
 * Checks every city level against the rules the game needs: usable places, closed traffic lanes,
 * static geometry within a budget and repeatable results. The theories run once per level id, and
 * each run builds its own CityLevelFixture. Places are judged by Fault, which asks the baked grid
 * and the physics world of that fixture, so it works only while the fixture is alive. Lane loops
 * are compared both with the layout's numbers and with the colliders really built.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Levels.City;
using Tallfen.Scripts.Utilities;
using Xunit.Abstractions;

namespace Game.Tests.Levels;

public class CityLevelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// The ids come from CityLevels.Count, so an added level is tested without touching this class.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CityLevels.Count; i++) data.Add(i);
        return data;
    }

    private static bool InBounds(CitySite s, Vector3 p)
    {
        var d = Vector3.Abs(p - s.BoundsCenter);
        var h = s.BoundsSize * 0.5f;
        // Strict comparison: a point exactly on a face of the box counts as outside.
        return d.X < h.X && d.Y < h.Y && d.Z < h.Z;
    }

    /// <summary>Why <paramref name="p"/> is no place for a piece of the game, or null when it is one.</summary>
    private static string? Fault(CityLevelFixture f, Vector3 p)
    {
        if (!InBounds(f.Site, p)) return "outside the bounds";
        if (!f.Grid.IsWalkable(p)) return "not on a walkable cell";
        // The ray starts 0.5 m above the point and is 1 m long, so it ends 0.5 m below it. The
        // ground it meets must be within 5 cm of the point's height, so floating and sunken places
        // both fail.
        if (!PhysicsWorld.Raycast(p + new Vector3(0, 0.5f, 0), -Vector3.UnitY, out var hit, 1f, 1 << GameLayers.Ground) || MathF.Abs(hit.Point.Y - p.Y) > 0.05f)
            return "not on the ground";
        // The sphere reaches from 0.55 m to 1.45 m above the point, at body height, so low solids
        // such as a step are not counted.
        if (PhysicsWorld.OverlapSphere(p + new Vector3(0, 1f, 0), 0.45f, 1 << GameLayers.Obstacle).Length > 0) return "inside something solid";
        return null;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_spot_stands_on_open_walkable_ground_inside_the_bounds_and_the_hero_can_walk_to_it(int id)
    {
        using var f = new CityLevelFixture(id);
        var s = f.Site;
        // The minimum counts come first, since an empty list would pass all the checks on single
        // places.
        Assert.True(s.DestroySpots.Count >= 4, "destroy spots " + s.DestroySpots.Count);
        Assert.True(s.ReachSpots.Count >= 3, "reach spots " + s.ReachSpots.Count);
        Assert.True(s.EnemySpots.Count >= 6, "enemy spots " + s.EnemySpots.Count);

        var places = new List<(string Name, Vector3 At)> { ("spawn", s.Spawn) };
        foreach (var d in s.DestroySpots) places.Add((d.Name, d.Position));
        foreach (var r in s.ReachSpots) places.Add((r.Name, r.Position));
        for (int i = 0; i < s.EnemySpots.Count; i++) places.Add(("enemy " + i, s.EnemySpots[i]));
        // Chests, the reward point and the gifts stand on open ground too.
        Assert.True(s.RewardSpots.Count >= 4 && s.GiftSpots.Count == 2, "reward spots " + s.RewardSpots.Count + ", gift spots " + s.GiftSpots.Count);
        foreach (var r in s.RewardSpots) places.Add((r.Name, r.Position));
        foreach (var g in s.GiftSpots) places.Add((g.Name, g.Position));
        // Faults are gathered before asserting, so one failed run names every bad place.
        var faults = new List<string>();
        foreach (var (name, at) in places)
            if (Fault(f, at) is { } why) faults.Add(name + " at " + at + ": " + why);
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // The checks have teeth: the foot of the first building is no place for a piece.
        var building = Array.Find(f.Root.GetComponentsInChildren<BoxCollider>(), c => c.GameObject.Name is "Building" or "House" or "Warehouse")!;
        var foot = building.Transform.Position with { Y = CityBlock.Kerb };
        Assert.NotNull(Fault(f, foot));

        // One set for both kinds: a destroy spot may not share its name with a reach spot either.
        var names = new HashSet<string>();
        foreach (var d in s.DestroySpots) Assert.True(names.Add(d.Name), "two spots named " + d.Name);
        foreach (var r in s.ReachSpots) Assert.True(names.Add(r.Name), "two spots named " + r.Name);

        // Reaching a point takes play: it is a walk away from the spawn, and there is a way there on foot.
        var corners = new List<Vector3>();
        foreach (var (name, at) in places)
        {
            if (name == "spawn") continue;
            Assert.True(NavigationWorld.FindPath(s.Spawn, at, corners), "no path from the spawn to " + name);
            // Height is left out of the comparison. The 0.75 m allowed is just over the diagonal
            // of a 0.5 m grid cell, about 0.71 m, so a path that ends within the right cell
            // passes.
            Assert.True(Vector3.Distance(corners[^1] with { Y = 0 }, at with { Y = 0 }) < 0.75f, name + " is not where its path ends");
        }
        foreach (var r in s.ReachSpots)
            Assert.True(Vector3.Distance(r.Position, s.Spawn) > 40f, r.Name + " is only " + Vector3.Distance(r.Position, s.Spawn) + " m from the spawn");
        // A yaw that is not a number fails as well, since both comparisons are then false.
        Assert.True(s.SpawnYaw is >= -180f and <= 360f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Lane_loops_are_closed_and_keep_to_the_right_hand_lane_of_the_roads_at_road_height(int id)
    {
        using var f = new CityLevelFixture(id);
        var layout = CityLayouts.Get(id);
        Assert.NotEmpty(f.Site.LaneLoops);
        foreach (var loop in f.Site.LaneLoops)
        {
            Assert.True(loop.Count >= 4, "a loop of " + loop.Count + " points");
            for (int i = 0; i < loop.Count; i++)
            {
                // The last point joins back to the first: that segment must be road too.
                var a = loop[i];
                // The remainder wraps the index: in a loop of four points, point 3 is joined to
                // point 0.
                var b = loop[(i + 1) % loop.Count];
                // This has to come before the direction is computed, because normalizing a
                // zero-length segment gives no usable direction.
                Assert.True(Vector3.Distance(a, b) > 1f, "repeated point " + a);
                // Keeping right: the road's centre line runs a quarter of the road's width to the left.
                var d = Vector3.Normalize(b - a);
                // Heading along +Z, the left is -X. On a road 8 m wide, a lane at x = 2 is shifted
                // by 2 m and gives a centre line at x = 0.
                var centre = (a + b) * 0.5f + new Vector3(-d.Z, 0, d.X) * (layout.RoadWidth * 0.25f);
                bool alongZ = MathF.Abs(d.Z) > 0.99f;
                Assert.True(alongZ || MathF.Abs(d.X) > 0.99f, "a segment off the road axes from " + a);
                // A road along Z is known by its X and a road along X by its Z. The match is
                // exact, so lane points must be placed at precisely a quarter of the width.
                Assert.Contains(alongZ ? centre.X : centre.Z, alongZ ? layout.RoadsX : layout.RoadsZ);
                // Nine samples, both ends included, so the corners of the loop are tested too.
                for (int k = 0; k <= 8; k++)
                {
                    var p = Vector3.Lerp(a, b, k / 8f);
                    Assert.Equal(0f, p.Y, 3);
                    // The ray comes from 20 m up and the hit must be the road itself, so a solid
                    // object standing on or hanging over the lane fails the test as well.
                    Assert.True(PhysicsWorld.Raycast(p + new Vector3(0, 20f, 0), -Vector3.UnitY, out var hit, 25f, LayerMask.DefaultQueryLayers), "nothing under " + p);
                    Assert.True(hit.Collider.GameObject.Name == "Road" && MathF.Abs(hit.Point.Y) < 0.01f, p + " is on " + hit.Collider.GameObject.Name);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_static_on_the_two_world_layers_within_the_draw_budget_and_cheap_to_build(int id)
    {
        using var f = new CityLevelFixture(id);
        var colliders = f.Root.GetComponentsInChildren<Collider>();
        Assert.True(colliders.Length > 100, "only " + colliders.Length + " colliders");
        Assert.Empty(f.Root.GetComponentsInChildren<RigidBody>());
        int ground = 0;
        foreach (var c in colliders)
        {
            Assert.True(c.GameObject.Layer is GameLayers.Ground or GameLayers.Obstacle, c.GameObject.Name + " is on layer " + c.GameObject.Layer);
            Assert.False(c.IsTrigger);
            if (c.GameObject.Layer == GameLayers.Ground) ground++;
        }
        // The loop accepts a level made of obstacles alone; this makes sure there is ground to
        // walk on.
        Assert.True(ground > 0);

        var renderers = f.Root.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Length, 1, 80);
        int triangles = 0;
        foreach (var r in renderers)
        {
            // At most 65535 vertices, so a 16-bit index can address each one.
            Assert.InRange(r.Mesh!.VertexCount, 3, ushort.MaxValue);
            triangles += r.Mesh.Triangles.Length / 3;
        }

        // The walkable part of the map is most of it: streets, pavements, squares and parks.
        float mapCells = f.Site.BoundsSize.X * f.Site.BoundsSize.Z / (f.Grid.CellSize * f.Grid.CellSize);
        Assert.True(f.Grid.WalkableCount > mapCells * 0.3f, "walkable cells " + f.Grid.WalkableCount + " of " + mapCells);

        // Warm now: a second build shows the cost a level load pays, counted in what does not depend on the
        // machine: the objects it makes (each one a copy and its calls at every load) and the bytes it allocates.
        var again = new GameObject("again");
        // This counter only grows, so a garbage collection during the build does not distort the
        // difference. It covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        CityLevels.Build(id, again.Transform);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Counted after the byte reading, so the array made here is not charged to the build.
        int objects = again.GetComponentsInChildren<Transform>(true).Length;
        Assert.True(objects <= 1200, "the build made " + objects + " objects");
        Assert.True(allocated <= 48L << 20, "the build allocated " + (allocated >> 20) + " MB");
        output.WriteLine($"level {id}: {renderers.Length} renderers, {triangles} triangles, {colliders.Length} colliders, {objects} objects, warm build {allocated >> 20} MB, first build {f.BuildTime.TotalMilliseconds:0} ms, bake {f.BakeTime.TotalMilliseconds:0} ms, walkable {f.Grid.WalkableCount} cells");
    }

    [Fact]
    public void The_same_id_builds_the_same_city_and_the_ten_differ_in_layout_and_colour()
    {
        using var f = new CityLevelFixture(0);
        // The twin is built in the same host as the first, so the equal results also show that a
        // city already standing there does not affect the outcome.
        var twin = CityLevels.Build(0, new GameObject("twin").Transform);
        Assert.Equal(f.Site.Spawn, twin.Spawn);
        Assert.Equal(f.Site.DestroySpots, twin.DestroySpots);
        Assert.Equal(f.Site.EnemySpots, twin.EnemySpots);

        var themes = new HashSet<Color>();
        var plans = new HashSet<string>();
        for (int i = 0; i < CityLevels.Count; i++)
        {
            var l = CityLayouts.Get(i);
            Assert.True(themes.Add(l.Palette.Accent), "level " + i + " repeats a theme colour");
            // The plan joins the block rows with the size, so two levels count as the same only if
            // both agree. Add returns false for a repeat.
            Assert.True(plans.Add(string.Join("/", l.Blocks) + l.Width + "x" + l.Depth), "level " + i + " repeats a layout");
            Assert.InRange(MathF.Max(l.Width, l.Depth), 120f, 220f);
        }
        // Ids start at 0, so Count is the first one out of range. It must throw, not wrap round to
        // another level.
        Assert.Throws<ArgumentOutOfRangeException>(() => CityLevels.Build(CityLevels.Count, new GameObject("none").Transform));
    }
}

/*
 * Walks an agent over a small baked grid with a wall or an obstacle across the middle, and checks
 * its route, its arrival, stopping, warping and the grid itself. Walled builds the scene in the
 * host's callback and bakes only afterwards, since the bake has to find the finished geometry. The
 * agent then moves as frames run, and the tests read its position after each one.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 20 × 20 ground with a 12 m wall across the middle (z = 0, x from −6 to 6).</summary>
    private static TestHost Walled(out NavAgent agent, bool obstacleInsteadOfWall = false)
    {
        // A lambda cannot capture an out parameter, so the agent goes through a local and is
        // handed over at the end.
        NavAgent a = null!;
        var t = new TestHost(_ =>
        {
            Build.Ground(size: 20f);
            if (obstacleInsteadOfWall)
            {
                var o = new GameObject("crates");
                o.AddComponent<NavObstacle>().Size = new Vector3(12f, 2f, 1f);
            }
            else Build.StaticBox("wall", new Vector3(0, 1f, 0), new Vector3(12f, 2f, 1f));
            var walker = new GameObject("walker");
            walker.Transform.Position = new Vector3(0, 0, -5);
            a = walker.AddComponent<NavAgent>();
            a.Speed = 4f;
        });
        Assert.NotNull(NavigationWorld.Bake(new NavBakeSettings { AgentRadius = 0.4f }));
        agent = a;
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_walks_around_a_wall_to_its_destination_and_reports_arrival(bool obstacle)
    {
        using var t = Walled(out var agent, obstacle);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.True(agent.Corners.Count >= 3, "corners " + agent.Corners.Count);
        // The straight line is 10 m, but the way round an end of the wall is at least 7.5 + 1 +
        // 7.5 = 16 m, so more than 13 m proves a detour.
        Assert.True(agent.RemainingDistance > 13f);
        bool crossed = false;
        bool arrived = t.Host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Checked every frame. At 4 m/s the agent moves about 0.07 m per frame, so it cannot
            // jump over this band 1 m deep unseen.
            if (MathF.Abs(p.Z) < 0.5f && MathF.Abs(p.X) < 6f) crossed = true;
            return agent.HasArrived;
        }, 600);
        Assert.True(arrived);
        Assert.False(crossed);
        var end = agent.Transform.Position;
        Assert.True(Vector3.Distance(end, new Vector3(0, 0, 5)) < 0.05f, "end " + end);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        // The velocity is read one frame after arrival, once the agent has had a frame in which it
        // does not move.
        t.Frames(1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(end, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_resumes_and_follows_a_warp()
    {
        using var t = Walled(out var agent);
        agent.SetDestination(new Vector3(-8, 0, -5));
        t.Frames(10);
        var held = agent.Transform.Position;
        // Ten frames at 4 m/s make about 0.67 m.
        Assert.True(held.X < -0.5f);
        agent.IsStopped = true;
        t.Frames(10);
        Assert.Equal(held, agent.Transform.Position);
        agent.IsStopped = false;
        agent.Transform.Position = new Vector3(-5, 0, -6);
        t.Frames(1);
        // One frame covers only 0.07 m, so the agent must still be close to (-5, -6); going back
        // to its old path would put it near x = -0.7.
        Assert.True(agent.Transform.Position.X < -5f && agent.Transform.Position.Z < -5.9f, "moves on from the warp");
        Assert.True(t.Host.RunUntil(() => agent.HasArrived, 300));
        Time.TimeScale = 0f;
        agent.SetDestination(new Vector3(8, 0, -5));
        var before = agent.Transform.Position;
        t.Frames(10);
        Assert.Equal(before, agent.Transform.Position);
    }

    [Fact]
    public void The_grid_marks_ground_walkable_and_the_wall_with_its_margin_blocked()
    {
        using var t = Walled(out _);
        var grid = NavigationWorld.Grid!;
        Assert.True(grid.IsWalkable(new Vector3(3, 0, 3)));
        // The wall top is ground of its own, out of reach: no step up to it is allowed.
        Assert.Equal(2f, grid.HeightAt(new Vector3(3, 0, 0)), 3);
        // The wall reaches z = 0.5 and the agent's radius adds 0.4, so the ground is blocked up to
        // about 0.9: 0.8 lies inside the margin and 1.3 outside.
        Assert.False(grid.IsWalkable(new Vector3(3, 0, 0.8f)));
        Assert.True(grid.IsWalkable(new Vector3(3, 0, 1.3f)));
        Assert.Equal(0f, grid.HeightAt(new Vector3(3, 0, 3)), 3);
        Assert.True(NavigationWorld.SamplePosition(new Vector3(3, 0, 0.2f), out var near, 2f));
        Assert.True(grid.IsWalkable(near));
        var path = new List<Vector3>();
        // The ground ends at 10 m. The search may fail or return a path towards the goal, but it
        // must not claim to arrive there.
        Assert.False(NavigationWorld.FindPath(new Vector3(0, 0, -5), new Vector3(50, 0, 50), path) && path.Count > 0 && Vector3.Distance(path[^1], new Vector3(50, 0, 50)) < 1f);
    }
}

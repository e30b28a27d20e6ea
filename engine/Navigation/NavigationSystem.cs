/*
 * Turns the static colliders of the scene into a walkable height grid and steps the agents over
 * it. Bake settles the area, probes each cell with a downward ray and a box test, and lets Carve
 * block cells under obstacles. Grid is assigned only after that, so an exception midway leaves the
 * previous grid in use, while a bake that finds no colliders clears it to null. MoveAgents passes
 * Grid on as it stands, null included.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>The per-host navigation: the baked grid and the agents, moved in the agents phase of the frame
/// (step 6) on scaled time.</summary>
internal sealed class NavigationSystem
{
    public static NavigationSystem Current => EngineContext.Current.GetService(c => new NavigationSystem(c));

    internal readonly List<NavAgent> agents = new();
    public NavGrid? Grid;

    private NavigationSystem(EngineContext ctx) => ctx.AddSystem(FramePhase.Agents, MoveAgents);

    private void MoveAgents()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++)
        {
            // Caught per agent, so one that throws is logged and the rest still move.
            try { agents[i].Tick(dt, Grid); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>Bakes the grid from the static colliders of the loaded scenes.</summary>
    public NavGrid? Bake(NavBakeSettings s)
    {
        var physics = PhysicsSystem.Existing;
        if (physics is null)
        {
            EngineLog.Warning("Navigation bake found no colliders.");
            return Grid = null;
        }
        Vector3 min = s.Min, max = s.Max;
        // Equal corners mean no area was set, so it is measured from the colliders.
        if (min == max && !StaticBounds(physics, out min, out max))
        {
            EngineLog.Warning("Navigation bake found no static colliders.");
            return Grid = null;
        }
        float cell = MathF.Max(0.05f, s.CellSize);
        // Rounds up to cover the far edge: 10 units at 0.3 give 34 cells. Past 2048 cells the area
        // is cut off at its max side.
        int w = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cell), 1, 2048);
        int d = Math.Clamp((int)MathF.Ceiling((max.Z - min.Z) / cell), 1, 2048);
        var grid = new NavGrid(new Vector3(min.X, 0f, min.Z), cell, s.MaxStepHeight, w, d);
        // Rays start 1 above the area and end 1 below it: heights 0 to 5 give a start of 6 and a
        // reach of 7.
        float top = max.Y + 1f, reach = max.Y - min.Y + 2f;
        float minNormalY = MathF.Cos(s.MaxSlopeDegrees * Mathx.Deg2Rad);
        // The tested box starts one step height above the ground, so ledges low enough to climb do
        // not block: height 2 and step 0.4 test from 0.4 to 2.
        float clearance = MathF.Max(0.05f, s.AgentHeight - s.MaxStepHeight);
        var found = new List<Collider>();
        // Done once here because the queries in the loop pass synced: true.
        physics.SyncTransforms(0f);
        for (int z = 0; z < d; z++)
        for (int x = 0; x < w; x++)
        {
            var p = new Vector3(min.X + (x + 0.5f) * cell, top, min.Z + (z + 0.5f) * cell);
            physics.SetQuery(s.WalkableMask, QueryTriggers.Ignore, null, true, synced: true);
            if (!physics.Raycast(p, -Vector3.UnitY, reach, out var hit) || hit.Normal.Y < minNormalY)
            {
                grid.Set(x, z, min.Y, false);
                continue;
            }
            float h = hit.Point.Y;
            var centre = new Vector3(p.X, h + s.MaxStepHeight + clearance * 0.5f, p.Z);
            physics.SetQuery(s.ObstacleMask, QueryTriggers.Ignore, null, true, synced: true);
            bool blocked = physics.OverlapBox(centre, new Vector3(s.AgentRadius, clearance * 0.5f, s.AgentRadius), Quaternion.Identity, found) > 0;
            grid.Set(x, z, h, !blocked);
        }
        Carve(grid, s, min, w, d, cell);
        return Grid = grid;
    }

    private static void Carve(NavGrid grid, NavBakeSettings s, Vector3 min, int w, int d, float cell)
    {
        var obstacles = new List<NavObstacle>();
        EngineObject.FindObjectsByType(obstacles);
        foreach (var o in obstacles)
        {
            var t = o.Transform;
            var c = t.TransformPoint(o.Center);
            // Widened sideways only; height is compared with the agent's full span from the cell's
            // ground up.
            var half = Vector3.Abs(o.Size * t.LossyScale) * 0.5f + new Vector3(s.AgentRadius, 0f, s.AgentRadius);
            for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                var p = grid.CellCentre(x, z);
                if (MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Z - c.Z) <= half.Z && p.Y <= c.Y + half.Y && p.Y + s.AgentHeight >= c.Y - half.Y)
                    grid.Block(x, z);
            }
        }
    }

    private static bool StaticBounds(PhysicsSystem physics, out Vector3 min, out Vector3 max)
    {
        // Inverted limits, so the first collider replaces both.
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var c in physics.colliders)
        {
            if (c.body != null || c.IsTrigger) continue;
            var b = c.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
        }
        return any;
    }
}

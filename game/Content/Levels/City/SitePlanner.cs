using System.Numerics;

namespace Game.Content.Levels.City;

/// <summary>
/// Chooses where the game's pieces stand once a level is built: the spawn in the block marked as the start,
/// then the points to reach, the items to destroy and the enemy places, each chosen as far as possible from
/// those already chosen (so reaching them crosses the map), from the open points the builders left clear;
/// and the traffic loops round the outer ring of roads, one each way, and on larger grids round two
/// corner blocks, always on the right-hand lane.
/// </summary>
internal static class SitePlanner
{
    public const int ReachCount = 3, DestroyCount = 5, EnemyCount = 8, PropCount = 10, RewardCount = 4, GiftCount = 2, MinProps = 6;
    /// <summary>How far from the spawn a gift stands at least, so the hero walks to it.</summary>
    public const float GiftDistance = 6f;
    /// <summary>How far a chest or a gift keeps from every other piece.</summary>
    public const float RewardRoom = 2f;
    /// <summary>The room a breakable prop needs round its spot (the largest is a kiosk).</summary>
    public const float PropClearance = 2f;
    /// <summary>How far a spot keeps from anything solid, so an item or an enemy fits there.</summary>
    public const float Clearance = 1.4f;

    public static CitySite Plan(CityWorks w)
    {
        var l = w.Layout;
        var site = new CitySite
        {
            Theme = l.Palette.Accent,
            BoundsCenter = new Vector3(0, 28.75f, 0),
            BoundsSize = new Vector3(l.Width + 4f, 62.5f, l.Depth + 4f),
        };
        var free = new List<Vector3>();
        foreach (var p in w.OpenPoints)
            if (MathF.Abs(p.X) < l.Width * 0.5f - 2f && MathF.Abs(p.Z) < l.Depth * 0.5f - 2f && w.Solids.IsClear(p, Clearance))
                free.Add(p);
        if (free.Count < 1 + ReachCount + DestroyCount + EnemyCount)
            throw new InvalidOperationException("Level '" + l.Name + "' leaves only " + free.Count + " open points.");

        site.Spawn = StartPoint(w.Blocks, free);
        free.Remove(site.Spawn);
        var toCentre = -site.Spawn;
        site.SpawnYaw = toCentre.LengthSquared() < 1f ? 0f : MathF.Atan2(toCentre.X, toCentre.Z) * (180f / MathF.PI);

        var chosen = new List<Vector3> { site.Spawn };
        for (int i = 0; i < ReachCount; i++) site.ReachSpots.Add(new CitySpot("Reach " + (i + 1), Farthest(free, chosen)));
        for (int i = 0; i < DestroyCount; i++) site.DestroySpots.Add(new CitySpot("Destroy " + (i + 1), Farthest(free, chosen)));
        for (int i = 0; i < EnemyCount; i++) site.EnemySpots.Add(Farthest(free, chosen));
        var open = new List<Vector3>(free);
        free.RemoveAll(p => !w.Solids.IsClear(p, PropClearance));
        for (int i = 0; i < PropCount && free.Count > 0; i++) site.PropSpots.Add(new CitySpot("Prop " + (i + 1), Farthest(free, chosen)));
        // Chests and gifts come last, so every piece placed before them keeps its spot; they need less room than a
        // prop, so they take from the open points that are clear of the props.
        open.RemoveAll(p => Near(p, chosen, RewardRoom));
        for (int i = 0; i < GiftCount && open.Count > 0; i++)
        {
            var gift = Nearest(open, site.Spawn, GiftDistance);
            chosen.Add(gift);
            open.RemoveAll(p => Near(p, chosen, RewardRoom));
            site.GiftSpots.Add(new CitySpot("Gift " + (i + 1), gift));
        }
        for (int i = 0; i < RewardCount && open.Count > 0; i++) site.RewardSpots.Add(new CitySpot("Reward " + (i + 1), Farthest(open, chosen)));
        // A crowded level gives its last prop spots to its chests, keeping at least MinProps props.
        while (site.RewardSpots.Count < RewardCount && site.PropSpots.Count > MinProps)
        {
            var spot = site.PropSpots[^1];
            site.PropSpots.RemoveAt(site.PropSpots.Count - 1);
            site.RewardSpots.Add(new CitySpot("Reward " + (site.RewardSpots.Count + 1), spot.Position));
        }

        float lane = l.RoadWidth * 0.25f;
        site.LaneLoops.Add(Ring(l.RoadsX, l.RoadsZ, lane));
        site.LaneLoops.Add(Ring(l.RoadsX, l.RoadsZ, -lane));
        // Larger grids also get a short loop round the south-west and the north-east corner block.
        if (l.RoadsX.Length >= 3 && l.RoadsZ.Length >= 3)
        {
            site.LaneLoops.Add(Ring(l.RoadsX[..2], l.RoadsZ[..2], lane));
            site.LaneLoops.Add(Ring(l.RoadsX[^2..], l.RoadsZ[^2..], -lane));
        }
        return site;
    }

    /// <summary>The first free point in the start block (the first free point at all if no block is marked).</summary>
    private static Vector3 StartPoint(List<CityBlock> blocks, List<Vector3> free)
    {
        foreach (var b in blocks)
        {
            if (!b.Start) continue;
            foreach (var p in free)
                if (p.X > b.X0 && p.X < b.X1 && p.Z > b.Z0 && p.Z < b.Z1) return p;
        }
        return free[0];
    }

    /// <summary>Takes the free point farthest from everything chosen so far.</summary>
    private static Vector3 Farthest(List<Vector3> free, List<Vector3> chosen)
    {
        int best = 0;
        float bestD = -1f;
        for (int i = 0; i < free.Count; i++)
        {
            float d = float.MaxValue;
            foreach (var c in chosen) d = MathF.Min(d, Vector2.DistanceSquared(new(free[i].X, free[i].Z), new(c.X, c.Z)));
            if (d > bestD) { bestD = d; best = i; }
        }
        var p = free[best];
        free.RemoveAt(best);
        chosen.Add(p);
        return p;
    }

    /// <summary>Whether <paramref name="p"/> lies within <paramref name="distance"/> of a point chosen so far (on the ground plane).</summary>
    private static bool Near(Vector3 p, List<Vector3> chosen, float distance)
    {
        foreach (var c in chosen)
            if (Vector2.DistanceSquared(new(p.X, p.Z), new(c.X, c.Z)) < distance * distance) return true;
        return false;
    }

    /// <summary>Takes the free point nearest to <paramref name="from"/> that is at least <paramref name="min"/> away
    /// (the nearest of all when none is that far).</summary>
    private static Vector3 Nearest(List<Vector3> free, Vector3 from, float min)
    {
        int best = -1, closest = 0;
        float bestD = float.MaxValue, closestD = float.MaxValue;
        for (int i = 0; i < free.Count; i++)
        {
            float d = Vector2.DistanceSquared(new(free[i].X, free[i].Z), new(from.X, from.Z));
            if (d < closestD) { closestD = d; closest = i; }
            if (d >= min * min && d < bestD) { bestD = d; best = i; }
        }
        if (best < 0) best = closest;
        var p = free[best];
        free.RemoveAt(best);
        return p;
    }

    /// <summary>The loop round the outer ring of roads: clockwise seen from above on the inner lane for a
    /// positive <paramref name="lane"/> offset, anticlockwise on the outer lane for a negative one (so both
    /// keep to the right), with a point at every crossing.</summary>
    private static List<Vector3> Ring(float[] xs, float[] zs, float lane)
    {
        float x0 = xs[0] + lane, x1 = xs[^1] - lane, z0 = zs[0] + lane, z1 = zs[^1] - lane;
        var west = new List<Vector3>();
        var north = new List<Vector3>();
        var east = new List<Vector3>();
        var south = new List<Vector3>();
        for (int i = 0; i < zs.Length; i++) west.Add(new Vector3(x0, 0, i == 0 ? z0 : i == zs.Length - 1 ? z1 : zs[i]));
        for (int i = 1; i < xs.Length; i++) north.Add(new Vector3(i == xs.Length - 1 ? x1 : xs[i], 0, z1));
        for (int i = zs.Length - 2; i >= 0; i--) east.Add(new Vector3(x1, 0, i == 0 ? z0 : zs[i]));
        for (int i = xs.Length - 2; i >= 1; i--) south.Add(new Vector3(xs[i], 0, z0));
        var loop = new List<Vector3>();
        loop.AddRange(west);
        loop.AddRange(north);
        loop.AddRange(east);
        loop.AddRange(south);
        if (lane < 0) loop.Reverse();
        return loop;
    }
}

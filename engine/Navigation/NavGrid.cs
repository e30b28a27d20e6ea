/*
 * Stores ground heights and walkable flags in flat arrays indexed z * width + x, and answers point
 * queries and path requests over them. Set and Block fill the cells, which must happen before a
 * search can find anything, as a new grid has no walkable cell. FindPath snaps both ends to
 * walkable cells through Nearest, runs Search, follows the parent links back from the goal, and
 * drops each turning point that Clear shows to be needless. Searches share the scratch arrays, the
 * heap and the cell list, so two must not overlap on one grid.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// A walkable grid over the ground of a level: per cell a ground height and a walkable flag. Paths are A* over
/// eight neighbours (no corner cutting, no step above the step height), then pulled tight into corners where
/// the straight line stays walkable. A path search allocates only its corner list.
/// </summary>
public sealed class NavGrid
{
    private readonly Vector3 origin;
    private readonly float cell;
    private readonly float maxStep;
    private readonly int width, depth;
    private readonly float[] height;
    private readonly bool[] walkable;

    // Search state, reused between searches.
    private readonly float[] g;
    private readonly int[] parent;
    /// <summary>
    /// A cell's g and parent count only while its stamp equals the current search number, which
    /// spares clearing the arrays before each search.
    /// </summary>
    private readonly int[] stamp;
    private readonly int[] closedStamp;
    private readonly BinaryHeap open;
    private readonly List<int> cells = new();
    private int search;

    internal NavGrid(Vector3 origin, float cellSize, float maxStep, int width, int depth)
    {
        this.origin = origin;
        cell = cellSize;
        this.maxStep = maxStep;
        this.width = width;
        this.depth = depth;
        int n = width * depth;
        height = new float[n];
        walkable = new bool[n];
        g = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closedStamp = new int[n];
        open = new BinaryHeap(n);
    }

    public int Width => width;
    public int Depth => depth;
    public float CellSize => cell;

    public int WalkableCount
    {
        get
        {
            int c = 0;
            foreach (var w in walkable) if (w) c++;
            return c;
        }
    }

    /// <summary>
    /// Does no range check on x: with a width of 10, x = 10 and z = 0 would land on cell (0, 1), so
    /// callers must stay inside the grid.
    /// </summary>
    internal void Set(int x, int z, float h, bool canWalk)
    {
        height[z * width + x] = h;
        walkable[z * width + x] = canWalk;
    }

    internal void Block(int x, int z) => walkable[z * width + x] = false;

    internal Vector3 CellCentre(int x, int z) => new(origin.X + (x + 0.5f) * cell, height[z * width + x], origin.Z + (z + 0.5f) * cell);

    /// <summary>
    /// Floor rather than a plain cast keeps points just below the origin out: -0.2 gives -1, where
    /// truncation would give 0. The indices are set even when the answer is false, and Nearest
    /// relies on that for points off the grid.
    /// </summary>
    private bool ToCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - origin.X) / cell);
        z = (int)MathF.Floor((p.Z - origin.Z) / cell);
        return x >= 0 && z >= 0 && x < width && z < depth;
    }

    /// <summary>Whether the ground under <paramref name="p"/> is walkable.</summary>
    public bool IsWalkable(Vector3 p) => ToCell(p, out int x, out int z) && walkable[z * width + x];

    /// <summary>The ground height under <paramref name="p"/>, or its own y outside the grid.</summary>
    public float HeightAt(Vector3 p) => ToCell(p, out int x, out int z) ? height[z * width + x] : p.Y;

    /// <summary>The nearest walkable ground point within <paramref name="maxDistance"/> (horizontal).</summary>
    public bool SamplePosition(Vector3 p, out Vector3 onGround, float maxDistance)
    {
        onGround = p;
        // Rounds up to whole rings: 1.2 over cells of 0.5 searches 3 rings. At least one ring is
        // searched, even for a distance of 0.
        int idx = Nearest(p, Math.Max(1, (int)MathF.Ceiling(maxDistance / cell)));
        if (idx < 0) return false;
        var c = CellCentre(idx % width, idx / width);
        // When the point already stands on the chosen cell it keeps its own x and z and takes only
        // the ground height, instead of jumping to the centre.
        if (walkable[idx] && ToCell(p, out int px, out int pz) && pz * width + px == idx) c = new Vector3(p.X, c.Y, p.Z);
        if (Horizontal(c - p) > maxDistance + cell) return false;
        onGround = c;
        return true;
    }

    private static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>The walkable cell nearest to <paramref name="p"/> within <paramref name="rings"/> rings, or -1.</summary>
    private int Nearest(Vector3 p, int rings)
    {
        ToCell(p, out int cx, out int cz);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 0; r <= rings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                // Visits only the rim of the square, since the inner cells were covered by smaller
                // rings.
                if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= width || z >= depth || !walkable[z * width + x]) continue;
                var c = CellCentre(x, z);
                // Height difference counts half, so among cells of the same ring one on the
                // point's own level tends to win over one on another floor height.
                float d = Horizontal(c - p) + MathF.Abs(c.Y - p.Y) * 0.5f;
                if (d < bestD) { bestD = d; best = z * width + x; }
            }
            // Stops at the first ring with a walkable cell; a farther ring is not examined even if
            // it held a lower score.
            if (best >= 0) return best;
        }
        return best;
    }

    /// <summary>Finds a path; <paramref name="corners"/> gets the start, the turning points and the end.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = Nearest(from, 4), goal = Nearest(to, 4);
        if (start < 0 || goal < 0) return false;
        if (!Search(start, goal)) return false;
        cells.Clear();
        for (int c = goal; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();

        var end = new Vector3(to.X, height[goal], to.Z);
        // The exact target is kept only if it lies in the goal cell; otherwise the path ends at
        // that cell's centre.
        if (!ToCell(to, out int tx, out int tz) || tz * width + tx != goal) end = CellCentre(goal % width, goal / width);
        var begin = new Vector3(from.X, height[start], from.Z);
        corners.Add(begin);
        var anchor = begin;
        int i = 0;
        while (i < cells.Count - 1)
        {
            // The farthest cell still in straight view of the anchor.
            int j = cells.Count - 1;
            while (j > i + 1 && !Clear(anchor, CellCentre(cells[j] % width, cells[j] / width))) j--;
            var next = j == cells.Count - 1 ? end : CellCentre(cells[j] % width, cells[j] / width);
            // If the exact end is out of straight view, the goal cell's centre becomes a corner
            // first and the end is added after the loop.
            if (j == cells.Count - 1 && !Clear(anchor, end)) next = CellCentre(cells[j] % width, cells[j] / width);
            corners.Add(next);
            anchor = next;
            i = j;
        }
        if (Horizontal(corners[^1] - end) > 1e-4f) corners.Add(end);
        // With start and goal in one cell and both points nearly equal nothing was added yet; this
        // keeps every successful path at two corners or more.
        if (corners.Count == 1) corners.Add(end);
        return true;
    }

    /// <summary>Whether the straight line stays on walkable ground without a step above the limit.</summary>
    private bool Clear(Vector3 a, Vector3 b)
    {
        float len = Horizontal(b - a);
        // Samples lie at most a quarter cell apart: 1.1 over cells of 0.5 gives 9 steps. Each
        // height is compared with the previous sample, so a long gentle climb passes while a
        // single high step fails.
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (cell * 0.25f)));
        float lastH = HeightAt(a);
        for (int s = 1; s <= steps; s++)
        {
            var p = Vector3.Lerp(a, b, s / (float)steps);
            if (!ToCell(p, out int x, out int z)) return false;
            int idx = z * width + x;
            if (!walkable[idx] || MathF.Abs(height[idx] - lastH) > maxStep) return false;
            lastH = height[idx];
        }
        return true;
    }

    private bool Search(int start, int goal)
    {
        // Raised before use, so the zeros in the fresh stamp arrays never match the first search.
        search++;
        open.Clear();
        g[start] = 0f;
        parent[start] = -1;
        stamp[start] = search;
        open.Push(start, Heuristic(start, goal));
        int gx = goal % width, gz = goal / width;
        while (open.Count > 0)
        {
            int cur = open.Pop();
            if (cur == goal) return true;
            // A cell is pushed again whenever a cheaper way to it turns up; the outdated copies
            // surface later and are skipped here.
            if (closedStamp[cur] == search) continue;
            closedStamp[cur] = search;
            int cx = cur % width, cz = cur / width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = cx + dx, nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int n = nz * width + nx;
                if (!walkable[n] || closedStamp[n] == search || MathF.Abs(height[n] - height[cur]) > maxStep) continue;
                // A diagonal needs both side cells passable from the current one, or the path
                // would cut across a blocked corner.
                if (dx != 0 && dz != 0 && (!Passable(cur, cz * width + nx) || !Passable(cur, nz * width + cx))) continue;
                float cost = g[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                if (stamp[n] == search && cost >= g[n]) continue;
                stamp[n] = search;
                g[n] = cost;
                parent[n] = cur;
                open.Push(n, cost + Octile(nx - gx, nz - gz));
            }
        }
        return false;
    }

    private bool Passable(int from, int to) => walkable[to] && MathF.Abs(height[to] - height[from]) <= maxStep;

    private float Heuristic(int a, int b) => Octile(a % width - b % width, a / width - b / width);

    /// <summary>
    /// Cost in cells, not world units, of the shortest open route: 3 by 1 is one diagonal and two
    /// straight moves, 3.414. It never exceeds the real remaining cost, so closed cells need no
    /// reopening.
    /// </summary>
    private static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>A min-heap of cell indices by priority, with room for every cell (duplicates allowed).</summary>
    private sealed class BinaryHeap
    {
        private int[] items;
        private float[] keys;

        public BinaryHeap(int capacity)
        {
            items = new int[Math.Max(16, capacity)];
            keys = new float[items.Length];
        }

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int item, float key)
        {
            // Duplicates can outnumber the cells, so the initial capacity may still be outgrown.
            if (Count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref keys, keys.Length * 2);
            }
            int i = Count++;
            // Moves larger parents down into the gap and writes the new item once, where its
            // parent is no larger.
            while (i > 0)
            {
                int p = (i - 1) / 2;
                if (keys[p] <= key) break;
                items[i] = items[p];
                keys[i] = keys[p];
                i = p;
            }
            items[i] = item;
            keys[i] = key;
        }

        /// <summary>
        /// Needs a non-empty heap, which Search checks first. The last item refills the root,
        /// sinking while its smaller child has a lower key.
        /// </summary>
        public int Pop()
        {
            int top = items[0];
            int last = items[--Count];
            float key = keys[Count];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= Count) break;
                if (c + 1 < Count && keys[c + 1] < keys[c]) c++;
                if (keys[c] >= key) break;
                items[i] = items[c];
                keys[i] = keys[c];
                i = c;
            }
            items[i] = last;
            keys[i] = key;
            return top;
        }
    }
}

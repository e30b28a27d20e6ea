using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// Rope anchors between the city's buildings and houses: for up to <see cref="MaxPerLevel"/> pairs of neighbours at
/// least <see cref="MinHeight"/> high with an open street (the widest first) of <see cref="MinGap"/> to <see cref="MaxGap"/> between them, a
/// steel beam spans the gap just under the lower roof with a hook in its middle, and a "RopeAnchor" object marks the
/// street below, facing along it, where a swing carries the hero between the two. Build-time only; nothing changes a
/// swing's own anchor, which is always above and ahead of the hero.
/// </summary>
internal static class RopeAnchors
{
    public const string AnchorName = "RopeAnchor";
    public const int MaxPerLevel = 3;
    public const float MinHeight = 5f, MinGap = 3f, MaxGap = 30f, MinOverlap = 3f;

    private static readonly Color Steel = new(0.42f, 0.45f, 0.5f);
    private static readonly Color Hook = new(0.95f, 0.75f, 0.2f);

    public static int Place(Transform levelRoot)
    {
        var buildings = new List<(Vector3 Min, Vector3 Max)>();
        var found = new List<BoxCollider>();
        levelRoot.GameObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var box in found)
        {
            if (box.GameObject.Name is not ("Building" or "House") || box.Size.Y < MinHeight) continue;
            var c = box.Transform.Position;
            buildings.Add((c - box.Size * 0.5f, c + box.Size * 0.5f));
        }
        var streets = new List<(Vector3 Street, Vector3 Across, float Span, float Roof)>();
        for (int i = 0; i < buildings.Count; i++)
            for (int j = i + 1; j < buildings.Count; j++)
                if (TryGap(buildings[i], buildings[j], out var street, out var across, out float span, out float roof) && Open(buildings, street, across, span))
                    streets.Add((street, across, span, roof));
        // The widest streets first: they leave the most room to swing.
        streets.Sort(static (a, b) => b.Span.CompareTo(a.Span));
        var parent = new GameObject("RopeAnchors");
        parent.Transform.SetParent(levelRoot, false);
        int placed = Math.Min(MaxPerLevel, streets.Count);
        for (int i = 0; i < placed; i++) Anchor(parent.Transform, streets[i].Street, streets[i].Across, streets[i].Span, streets[i].Roof);
        return placed;
    }

    /// <summary>A street between two boxes along x or z: its middle on the ground, the axis across it, the gap and
    /// the height of the lower roof.</summary>
    private static bool TryGap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b, out Vector3 street, out Vector3 across, out float span, out float roof)
    {
        street = across = default;
        span = roof = 0f;
        for (int axis = 0; axis < 2; axis++)
        {
            float aMin = axis == 0 ? a.Min.X : a.Min.Z, aMax = axis == 0 ? a.Max.X : a.Max.Z;
            float bMin = axis == 0 ? b.Min.X : b.Min.Z, bMax = axis == 0 ? b.Max.X : b.Max.Z;
            float oMin = axis == 0 ? MathF.Max(a.Min.Z, b.Min.Z) : MathF.Max(a.Min.X, b.Min.X);
            float oMax = axis == 0 ? MathF.Min(a.Max.Z, b.Max.Z) : MathF.Min(a.Max.X, b.Max.X);
            float gap = bMin >= aMax ? bMin - aMax : aMin - bMax;
            if (gap < MinGap || gap > MaxGap || oMax - oMin < MinOverlap) continue;
            float mid = bMin >= aMax ? (aMax + bMin) * 0.5f : (bMax + aMin) * 0.5f;
            float side = (oMin + oMax) * 0.5f;
            float ground = MathF.Max(a.Min.Y, b.Min.Y);
            street = axis == 0 ? new Vector3(mid, ground, side) : new Vector3(side, ground, mid);
            across = axis == 0 ? Vector3.UnitX : Vector3.UnitZ;
            span = gap;
            roof = MathF.Min(a.Max.Y, b.Max.Y);
            return true;
        }
        return false;
    }

    /// <summary>Whether no building stands in the street's gap (a slab of the gap's width round its middle).</summary>
    private static bool Open(List<(Vector3 Min, Vector3 Max)> buildings, Vector3 street, Vector3 across, float span)
    {
        var half = across * (span * 0.5f - 0.1f) + Vector3.Cross(across, Vector3.UnitY) * (MinOverlap * 0.5f);
        var min = street - Vector3.Abs(half);
        var max = street + Vector3.Abs(half);
        foreach (var (bMin, bMax) in buildings)
            if (bMin.X < max.X && bMax.X > min.X && bMin.Z < max.Z && bMax.Z > min.Z) return false;
        return true;
    }

    private static void Anchor(Transform parent, Vector3 street, Vector3 across, float span, float roof)
    {
        var go = new GameObject(AnchorName);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = street;
        // Facing along the street, toward the middle of the city: a swing from here runs between the two buildings.
        var along = Vector3.Cross(across, Vector3.UnitY);
        if (Vector3.Dot(along, new Vector3(-street.X, 0, -street.Z)) < 0f) along = -along;
        go.Transform.Rotation = Mathx.LookRotation(along);
        float height = roof - street.Y - 0.6f;
        var beamSize = across.X != 0 ? new Vector3(span + 1f, 0.35f, 0.35f) : new Vector3(0.35f, 0.35f, span + 1f);
        var beam = MeshRenderer.Create("Beam", PrimitiveType.Box, Steel, Vector3.Zero, beamSize, null);
        beam.Transform.SetParent(go.Transform, true);
        beam.Transform.Position = street + new Vector3(0, height, 0);
        var hook = MeshRenderer.Create("Hook", PrimitiveType.Sphere, Hook, Vector3.Zero, new Vector3(0.7f), null);
        hook.Transform.SetParent(go.Transform, true);
        hook.Transform.Position = street + new Vector3(0, height - 0.5f, 0);
    }
}

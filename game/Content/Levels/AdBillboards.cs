using System.Numerics;
using Brackwood.SDKs.Ads;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// The level's in-scene ad surfaces: on up to <see cref="MaxPerLevel"/> of its tallest buildings and houses (at least
/// <see cref="MinHeight"/> high, the widest facade first on a tie), a dark frame on the wall that faces the
/// middle of the city holds a board, an in-play ad unit whose renderer starts off; the in-scene provider
/// switches it on while it fills the board. Build-time only.
/// </summary>
internal static class AdBillboards
{
    public const string BoardName = "AdBillboard";
    public const int MaxPerLevel = 3;
    public const float MinHeight = 7f;

    private static readonly Color Frame = new(0.16f, 0.17f, 0.2f);
    private static readonly Color Board = new(0.2f, 0.85f, 0.95f);

    public static int Place(Transform levelRoot)
    {
        var found = new List<BoxCollider>();
        levelRoot.GameObject.GetComponentsInChildren(found, includeInactive: true);
        var towers = new List<(Vector3 Centre, Vector3 Size)>();
        foreach (var box in found)
            if (box.GameObject.Name is "Building" or "House" && box.Size.Y >= MinHeight) towers.Add((box.Transform.Position, box.Size));
        towers.Sort(static (a, b) =>
        {
            int byHeight = b.Size.Y.CompareTo(a.Size.Y);
            return byHeight != 0 ? byHeight : MathF.Max(b.Size.X, b.Size.Z).CompareTo(MathF.Max(a.Size.X, a.Size.Z));
        });
        var parent = new GameObject("AdBillboards");
        parent.Transform.SetParent(levelRoot, false);
        int placed = Math.Min(MaxPerLevel, towers.Count);
        for (int i = 0; i < placed; i++) Billboard(parent.Transform, towers[i].Centre, towers[i].Size);
        return placed;
    }

    private static void Billboard(Transform parent, Vector3 centre, Vector3 size)
    {
        // The wall that faces the middle of the city: the one most passers-by see.
        var toMiddle = new Vector3(-centre.X, 0, -centre.Z);
        bool alongX = MathF.Abs(toMiddle.X) * size.Z > MathF.Abs(toMiddle.Z) * size.X;
        var normal = alongX ? new Vector3(MathF.Sign(toMiddle.X), 0, 0) : new Vector3(0, 0, MathF.Sign(toMiddle.Z));
        if (normal == Vector3.Zero) normal = Vector3.UnitZ;
        float wall = alongX ? size.Z : size.X;
        float depth = alongX ? size.X : size.Z;
        float width = MathF.Min(9f, wall * 0.7f);
        float height = MathF.Min(4.5f, width * 0.5f);
        float bottom = centre.Y - size.Y * 0.5f;
        var at = new Vector3(centre.X, bottom + size.Y * 0.6f, centre.Z) + normal * (depth * 0.5f);

        var go = new GameObject("Billboard");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.Transform.Rotation = Mathx.LookRotation(normal);
        MeshRenderer.Create("Frame", PrimitiveType.Box, Frame, new Vector3(0, 0, 0.12f), new Vector3(width + 0.6f, height + 0.6f, 0.24f), go.Transform);
        var board = MeshRenderer.Create(BoardName, PrimitiveType.Box, Board, new Vector3(0, 0, 0.28f), new Vector3(width, height, 0.08f), go.Transform);
        // A lit screen: it reads as an ad from every side of the sun.
        board.Material.Unlit = true;
        board.Enabled = false;
        board.GameObject.AddComponent<InSceneAdUnit>().kind = InSceneAdUnitKind.InPlay;
    }
}

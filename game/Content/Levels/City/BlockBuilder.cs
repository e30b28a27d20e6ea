using System.Numerics;
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// Builds every block of a level: the raised paving on a walkable slab (none under water), a kerb line,
/// lamp posts, hydrants and bins along the kerbs, a free corner of pavement for the game's pieces, and
/// then the block's own contents by its kind.
/// </summary>
internal static class BlockBuilder
{
    /// <summary>Pavement between the kerb and what a block holds.</summary>
    public const float Setback = 3.5f;

    public static void Build(CityWorks w)
    {
        var l = w.Layout;
        float half = l.RoadWidth * 0.5f;
        var xs = Edges(l.RoadsX, l.Width * 0.5f, half);
        var zs = Edges(l.RoadsZ, l.Depth * 0.5f, half);
        int rows = zs.Length / 2, cols = xs.Length / 2;
        for (int r = 0; r < rows; r++)
        {
            // The map text lists its rows north first.
            string line = l.Blocks[rows - 1 - r];
            for (int c = 0; c < cols; c++)
            {
                char letter = line[c];
                var block = new CityBlock(c, r, xs[c * 2], zs[r * 2], xs[c * 2 + 1], zs[r * 2 + 1], KindOf(letter), char.IsLower(letter));
                w.Blocks.Add(block);
                Block(w, block);
            }
        }
    }

    /// <summary>The block edges along one axis: pairs (start, end) between the map edge and the roads.</summary>
    private static float[] Edges(float[] roads, float end, float half)
    {
        var e = new float[(roads.Length + 1) * 2];
        e[0] = -end;
        for (int i = 0; i < roads.Length; i++)
        {
            e[i * 2 + 1] = roads[i] - half;
            e[i * 2 + 2] = roads[i] + half;
        }
        e[^1] = end;
        return e;
    }

    public static BlockKind KindOf(char letter) => char.ToUpperInvariant(letter) switch
    {
        'B' => BlockKind.Downtown,
        'H' => BlockKind.Houses,
        'R' => BlockKind.Rooftops,
        'P' => BlockKind.Park,
        'Q' => BlockKind.Plaza,
        'M' => BlockKind.Market,
        'F' => BlockKind.Fountain,
        'Y' => BlockKind.Yard,
        'C' => BlockKind.Construction,
        'W' => BlockKind.Water,
        _ => throw new ArgumentException("Unknown block letter '" + letter + "'."),
    };

    private static void Block(CityWorks w, CityBlock b)
    {
        if (b.Kind == BlockKind.Water)
        {
            HarbourBuilder.Build(w, b);
            return;
        }
        Slab(w, b);
        KerbProps(w, b);
        switch (b.Kind)
        {
            case BlockKind.Downtown: LotBuilder.Downtown(w, b.Inset(Setback)); break;
            case BlockKind.Houses: LotBuilder.Houses(w, b.Inset(Setback - 1f)); break;
            case BlockKind.Rooftops: LotBuilder.Rooftops(w, b.Inset(Setback)); break;
            case BlockKind.Park: ParkBuilder.Build(w, b.Inset(Setback - 1.5f)); break;
            case BlockKind.Plaza: SquareBuilder.Plaza(w, b.Inset(Setback - 1.5f)); break;
            case BlockKind.Market: SquareBuilder.Market(w, b.Inset(Setback - 1.5f)); break;
            case BlockKind.Fountain: SquareBuilder.Fountain(w, b.Inset(Setback - 1.5f)); break;
            case BlockKind.Yard: WorksBuilder.Yard(w, b.Inset(Setback)); break;
            case BlockKind.Construction: WorksBuilder.Construction(w, b.Inset(Setback)); break;
        }
    }

    private static void Slab(CityWorks w, CityBlock b)
    {
        var p = w.Palette;
        var centre = new Vector3((b.X0 + b.X1) * 0.5f, (CityBlock.Kerb - 1.2f) * 0.5f, (b.Z0 + b.Z1) * 0.5f);
        var size = new Vector3(b.Width, CityBlock.Kerb + 1.2f, b.Depth);
        w.Mesh.Box(centre, size, p.Pavement);
        w.Solids.Ground("Pavement", centre, size);
        w.Mesh.Frame(b.X0, b.Z0, b.X1, b.Z1, 0.35f, CityBlock.Kerb + 0.005f, p.Pavement * 1.1f);
        // The corners stay free: the game may stand its pieces there.
        w.OpenPoints.Add(b.At(0, 0) + new Vector3(1.8f, 0, 1.8f));
        w.OpenPoints.Add(b.At(1, 1) - new Vector3(1.8f, 0, 1.8f));
    }

    /// <summary>Lamps (arms over the road), a hydrant and bins along the sides of a block that face a road;
    /// green blocks get street trees between the lamps.</summary>
    private static void KerbProps(CityWorks w, CityBlock b)
    {
        var l = w.Layout;
        float hw = l.Width * 0.5f - 0.5f, hd = l.Depth * 0.5f - 0.5f;
        bool trees = b.Kind is BlockKind.Houses or BlockKind.Park;
        if (b.Z0 > -hd) Side(w, new Vector3(b.X0, CityBlock.Kerb, b.Z0 + 0.9f), Vector3.UnitX, b.Width, -Vector3.UnitZ, trees);
        if (b.Z1 < hd) Side(w, new Vector3(b.X0, CityBlock.Kerb, b.Z1 - 0.9f), Vector3.UnitX, b.Width, Vector3.UnitZ, trees);
        if (b.X0 > -hw) Side(w, new Vector3(b.X0 + 0.9f, CityBlock.Kerb, b.Z0), Vector3.UnitZ, b.Depth, -Vector3.UnitX, trees);
        if (b.X1 < hw) Side(w, new Vector3(b.X1 - 0.9f, CityBlock.Kerb, b.Z0), Vector3.UnitZ, b.Depth, Vector3.UnitX, trees);
    }

    private static void Side(CityWorks w, Vector3 start, Vector3 along, float length, Vector3 road, bool trees)
    {
        const float corner = 6f;
        int lamps = Math.Max(1, (int)((length - 2 * corner) / 18f) + 1);
        float step = lamps > 1 ? (length - 2 * corner) / (lamps - 1) : 0f;
        for (int i = 0; i < lamps; i++)
        {
            float d = lamps > 1 ? corner + step * i : length * 0.5f;
            PropKit.Lamp(w, start + along * d, road);
            if (i % 2 == 1 && w.Chance(0.7f)) PropKit.Bin(w, start + along * (d + 1.2f));
            if (trees && i + 1 < lamps) PropKit.Tree(w, start + along * (d + step * 0.5f) - road * 0.3f, 0.75f, false);
        }
        if (length > 24f && w.Chance(0.6f)) PropKit.Hydrant(w, start + along * (corner + step * 0.5f + 0.5f));
    }
}

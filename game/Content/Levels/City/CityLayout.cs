namespace Game.Content.Levels.City;

/// <summary>
/// The data of one level: the map size, where the roads run, and a block map with one letter per block
/// between the roads (rows from north to south, columns from west to east; a lower-case letter marks the
/// block where the hero starts). The builders turn it into the city; nothing else differs between levels.
/// </summary>
internal sealed class CityLayout
{
    public required string Name;
    public required float Width;
    public required float Depth;
    /// <summary>Centre lines of the north–south roads, west to east.</summary>
    public required float[] RoadsX;
    /// <summary>Centre lines of the east–west roads, south to north.</summary>
    public required float[] RoadsZ;
    public required string[] Blocks;
    public required CityPalette Palette;
    public int Seed;
    public float RoadWidth = 10f;
    /// <summary>Harbour towns look out over water instead of fields.</summary>
    public bool WaterOutside;
}

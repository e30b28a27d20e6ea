/*
 * Switches on a level id to a literal layout, which CityLevels.Build checks and hands to the
 * street, block and border builders. The check wants one more block row than RoadsZ has lines and
 * one more letter per row than RoadsX, so adding a road means extending the map too. Letters are
 * not checked there: an unknown one throws later, in BlockBuilder.KindOf. Road lines must rise,
 * with gaps wider than the road (10 here, as no level sets RoadWidth), because BlockBuilder pairs
 * the edges in the order given without sorting. Palette values that a level leaves out keep the
 * defaults of CityPalette.
 */
using Engine;

namespace Game.Content.Levels.City;

/// <summary>
/// The ten city levels as data: map size, road lines, block map and palette. A fresh layout per call, so no
/// caller can change another's. Block letters are listed on <see cref="BlockKind"/>.
/// </summary>
internal static class CityLayouts
{
    /// <summary>
    /// Only the chosen arm runs. The strings read north to south while BlockBuilder counts rows
    /// from the south, so the last string is the southern edge: in level 1 "WWWWW" spans z from -75
    /// (half of Depth 150) to -40 (the road at -35 less half its width). The 'q' in "BqMYB" is
    /// column 1, row 2 from the south, giving x -55 to -25 and z 15 to 40. Each map holds exactly
    /// one lower-case letter, the start block. An id outside 0 to 9 throws; the message takes its
    /// limit from CityLevels.Count, so a new arm needs that constant raised as well.
    /// </summary>
    public static CityLayout Get(int id) => id switch
    {
        0 => new CityLayout
        {
            Name = "Pastel Downtown", Width = 160, Depth = 160, Seed = 101,
            RoadsX = new[] { -40f, 0f, 40f }, RoadsZ = new[] { -40f, 0f, 40f },
            Blocks = new[] { "BBPB", "BqBB", "BBBP", "PBBB" },
            Palette = new CityPalette { Accent = new Color(0.96f, 0.42f, 0.38f) },
        },
        1 => new CityLayout
        {
            Name = "Harbour", Width = 200, Depth = 150, Seed = 202, WaterOutside = true,
            RoadsX = new[] { -60f, -20f, 20f, 60f }, RoadsZ = new[] { -35f, 10f, 45f },
            Blocks = new[] { "BBYBB", "BqMYB", "YBBBY", "WWWWW" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.96f, 0.96f, 0.94f), new Color(0.62f, 0.82f, 0.92f), new Color(0.95f, 0.86f, 0.62f), new Color(0.7f, 0.88f, 0.84f) },
                Roof = new Color(0.3f, 0.42f, 0.6f), Accent = new Color(0.15f, 0.55f, 0.75f), Paving = new Color(0.86f, 0.82f, 0.74f),
                Water = new Color(0.2f, 0.55f, 0.82f),
            },
        },
        2 => new CityLayout
        {
            Name = "Park District", Width = 180, Depth = 180, Seed = 303,
            RoadsX = new[] { -50f, 10f, 55f }, RoadsZ = new[] { -45f, 15f, 60f },
            Blocks = new[] { "PHPP", "HPpH", "PPHP", "HPPH" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.98f, 0.92f, 0.75f), new Color(0.85f, 0.93f, 0.78f), new Color(0.98f, 0.8f, 0.7f), new Color(0.8f, 0.86f, 0.96f) },
                Grass = new Color(0.42f, 0.78f, 0.36f), Accent = new Color(0.3f, 0.7f, 0.3f), Outskirts = new Color(0.45f, 0.72f, 0.38f),
            },
        },
        3 => new CityLayout
        {
            Name = "Industrial Yard", Width = 200, Depth = 160, Seed = 404,
            RoadsX = new[] { -55f, -5f, 45f }, RoadsZ = new[] { -30f, 30f },
            Blocks = new[] { "YYCY", "YqYB", "CYYY" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.82f, 0.72f, 0.62f), new Color(0.72f, 0.74f, 0.78f), new Color(0.86f, 0.66f, 0.52f), new Color(0.76f, 0.8f, 0.72f) },
                Roof = new Color(0.42f, 0.42f, 0.45f), Pavement = new Color(0.72f, 0.71f, 0.69f), Paving = new Color(0.78f, 0.74f, 0.68f),
                Accent = new Color(0.98f, 0.55f, 0.15f), Outskirts = new Color(0.62f, 0.66f, 0.5f),
                SkyTop = new Color(0.5f, 0.62f, 0.78f), SkyHorizon = new Color(0.86f, 0.86f, 0.84f),
            },
        },
        4 => new CityLayout
        {
            Name = "Suburb", Width = 170, Depth = 170, Seed = 505,
            RoadsX = new[] { -50f, -5f, 40f }, RoadsZ = new[] { -40f, 5f, 50f },
            Blocks = new[] { "HHPH", "HqHH", "HHHP", "PHHH" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.98f, 0.95f, 0.85f), new Color(0.98f, 0.82f, 0.82f), new Color(0.8f, 0.9f, 0.98f), new Color(0.95f, 0.92f, 0.7f) },
                Grass = new Color(0.55f, 0.84f, 0.45f), Accent = new Color(0.35f, 0.6f, 0.95f),
            },
        },
        5 => new CityLayout
        {
            Name = "Market Square", Width = 150, Depth = 190, Seed = 606,
            RoadsX = new[] { -35f, 35f }, RoadsZ = new[] { -55f, -5f, 45f },
            Blocks = new[] { "BMB", "MmM", "BQB", "RMR" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.98f, 0.75f, 0.55f), new Color(0.95f, 0.65f, 0.7f), new Color(0.98f, 0.88f, 0.55f), new Color(0.75f, 0.85f, 0.6f) },
                Paving = new Color(0.92f, 0.78f, 0.62f), Accent = new Color(0.88f, 0.3f, 0.62f),
            },
        },
        6 => new CityLayout
        {
            Name = "Evening Lights", Width = 180, Depth = 180, Seed = 707,
            RoadsX = new[] { -55f, -10f, 35f }, RoadsZ = new[] { -50f, 0f, 50f },
            Blocks = new[] { "BBRB", "BQBB", "RBqP", "BBBB" },
            Palette = new CityPalette
            {
                Evening = true,
                Walls = new[] { new Color(0.78f, 0.6f, 0.72f), new Color(0.55f, 0.6f, 0.8f), new Color(0.85f, 0.68f, 0.55f), new Color(0.6f, 0.72f, 0.75f) },
                Roof = new Color(0.3f, 0.28f, 0.38f), Road = new Color(0.2f, 0.2f, 0.25f), Pavement = new Color(0.6f, 0.58f, 0.62f),
                Paving = new Color(0.68f, 0.62f, 0.6f), Grass = new Color(0.3f, 0.55f, 0.38f), Outskirts = new Color(0.25f, 0.38f, 0.32f),
                Window = new Color(0.25f, 0.3f, 0.45f), Accent = new Color(0.98f, 0.7f, 0.25f),
                SkyTop = new Color(0.16f, 0.14f, 0.38f), SkyHorizon = new Color(0.95f, 0.55f, 0.45f),
                Ambient = new Color(0.32f, 0.28f, 0.42f), SunColor = new Color(1f, 0.62f, 0.42f), SunIntensity = 0.7f,
                Fog = new Color(0.42f, 0.3f, 0.45f), FogStart = 90f, FogEnd = 280f,
            },
        },
        7 => new CityLayout
        {
            Name = "Rooftops", Width = 160, Depth = 200, Seed = 808,
            RoadsX = new[] { -40f, 0f, 40f }, RoadsZ = new[] { -60f, -20f, 20f, 60f },
            Blocks = new[] { "RRRR", "RBRR", "RRqR", "RRBR", "PRRR" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.85f, 0.75f, 0.95f), new Color(0.7f, 0.8f, 0.98f), new Color(0.98f, 0.78f, 0.85f), new Color(0.8f, 0.92f, 0.9f) },
                Roof = new Color(0.45f, 0.4f, 0.55f), Accent = new Color(0.6f, 0.4f, 0.9f),
                SkyTop = new Color(0.45f, 0.55f, 0.95f), SkyHorizon = new Color(0.9f, 0.85f, 0.98f),
            },
        },
        8 => new CityLayout
        {
            Name = "Construction Site", Width = 200, Depth = 170, Seed = 909,
            RoadsX = new[] { -60f, -10f, 40f }, RoadsZ = new[] { -40f, 15f },
            Blocks = new[] { "CCBC", "CqCY", "BCCC" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.95f, 0.85f, 0.65f), new Color(0.8f, 0.82f, 0.86f), new Color(0.9f, 0.72f, 0.6f), new Color(0.85f, 0.9f, 0.75f) },
                Pavement = new Color(0.78f, 0.75f, 0.7f), Accent = new Color(0.98f, 0.8f, 0.1f), Outskirts = new Color(0.7f, 0.66f, 0.48f),
                SkyHorizon = new Color(0.92f, 0.9f, 0.82f),
            },
        },
        9 => new CityLayout
        {
            Name = "Grand Plaza", Width = 220, Depth = 220, Seed = 1010,
            RoadsX = new[] { -70f, -30f, 30f, 70f }, RoadsZ = new[] { -70f, -30f, 30f, 70f },
            Blocks = new[] { "BBRBB", "BPQPB", "BQfQB", "BPMPB", "BBRBB" },
            Palette = new CityPalette
            {
                Walls = new[] { new Color(0.98f, 0.85f, 0.65f), new Color(0.95f, 0.72f, 0.68f), new Color(0.78f, 0.86f, 0.98f), new Color(0.98f, 0.95f, 0.8f), new Color(0.82f, 0.92f, 0.78f) },
                Paving = new Color(0.95f, 0.88f, 0.72f), Accent = new Color(0.95f, 0.72f, 0.15f),
            },
        },
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Levels are numbered 0 to " + (CityLevels.Count - 1) + "."),
    };
}

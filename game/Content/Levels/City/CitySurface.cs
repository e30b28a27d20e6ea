namespace Game.Content.Levels.City;

/// <summary>How a merged city mesh is shaded: lit by the sun, or glowing on its own (lamps, lit windows).</summary>
internal enum CitySurface
{
    Lit = 0,
    Glow = 1,
}

using Engine;

namespace Game.Content.Levels.City;

/// <summary>The colours and sky of one level. Evening palettes light their windows and lamps on their own.</summary>
internal sealed class CityPalette
{
    public Color[] Walls = { new(0.98f, 0.78f, 0.62f), new(0.72f, 0.85f, 0.95f), new(0.98f, 0.9f, 0.6f), new(0.85f, 0.75f, 0.95f) };
    public Color Roof = new(0.55f, 0.5f, 0.52f);
    public Color Road = new(0.27f, 0.28f, 0.31f);
    public Color Pavement = new(0.76f, 0.75f, 0.73f);
    public Color Grass = new(0.5f, 0.8f, 0.42f);
    public Color Paving = new(0.9f, 0.84f, 0.72f);
    public Color Outskirts = new(0.52f, 0.74f, 0.45f);
    public Color Window = new(0.45f, 0.62f, 0.85f);
    public Color Accent = new(0.95f, 0.4f, 0.35f);
    public Color Water = new(0.25f, 0.6f, 0.85f);
    public bool Evening;
    public Color SkyTop = new(0.38f, 0.62f, 0.92f);
    public Color SkyHorizon = new(0.8f, 0.9f, 0.98f);
    public Color Ambient = new(0.45f, 0.46f, 0.52f);
    public Color SunColor = new(1f, 0.97f, 0.9f);
    public float SunIntensity = 1f;
    /// <summary>The colour far things fade into; none uses the horizon colour.</summary>
    public Color? Fog;
    public float FogStart = 70f;
    public float FogEnd = 260f;
}

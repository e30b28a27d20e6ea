using Engine;
using Engine.Rendering;

namespace Game.Content.Levels.City;

/// <summary>
/// Sets the level's sky, fog, ambient light and sun colour when its object becomes active, so each copy of a
/// level template brings its own time of day with it (the last one enabled wins).
/// </summary>
internal sealed class CityAtmosphere : Behaviour
{
    public Color SkyTop, SkyHorizon, Fog, Ambient, SunColor;
    public float SunIntensity = 1f, FogStart = 70f, FogEnd = 260f;

    public static void Add(GameObject go, CityPalette p)
    {
        var a = go.AddComponent<CityAtmosphere>();
        a.SkyTop = p.SkyTop;
        a.SkyHorizon = p.SkyHorizon;
        a.Fog = p.Fog ?? p.SkyHorizon;
        a.Ambient = p.Ambient;
        a.SunColor = p.SunColor;
        a.SunIntensity = p.SunIntensity;
        a.FogStart = p.FogStart;
        a.FogEnd = p.FogEnd;
    }

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    private void Apply()
    {
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyHorizon;
        RenderSettings.FogColor = Fog;
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        if (RenderWorld.Current.Sun is { } sun)
        {
            sun.Color = SunColor;
            sun.Intensity = SunIntensity;
        }
    }
}

/*
 * Exposes one State object, fetched through the current engine context on every access, as static
 * properties, so reads and writes follow whichever host is current. Values are stored as given,
 * with no clamping or ordering of the fog distances.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The scene-wide look: ambient light, sky gradient and distance fog (per host).</summary>
public static class RenderSettings
{
    internal sealed class State
    {
        public Color Ambient = new(0.42f, 0.44f, 0.5f);
        public Color SkyTop = new(0.38f, 0.62f, 0.92f);
        public Color SkyHorizon = new(0.78f, 0.88f, 0.98f);
        /// <summary>
        /// Starts equal to SkyHorizon so that fully fogged geometry matches the sky at the horizon;
        /// setting one later leaves the other unchanged.
        /// </summary>
        public Color FogColor = new(0.78f, 0.88f, 0.98f);
        public float FogStart = 60f;
        public float FogEnd = 220f;
        /// <summary>Direction used when no light exists.</summary>
        public Vector3 DefaultLightDirection = Mathx.Normalize(new Vector3(-0.4f, -1f, 0.55f));
    }

    internal static State S => Hosting.EngineContext.Current.GetService(static _ => new State());

    public static Color AmbientLight { get => S.Ambient; set => S.Ambient = value; }
    public static Color SkyTop { get => S.SkyTop; set => S.SkyTop = value; }
    public static Color SkyHorizon { get => S.SkyHorizon; set => S.SkyHorizon = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }
}

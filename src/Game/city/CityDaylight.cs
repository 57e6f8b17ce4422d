using System.Numerics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

/// <summary>The island's daylight: sun, sky, ambient light and the far haze every city view shares.</summary>
public static class CityDaylight
{
    /// <summary>A clear midday: soft blue shadows, haze only far out over the sea.</summary>
    public static void Apply(RenderSettings s)
    {
        s.SunDirection = new Vector3(0.45f, -1f, 0.35f);
        s.SunColor = new Color(1f, 0.96f, 0.86f);
        s.SunIntensity = 0.9f;
        s.AmbientSkyColor = new Color(0.62f, 0.7f, 0.84f);
        s.AmbientGroundColor = new Color(0.42f, 0.4f, 0.34f);
        s.SkyTopColor = new Color(0.3f, 0.56f, 0.94f);
        s.SkyHorizonColor = new Color(0.8f, 0.9f, 0.99f);
        s.FogColor = new Color(0.8f, 0.9f, 0.99f);
        s.FogStart = 900f;
        s.FogEnd = 6000f;
        s.ShadowPlaneHeight = CityPlan.KerbHeight + 0.01f;
    }
}

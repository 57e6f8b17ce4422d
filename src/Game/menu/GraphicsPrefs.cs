using CityDrive.Engine.Runtime;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The frame cap and render scale of the graphics panel: kept in the profile beside the quality
/// level and handed to the host's display settings. A stored value the game does not offer
/// falls back to the default and is left as it is.
/// </summary>
public static class GraphicsPrefs
{
    private static DisplaySettings Display => GameRuntime.Current.System<DisplaySettings>();

    public static int FrameCap => Display.FrameCap;

    public static float RenderScale => Display.RenderScale;

    /// <summary>Applies what the profile holds, as the menu starts.</summary>
    public static void Apply()
    {
        if (!Display.SetFrameCap(Prefs.GetInt(PrefKeys.FrameCap, DisplaySettings.DefaultFrameCap)))
            Display.SetFrameCap(DisplaySettings.DefaultFrameCap);
        if (!Display.SetRenderScale(Prefs.GetFloat(PrefKeys.RenderScale, 1f)))
            Display.SetRenderScale(1f);
    }

    public static void SetFrameCap(int fps)
    {
        if (Display.SetFrameCap(fps)) Prefs.SetInt(PrefKeys.FrameCap, fps);
    }

    public static void SetRenderScale(float scale)
    {
        if (Display.SetRenderScale(scale)) Prefs.SetFloat(PrefKeys.RenderScale, scale);
    }

    /// <summary>The offered value after <paramref name="current"/>, back to the first after the last.</summary>
    public static T Next<T>(T[] offered, T current)
    {
        var i = Array.IndexOf(offered, current);
        return offered[(i + 1) % offered.Length];
    }

    /// <summary>"30 FPS", "UNLIMITED".</summary>
    public static string CapLabel(int fps) =>
        fps == DisplaySettings.Unlimited ? "UNLIMITED" : fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";

    /// <summary>"AUTO", "75%".</summary>
    public static string ScaleLabel(float scale) =>
        scale == DisplaySettings.AutoRenderScale ? "AUTO" : MathF.Round(scale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}

namespace CityDrive.Engine.Platform;

/// <summary>
/// How the host paces and sizes its frames: a frame cap of the game's own (the display's refresh
/// still bounds it where vsync is honoured) and the share of the window the 3D scene is drawn at,
/// or <see cref="AutoRenderScale"/> to let the host lower and raise it to hold the cap's budget.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>No cap of the game's own: the display's refresh, or as fast as frames come where vsync is not honoured.</summary>
    public const int Unlimited = 0;

    public const int DefaultFrameCap = 60;

    /// <summary>The render scale that the host chooses frame by frame.</summary>
    public const float AutoRenderScale = 0f;

    public const float MinRenderScale = 0.5f;

    /// <summary>The caps offered, in the order a setting steps through them.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, Unlimited];

    /// <summary>The render scales offered, auto first.</summary>
    public static readonly float[] RenderScales = [AutoRenderScale, 1f, 0.75f, 0.5f];

    public int FrameCap { get; private set; } = DefaultFrameCap;

    public float RenderScale { get; private set; } = 1f;

    public bool AutoScale => RenderScale == AutoRenderScale;

    /// <summary>Applies a cap; one the game does not offer is refused and the cap in force is kept.</summary>
    public bool SetFrameCap(int fps)
    {
        if (Array.IndexOf(FrameCaps, fps) < 0) return false;
        FrameCap = fps;
        return true;
    }

    /// <summary>Applies a scale from <see cref="MinRenderScale"/> to 1, or auto; anything else is refused.</summary>
    public bool SetRenderScale(float scale)
    {
        if (scale != AutoRenderScale && !(scale >= MinRenderScale && scale <= 1f)) return false;
        RenderScale = scale;
        return true;
    }
}

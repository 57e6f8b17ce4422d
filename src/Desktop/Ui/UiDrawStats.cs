using System.Numerics;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// What the UI cost in the last frame: its draws (an image, a line of text, each outline copy) and
/// the screen pixels they cover, counted again wherever they overlap, as the rasteriser fills them.
/// </summary>
public sealed class UiDrawStats
{
    public int Draws { get; private set; }

    public long Pixels { get; private set; }

    private int _draws;
    private long _pixels;

    /// <summary>Starts a frame's count; the last frame's stays readable until <see cref="EndFrame"/>.</summary>
    public void BeginFrame()
    {
        _draws = 0;
        _pixels = 0;
    }

    public void EndFrame()
    {
        Draws = _draws;
        Pixels = _pixels;
    }

    /// <summary>One draw of a <paramref name="width"/> by <paramref name="height"/> canvas rectangle through <paramref name="toScreen"/>.</summary>
    public void Count(float width, float height, in Matrix3x2 toScreen, int copies = 1)
    {
        _draws += copies;
        _pixels += copies * (long)MathF.Abs(width * height * toScreen.GetDeterminant());
    }
}

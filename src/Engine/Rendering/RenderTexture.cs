namespace CityDrive.Engine.Rendering;

/// <summary>An image a camera draws into (the minimap) and the UI can show.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Renderer-owned handle; engine code leaves it alone.</summary>
    public object? GpuHandle { get; set; }
}

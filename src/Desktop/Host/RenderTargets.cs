using Raylib_cs;
using EngineRenderTexture = CityDrive.Engine.Rendering.RenderTexture;

namespace CityDrive.Desktop.Host;

/// <summary>The GPU side of a render texture, kept in <see cref="EngineRenderTexture.GpuHandle"/> (the UI draws it from there).</summary>
public sealed class RenderTargetHandle(RenderTexture2D target)
{
    public RenderTexture2D Target { get; } = target;

    public Texture2D Texture => Target.Texture;
}

/// <summary>
/// Creates render targets on first use, frees those of the scene's render textures when another
/// scene is shown, and frees them all when the window closes.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    private readonly List<RenderTargetHandle> _live = new();
    private readonly List<EngineRenderTexture> _textures = new();

    public RenderTargetHandle For(EngineRenderTexture texture)
    {
        if (texture.GpuHandle is RenderTargetHandle h && _live.Contains(h)) return h;
        h = Create(texture.Width, texture.Height);
        texture.GpuHandle = h;
        _textures.Add(texture);
        return h;
    }

    /// <summary>
    /// Frees the targets of every render texture drawn so far; a texture still in use gets a new
    /// one on its next draw (its camera fills it again each frame).
    /// </summary>
    public void ReleaseTextures()
    {
        foreach (var texture in _textures)
        {
            if (texture.GpuHandle is RenderTargetHandle h) Release(h);
            texture.GpuHandle = null;
        }
        _textures.Clear();
    }

    public RenderTargetHandle Create(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var h = new RenderTargetHandle(target);
        _live.Add(h);
        return h;
    }

    public void Release(RenderTargetHandle handle)
    {
        if (_live.Remove(handle)) Raylib.UnloadRenderTexture(handle.Target);
    }

    public void Dispose()
    {
        foreach (var h in _live) Raylib.UnloadRenderTexture(h.Target);
        _live.Clear();
    }
}

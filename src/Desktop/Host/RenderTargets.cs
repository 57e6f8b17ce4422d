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

    public RenderTargetHandle Create(int width, int height) => Keep(Raylib.LoadRenderTexture(width, height));

    /// <summary>
    /// A target with a stencil beside its depth, for views drawn with their shadows; falls back to
    /// depth alone where the driver has no such buffer.
    /// </summary>
    public unsafe RenderTargetHandle CreateWithStencil(int width, int height)
    {
        var genRenderbuffers = GlFunctions.Find("glGenRenderbuffers");
        var bindRenderbuffer = GlFunctions.Find("glBindRenderbuffer");
        var storage = GlFunctions.Find("glRenderbufferStorage");
        var attach = GlFunctions.Find("glFramebufferRenderbuffer");
        if (genRenderbuffers == 0 || bindRenderbuffer == 0 || storage == 0 || attach == 0) return Create(width, height);
        var target = LoadColourOnly(width, height);
        if (target.Id == 0) return Create(width, height);
        uint depthStencil;
        ((delegate* unmanaged<int, uint*, void>)genRenderbuffers)(1, &depthStencil);
        ((delegate* unmanaged<uint, uint, void>)bindRenderbuffer)(GlRenderbuffer, depthStencil);
        ((delegate* unmanaged<uint, uint, int, int, void>)storage)(GlRenderbuffer, GlDepth24Stencil8, width, height);
        ((delegate* unmanaged<uint, uint, void>)bindRenderbuffer)(GlRenderbuffer, 0);
        Rlgl.EnableFramebuffer(target.Id);
        ((delegate* unmanaged<uint, uint, uint, uint, void>)attach)(GlFramebuffer, GlDepthStencilAttachment, GlRenderbuffer, depthStencil);
        Rlgl.DisableFramebuffer();
        target.Depth = new Texture2D { Id = depthStencil, Width = width, Height = height, Mipmaps = 1 };
        if (Rlgl.FramebufferComplete(target.Id)) return Keep(target);
        Raylib.UnloadRenderTexture(target);
        return Create(width, height);
    }

    /// <summary>
    /// A framebuffer with an RGBA colour texture and nothing else (a picture that never tests
    /// depth needs no depth buffer beside it); its Id is 0 where the driver makes no framebuffer.
    /// </summary>
    public static unsafe RenderTexture2D LoadColourOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return target;
    }

    private const uint GlFramebuffer = 0x8D40, GlRenderbuffer = 0x8D41, GlDepth24Stencil8 = 0x88F0, GlDepthStencilAttachment = 0x821A;

    private RenderTargetHandle Keep(RenderTexture2D target)
    {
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

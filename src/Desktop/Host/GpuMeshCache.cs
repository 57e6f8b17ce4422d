using CityDrive.Engine.Rendering;
using Mesh = CityDrive.Engine.Rendering.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Uploads each mesh once per version, frees uploads that no frame has drawn for a while and no
/// enabled renderer holds, frees every upload no enabled renderer holds as soon as another scene
/// is shown (the meshes of the scene just left), and frees the rest when the window closes. A
/// district out of sight keeps its upload, so driving back into it uploads nothing. The meshes of
/// a scene about to be shown can be uploaded ahead and are kept until it is.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    /// <summary>About ten seconds at 60 frames per second.</summary>
    public const int UnusedFramesBeforeFree = 600;

    private const int SweepEvery = 256;

    private readonly HashSet<GpuMesh> _live = new();
    private readonly List<GpuMesh> _stale = new();
    private readonly HashSet<GpuMesh> _preloaded = new();
    private long _frame;

    public int Count => _live.Count;

    public void NextFrame(RenderList<MeshRenderer>? renderers)
    {
        _frame++;
        if (_frame % SweepEvery == 0) FreeUnused(renderers);
    }

    public GpuMesh For(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh gpu && gpu.Version == mesh.Version && _live.Contains(gpu))
        {
            gpu.LastUsedFrame = _frame;
            return gpu;
        }
        if (mesh.GpuHandle is GpuMesh old && _live.Remove(old)) old.Dispose();
        gpu = GpuMesh.Upload(mesh);
        gpu.LastUsedFrame = _frame;
        mesh.GpuHandle = gpu;
        _live.Add(gpu);
        return gpu;
    }

    /// <summary>Uploads a mesh of a scene not shown yet; kept, drawn or not, until <see cref="EndPreload"/>.</summary>
    public void Preload(Mesh mesh) => _preloaded.Add(For(mesh));

    /// <summary>The scene preloaded for is shown (or given up): its uploads are kept or freed like any other from now.</summary>
    public void EndPreload() => _preloaded.Clear();

    public void Dispose()
    {
        foreach (var g in _live) g.Dispose();
        _live.Clear();
    }

    /// <summary>Frees every upload that no enabled renderer holds now, however recently it was drawn.</summary>
    public void FreeUnheld(RenderList<MeshRenderer>? renderers) => Free(renderers, unusedFrames: -1);

    private void FreeUnused(RenderList<MeshRenderer>? renderers) => Free(renderers, UnusedFramesBeforeFree);

    private void Free(RenderList<MeshRenderer>? renderers, long unusedFrames)
    {
        for (var i = 0; renderers is not null && i < renderers.Count; i++)
            if (renderers[i].Mesh?.GpuHandle is GpuMesh held && _live.Contains(held)) held.LastUsedFrame = _frame;
        foreach (var g in _live)
            if (g.LastUsedFrame < _frame && _frame - g.LastUsedFrame > unusedFrames && !_preloaded.Contains(g)) _stale.Add(g);
        foreach (var g in _stale)
        {
            _live.Remove(g);
            g.Dispose();
        }
        _stale.Clear();
    }
}

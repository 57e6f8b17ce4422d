using Mesh = CityDrive.Engine.Rendering.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>Uploads each mesh once per version and frees every upload when the window closes.</summary>
public sealed class GpuMeshCache : IDisposable
{
    private readonly HashSet<GpuMesh> _live = new();

    public GpuMesh For(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh gpu && gpu.Version == mesh.Version && _live.Contains(gpu)) return gpu;
        if (mesh.GpuHandle is GpuMesh stale && _live.Remove(stale)) stale.Dispose();
        gpu = GpuMesh.Upload(mesh);
        mesh.GpuHandle = gpu;
        _live.Add(gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var g in _live) g.Dispose();
        _live.Clear();
    }
}

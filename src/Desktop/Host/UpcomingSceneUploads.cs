using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using Mesh = CityDrive.Engine.Rendering.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Gets a scene that a background load has built ready while the scene before it still shows:
/// the build's garbage is collected once, then the meshes its renderers will draw go to the GPU a
/// few milliseconds a frame, so the frame that switches it in has only a drawing's work.
/// </summary>
internal sealed class UpcomingSceneUploads
{
    /// <summary>Milliseconds of uploads a frame: a loading screen's frame stays far under 50 ms.</summary>
    private const double BudgetMs = 6.0;

    private readonly List<Mesh> _meshes = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _found = new();
    private Scene? _scene;
    private int _next;
    private bool _uploadsGivenBack;

    /// <summary>The upcoming scene's renderers that will draw, once all their meshes are uploaded; empty before.</summary>
    public IReadOnlyList<MeshRenderer> Uploaded => _scene is not null && _next >= _meshes.Count ? _renderers : [];

    /// <summary>True when <paramref name="shown"/> is the scene made ready here, whose memory was already given back.</summary>
    public bool WasMadeReady(Scene shown) => ReferenceEquals(shown, _scene);

    /// <summary>Once a frame before drawing: starts on a newly built upcoming scene, and uploads the next slice.</summary>
    public void Advance(Scene? upcoming, GpuMeshCache cache)
    {
        if (upcoming is null) return;
        if (!ReferenceEquals(upcoming, _scene))
        {
            _scene = upcoming;
            _uploadsGivenBack = false;
            SceneMemory.GiveBack();
            CollectMeshes(upcoming);
            return;
        }
        if (_next >= _meshes.Count)
        {
            // A frame after the last slice: the garbage the uploads left (the meshes cut into
            // pieces) goes back too, before the scene shows, rather than lasting into play.
            if (!_uploadsGivenBack) SceneMemory.GiveBack();
            _uploadsGivenBack = true;
            return;
        }
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_next < _meshes.Count && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < BudgetMs)
            cache.Preload(_meshes[_next++]);
    }

    /// <summary>The scene has been switched in (or given up): nothing more is owed.</summary>
    public void Forget()
    {
        _scene = null;
        _uploadsGivenBack = false;
        _meshes.Clear();
        _renderers.Clear();
        _next = 0;
    }

    /// <summary>The meshes of the enabled renderers that will be drawn once the scene loads.</summary>
    private void CollectMeshes(Scene scene)
    {
        _meshes.Clear();
        _renderers.Clear();
        _next = 0;
        _found.Clear();
        WillBeActive.Collect(scene, _found);
        foreach (var r in _found)
            if (r.Enabled && r.Mesh is { VertexCount: > 0 } mesh)
            {
                _meshes.Add(mesh);
                _renderers.Add(r);
            }
        _found.Clear();
    }
}

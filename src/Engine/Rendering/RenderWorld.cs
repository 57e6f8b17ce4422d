using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Rendering;

/// <summary>
/// The enabled cameras, renderers, lines and particle effects of one game, kept up to date as they
/// are enabled and disabled so the host walks short lists each frame instead of the scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();

    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    public RenderList<LineRenderer> Lines { get; } = new();

    public RenderList<ParticleEffect> Particles { get; } = new();

    /// <summary>Enabled cameras, lowest depth first, cameras drawing into a texture before those drawing to the screen.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public static RenderWorld Current => GameRuntime.Current.System<RenderWorld>();

    internal void AddCamera(Camera camera)
    {
        if (_cameras.Contains(camera)) return;
        _cameras.Add(camera);
        SortCameras();
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Called when a camera's depth or target changes.</summary>
    internal void SortCameras()
    {
        // Insertion sort: stable, no allocation, and the list is a handful long.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_cameras[j], c))
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        var aScreen = a.TargetTexture is null;
        var bScreen = b.TargetTexture is null;
        if (aScreen != bScreen) return aScreen;
        return a.Depth > b.Depth;
    }
}

/// <summary>An unordered list with constant-time removal; items remember their own slot.</summary>
public sealed class RenderList<T> where T : class, IRenderListItem
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (item.RenderListSlot != 0) return;
        _items.Add(item);
        item.RenderListSlot = _items.Count;
    }

    internal void Remove(T item)
    {
        var slot = item.RenderListSlot - 1;
        if (slot < 0) return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _items[slot].RenderListSlot = slot + 1;
        }
        _items.RemoveAt(last);
        item.RenderListSlot = 0;
    }
}

public interface IRenderListItem
{
    /// <summary>0 while not listed, else the item's index plus one (so a fresh copy starts unlisted).</summary>
    int RenderListSlot { get; set; }
}

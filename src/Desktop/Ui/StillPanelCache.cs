using CityDrive.Engine.Ui;
using Raylib_cs;
using Transform = CityDrive.Engine.Core.Transform;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// The pictures of a canvas's still panels. Each child of the canvas's root is watched through
/// its <see cref="PanelSignature"/>; a run of neighbours that have all stayed the same for
/// <see cref="StillFrames"/> frames is drawn once into a window-sized texture and from then on
/// shown as that one texture, until one of them changes or the window is resized. A panel that
/// changes every frame is drawn as it is and splits the runs round it.
/// </summary>
public sealed class StillPanelCache : IDisposable
{
    /// <summary>Frames a panel must stay the same before it is kept as a picture.</summary>
    public const int StillFrames = 3;

    /// <summary>Pictures a canvas keeps at most; runs beyond them are drawn as they are.</summary>
    public const int MaxPictures = 3;

    private readonly List<PanelState> _panels = new();
    private readonly Picture[] _pictures = new Picture[MaxPictures];

    public StillPanelCache(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    /// <summary>The frame this cache was last drawn in; a cache not drawn in a frame is dropped.</summary>
    public long LastDrawn { get; set; }

    /// <summary>Pictures redrawn since the cache was made; for tests and the benchmark.</summary>
    public int Redraws { get; private set; }

    /// <summary>Reads each child's signature this frame; false for a child not to be kept as a picture now.</summary>
    public void Observe(Transform root, System.Numerics.Vector2 screen)
    {
        var count = root.ChildCount;
        while (_panels.Count > count) _panels.RemoveAt(_panels.Count - 1);
        for (var i = 0; i < count; i++)
        {
            var child = root.GetChild(i);
            if (i == _panels.Count) _panels.Add(new PanelState());
            var state = _panels[i];
            var signature = PanelSignature.Of(child, screen);
            if (!ReferenceEquals(state.Panel, child) || signature is null || signature != state.Signature)
            {
                state.Panel = child;
                state.Signature = signature;
                state.StillFor = 0;
            }
            else if (state.StillFor < StillFrames) state.StillFor++;
        }
    }

    /// <summary>True when child <paramref name="index"/> has stayed the same long enough to be a picture.</summary>
    public bool IsStill(int index) => index < _panels.Count && _panels[index].StillFor >= StillFrames;

    public int SignatureOf(int index) => _panels[index].Signature ?? 0;

    /// <summary>
    /// Picture <paramref name="slot"/> at the window's size; <paramref name="current"/> is true when
    /// it already shows the run with <paramref name="key"/>, else the caller draws the run into it.
    /// </summary>
    public RenderTexture2D PictureFor(int slot, int key, int width, int height, out bool current)
    {
        ref var picture = ref _pictures[slot];
        if (picture.Texture.Id != 0 && (picture.Texture.Texture.Width != width || picture.Texture.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(picture.Texture);
            picture = default;
        }
        if (picture.Texture.Id == 0)
        {
            picture.Texture = Raylib.LoadRenderTexture(width, height);
            picture.Valid = false;
        }
        current = picture.Valid && picture.Key == key;
        if (!current)
        {
            picture.Key = key;
            picture.Valid = true;
            Redraws++;
        }
        return picture.Texture;
    }

    public void Dispose()
    {
        for (var i = 0; i < _pictures.Length; i++)
        {
            if (_pictures[i].Texture.Id != 0) Raylib.UnloadRenderTexture(_pictures[i].Texture);
            _pictures[i] = default;
        }
        _panels.Clear();
    }

    private sealed class PanelState
    {
        public Transform? Panel;
        public int? Signature;
        public int StillFor;
    }

    private struct Picture
    {
        public RenderTexture2D Texture;
        public int Key;
        public bool Valid;
    }
}

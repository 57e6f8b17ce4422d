using CityDrive.Desktop.Host;
using CityDrive.Engine.Ui;
using Raylib_cs;
using Transform = CityDrive.Engine.Core.Transform;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// The pictures of a canvas's still parts. Every object the drawer passes is watched through its
/// <see cref="PanelSignature"/>; whatever has stayed the same for <see cref="StillFrames"/> frames
/// joins the run of still parts drawn before it, and each run is drawn once into a window-sized
/// texture and from then on shown as that one texture (only the area it covers), until one of its
/// parts changes or the window is resized. A part that changes every frame (a pulsing tile, a
/// blinking bulb) is drawn as it is and splits the runs round it; its still neighbours, and its
/// own still children, stay pictures.
/// </summary>
public sealed class StillPanelCache : IDisposable
{
    /// <summary>Frames a part must stay the same before it is kept in a picture.</summary>
    public const int StillFrames = 3;

    /// <summary>
    /// Frames a part that changed twice within them must then stay the same before it is kept in
    /// a picture (about ten seconds): a clock's text, a chasing bulb, a pressed button.
    /// </summary>
    public const int BusyStillFrames = 600;

    /// <summary>Pictures a canvas keeps at most; runs beyond them are drawn as they are.</summary>
    public const int MaxPictures = 6;

    /// <summary>Frames a watched object may go unseen before its record is dropped.</summary>
    private const int ForgetAfterFrames = 3600;

    private readonly Dictionary<Transform, PartState> _parts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _forgotten = new();
    private readonly Picture[] _pictures = new Picture[MaxPictures];
    private long _frame;

    public StillPanelCache(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    /// <summary>The renderer's frame this cache was last drawn in; a cache not drawn in a frame is dropped.</summary>
    public long LastDrawn { get; set; }

    /// <summary>Starts a frame: records of objects long gone are let go, so nothing removed stays reachable.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0) return;
        foreach (var (t, state) in _parts)
            if (_frame - state.SeenFrame > ForgetAfterFrames) _forgotten.Add(t);
        foreach (var t in _forgotten) _parts.Remove(t);
        _forgotten.Clear();
    }

    /// <summary>True when the whole subtree has stayed the same long enough; its signature and area come back.</summary>
    /// <param name="known">False when the subtree shows something whose area was not gathered (a render target below it).</param>
    public bool IsStill(Transform t, System.Numerics.Vector2 screen, ITextMeasurer measurer, out int signature, ref PanelSignature.Bounds bounds, out bool known)
    {
        var state = StateOf(t);
        var value = PanelSignature.Of(t, screen, measurer, ref bounds);
        known = value is not null || t.ChildCount == 0;
        return Track(ref state.Tree, value, out signature);
    }

    /// <summary>The same for the object's own images and texts, without its children.</summary>
    public bool IsOwnStill(Transform t, System.Numerics.Vector2 screen, ITextMeasurer measurer, out int signature, ref PanelSignature.Bounds bounds, out bool known)
    {
        var state = StateOf(t);
        var value = PanelSignature.OfOwn(t, screen, measurer, ref bounds);
        known = true;
        return Track(ref state.Own, value, out signature);
    }

    private PartState StateOf(Transform t)
    {
        if (!_parts.TryGetValue(t, out var state)) _parts[t] = state = new PartState();
        state.SeenFrame = _frame;
        return state;
    }

    private bool Track(ref Watch watch, int? signature, out int value)
    {
        value = signature ?? 0;
        // Frames it was not looked at (inside a still picture) count as still: its signature says whether it changed.
        var same = signature is not null && signature == watch.Signature;
        if (!same)
        {
            watch.ChangedBefore = watch.Changed;
            watch.Changed = _frame;
        }
        watch.StillFor = same ? Math.Min(watch.StillFor + (int)Math.Min(_frame - watch.Frame, BusyStillFrames), BusyStillFrames) : 0;
        watch.Signature = signature;
        watch.Frame = _frame;
        // A part that changes again and again (a blinking bulb) stays drawn as it is, rather than
        // having its picture drawn again at every blink.
        var needed = watch.Changed - watch.ChangedBefore <= BusyStillFrames ? BusyStillFrames : StillFrames;
        return signature is not null && watch.StillFor >= needed;
    }

    /// <summary>The covered strips of picture <paramref name="slot"/>, measured when it was last drawn.</summary>
    public List<CityDrive.Engine.Ui.Rect> CoverageOf(int slot) => _pictures[slot].Coverage ??= new List<CityDrive.Engine.Ui.Rect>();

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
            picture.Texture = default;
            picture.Valid = false;
        }
        if (picture.Texture.Id == 0)
        {
            picture.Texture = LoadColourTarget(width, height);
            picture.Valid = false;
        }
        current = picture.Valid && picture.Key == key;
        if (!current)
        {
            picture.Key = key;
            picture.Valid = true;
        }
        return picture.Texture;
    }

    /// <summary>
    /// A window-sized picture with a colour texture and nothing else: the UI never tests depth,
    /// so a depth buffer beside it would only hold as much memory again.
    /// </summary>
    private static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = RenderTargets.LoadColourOnly(width, height);
        if (target.Id == 0) return Raylib.LoadRenderTexture(width, height);
        if (Rlgl.FramebufferComplete(target.Id)) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    public void Dispose()
    {
        for (var i = 0; i < _pictures.Length; i++)
        {
            if (_pictures[i].Texture.Id != 0) Raylib.UnloadRenderTexture(_pictures[i].Texture);
            _pictures[i] = default;
        }
        _parts.Clear();
    }

    private struct Watch
    {
        public int? Signature;
        public int StillFor;
        public long Frame;
        public long Changed;
        public long ChangedBefore;
    }

    private sealed class PartState
    {
        // Never changed before: the first change is not a second one in a row.
        public Watch Tree = new() { Changed = long.MinValue / 2 };
        public Watch Own = new() { Changed = long.MinValue / 2 };
        public long SeenFrame;
    }

    private struct Picture
    {
        public RenderTexture2D Texture;
        public int Key;
        public bool Valid;
        public List<CityDrive.Engine.Ui.Rect>? Coverage;
    }
}

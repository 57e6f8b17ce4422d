using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Markers;

/// <summary>
/// The on-screen navigation markers: each frame, after the cameras have moved, places every
/// enabled <see cref="Marker"/> as seen by <see cref="PlayerCamera"/>. Sits on a UI object that
/// fills its canvas; the markers' icons are made under it once, on first sight.
/// </summary>
public sealed class MarkerSystem : Behaviour
{
    private const string MetresFormat = "0' m'";

    [NotCloned] private Dictionary<Marker, MarkerView> _views = new();
    [NotCloned] private List<Marker> _gone = new();
    [NotCloned] private List<MarkerView> _edge = new();
    [NotCloned] private List<Rect> _clear = new();

    public Camera? PlayerCamera { get; set; }

    /// <summary>Where distances are measured from: the driven car or the walking character.</summary>
    public Transform? PlayerBody { get; set; }

    /// <summary>Metres: markers that hide within the radius do so while the player's body is this close.</summary>
    public float IndicatorRadius { get; set; }

    /// <summary>Canvas units kept between an edge marker and the screen's edge.</summary>
    public float EdgeMargin { get; set; } = 48f;

    public Vector2 IconSize { get; set; } = new(44f, 44f);

    /// <summary>How many marker heights (or label widths) an edge marker may slide either way to find room.</summary>
    public int EdgeSlots { get; set; } = 4;

    /// <summary>
    /// The HUD whose pieces edge markers keep clear of: its shown children, and the children of
    /// those that fill the screen (layers of controls). None when null.
    /// </summary>
    public Transform? KeepClearOf { get; set; }

    /// <summary>The room one marker takes: its distance label's width, its icon and label's height.</summary>
    public Vector2 Footprint => new(IconSize.X * MarkerView.LabelWidths, IconSize.Y + MarkerView.LabelHeight);

    public override void Awake()
    {
        _views ??= new Dictionary<Marker, MarkerView>();
        _gone ??= new List<Marker>();
        _edge ??= new List<MarkerView>();
        _clear ??= new List<Rect>();
    }

    public override void LateUpdate()
    {
        var frame = Time.FrameCount;
        var markers = GameRuntime.Current.System<MarkerRegistry>().Markers;
        var camera = PlayerCamera.IsAlive() && PlayerCamera.IsActiveAndEnabled ? PlayerCamera : null;
        var screen = GameRuntime.Current.System<UiSystem>().ScreenSize;
        if (camera is not null && transform is RectTransform container && screen.X > 0f && screen.Y > 0f)
        {
            for (var i = 0; i < markers.Count; i++)
            {
                var marker = markers[i];
                if (!_views.TryGetValue(marker, out var view)) _views[marker] = view = new MarkerView(container, marker, IconSize);
                view.Frame = frame;
                Place(marker, view, camera, container.GetScaleFactor(screen), screen);
            }
            var scale = container.GetScaleFactor(screen);
            _clear.Clear();
            if (_edge.Count > 0 && KeepClearOf.IsAlive()) CollectClearRects(KeepClearOf, screen, scale);
            SpreadEdgeMarkers(screen / scale);
        }
        _edge.Clear();
        foreach (var (marker, view) in _views)
        {
            if (view.Frame == frame) continue;
            if (!marker.IsAlive()) _gone.Add(marker);
            else if (view.Root.gameObject.ActiveSelf) view.Root.gameObject.SetActive(false);
        }
        for (var i = 0; i < _gone.Count; i++)
        {
            if (_views.Remove(_gone[i], out var view) && view.Root.IsAlive()) Destroy(view.Root.gameObject);
        }
        _gone.Clear();
    }

    public override void OnDisable()
    {
        foreach (var view in _views.Values)
            if (view.Root.IsAlive()) view.Root.gameObject.SetActive(false);
    }

    private void Place(Marker marker, MarkerView view, Camera camera, float scale, Vector2 screen)
    {
        var target = marker.WorldPoint;
        var from = PlayerBody.IsAlive() ? PlayerBody.Position : camera.transform.Position;
        var distance = Vector3.Distance(from, target);
        if (marker.HideWithinRadius && distance <= IndicatorRadius)
        {
            marker.State = new MarkerState(false, false, Vector2.Zero, 0f, distance);
            if (view.Root.gameObject.ActiveSelf) view.Root.gameObject.SetActive(false);
            return;
        }

        var p = camera.WorldToScreenPoint(target, screen.X, screen.Y);
        var onScreen = p.Z > 0f && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y;
        Vector2 position;
        var arrowDegrees = 0f;
        if (onScreen) position = new Vector2(p.X, p.Y);
        else
        {
            var centre = screen * 0.5f;
            var d = new Vector2(p.X, p.Y) - centre;
            // Behind the camera the projection comes out mirrored through the centre.
            if (p.Z <= 0f) d = -d;
            if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
            var half = Vector2.Max(centre - new Vector2(EdgeMargin * scale), Vector2.One);
            var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity,
                MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity);
            position = centre + d * t;
            // Screen Y runs down; UI rotation turns counterclockwise as seen.
            arrowDegrees = MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI);
            view.OnSideEdge = MathF.Abs(d.X) * t >= half.X - 0.01f;
        }

        var canvasPosition = position / scale;
        marker.State = new MarkerState(true, onScreen, canvasPosition, arrowDegrees, distance);
        // An edge marker is shown once it has found room on its edge.
        if (onScreen && !view.Root.gameObject.ActiveSelf) view.Root.gameObject.SetActive(true);
        view.Root.AnchoredPosition = canvasPosition;
        view.Marker = marker;
        if (!onScreen) _edge.Add(view);
        view.Icon.Sprite = marker.Icon;
        view.Icon.Color = marker.Color;
        // Switching the component, not the object: object activation does more work than a marker crossing the edge needs.
        view.ArrowHead.Enabled = !onScreen;
        if (!onScreen) view.Arrow.RotationDegrees = arrowDegrees;
        view.Distance.Enabled = marker.ShowDistance;
        var metres = (int)MathF.Round(distance);
        if (marker.ShowDistance && metres != view.ShownMetres)
        {
            view.ShownMetres = metres;
            view.Distance.SetValue(metres, MetresFormat);
        }
    }

    /// <summary>
    /// Edge markers of targets that lie the same way would sit on one another: the nearest keeps its
    /// place, each further one slides along its edge to the nearest free slot, and one that finds no
    /// free slot within <see cref="EdgeSlots"/> steps is left out.
    /// </summary>
    private void SpreadEdgeMarkers(Vector2 canvas)
    {
        // Nearest first; an insertion sort, as the list is short and nearly in order from frame to frame.
        for (var i = 1; i < _edge.Count; i++)
        {
            var view = _edge[i];
            var j = i - 1;
            for (; j >= 0 && _edge[j].Marker!.State.Distance > view.Marker!.State.Distance; j--) _edge[j + 1] = _edge[j];
            _edge[j + 1] = view;
        }
        var footprint = Footprint;
        var kept = 0;
        for (var i = 0; i < _edge.Count; i++)
        {
            var view = _edge[i];
            var marker = view.Marker!;
            var from = marker.State.CanvasPosition;
            var axis = view.OnSideEdge ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
            var step = view.OnSideEdge ? footprint.Y : footprint.X;
            var low = EdgeMargin;
            var high = (view.OnSideEdge ? canvas.Y : canvas.X) - EdgeMargin;
            var placed = false;
            for (var k = 0; k <= 2 * EdgeSlots && !placed; k++)
            {
                // 0, +1, -1, +2, -2 … slots from where the target's direction meets the edge.
                var slot = (k + 1) / 2 * (k % 2 == 1 ? 1 : -1);
                var at = from + axis * (slot * step);
                var along = view.OnSideEdge ? at.Y : at.X;
                if (along < low - 0.01f || along > high + 0.01f || Overlaps(at, kept, footprint) || OverHud(at)) continue;
                placed = true;
                _edge[kept++] = view;
                if (!view.Root.gameObject.ActiveSelf) view.Root.gameObject.SetActive(true);
                if (slot != 0)
                {
                    view.Root.AnchoredPosition = at;
                    marker.State = marker.State with { CanvasPosition = at };
                }
            }
            if (placed) continue;
            marker.State = marker.State with { Shown = false };
            if (view.Root.gameObject.ActiveSelf) view.Root.gameObject.SetActive(false);
        }
    }

    /// <summary>The icon and the label under it would lie on a HUD piece.</summary>
    private bool OverHud(Vector2 at)
    {
        var halfWidth = IconSize.X * 0.75f;
        var top = at.Y - IconSize.Y * 0.5f;
        var bottom = at.Y + IconSize.Y * 0.5f + MarkerView.LabelHeight;
        for (var i = 0; i < _clear.Count; i++)
        {
            var r = _clear[i];
            if (at.X + halfWidth > r.X && at.X - halfWidth < r.X + r.Width && bottom > r.Y && top < r.Y + r.Height) return true;
        }
        return false;
    }

    private void CollectClearRects(Transform parent, Vector2 screen, float scale)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child == transform || !child.gameObject.ActiveSelf || child is not RectTransform rt) continue;
            var r = rt.GetScreenRect(screen);
            if (r.Width >= screen.X * 0.95f && r.Height >= screen.Y * 0.95f) CollectClearRects(child, screen, scale);
            else _clear.Add(new Rect(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale));
        }
    }

    private bool Overlaps(Vector2 at, int kept, Vector2 footprint)
    {
        for (var i = 0; i < kept; i++)
        {
            var d = _edge[i].Marker!.State.CanvasPosition - at;
            if (MathF.Abs(d.X) < footprint.X - 0.01f && MathF.Abs(d.Y) < footprint.Y - 0.01f) return true;
        }
        return false;
    }
}

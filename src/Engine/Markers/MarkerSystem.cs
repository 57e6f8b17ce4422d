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

    public Camera? PlayerCamera { get; set; }

    /// <summary>Where distances are measured from: the driven car or the walking character.</summary>
    public Transform? PlayerBody { get; set; }

    /// <summary>Metres: markers that hide within the radius do so while the player's body is this close.</summary>
    public float IndicatorRadius { get; set; }

    /// <summary>Canvas units kept between an edge marker and the screen's edge.</summary>
    public float EdgeMargin { get; set; } = 48f;

    public Vector2 IconSize { get; set; } = new(44f, 44f);

    public override void Awake()
    {
        _views ??= new Dictionary<Marker, MarkerView>();
        _gone ??= new List<Marker>();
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
        }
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
        }

        var canvasPosition = position / scale;
        marker.State = new MarkerState(true, onScreen, canvasPosition, arrowDegrees, distance);
        if (!view.Root.gameObject.ActiveSelf) view.Root.gameObject.SetActive(true);
        view.Root.AnchoredPosition = canvasPosition;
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
}

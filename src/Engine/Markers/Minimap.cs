using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Engine.Markers;

/// <summary>
/// Holds the minimap's camera above the player looking straight down, turned so the player's
/// heading is up on the map, after the player has moved. The camera draws a new picture every
/// <see cref="RedrawInterval"/> frames; in between, the picture on the HUD is turned by what the
/// heading has turned since, so the map still turns smoothly. The player arrow in the middle of
/// the map points up, or along the heading when the map does not turn. Every enabled
/// <see cref="Marker"/> shows as a dot of its colour on the picture, where the picture's camera
/// sees it, on its rim when farther out.
/// </summary>
public sealed class Minimap : Behaviour
{
    [NotCloned] private List<RectTransform> _blips = new();
    [NotCloned] private List<Image> _blipDots = new();
    [NotCloned] private int _framesSinceRedraw;
    [NotCloned] private float _drawnYaw;

    public Camera? MinimapCamera { get; set; }

    public MinimapRenderer? MinimapRenderer { get; set; }

    public Transform? Player { get; set; }

    /// <summary>Metres above the player.</summary>
    public float Height { get; set; } = 120f;

    /// <summary>
    /// Frames from one picture of the map camera to the next: the map moves slowly, by well
    /// under a pixel a frame at a car's speed.
    /// </summary>
    public int RedrawInterval { get; set; } = 1;

    /// <summary>Turns the map with the player; otherwise world +Z stays up.</summary>
    public bool RotateWithPlayer { get; set; } = true;

    public RectTransform? PlayerArrow { get; set; }

    /// <summary>Canvas units across a target's dot.</summary>
    public float BlipSize { get; set; } = 16f;

    /// <summary>Dots in the picture's frame, in use this frame.</summary>
    public int ShownBlips { get; private set; }

    /// <summary>Metres from the player to the picture's edge, straight out from its middle.</summary>
    public float Reach => MinimapCamera.IsAlive() ? Height * MathF.Tan(MinimapCamera.FieldOfView * MathF.PI / 360f) : 0f;

    public override void Awake()
    {
        _blips ??= new List<RectTransform>();
        _blipDots ??= new List<Image>();
    }

    public override void Start()
    {
        if (MinimapCamera.IsAlive() && MinimapRenderer.IsAlive()) MinimapRenderer.Show(MinimapCamera);
        Follow();
    }

    // A map shown again draws a new picture at once: the one it kept is from where the player was.
    public override void OnEnable() => _framesSinceRedraw = int.MaxValue - 1;

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        if (!Player.IsAlive() || !MinimapCamera.IsAlive()) return;
        var forward = Player.Forward;
        // Heading on the ground; a player looking straight up or down keeps the last one.
        var yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var mapYaw = RotateWithPlayer ? yaw : 0f;
        var eye = MinimapCamera.transform;
        var redraw = ++_framesSinceRedraw >= RedrawInterval;
        if (redraw)
        {
            _framesSinceRedraw = 0;
            _drawnYaw = mapYaw;
            eye.SetPositionAndRotation(
                Player.Position + new Vector3(0f, Height, 0f),
                Quaternion.CreateFromYawPitchRoll(mapYaw, MathF.PI / 2f, 0f));
        }
        MinimapCamera.HoldsPicture = !redraw;
        if (MinimapRenderer.IsAlive() && MinimapRenderer.transform is RectTransform picture) picture.RotationDegrees = (_drawnYaw - mapYaw) * (180f / MathF.PI);
        if (PlayerArrow.IsAlive()) PlayerArrow.RotationDegrees = (yaw - mapYaw) * (180f / MathF.PI);
        PlaceBlips(eye);
    }

    /// <summary>
    /// Each marker's dot where the camera sees its ground point: the picture's up is the camera's
    /// up, its right the camera's right as the renderer draws it. The dots are the picture's own
    /// children, so they turn with it.
    /// </summary>
    private void PlaceBlips(Transform eye)
    {
        var shown = 0;
        var reach = Reach;
        if (MinimapRenderer.IsAlive() && MinimapRenderer.transform is RectTransform picture && reach > 0f)
        {
            var up = eye.Up;
            var right = Vector3.Cross(eye.Forward, up);
            var radius = MathF.Min(picture.SizeDelta.X, picture.SizeDelta.Y) * 0.5f;
            var rim = radius - BlipSize * 0.5f;
            var scale = radius / reach;
            var centre = eye.Position;
            var markers = GameRuntime.Current.System<MarkerRegistry>().Markers;
            for (var i = 0; i < markers.Count; i++)
            {
                var marker = markers[i];
                if (!marker.IsAlive()) continue;
                var offset = marker.WorldPoint - centre;
                var at = new Vector2(Vector3.Dot(offset, right), -Vector3.Dot(offset, up)) * scale;
                if (at.LengthSquared() > rim * rim) at = Vector2.Normalize(at) * rim;
                Blip(picture, shown).AnchoredPosition = at;
                _blipDots[shown++].Color = marker.Color;
            }
        }
        for (var i = shown; i < _blips.Count; i++)
            if (_blips[i].gameObject.ActiveSelf) _blips[i].gameObject.SetActive(false);
        ShownBlips = shown;
    }

    /// <summary>The dots are made once, the first time that many are needed, and kept for reuse.</summary>
    private RectTransform Blip(RectTransform picture, int index)
    {
        if (index < _blips.Count)
        {
            var kept = _blips[index];
            if (!kept.gameObject.ActiveSelf) kept.gameObject.SetActive(true);
            return kept;
        }
        var edge = UiFactory.Rect(picture, "Blip " + index, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BlipSize, BlipSize));
        UiFactory.Image(edge, new Color(0.08f, 0.1f, 0.2f), Sprites.Circle).RaycastTarget = false;
        var fill = UiFactory.Rect(edge, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BlipSize - 5f, BlipSize - 5f));
        var dot = UiFactory.Image(fill, Color.White, Sprites.Circle);
        dot.RaycastTarget = false;
        _blips.Add(edge);
        _blipDots.Add(dot);
        return edge;
    }
}

using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Rendering;

/// <summary>
/// Draws the scene from its object's pose, looking along Forward. Cameras draw lowest
/// <see cref="Depth"/> first; those with a <see cref="TargetTexture"/> draw before the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private RenderTexture? _targetTexture;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Per layer, how far away objects on that layer are still drawn, in metres; 0 means up to the far clip.</summary>
    public float[] LayerCullDistances { get; set; } = new float[32];

    /// <summary>
    /// Bit per layer; only objects on set layers are drawn. Every layer but the minimap's by default:
    /// the flat map lies on the ground and only its own camera should see it.
    /// </summary>
    public int CullingMask { get; set; } = ~(1 << MapLayer);

    /// <summary>The layer of what only a map camera draws (the minimap's flat picture of the streets).</summary>
    public const int MapLayer = 31;

    /// <summary>Off for a camera that looks straight down at flat ground, where the haze would only grey the picture.</summary>
    public bool DrawsHaze { get; set; } = true;

    public Color ClearColor { get; set; } = new(0.53f, 0.75f, 0.95f);

    /// <summary>Leaves what is already drawn (an overlay camera) instead of clearing to <see cref="ClearColor"/>.</summary>
    public bool ClearDepthOnly { get; set; }

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>
    /// Bit per layer: what a screen camera sees of these layers is drawn once into a picture and
    /// shown from it while it stays put against the camera (and the light, the view and the window
    /// stay the same); the other layers are drawn over it each frame, so nothing of theirs may pass
    /// behind it. For a backdrop that turns with the camera.
    /// </summary>
    public int StillLayers { get; set; }

    public float Depth
    {
        get => _depth;
        set { _depth = value; if (IsActiveAndEnabled) RenderWorld.Current.SortCameras(); }
    }

    /// <summary>
    /// For a camera with a <see cref="TargetTexture"/>: this frame the texture keeps the picture
    /// drawn last instead of a new one (a slowly changing picture need not be drawn every frame).
    /// A texture that has no picture yet is drawn regardless.
    /// </summary>
    public bool HoldsPicture { get; set; }

    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set { _targetTexture = value; if (IsActiveAndEnabled) RenderWorld.Current.SortCameras(); }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera that draws to the screen.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderWorld.Current.Cameras;
            Camera? fallback = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.gameObject.CompareTag(MainCameraTag)) return c;
                if (fallback is null && c.TargetTexture is null) fallback = c;
            }
            return fallback;
        }
    }

    /// <summary>Runs each time the camera becomes enabled and active: it joins the drawing order.</summary>
    public override void OnEnable() => RenderWorld.Current.AddCamera(this);

    public override void OnDisable() => RenderWorld.Current.RemoveCamera(this);

    /// <summary>
    /// The distance beyond which objects on <paramref name="layer"/> are not drawn; an object
    /// with a shorter distance of its own (<paramref name="ownDistance"/> above 0) stops there.
    /// </summary>
    public float CullDistanceFor(int layer, float ownDistance = 0f)
    {
        var d = (uint)layer < (uint)LayerCullDistances.Length ? LayerCullDistances[layer] : 0f;
        var reach = d > 0f && d < FarClip ? d : FarClip;
        return ownDistance > 0f && ownDistance < reach ? ownDistance : reach;
    }

    /// <summary>
    /// True when some part of a world box on <paramref name="layer"/> lies within that layer's
    /// draw distance of <paramref name="eye"/> (or the object's own, when shorter; see <see cref="CullDistanceFor"/>).
    /// </summary>
    public bool InDrawDistance(Vector3 eye, int layer, Vector3 boundsMin, Vector3 boundsMax, float ownDistance = 0f)
    {
        var reach = CullDistanceFor(layer, ownDistance);
        return Vector3.DistanceSquared(Vector3.Clamp(eye, boundsMin, boundsMax), eye) <= reach * reach;
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAt(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>The clip planes and field of view as drawn: a near plane of at least 1 cm, a far plane past it, 1° to 179°.</summary>
    public void GetDrawnProjection(out float fieldOfViewDegrees, out float near, out float far)
    {
        fieldOfViewDegrees = Math.Clamp(FieldOfView, 1f, 179f);
        near = MathF.Max(0.01f, NearClip);
        far = MathF.Max(FarClip, near * 1.01f + 0.01f);
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        GetDrawnProjection(out var fov, out var near, out var far);
        return Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, MathF.Max(1e-3f, aspect), near, far);
    }

    /// <summary>
    /// Where a world point lands on a target of the given size: X right and Y down in pixels,
    /// Z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(width / height));
        var depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(width * 0.5f, height * 0.5f, depth);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X * 0.5f + 0.5f) * width, (0.5f - ndc.Y * 0.5f) * height, depth);
    }
}

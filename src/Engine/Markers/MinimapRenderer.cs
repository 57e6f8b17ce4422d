using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Markers;

/// <summary>The minimap's picture on the HUD: shows what a minimap camera draws, through a <see cref="RawImage"/> on its object.</summary>
public sealed class MinimapRenderer : Behaviour
{
    /// <summary>Pixels per side of a render texture made for a camera that has none.</summary>
    public int TextureSize { get; set; } = 256;

    public RawImage? Display { get; set; }

    public Camera? ShownCamera { get; private set; }

    public override void Awake() => Display ??= GetComponent<RawImage>();

    // The camera draws only while its picture is on screen: a hidden HUD costs no map.
    public override void OnEnable()
    {
        if (ShownCamera.IsAlive()) ShownCamera.Enabled = true;
    }

    public override void OnDisable()
    {
        if (ShownCamera.IsAlive()) ShownCamera.Enabled = false;
    }

    /// <summary>Points the display at <paramref name="camera"/>'s picture, giving the camera a texture to draw into if it has none.</summary>
    public void Show(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.TargetTexture ??= new RenderTexture(TextureSize, TextureSize);
        Display ??= GetComponent<RawImage>();
        if (Display is not null) Display.Texture = camera.TargetTexture;
        ShownCamera = camera;
        camera.Enabled = IsActiveAndEnabled;
    }
}

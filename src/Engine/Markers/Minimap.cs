using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Markers;

/// <summary>
/// Holds the minimap's camera above the player looking straight down, turned so the player's
/// heading is up on the map, after the player has moved each frame. The player arrow in the
/// middle of the map points up, or along the heading when the map does not turn.
/// </summary>
public sealed class Minimap : Behaviour
{
    public Camera? MinimapCamera { get; set; }

    public MinimapRenderer? MinimapRenderer { get; set; }

    public Transform? Player { get; set; }

    /// <summary>Metres above the player.</summary>
    public float Height { get; set; } = 120f;

    /// <summary>Turns the map with the player; otherwise world +Z stays up.</summary>
    public bool RotateWithPlayer { get; set; } = true;

    public RectTransform? PlayerArrow { get; set; }

    public override void Start()
    {
        if (MinimapCamera.IsAlive() && MinimapRenderer.IsAlive()) MinimapRenderer.Show(MinimapCamera);
        Follow();
    }

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        if (!Player.IsAlive() || !MinimapCamera.IsAlive()) return;
        var forward = Player.Forward;
        // Heading on the ground; a player looking straight up or down keeps the last one.
        var yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var mapYaw = RotateWithPlayer ? yaw : 0f;
        MinimapCamera.transform.SetPositionAndRotation(
            Player.Position + new Vector3(0f, Height, 0f),
            Quaternion.CreateFromYawPitchRoll(mapYaw, MathF.PI / 2f, 0f));
        if (PlayerArrow.IsAlive()) PlayerArrow.RotationDegrees = (yaw - mapYaw) * (180f / MathF.PI);
    }
}

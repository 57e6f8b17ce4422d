using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Ui;

/// <summary>
/// Keeps a HUD element over a point of the world (a sign's display, a name over a car): its
/// <see cref="Content"/> is shown at the point's place on screen while the main camera sees it
/// within <see cref="MaxDistance"/>, and hidden otherwise. Sit it on a full-canvas panel.
/// </summary>
public sealed class WorldAnchoredLabel : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>Metres above the target's position.</summary>
    public Vector3 Offset { get; set; }

    public float MaxDistance { get; set; } = 120f;

    public RectTransform? Content { get; set; }

    public override void LateUpdate()
    {
        if (Content is null) return;
        var camera = Camera.Main;
        var screen = GameRuntime.Current.System<UiSystem>().ScreenSize;
        var shown = false;
        if (camera is not null && Target is not null && Target.gameObject.ActiveInHierarchy && screen.X > 0f && screen.Y > 0f && transform is RectTransform rt)
        {
            var world = Target.Position + Offset;
            var p = camera.WorldToScreenPoint(world, screen.X, screen.Y);
            shown = p.Z > 0.5f && p.Z <= MaxDistance && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y;
            if (shown)
            {
                var scale = rt.GetScaleFactor(screen);
                Content.AnchoredPosition = new Vector2(p.X, p.Y) / scale;
            }
        }
        if (Content.gameObject.ActiveSelf != shown) Content.gameObject.SetActive(shown);
    }
}

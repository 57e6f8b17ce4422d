using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Ui;

/// <summary>
/// Keeps a HUD element over a point of the world (a sign's display, a name over a car): its
/// <see cref="Content"/> is shown at the point's place on screen while the main camera sees it
/// within <see cref="MaxDistance"/>, and hidden otherwise; while one of <see cref="KeepBelow"/>
/// is up across its path, it drops under that one instead of lying on it. Sit it on a
/// full-canvas panel.
/// </summary>
public sealed class WorldAnchoredLabel : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>Metres above the target's position.</summary>
    public Vector3 Offset { get; set; }

    public float MaxDistance { get; set; } = 120f;

    public RectTransform? Content { get; set; }

    /// <summary>HUD pieces (fixed on screen) the content never covers: it moves down past their bottom.</summary>
    public RectTransform[] KeepBelow { get; set; } = [];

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
                Content.AnchoredPosition = Clear(new Vector2(p.X, p.Y) / scale, screen);
            }
        }
        if (Content.gameObject.ActiveSelf != shown) Content.gameObject.SetActive(shown);
    }

    /// <summary>The content's position moved down under any of <see cref="KeepBelow"/> that it would meet.</summary>
    private Vector2 Clear(Vector2 position, Vector2 screen)
    {
        var size = Content!.SizeDelta;
        var pivot = Content.Pivot;
        for (var i = 0; i < KeepBelow.Length; i++)
        {
            var other = KeepBelow[i];
            if (!other.gameObject.ActiveInHierarchy) continue;
            var r = other.GetCanvasRect(screen);
            var left = position.X - size.X * pivot.X;
            var top = position.Y - size.Y * pivot.Y;
            if (left < r.XMax && left + size.X > r.XMin && top < r.YMax && top + size.Y > r.YMin)
                position.Y = r.YMax + size.Y * pivot.Y;
        }
        return position;
    }
}

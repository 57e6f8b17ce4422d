using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Ui;

/// <summary>
/// Something drawn in a rect: the base of images and texts. A graphic with
/// <see cref="RaycastTarget"/> takes the pointer (and blocks whatever lies beneath it); the event
/// goes to the nearest handler on its object or above.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied in when drawing, set by a button or toggle to show its state.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{gameObject.Path}' has a {GetType().Name} but no RectTransform.");

    /// <summary>Whether a screen point falls on this graphic.</summary>
    public virtual bool HitTest(Vector2 screenSize, Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenSize, screenPoint);
}

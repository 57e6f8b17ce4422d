using System.Numerics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Ui.Sprites;

/// <summary>
/// The plain shapes and arrows the engine's own parts draw (sliced panels, markers), in white so an
/// image's colour tints them. A game brings its own icons; a sprite never changes once built.
/// </summary>
public static class Sprites
{
    private static Vector2 V(float x, float y) => new(x, y);

    // Plain shapes.

    /// <summary>A rounded panel for sliced drawing: its corners are a quarter of the box.</summary>
    public static readonly Sprite RoundedPanel = new("rounded panel", new RoundedRectShape(V(0, 0), V(1, 1), 0.25f)) { Border = 0.25f };

    /// <summary>
    /// Radius 0.5 makes the circle touch all four sides of the box, with no margin.
    /// </summary>
    public static readonly Sprite Circle = new("circle", new CircleShape(V(0.5f, 0.5f), 0.5f));

    /// <summary>White at the top fading to grey at the bottom, for bars and buttons with depth.</summary>
    public static readonly Sprite GradientBar = new("gradient bar",
        new RoundedRectShape(V(0, 0), V(1, 1), 0f) { BottomColor = new Color(0.55f, 0.55f, 0.55f) });

    // Arrows.

    public static readonly Sprite ArrowLeft = new("arrow left",
        new StrokeShape(0.12f, V(0.48f, 0.2f), V(0.18f, 0.5f), V(0.48f, 0.8f)),
        new LineShape(V(0.2f, 0.5f), V(0.84f, 0.5f), 0.12f));

    public static readonly Sprite ArrowRight = new("arrow right",
        new StrokeShape(0.12f, V(0.52f, 0.2f), V(0.82f, 0.5f), V(0.52f, 0.8f)),
        new LineShape(V(0.16f, 0.5f), V(0.8f, 0.5f), 0.12f));

    public static readonly Sprite ArrowUp = new("arrow up",
        new StrokeShape(0.12f, V(0.2f, 0.48f), V(0.5f, 0.18f), V(0.8f, 0.48f)),
        new LineShape(V(0.5f, 0.2f), V(0.5f, 0.84f), 0.12f));

    /// <summary>
    /// ArrowUp mirrored top to bottom (y becomes 1 − y), as ArrowRight is ArrowLeft mirrored left
    /// to right; change the four together to keep them matching.
    /// </summary>
    public static readonly Sprite ArrowDown = new("arrow down",
        new StrokeShape(0.12f, V(0.2f, 0.52f), V(0.5f, 0.82f), V(0.8f, 0.52f)),
        new LineShape(V(0.5f, 0.16f), V(0.5f, 0.8f), 0.12f));

    /// <summary>Every named sprite above, for checks and previews.</summary>
    public static IReadOnlyList<Sprite> All { get; } =
    [
        RoundedPanel, Circle, GradientBar, ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    ];
}

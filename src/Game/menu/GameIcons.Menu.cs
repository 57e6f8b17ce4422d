/*
 * Builds the menu's sprites from vector shapes whose coordinates run from 0 to 1 across the
 * picture, with y growing downwards. All of it happens in static field initializers, through the P
 * helper declared in another part of the class and, for the three level buttons, through Face. The
 * order of these fields against those in the other parts is not defined by C#, so an initializer
 * here should call methods but not read a field declared there. Within a sprite the order of
 * shapes matters: later ones paint over earlier ones, and a Cut shape takes away from what is
 * already drawn.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.menu;

/// <summary>
/// The menu's pictures: the sky backdrop, the city skyline and the white icons that buttons tint.
/// Each is made once per process and shared by every menu visit.
/// </summary>
public static partial class GameIcons
{
    /// <summary>
    /// The rectangle runs from -1 to 2 on both axes, a full box past each side, so its edges fall
    /// outside the picture and only the colour blend is seen.
    /// </summary>
    public static readonly Sprite Sky = new("menu-sky",
        new RoundedRectShape(P(-1f, -1f), P(2f, 2f), 0f) { Color = Color.FromHex("#2E8BFF"), BottomColor = Color.FromHex("#7A3CFF") });

    public static readonly Sprite Sunset = new("menu-sunset",
        new RoundedRectShape(P(-1f, -1f), P(2f, 2f), 0f) { Color = Color.FromHex("#FF9A3C"), BottomColor = Color.FromHex("#FF3C7A") });

    /// <summary>A row of towers in one shade, drawn along the bottom of the screen.</summary>
    public static readonly Sprite Skyline = new("menu-skyline",
        new PolygonShape(
            P(0f, 1f), P(0f, 0.55f), P(0.05f, 0.55f), P(0.05f, 0.35f), P(0.11f, 0.35f), P(0.11f, 0.6f),
            P(0.15f, 0.6f), P(0.15f, 0.2f), P(0.19f, 0.12f), P(0.23f, 0.2f), P(0.23f, 0.5f), P(0.29f, 0.5f),
            P(0.29f, 0.3f), P(0.36f, 0.3f), P(0.36f, 0.65f), P(0.41f, 0.65f), P(0.41f, 0.05f), P(0.44f, 0.0f),
            P(0.47f, 0.05f), P(0.47f, 0.45f), P(0.53f, 0.45f), P(0.53f, 0.25f), P(0.6f, 0.25f), P(0.6f, 0.58f),
            P(0.66f, 0.58f), P(0.66f, 0.15f), P(0.72f, 0.15f), P(0.72f, 0.5f), P(0.77f, 0.5f), P(0.77f, 0.32f),
            P(0.84f, 0.32f), P(0.84f, 0.62f), P(0.89f, 0.62f), P(0.89f, 0.22f), P(0.95f, 0.22f), P(0.95f, 0.5f),
            P(1f, 0.5f), P(1f, 1f)));

    /// <summary>
    /// The stroke is one continuous path: handle, down the post, along the bottom, up the front and
    /// back along the top. It ends at x 0.26, while the post at that height is near 0.247; the
    /// stroke's half width of 0.04 hides the difference and the basket looks closed.
    /// </summary>
    public static readonly Sprite Cart = new("icon-cart",
        new StrokeShape(0.08f, P(0.08f, 0.2f), P(0.22f, 0.2f), P(0.32f, 0.64f), P(0.8f, 0.64f), P(0.88f, 0.32f), P(0.26f, 0.32f)),
        new CircleShape(P(0.36f, 0.8f), 0.08f),
        new CircleShape(P(0.74f, 0.8f), 0.08f));

    /// <summary>
    /// The tick is cut out of the shield, so it has to follow the polygon.
    /// </summary>
    public static readonly Sprite Shield = new("icon-shield",
        new PolygonShape(0.04f, P(0.5f, 0.08f), P(0.86f, 0.22f), P(0.8f, 0.62f), P(0.5f, 0.92f), P(0.2f, 0.62f), P(0.14f, 0.22f)),
        new StrokeShape(0.09f, P(0.33f, 0.5f), P(0.46f, 0.63f), P(0.69f, 0.37f)) { Cut = true });

    public static readonly Sprite Grid = new("icon-more",
        new RoundedRectShape(P(0.1f, 0.1f), P(0.44f, 0.44f), 0.08f),
        new RoundedRectShape(P(0.56f, 0.1f), P(0.9f, 0.44f), 0.08f),
        new RoundedRectShape(P(0.1f, 0.56f), P(0.44f, 0.9f), 0.08f),
        new RoundedRectShape(P(0.56f, 0.56f), P(0.9f, 0.9f), 0.08f));

    /// <summary>
    /// Arc angles count clockwise from straight up, so 35 to 325 leaves a 70 degree gap at the top,
    /// where the upright bar passes through.
    /// </summary>
    public static readonly Sprite Exit = new("icon-exit",
        new ArcShape(P(0.5f, 0.54f), 0.32f, 0.1f, 35f, 325f),
        new LineShape(P(0.5f, 0.1f), P(0.5f, 0.5f), 0.11f));

    /// <summary>
    /// The pole covers x 0.18 to 0.26 and the cloth starts at 0.24, an overlap that keeps a seam
    /// from showing.
    /// </summary>
    public static readonly Sprite Flag = new("icon-flag",
        new LineShape(P(0.22f, 0.1f), P(0.22f, 0.92f), 0.08f),
        new PolygonShape(0.02f, P(0.24f, 0.12f), P(0.84f, 0.26f), P(0.24f, 0.48f)));

    public static readonly Sprite Stopwatch = new("icon-stopwatch",
        new RingShape(P(0.5f, 0.56f), 0.33f, 0.1f),
        new LineShape(P(0.5f, 0.56f), P(0.5f, 0.36f), 0.09f),
        new LineShape(P(0.5f, 0.56f), P(0.64f, 0.64f), 0.09f),
        new RoundedRectShape(P(0.4f, 0.06f), P(0.6f, 0.16f), 0.03f));

    /// <summary>
    /// The three lane dashes widen downwards, 0.06, 0.08 then 0.1, to follow the perspective of the
    /// road, which grows from 0.28 wide at the top to 0.84 at the bottom.
    /// </summary>
    public static readonly Sprite Road = new("icon-road",
        new PolygonShape(0.02f, P(0.36f, 0.08f), P(0.64f, 0.08f), P(0.92f, 0.92f), P(0.08f, 0.92f)),
        new RoundedRectShape(P(0.47f, 0.16f), P(0.53f, 0.32f), 0.02f) { Cut = true },
        new RoundedRectShape(P(0.46f, 0.42f), P(0.54f, 0.6f), 0.02f) { Cut = true },
        new RoundedRectShape(P(0.45f, 0.7f), P(0.55f, 0.88f), 0.02f) { Cut = true });

    /// <summary>Level button faces: a locked slab, an open one and a cleared gold one.</summary>
    public static readonly Sprite LevelLocked = Face("level-locked", "#8A93A6", "#596174");
    public static readonly Sprite LevelUnlocked = Face("level-unlocked", "#3CC8FF", "#1E78E6");
    public static readonly Sprite LevelCleared = Face("level-cleared", "#FFD84A", "#F29A12");

    /// <summary>
    /// Lays a white sheen of 18 % opacity over the upper part of a coloured slab. The sheen comes
    /// second because it would be hidden under the slab otherwise.
    /// </summary>
    private static Sprite Face(string name, string top, string bottom) => new(name,
        new RoundedRectShape(P(0.02f, 0.02f), P(0.98f, 0.98f), 0.16f) { Color = Color.FromHex(top), BottomColor = Color.FromHex(bottom) },
        new RoundedRectShape(P(0.08f, 0.06f), P(0.92f, 0.46f), 0.12f) { Color = Color.White.WithAlpha(0.18f) });

}

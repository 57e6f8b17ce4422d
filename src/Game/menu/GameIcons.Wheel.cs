/*
 * Draws the wheel's decorations in fixed colours of their own, unlike the white icons, so an image
 * that shows them in their true colours must not tint them. Every sprite is a static field whose
 * shapes are stacked from back to front. The slices themselves come from WheelSegment in another
 * part of the class.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.menu;

/// <summary>The fortune wheel's pictures: rim lamps off and on, the pointer, the hub and the duck.</summary>
public static partial class GameIcons
{
    /// <summary>
    /// The bulb and its glint have the same centres and radii as in LampOn, so a lamp does not
    /// shift or change size when the two pictures are swapped.
    /// </summary>
    public static readonly Sprite LampOff = new("wheel-lamp-off",
        new CircleShape(P(0.5f, 0.5f), 0.34f) { Color = Color.FromHex("#7A4A12") },
        new CircleShape(P(0.42f, 0.4f), 0.12f) { Color = Color.FromHex("#9C6420") });

    /// <summary>
    /// The translucent halo is first in the list so that it lies behind the bulb; it reaches radius
    /// 0.5, the edge of the box.
    /// </summary>
    public static readonly Sprite LampOn = new("wheel-lamp-on",
        new CircleShape(P(0.5f, 0.5f), 0.5f) { Color = Color.FromHex("#FFE27A").WithAlpha(0.35f) },
        new CircleShape(P(0.5f, 0.5f), 0.34f) { Color = Color.FromHex("#FFF3B0") },
        new CircleShape(P(0.42f, 0.4f), 0.12f) { Color = Color.White });

    /// <summary>A red drop pointing down, with a white rim and a bolt at its top.</summary>
    public static readonly Sprite Pointer = new("wheel-pointer",
        new PolygonShape(0.04f, P(0.14f, 0.3f), P(0.5f, 0.02f), P(0.86f, 0.3f), P(0.5f, 0.98f)) { Color = Color.White },
        new PolygonShape(0.03f, P(0.22f, 0.32f), P(0.5f, 0.1f), P(0.78f, 0.32f), P(0.5f, 0.86f)) { Color = Color.FromHex("#F0433A"), BottomColor = Color.FromHex("#B3161A") },
        new CircleShape(P(0.5f, 0.3f), 0.08f) { Color = Color.White });

    /// <summary>
    /// The inner disc leaves a darker gold rim 0.12 wide around it.
    /// </summary>
    public static readonly Sprite Hub = new("wheel-hub",
        new CircleShape(P(0.5f, 0.5f), 0.5f) { Color = Color.FromHex("#FFD54A"), BottomColor = Color.FromHex("#E08A00") },
        new CircleShape(P(0.5f, 0.5f), 0.38f) { Color = Color.FromHex("#FFF1B8"), BottomColor = Color.FromHex("#FFC83A") });

    /// <summary>
    /// Painted as body, head, beak, eye and wing. The beak starts at x 0.78, inside the head's
    /// right edge at 0.83, so the two join.
    /// </summary>
    public static readonly Sprite Duck = new("icon-duck",
        new CircleShape(P(0.46f, 0.64f), 0.3f) { Color = Color.FromHex("#FFD23F") },
        new CircleShape(P(0.64f, 0.34f), 0.19f) { Color = Color.FromHex("#FFD23F") },
        new PolygonShape(0.02f, P(0.78f, 0.32f), P(0.97f, 0.38f), P(0.78f, 0.44f)) { Color = Color.FromHex("#FF8A1F") },
        new CircleShape(P(0.68f, 0.3f), 0.035f) { Color = Color.FromHex("#1B2140") },
        new PolygonShape(0.02f, P(0.2f, 0.52f), P(0.46f, 0.6f), P(0.28f, 0.76f)) { Color = Color.FromHex("#F2B61E") });

    /// <summary>
    /// Only a gold disc and a translucent ring are drawn; the picture contains no digits.
    /// </summary>
    public static readonly Sprite TenX = new("icon-10x",
        new CircleShape(P(0.5f, 0.5f), 0.46f) { Color = Color.FromHex("#FFD54A"), BottomColor = Color.FromHex("#F29A12") },
        new RingShape(P(0.5f, 0.5f), 0.38f, 0.05f) { Color = Color.White.WithAlpha(0.7f) });
}

/*
 * Builds each icon once, as a static field holding a list of shapes, which SpriteRasterizer later
 * turns into pixels. The shapes of a sprite are laid down in the order given: a later one covers
 * the earlier ones, and a Cut shape erases only what is already there, so reordering them changes
 * the picture. Static initialisers run from top to bottom, so Shade and WheelSegments must stay
 * above the sprites, Gear above Settings, and All below everything it lists. Wheel slices are the
 * exception to the fixed set: WheelSegment builds them on demand and keeps one per slice count.
 */
using System.Collections.Concurrent;
using System.Numerics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Ui.Sprites;

/// <summary>
/// The game's icons and plain shapes, drawn in white (with grey for secondary parts) so an image's
/// colour tints them. Shared by every game; a sprite never changes once built.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// Must be initialised before the sprites that read it; a sprite placed above this line would
    /// get the field's default value instead of grey.
    /// </summary>
    private static readonly Color Shade = new(0.78f, 0.78f, 0.78f);
    /// <summary>
    /// Finished wheel slices keyed by slice count. All calls WheelSegment(8) during static
    /// initialisation, so this has to exist by then. Entries are not removed.
    /// </summary>
    private static readonly ConcurrentDictionary<int, Sprite> WheelSegments = new();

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

    // Currency and pickups.

    public static readonly Sprite Coin = new("coin",
        new CircleShape(V(0.5f, 0.5f), 0.46f),
        new RingShape(V(0.5f, 0.5f), 0.37f, 0.045f) { Cut = true },
        StarPolygon(V(0.5f, 0.52f), 0.22f, 0.095f, cut: true));

    /// <summary>
    /// The cut rectangle is 0.02 larger on each side than the front note drawn after it, which
    /// leaves a clear gap between the two notes. In the middle, a hole of radius 0.14 refilled with
    /// a disc of 0.085 leaves a clear ring 0.055 wide.
    /// </summary>
    public static readonly Sprite Cash = new("cash",
        new RoundedRectShape(V(0.14f, 0.16f), V(0.96f, 0.66f), 0.06f) { Color = Shade },
        new RoundedRectShape(V(0.02f, 0.3f), V(0.88f, 0.86f), 0.07f) { Color = Shade, Cut = true },
        new RoundedRectShape(V(0.04f, 0.32f), V(0.86f, 0.84f), 0.06f),
        new CircleShape(V(0.45f, 0.58f), 0.14f) { Cut = true },
        new CircleShape(V(0.45f, 0.58f), 0.085f),
        new CircleShape(V(0.15f, 0.58f), 0.035f) { Cut = true },
        new CircleShape(V(0.75f, 0.58f), 0.035f) { Cut = true });

    /// <summary>
    /// The hose starts at x = 0.6, on the body's right edge, so its round end merges with the body.
    /// </summary>
    public static readonly Sprite Fuel = new("fuel",
        new RoundedRectShape(V(0.16f, 0.1f), V(0.6f, 0.88f), 0.07f),
        new RoundedRectShape(V(0.25f, 0.19f), V(0.51f, 0.41f), 0.03f) { Cut = true },
        new RoundedRectShape(V(0.1f, 0.84f), V(0.66f, 0.94f), 0.03f),
        new StrokeShape(0.065f, V(0.6f, 0.5f), V(0.74f, 0.5f), V(0.74f, 0.72f), V(0.84f, 0.72f), V(0.84f, 0.34f), V(0.72f, 0.2f)));

    /// <summary>
    /// The band covers radii 0.305 to 0.435, half the thickness on each side of 0.37.
    /// </summary>
    public static readonly Sprite Ring = new("ring",
        new RingShape(V(0.5f, 0.5f), 0.37f, 0.13f) { BottomColor = Shade });

    /// <summary>
    /// The cut line separates lid and box by erasing y 0.4525 to 0.4875. The grey ribbon comes
    /// after it and so crosses the gap unbroken. The bow's rings reach down to y = 0.315, just into
    /// the lid that starts at 0.3.
    /// </summary>
    public static readonly Sprite Gift = new("gift",
        new RoundedRectShape(V(0.14f, 0.46f), V(0.86f, 0.92f), 0.05f),
        new RoundedRectShape(V(0.08f, 0.3f), V(0.92f, 0.46f), 0.04f),
        new LineShape(V(0.04f, 0.47f), V(0.96f, 0.47f), 0.035f) { Cut = true },
        new RoundedRectShape(V(0.44f, 0.3f), V(0.56f, 0.92f), 0f) { Color = Shade },
        new RingShape(V(0.37f, 0.2f), 0.085f, 0.06f),
        new RingShape(V(0.63f, 0.2f), 0.085f, 0.06f));

    // Driving.

    public static readonly Sprite Speed = new("speed",
        new ArcShape(V(0.5f, 0.56f), 0.38f, 0.1f, -125f, 125f),
        new LineShape(V(0.5f, 0.56f), V(0.7f, 0.33f), 0.075f),
        new CircleShape(V(0.5f, 0.56f), 0.085f));

    /// <summary>
    /// The wheel arches (radius 0.14) are erased before the wheels (0.1) are painted, leaving a
    /// clear gap of 0.04 around each wheel. With the order swapped, the arches would wipe out the
    /// wheels.
    /// </summary>
    public static readonly Sprite Car = new("car",
        new PolygonShape(0.04f, V(0.08f, 0.64f), V(0.08f, 0.52f), V(0.21f, 0.47f), V(0.33f, 0.3f), V(0.67f, 0.3f), V(0.79f, 0.47f), V(0.92f, 0.52f), V(0.92f, 0.64f)),
        new PolygonShape(0.01f, V(0.37f, 0.35f), V(0.48f, 0.35f), V(0.48f, 0.45f), V(0.29f, 0.45f)) { Cut = true },
        new PolygonShape(0.01f, V(0.52f, 0.35f), V(0.63f, 0.35f), V(0.71f, 0.45f), V(0.52f, 0.45f)) { Cut = true },
        new CircleShape(V(0.28f, 0.68f), 0.14f) { Cut = true },
        new CircleShape(V(0.72f, 0.68f), 0.14f) { Cut = true },
        new CircleShape(V(0.28f, 0.68f), 0.1f),
        new CircleShape(V(0.72f, 0.68f), 0.1f),
        new CircleShape(V(0.28f, 0.68f), 0.035f) { Cut = true },
        new CircleShape(V(0.72f, 0.68f), 0.035f) { Cut = true });

    /// <summary>
    /// The letter is erased from the plate in overlapping pieces. The arc, centred at (0.53, 0.41)
    /// with radius 0.12, starts at (0.53, 0.29) and ends at (0.53, 0.53), exactly where the two
    /// short strokes meet it.
    /// </summary>
    public static readonly Sprite Parking = new("parking",
        new RoundedRectShape(V(0.08f, 0.08f), V(0.92f, 0.92f), 0.16f),
        new LineShape(V(0.39f, 0.27f), V(0.39f, 0.75f), 0.12f) { Cut = true },
        new StrokeShape(0.11f, V(0.39f, 0.29f), V(0.53f, 0.29f)) { Cut = true },
        new ArcShape(V(0.53f, 0.41f), 0.12f, 0.11f, 0f, 180f, roundEnds: false) { Cut = true },
        new StrokeShape(0.11f, V(0.53f, 0.53f), V(0.39f, 0.53f)) { Cut = true });

    public static readonly Sprite GasPedal = new("gas pedal",
        new RoundedRectShape(V(0.3f, 0.06f), V(0.7f, 0.94f), 0.1f) { BottomColor = Shade },
        new LineShape(V(0.4f, 0.24f), V(0.6f, 0.24f), 0.05f) { Cut = true },
        new LineShape(V(0.4f, 0.4f), V(0.6f, 0.4f), 0.05f) { Cut = true },
        new LineShape(V(0.4f, 0.56f), V(0.6f, 0.56f), 0.05f) { Cut = true },
        new LineShape(V(0.4f, 0.72f), V(0.6f, 0.72f), 0.05f) { Cut = true });

    /// <summary>
    /// The colour runs over the height of the box, not of the shape: this pedal spans y 0.24 to
    /// 0.76, so it starts 24% of the way to Shade and ends at 76%.
    /// </summary>
    public static readonly Sprite BrakePedal = new("brake pedal",
        new RoundedRectShape(V(0.1f, 0.24f), V(0.9f, 0.76f), 0.1f) { BottomColor = Shade },
        new LineShape(V(0.24f, 0.38f), V(0.76f, 0.38f), 0.05f) { Cut = true },
        new LineShape(V(0.24f, 0.5f), V(0.76f, 0.5f), 0.05f) { Cut = true },
        new LineShape(V(0.24f, 0.62f), V(0.76f, 0.62f), 0.05f) { Cut = true });

    /// <summary>
    /// The spokes end about 0.38 from the centre, inside the rim's band of 0.35 to 0.45, so their
    /// round ends don't show.
    /// </summary>
    public static readonly Sprite SteeringWheel = new("steering wheel",
        new RingShape(V(0.5f, 0.5f), 0.4f, 0.1f),
        new LineShape(V(0.5f, 0.52f), V(0.12f, 0.46f), 0.09f),
        new LineShape(V(0.5f, 0.52f), V(0.88f, 0.46f), 0.09f),
        new LineShape(V(0.5f, 0.52f), V(0.5f, 0.88f), 0.09f),
        new CircleShape(V(0.5f, 0.52f), 0.13f),
        new CircleShape(V(0.5f, 0.52f), 0.045f) { Cut = true });

    /// <summary>
    /// Cap, neck and bottle overlap slightly (the neck runs from 0.12 to 0.3, the bottle starts at
    /// 0.26), so no seam appears between them.
    /// </summary>
    public static readonly Sprite Nitro = new("nitro",
        new RoundedRectShape(V(0.38f, 0.05f), V(0.62f, 0.14f), 0.03f),
        new RoundedRectShape(V(0.43f, 0.12f), V(0.57f, 0.3f), 0.02f),
        new RoundedRectShape(V(0.3f, 0.26f), V(0.7f, 0.94f), 0.11f),
        new PolygonShape(0.008f, V(0.56f, 0.36f), V(0.4f, 0.62f), V(0.5f, 0.62f), V(0.45f, 0.84f), V(0.62f, 0.54f), V(0.52f, 0.54f), V(0.6f, 0.36f)) { Cut = true });

    // Objects.

    public static readonly Sprite Lock = new("lock",
        new ArcShape(V(0.5f, 0.4f), 0.19f, 0.09f, 270f, 90f, roundEnds: false),
        new LineShape(V(0.31f, 0.4f), V(0.31f, 0.5f), 0.09f),
        new LineShape(V(0.69f, 0.4f), V(0.69f, 0.5f), 0.09f),
        new RoundedRectShape(V(0.18f, 0.46f), V(0.82f, 0.92f), 0.08f),
        new CircleShape(V(0.5f, 0.63f), 0.065f) { Cut = true },
        new LineShape(V(0.5f, 0.64f), V(0.5f, 0.78f), 0.05f) { Cut = true });

    /// <summary>
    /// The triangle's corners average x = 0.497, which keeps it visually centred although its left
    /// side is nearer the middle than its tip.
    /// </summary>
    public static readonly Sprite Video = new("video",
        new RoundedRectShape(V(0.06f, 0.18f), V(0.94f, 0.82f), 0.13f),
        new PolygonShape(0.025f, V(0.42f, 0.35f), V(0.65f, 0.5f), V(0.42f, 0.65f)) { Cut = true });

    public static readonly Sprite Phone = new("phone",
        new RoundedRectShape(V(0.27f, 0.05f), V(0.73f, 0.95f), 0.09f),
        new RoundedRectShape(V(0.32f, 0.15f), V(0.68f, 0.79f), 0.02f) { Cut = true },
        new CircleShape(V(0.5f, 0.87f), 0.04f) { Cut = true },
        new LineShape(V(0.44f, 0.1f), V(0.56f, 0.1f), 0.022f) { Cut = true });

    /// <summary>
    /// The door is cut down to y = 0.95, past the wall's rounded lower edge at 0.93, so no sliver
    /// of wall remains beneath it.
    /// </summary>
    public static readonly Sprite Home = new("home",
        new PolygonShape(0.03f, V(0.5f, 0.1f), V(0.92f, 0.5f), V(0.8f, 0.5f), V(0.8f, 0.9f), V(0.2f, 0.9f), V(0.2f, 0.5f), V(0.08f, 0.5f)),
        new RoundedRectShape(V(0.41f, 0.6f), V(0.59f, 0.95f), 0.04f) { Cut = true });

    public static readonly Sprite Gear = new("gear", GearShapes());

    /// <summary>The settings button's icon.</summary>
    public static readonly Sprite Settings = Gear;

    /// <summary>
    /// Angles run clockwise from straight up, so both arcs are centred on 90 degrees and open to
    /// the right of the speaker. The clear gap between them, 0.1975 to 0.2725 from the centre, is
    /// as wide as an arc.
    /// </summary>
    public static readonly Sprite Sound = new("sound",
        new PolygonShape(0.03f, V(0.1f, 0.38f), V(0.27f, 0.38f), V(0.5f, 0.17f), V(0.5f, 0.83f), V(0.27f, 0.62f), V(0.1f, 0.62f)),
        new ArcShape(V(0.5f, 0.5f), 0.16f, 0.075f, 45f, 135f),
        new ArcShape(V(0.5f, 0.5f), 0.31f, 0.075f, 40f, 140f));

    /// <summary>
    /// The slanted beam comes last and hides the round tops of both stems.
    /// </summary>
    public static readonly Sprite Music = new("music",
        new CircleShape(V(0.29f, 0.77f), 0.13f),
        new CircleShape(V(0.73f, 0.68f), 0.13f),
        new LineShape(V(0.385f, 0.77f), V(0.385f, 0.22f), 0.075f),
        new LineShape(V(0.825f, 0.68f), V(0.825f, 0.13f), 0.075f),
        new PolygonShape(0.01f, V(0.35f, 0.16f), V(0.86f, 0.06f), V(0.86f, 0.2f), V(0.35f, 0.3f)));

    // Symbols.

    public static readonly Sprite Star = new("star", StarPolygon(V(0.5f, 0.53f), 0.46f, 0.2f, cut: false));

    /// <summary>
    /// The outline takes only the distance from the inner star, whose radius is smaller than Star's
    /// because half the line lies outside its edge: the points reach 0.4 + 0.015 rounding + 0.04 =
    /// 0.455.
    /// </summary>
    public static readonly Sprite StarOutline = new("star outline",
        new OutlineShape(StarPolygon(V(0.5f, 0.53f), 0.4f, 0.175f, cut: false), 0.08f));

    public static readonly Sprite Check = new("check", new StrokeShape(0.14f, V(0.18f, 0.52f), V(0.41f, 0.75f), V(0.82f, 0.28f)));

    public static readonly Sprite Close = new("close",
        new LineShape(V(0.24f, 0.24f), V(0.76f, 0.76f), 0.14f),
        new LineShape(V(0.76f, 0.24f), V(0.24f, 0.76f), 0.14f));

    public static readonly Sprite Pause = new("pause",
        new RoundedRectShape(V(0.25f, 0.18f), V(0.42f, 0.82f), 0.05f),
        new RoundedRectShape(V(0.58f, 0.18f), V(0.75f, 0.82f), 0.05f));

    public static readonly Sprite Play = new("play", new PolygonShape(0.05f, V(0.32f, 0.2f), V(0.8f, 0.5f), V(0.32f, 0.8f)));

    /// <summary>
    /// The shaft stops at x = 0.2, short of the head's corner at 0.18, so its round end stays
    /// inside the head and the tip keeps its shape.
    /// </summary>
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

    /// <summary>A return arrow: back to the previous screen.</summary>
    public static readonly Sprite Back = new("back",
        new StrokeShape(0.1f, V(0.24f, 0.36f), V(0.6f, 0.36f)),
        new ArcShape(V(0.6f, 0.56f), 0.2f, 0.1f, 0f, 180f, roundEnds: false),
        new StrokeShape(0.1f, V(0.6f, 0.76f), V(0.4f, 0.76f)),
        new StrokeShape(0.1f, V(0.38f, 0.2f), V(0.22f, 0.36f), V(0.38f, 0.52f)));

    /// <summary>Every named sprite above, for checks and previews.</summary>
    public static IReadOnlyList<Sprite> All { get; } =
    [
        RoundedPanel, Circle, GradientBar, Coin, Cash, Fuel, Ring, Gift, Speed, Car, Parking, GasPedal, BrakePedal,
        SteeringWheel, Nitro, Lock, Video, Phone, Home, Gear, Sound, Music, Star, StarOutline, Check, Close, Pause, Play,
        ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Back, WheelSegment(8),
    ];

    /// <summary>
    /// One slice of a fortune wheel of <paramref name="count"/> slices: a pie slice centred on
    /// straight up, filling a box the size of the whole wheel, so slice k is the same image turned
    /// by k × 360 / count degrees about its centre.
    /// </summary>
    public static Sprite WheelSegment(int count)
    {
        // Checked before the cache is touched, so a bad count neither reaches the division by n
        // nor gets stored.
        if (count < 2) throw new ArgumentOutOfRangeException(nameof(count), count, "A wheel has at least two slices.");
        // Threads asking for a new count at once may each build a slice, but only one is stored
        // and all of them receive it.
        return WheelSegments.GetOrAdd(count, static n =>
        {
            // Half a slice's angle, swept to both sides of straight up: 8 slices give −22.5 to
            // 22.5 degrees.
            var half = 180f / n;
            // Only the anticlockwise edge gets a grey divider; the next slice's divider falls on
            // the other edge, so each border in the wheel has one line. For 8 slices it runs from
            // the centre to about (0.309, 0.038).
            return new Sprite($"wheel segment {n}",
                new SectorShape(V(0.5f, 0.5f), 0.5f, -half, half),
                new LineShape(V(0.5f, 0.5f), V(0.5f + 0.5f * MathF.Sin(-half * MathF.PI / 180f), 0.5f - 0.5f * MathF.Cos(-half * MathF.PI / 180f)), 0.012f) { Color = Shade });
        });
    }

    /// <summary>
    /// Cut can only be set while the shape is being created, hence the parameter. The result serves
    /// as a shape of its own or as the inner shape of an OutlineShape.
    /// </summary>
    private static PolygonShape StarPolygon(Vector2 center, float outer, float inner, bool cut)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart and clockwise, alternate between outer and inner
            // radius. Since y grows downwards, −cos puts corner 0 straight up: centre (0.5, 0.53)
            // with outer 0.46 gives (0.5, 0.07).
            var a = i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        // The rounding moves the edge outwards, so the points reach 0.015 beyond the outer radius.
        return new PolygonShape(0.015f, points) { Cut = cut };
    }

    private static SpriteShape[] GearShapes()
    {
        var shapes = new List<SpriteShape> { new CircleShape(V(0.5f, 0.5f), 0.33f) };
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The outward direction turned a quarter clockwise: for the top tooth, dir is (0, −1)
            // and side is (1, 0).
            var side = new Vector2(-dir.Y, dir.X);
            var c = V(0.5f, 0.5f);
            // A tooth tapers from 0.17 wide at its base to 0.12 at its tip. The base starts at
            // 0.28, inside the disc of radius 0.33, so no gap opens between them; the tip reaches
            // 0.44 + 0.02 rounding = 0.46, within the box.
            shapes.Add(new PolygonShape(0.02f,
                c + dir * 0.28f - side * 0.085f, c + dir * 0.44f - side * 0.06f,
                c + dir * 0.44f + side * 0.06f, c + dir * 0.28f + side * 0.085f));
        }
        // Has to follow the disc, or the disc would fill the hole again.
        shapes.Add(new CircleShape(V(0.5f, 0.5f), 0.13f) { Cut = true });
        return shapes.ToArray();
    }
}

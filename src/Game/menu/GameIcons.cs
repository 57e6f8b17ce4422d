/*
 * Draws the shared icons from vector shapes when the class is initialised, and supplies the P
 * helper that the other parts of the class use as well. Fixed icons are static fields; StarPolygon
 * and GearShapes compute the points that are awkward to write by hand. WheelSegment differs in
 * that it draws a slice on first request and caches it by slice count. Shapes are applied in list
 * order, with a Cut shape removing what was drawn before it, so reordering a list changes the
 * picture. The All property is a list kept by hand and built anew on each read: a new sprite has
 * to be added to it, and Settings is absent because it is the same object as Gear.
 */
using System.Collections.Concurrent;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.menu;

/// <summary>
/// The game's icon set: the icons of every screen (cash, fuel, nitro, the phone, the car, the
/// buttons' symbols, the wheel's slices), drawn in white with grey for secondary parts so an
/// image's colour tints them, and in the sibling files the menu's, the settings' and the fortune
/// wheel's pictures. Each is made once per process and shared by every game in it.
/// </summary>
public static partial class GameIcons
{
    /// <summary>
    /// Must stay above the sprites that read it: static fields are initialised in textual order,
    /// and one placed earlier would get the default colour instead. Under a tint, these parts come
    /// out at 78 % of the image's colour.
    /// </summary>
    private static readonly Color Shade = new(0.78f, 0.78f, 0.78f);
    /// <summary>
    /// Finished slices by slice count. The dictionary is concurrent because it is shared by the
    /// whole process; if two threads ask for a new count at once, both may draw it but both receive
    /// the one that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<int, Sprite> WheelSegments = new();

    /// <summary>
    /// A point in the picture's box: (0, 0) is the top left corner and (1, 1) the bottom right.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x, y);

    // Currency and pickups.

    public static readonly Sprite Coin = new("coin",
        new CircleShape(P(0.5f, 0.5f), 0.46f),
        new RingShape(P(0.5f, 0.5f), 0.37f, 0.045f) { Cut = true },
        StarPolygon(P(0.5f, 0.52f), 0.22f, 0.095f, cut: true));

    /// <summary>
    /// Two notes, one behind the other. The second shape cuts an area 0.02 larger on every side
    /// than the front note, which leaves a clear gap between the two. The centre works likewise: a
    /// cut of radius 0.14 refilled to 0.085 leaves an empty ring 0.055 wide.
    /// </summary>
    public static readonly Sprite Cash = new("cash",
        new RoundedRectShape(P(0.14f, 0.16f), P(0.96f, 0.66f), 0.06f) { Color = Shade },
        new RoundedRectShape(P(0.02f, 0.3f), P(0.88f, 0.86f), 0.07f) { Color = Shade, Cut = true },
        new RoundedRectShape(P(0.04f, 0.32f), P(0.86f, 0.84f), 0.06f),
        new CircleShape(P(0.45f, 0.58f), 0.14f) { Cut = true },
        new CircleShape(P(0.45f, 0.58f), 0.085f),
        new CircleShape(P(0.15f, 0.58f), 0.035f) { Cut = true },
        new CircleShape(P(0.75f, 0.58f), 0.035f) { Cut = true });

    /// <summary>
    /// The hose starts at x 0.6, on the pump's right edge, and is a single stroke so that its bends
    /// stay joined.
    /// </summary>
    public static readonly Sprite Fuel = new("fuel",
        new RoundedRectShape(P(0.16f, 0.1f), P(0.6f, 0.88f), 0.07f),
        new RoundedRectShape(P(0.25f, 0.19f), P(0.51f, 0.41f), 0.03f) { Cut = true },
        new RoundedRectShape(P(0.1f, 0.84f), P(0.66f, 0.94f), 0.03f),
        new StrokeShape(0.065f, P(0.6f, 0.5f), P(0.74f, 0.5f), P(0.74f, 0.72f), P(0.84f, 0.72f), P(0.84f, 0.34f), P(0.72f, 0.2f)));

    /// <summary>
    /// White at the top shading to grey at the bottom, so the tint still shows some depth.
    /// </summary>
    public static readonly Sprite Ring = new("ring",
        new RingShape(P(0.5f, 0.5f), 0.37f, 0.13f) { BottomColor = Shade });

    /// <summary>
    /// The cut line separates the lid from the box. The ribbon comes after it and therefore crosses
    /// the gap unbroken; placed earlier, it would be split too.
    /// </summary>
    public static readonly Sprite Gift = new("gift",
        new RoundedRectShape(P(0.14f, 0.46f), P(0.86f, 0.92f), 0.05f),
        new RoundedRectShape(P(0.08f, 0.3f), P(0.92f, 0.46f), 0.04f),
        new LineShape(P(0.04f, 0.47f), P(0.96f, 0.47f), 0.035f) { Cut = true },
        new RoundedRectShape(P(0.44f, 0.3f), P(0.56f, 0.92f), 0f) { Color = Shade },
        new RingShape(P(0.37f, 0.2f), 0.085f, 0.06f),
        new RingShape(P(0.63f, 0.2f), 0.085f, 0.06f));

    // Driving.

    public static readonly Sprite Speed = new("speed",
        new ArcShape(P(0.5f, 0.56f), 0.38f, 0.1f, -125f, 125f),
        new LineShape(P(0.5f, 0.56f), P(0.7f, 0.33f), 0.075f),
        new CircleShape(P(0.5f, 0.56f), 0.085f));

    /// <summary>
    /// Each wheel takes three steps in this order: cut an arch of radius 0.14 from the body, draw a
    /// tyre of 0.1, cut a hub of 0.035. The 0.04 between arch and tyre keeps the wheel distinct
    /// from the body in a one-colour icon.
    /// </summary>
    public static readonly Sprite Car = new("car",
        new PolygonShape(0.04f, P(0.08f, 0.64f), P(0.08f, 0.52f), P(0.21f, 0.47f), P(0.33f, 0.3f), P(0.67f, 0.3f), P(0.79f, 0.47f), P(0.92f, 0.52f), P(0.92f, 0.64f)),
        new PolygonShape(0.01f, P(0.37f, 0.35f), P(0.48f, 0.35f), P(0.48f, 0.45f), P(0.29f, 0.45f)) { Cut = true },
        new PolygonShape(0.01f, P(0.52f, 0.35f), P(0.63f, 0.35f), P(0.71f, 0.45f), P(0.52f, 0.45f)) { Cut = true },
        new CircleShape(P(0.28f, 0.68f), 0.14f) { Cut = true },
        new CircleShape(P(0.72f, 0.68f), 0.14f) { Cut = true },
        new CircleShape(P(0.28f, 0.68f), 0.1f),
        new CircleShape(P(0.72f, 0.68f), 0.1f),
        new CircleShape(P(0.28f, 0.68f), 0.035f) { Cut = true },
        new CircleShape(P(0.72f, 0.68f), 0.035f) { Cut = true });

    /// <summary>
    /// The letter is cut from the plate in pieces. The bowl's arc has radius 0.12 around y 0.41, so
    /// its ends lie at 0.29 and 0.53, the heights of the two short strokes. Its ends are flat
    /// because the strokes carry on from them; move one of these numbers and the others must
    /// follow.
    /// </summary>
    public static readonly Sprite Parking = new("parking",
        new RoundedRectShape(P(0.08f, 0.08f), P(0.92f, 0.92f), 0.16f),
        new LineShape(P(0.39f, 0.27f), P(0.39f, 0.75f), 0.12f) { Cut = true },
        new StrokeShape(0.11f, P(0.39f, 0.29f), P(0.53f, 0.29f)) { Cut = true },
        new ArcShape(P(0.53f, 0.41f), 0.12f, 0.11f, 0f, 180f, roundEnds: false) { Cut = true },
        new StrokeShape(0.11f, P(0.53f, 0.53f), P(0.39f, 0.53f)) { Cut = true });

    /// <summary>
    /// Upright, with four grooves 0.16 apart, where the brake pedal is wide with three, so the two
    /// can be told apart by shape alone.
    /// </summary>
    public static readonly Sprite GasPedal = new("gas pedal",
        new RoundedRectShape(P(0.3f, 0.06f), P(0.7f, 0.94f), 0.1f) { BottomColor = Shade },
        new LineShape(P(0.4f, 0.24f), P(0.6f, 0.24f), 0.05f) { Cut = true },
        new LineShape(P(0.4f, 0.4f), P(0.6f, 0.4f), 0.05f) { Cut = true },
        new LineShape(P(0.4f, 0.56f), P(0.6f, 0.56f), 0.05f) { Cut = true },
        new LineShape(P(0.4f, 0.72f), P(0.6f, 0.72f), 0.05f) { Cut = true });

    /// <summary>
    /// The three grooves are 0.12 apart and centred on the pedal's middle at 0.5.
    /// </summary>
    public static readonly Sprite BrakePedal = new("brake pedal",
        new RoundedRectShape(P(0.1f, 0.24f), P(0.9f, 0.76f), 0.1f) { BottomColor = Shade },
        new LineShape(P(0.24f, 0.38f), P(0.76f, 0.38f), 0.05f) { Cut = true },
        new LineShape(P(0.24f, 0.5f), P(0.76f, 0.5f), 0.05f) { Cut = true },
        new LineShape(P(0.24f, 0.62f), P(0.76f, 0.62f), 0.05f) { Cut = true });

    /// <summary>
    /// Spokes and hub meet at y 0.52, a little below the rim's centre. The hub disc follows the
    /// spokes to cover their joint, and the small hole is cut last so that it goes through both.
    /// </summary>
    public static readonly Sprite SteeringWheel = new("steering wheel",
        new RingShape(P(0.5f, 0.5f), 0.4f, 0.1f),
        new LineShape(P(0.5f, 0.52f), P(0.12f, 0.46f), 0.09f),
        new LineShape(P(0.5f, 0.52f), P(0.88f, 0.46f), 0.09f),
        new LineShape(P(0.5f, 0.52f), P(0.5f, 0.88f), 0.09f),
        new CircleShape(P(0.5f, 0.52f), 0.13f),
        new CircleShape(P(0.5f, 0.52f), 0.045f) { Cut = true });

    /// <summary>
    /// Cap, neck and bottle overlap by 0.02 and 0.04 so that they read as one piece; the bolt is
    /// cut from the bottle afterwards.
    /// </summary>
    public static readonly Sprite Nitro = new("nitro",
        new RoundedRectShape(P(0.38f, 0.05f), P(0.62f, 0.14f), 0.03f),
        new RoundedRectShape(P(0.43f, 0.12f), P(0.57f, 0.3f), 0.02f),
        new RoundedRectShape(P(0.3f, 0.26f), P(0.7f, 0.94f), 0.11f),
        new PolygonShape(0.008f, P(0.56f, 0.36f), P(0.4f, 0.62f), P(0.5f, 0.62f), P(0.45f, 0.84f), P(0.62f, 0.54f), P(0.52f, 0.54f), P(0.6f, 0.36f)) { Cut = true });

    // Objects.

    public static readonly Sprite Lock = new("lock",
        new ArcShape(P(0.5f, 0.4f), 0.19f, 0.09f, 270f, 90f, roundEnds: false),
        new LineShape(P(0.31f, 0.4f), P(0.31f, 0.5f), 0.09f),
        new LineShape(P(0.69f, 0.4f), P(0.69f, 0.5f), 0.09f),
        new RoundedRectShape(P(0.18f, 0.46f), P(0.82f, 0.92f), 0.08f),
        new CircleShape(P(0.5f, 0.63f), 0.065f) { Cut = true },
        new LineShape(P(0.5f, 0.64f), P(0.5f, 0.78f), 0.05f) { Cut = true });

    /// <summary>
    /// The play triangle is a hole, so whatever lies behind the icon shows through it.
    /// </summary>
    public static readonly Sprite Video = new("video",
        new RoundedRectShape(P(0.06f, 0.18f), P(0.94f, 0.82f), 0.13f),
        new PolygonShape(0.025f, P(0.42f, 0.35f), P(0.65f, 0.5f), P(0.42f, 0.65f)) { Cut = true });

    /// <summary>
    /// Screen, button and speaker slot are holes in the body and have to follow it.
    /// </summary>
    public static readonly Sprite Phone = new("phone",
        new RoundedRectShape(P(0.27f, 0.05f), P(0.73f, 0.95f), 0.09f),
        new RoundedRectShape(P(0.32f, 0.15f), P(0.68f, 0.79f), 0.02f) { Cut = true },
        new CircleShape(P(0.5f, 0.87f), 0.04f) { Cut = true },
        new LineShape(P(0.44f, 0.1f), P(0.56f, 0.1f), 0.022f) { Cut = true });

    /// <summary>
    /// Roof and walls are one outline. The door's cut runs to 0.95, past the walls' end at 0.9, so
    /// the doorway is open at the ground and its lower rounded corners do not show.
    /// </summary>
    public static readonly Sprite Home = new("home",
        new PolygonShape(0.03f, P(0.5f, 0.1f), P(0.92f, 0.5f), P(0.8f, 0.5f), P(0.8f, 0.9f), P(0.2f, 0.9f), P(0.2f, 0.5f), P(0.08f, 0.5f)),
        new RoundedRectShape(P(0.41f, 0.6f), P(0.59f, 0.95f), 0.04f) { Cut = true });

    /// <summary>
    /// Must stay above Settings, which copies this reference during initialisation and would be
    /// null if it came first.
    /// </summary>
    public static readonly Sprite Gear = new("gear", GearShapes());

    /// <summary>The settings button's icon.</summary>
    public static readonly Sprite Settings = Gear;

    /// <summary>
    /// Both waves share the centre (0.5, 0.5) and open around 90 degrees, which points right.
    /// </summary>
    public static readonly Sprite Sound = new("sound",
        new PolygonShape(0.03f, P(0.1f, 0.38f), P(0.27f, 0.38f), P(0.5f, 0.17f), P(0.5f, 0.83f), P(0.27f, 0.62f), P(0.1f, 0.62f)),
        new ArcShape(P(0.5f, 0.5f), 0.16f, 0.075f, 45f, 135f),
        new ArcShape(P(0.5f, 0.5f), 0.31f, 0.075f, 40f, 140f));

    /// <summary>
    /// Each stem stands just inside the right edge of its note head, 0.385 against 0.42 for the
    /// first, and the slanted beam covers the stems' tops.
    /// </summary>
    public static readonly Sprite Music = new("music",
        new CircleShape(P(0.29f, 0.77f), 0.13f),
        new CircleShape(P(0.73f, 0.68f), 0.13f),
        new LineShape(P(0.385f, 0.77f), P(0.385f, 0.22f), 0.075f),
        new LineShape(P(0.825f, 0.68f), P(0.825f, 0.13f), 0.075f),
        new PolygonShape(0.01f, P(0.35f, 0.16f), P(0.86f, 0.06f), P(0.86f, 0.2f), P(0.35f, 0.3f)));

    // Symbols.

    public static readonly Sprite Star = new("star", StarPolygon(P(0.5f, 0.53f), 0.46f, 0.2f, cut: false));

    /// <summary>
    /// Uses an outer radius of 0.4 where the filled star has 0.46, leaving room in the box for the
    /// 0.08 wide outline.
    /// </summary>
    public static readonly Sprite StarOutline = new("star outline",
        new OutlineShape(StarPolygon(P(0.5f, 0.53f), 0.4f, 0.175f, cut: false), 0.08f));

    /// <summary>
    /// A single stroke rather than two lines, so the corner at the bottom is joined.
    /// </summary>
    public static readonly Sprite Check = new("check", new StrokeShape(0.14f, P(0.18f, 0.52f), P(0.41f, 0.75f), P(0.82f, 0.28f)));

    public static readonly Sprite Close = new("close",
        new LineShape(P(0.24f, 0.24f), P(0.76f, 0.76f), 0.14f),
        new LineShape(P(0.76f, 0.24f), P(0.24f, 0.76f), 0.14f));

    public static readonly Sprite Pause = new("pause",
        new RoundedRectShape(P(0.25f, 0.18f), P(0.42f, 0.82f), 0.05f),
        new RoundedRectShape(P(0.58f, 0.18f), P(0.75f, 0.82f), 0.05f));

    /// <summary>
    /// The triangle's corners average to x 0.48, which makes it look centred although its box spans
    /// 0.32 to 0.8.
    /// </summary>
    public static readonly Sprite Play = new("play", new PolygonShape(0.05f, P(0.32f, 0.2f), P(0.8f, 0.5f), P(0.32f, 0.8f)));

    /// <summary>A return arrow: back to the previous screen.</summary>
    public static readonly Sprite Back = new("back",
        new StrokeShape(0.1f, P(0.24f, 0.36f), P(0.6f, 0.36f)),
        new ArcShape(P(0.6f, 0.56f), 0.2f, 0.1f, 0f, 180f, roundEnds: false),
        new StrokeShape(0.1f, P(0.6f, 0.76f), P(0.4f, 0.76f)),
        new StrokeShape(0.1f, P(0.38f, 0.2f), P(0.22f, 0.36f), P(0.38f, 0.52f)));

    /// <summary>Every named picture of the set, for checks and previews.</summary>
    public static IReadOnlyList<Sprite> All =>
    [
        Coin, Cash, Fuel, Ring, Gift, Speed, Car, Parking, GasPedal, BrakePedal, SteeringWheel, Nitro, Lock, Video, Phone,
        Home, Gear, Sound, Music, Star, StarOutline, Check, Close, Pause, Play, Back, WheelSegment(8),
        Sky, Sunset, Skyline, Cart, Shield, Grid, Exit, Flag, Stopwatch, Road, LevelLocked, LevelUnlocked, LevelCleared,
        Monitor, Gamepad, Tilt, QualityBars[0], QualityBars[1], QualityBars[2],
        LampOff, LampOn, Pointer, Hub, Duck, TenX,
    ];

    /// <summary>
    /// One slice of a fortune wheel of <paramref name="count"/> slices: a pie slice centred on
    /// straight up, filling a box the size of the whole wheel, so slice k is the same image turned
    /// by k × 360 / count degrees about its centre.
    /// </summary>
    public static Sprite WheelSegment(int count)
    {
        // Checked before the cache is touched, so a bad count is never stored. With a count of 1
        // the slice would span -180 to 180 degrees, and zero would divide by zero below.
        if (count < 2) throw new ArgumentOutOfRangeException(nameof(count), count, "A wheel has at least two slices.");
        // The lambda is static and takes the count from the key, so a lookup allocates no closure.
        return WheelSegments.GetOrAdd(count, static n =>
        {
            // Half the slice's angle in degrees: 8 slices give 22.5, a slice from -22.5 to 22.5
            // around straight up.
            var half = 180f / n;
            // Only the left edge gets a grey line; the neighbouring slice supplies the one on the
            // right, so each border is drawn once. For 8 slices the line runs from the centre to
            // about (0.31, 0.04).
            return new Sprite($"wheel segment {n}",
                new SectorShape(P(0.5f, 0.5f), 0.5f, -half, half),
                new LineShape(P(0.5f, 0.5f), P(0.5f + 0.5f * MathF.Sin(-half * MathF.PI / 180f), 0.5f - 0.5f * MathF.Cos(-half * MathF.PI / 180f)), 0.012f) { Color = Shade });
        });
    }

    /// <summary>
    /// A five-pointed star, clockwise from its top point. The points reach higher above the centre
    /// than below it, so callers pass a centre slightly under 0.5: with 0.53 and outer radius 0.46
    /// the star spans y 0.07 to about 0.90.
    /// </summary>
    private static PolygonShape StarPolygon(Vector2 center, float outer, float inner, bool cut)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart.
            var a = i * MathF.PI / 5f;
            // Even corners are tips and odd ones the notches between them, starting with a tip at
            // i = 0.
            var r = i % 2 == 0 ? outer : inner;
            // The cosine is negated because y grows downwards. For the filled star, i = 0 gives
            // (0.5, 0.07) and i = 1 about (0.62, 0.37).
            points[i] = center + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        // With cut set, the star is punched out of the shapes before it, as in the coin; otherwise
        // it is solid.
        return new PolygonShape(0.015f, points) { Cut = cut };
    }

    /// <summary>
    /// Returns the disc, then eight teeth, then the hole. It runs during static initialisation, so
    /// it relies on P and local values rather than on other fields of the class.
    /// </summary>
    private static SpriteShape[] GearShapes()
    {
        var shapes = new List<SpriteShape> { new CircleShape(P(0.5f, 0.5f), 0.33f) };
        for (var k = 0; k < 8; k++)
        {
            // Teeth are 45 degrees apart, the first pointing straight up.
            var a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The outward direction turned by a quarter, used to give the tooth its width. For the
            // top tooth, dir is (0, -1) and side is (1, 0).
            var side = new Vector2(-dir.Y, dir.X);
            var c = P(0.5f, 0.5f);
            // A tooth narrows from a half width of 0.085 at its root to 0.06 at its tip. The root
            // at 0.28 lies inside the disc's radius of 0.33, so no gap opens at the curved edge.
            // The top tooth runs from y 0.22 up to 0.06.
            shapes.Add(new PolygonShape(0.02f,
                c + dir * 0.28f - side * 0.085f, c + dir * 0.44f - side * 0.06f,
                c + dir * 0.44f + side * 0.06f, c + dir * 0.28f + side * 0.085f));
        }
        // Cut last, since it can only remove a disc that has already been drawn.
        shapes.Add(new CircleShape(P(0.5f, 0.5f), 0.13f) { Cut = true });
        return shapes.ToArray();
    }
}

/*
 * Draws the settings pictures as static fields, using the 0 to 1 coordinates of the P helper,
 * while Bars computes the three quality pictures from their level. Holes such as the monitor's
 * screen are Cut shapes placed after the body they open.
 */
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.menu;

/// <summary>The settings panels' pictures: the monitor, the gamepad, tilt and the quality bars, drawn in white so images tint them.</summary>
public static partial class GameIcons
{
    /// <summary>
    /// The screen hole leaves a frame 0.07 wide. The stand begins at 0.7, exactly where the frame
    /// ends, and its foot at 0.84 overlaps the base line, which covers 0.83 to 0.89.
    /// </summary>
    public static readonly Sprite Monitor = new("Monitor",
        new RoundedRectShape(P(0.08f, 0.16f), P(0.92f, 0.7f), 0.06f),
        new RoundedRectShape(P(0.15f, 0.23f), P(0.85f, 0.63f), 0.02f) { Cut = true },
        new PolygonShape(P(0.42f, 0.7f), P(0.58f, 0.7f), P(0.64f, 0.84f), P(0.36f, 0.84f)),
        new LineShape(P(0.28f, 0.86f), P(0.72f, 0.86f), 0.06f));

    /// <summary>
    /// The two crossing lines cut a direction pad centred on (0.31, 0.52), and the circles cut two
    /// buttons.
    /// </summary>
    public static readonly Sprite Gamepad = new("Gamepad",
        new RoundedRectShape(P(0.06f, 0.3f), P(0.94f, 0.74f), 0.2f),
        new LineShape(P(0.22f, 0.52f), P(0.4f, 0.52f), 0.07f) { Cut = true },
        new LineShape(P(0.31f, 0.43f), P(0.31f, 0.61f), 0.07f) { Cut = true },
        new CircleShape(P(0.66f, 0.46f), 0.05f) { Cut = true },
        new CircleShape(P(0.78f, 0.58f), 0.05f) { Cut = true });

    /// <summary>Tilt: a phone on its side between two turning arrows.</summary>
    public static readonly Sprite Tilt = new("Tilt",
        new PolygonShape(0.04f, P(0.2f, 0.42f), P(0.74f, 0.26f), P(0.8f, 0.5f), P(0.26f, 0.66f)),
        new PolygonShape(0.0f, P(0.27f, 0.45f), P(0.7f, 0.33f), P(0.74f, 0.48f), P(0.31f, 0.6f)) { Cut = true },
        new ArcShape(P(0.5f, 0.5f), 0.42f, 0.05f, 300f, 350f),
        new ArcShape(P(0.5f, 0.5f), 0.42f, 0.05f, 120f, 170f),
        new PolygonShape(P(0.38f, 0.02f), P(0.5f, 0.08f), P(0.38f, 0.16f)),
        new PolygonShape(P(0.62f, 0.98f), P(0.5f, 0.92f), P(0.62f, 0.84f)));

    /// <summary>One to three lit bars, by quality level: low, medium, high.</summary>
    public static readonly IReadOnlyList<Sprite> QualityBars = [Bars(0), Bars(1), Bars(2)];

    /// <summary>
    /// Takes a level from 0 to 2 and draws all three bars each time, so the pictures keep the same
    /// outline and differ only in how many bars are lit.
    /// </summary>
    private static Sprite Bars(int level)
    {
        var shapes = new SpriteShape[3];
        for (var i = 0; i < 3; i++)
        {
            // Bars share a bottom at 0.86 and rise by 0.22 each: tops at 0.62, 0.40 and 0.18 for i
            // = 0, 1 and 2.
            var top = 0.62f - 0.22f * i;
            // Each bar is 0.2 wide with a 0.06 gap to the next. Level 1 lights bars 0 and 1 and
            // leaves bar 2 at a quarter opacity.
            shapes[i] = new RoundedRectShape(P(0.14f + 0.26f * i, top), P(0.34f + 0.26f * i, 0.86f), 0.04f)
            {
                Color = i <= level ? Engine.Rendering.Color.White : new Engine.Rendering.Color(1f, 1f, 1f, 0.25f),
            };
        }
        return new Sprite("Quality" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), shapes);
    }
}

/*
 * Turns the argument list into an immutable record, or into an error text. Parse walks the list
 * from left to right, and each known option replaces the record with a copy that has one property
 * changed, so options may come in any order and the last of a repeated one wins. Options with a
 * value read the following argument through one shared helper. The value readers report bad input
 * by throwing FormatException, which Parse catches and hands back as its error, so malformed
 * arguments do not reach the caller as exceptions.
 */
using System.Globalization;

namespace CityDrive.Desktop;

/// <summary>The executable's options, parsed strictly: anything unknown or malformed is an error.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Null here, as in the other nullable properties, means the option was not given.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>Null for the default size (see <see cref="Host.WindowSize"/>).</summary>
    public int? Width { get; init; }
    /// <summary>
    /// Independent of the width: either may be given alone, leaving the other null.
    /// </summary>
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }
    public bool Log { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public int? MemoryMb { get; init; }
    public bool Offline { get; init; }
    /// <summary>
    /// Zero differs from null: it is an explicit request that no ad loads.
    /// </summary>
    public float? AdsFill { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Where to write the game's icon (.png or .ico) before exiting; for packaging.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a new option or a changed limit has to be
    /// entered in both.
    /// </summary>
    public const string Usage = """
        Usage: CityDrive.Desktop [options]
          --data-dir DIR      where the profile is kept (default: $XDG_DATA_HOME/citydrive)
          --width N           window width in pixels (default 1280, at most the screen's)
          --height N          window height in pixels (default 720, at most the screen's)
          --fullscreen        start in fullscreen (F11 toggles)
          --seed N            seed for the game's random choices
          --log               print the game's log to stderr (it is always kept in
                              citydrive.log in the data folder)
          --frames N          stop after N frames
          --headless          no window and no sound; fixed 1/60 s frames as fast as they run
          --screenshot FILE   write the last frame (the Nth with --frames N) as a PNG;
                              needs the window, so not with --headless
          --scene NAME        start on another scene (for checks)
          --memory-mb N       pretend the device has N MB of memory
          --offline           pretend there is no network
          --ads-fill F        share of ad requests that fill, 0 to 1 (0: no ad ever loads)
          --version           print the game's version
          --write-icon FILE   write the game's icon as FILE (.png or .ico) and exit
          --help              show this text
        """;

    /// <summary>No screen or graphics card draws a larger window, headless or not.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Parses the arguments; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // An empty argument list returns this record as it is, with every switch off and every
        // value null.
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Reads the current option's value. The local functions share arg and i with the loop,
            // so they work only for the option being parsed.
            string Next()
            {
                // In "--width --log" the width is reported as missing its value. Only a double
                // dash is refused, so "--seed -5" still works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                // Moves the loop's own index, or the value would be parsed next as an option.
                return args[++i];
            }
            // Both limits are inclusive. Text that overflows an int fails like any other bad
            // number, and "--width 200" reports the range 320 to 16384.
            int PositiveInt(int min, int max = int.MaxValue)
            {
                var text = Next();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw new FormatException(max == int.MaxValue
                        ? $"{arg} takes a whole number of at least {min}, not \"{text}\""
                        : $"{arg} takes a whole number from {min} to {max}, not \"{text}\"");
                return v;
            }
            // Checks the text only, not whether the folder exists. A path cannot contain a null
            // character, so that is refused here.
            string Folder()
            {
                var text = Next();
                if (string.IsNullOrWhiteSpace(text) || text.Contains('\0'))
                    throw new FormatException($"{arg} needs the name of a folder, not \"{text}\"");
                return text;
            }
            try
            {
                // Only the matching arm runs, so a value is consumed just for options that take
                // one. Names match by exact case: "--Width" is unknown.
                result = arg switch
                {
                    "--data-dir" => result with { DataDir = Folder() },
                    "--width" => result with { Width = PositiveInt(320, MaxWindowSide) },
                    "--height" => result with { Height = PositiveInt(240, MaxWindowSide) },
                    "--fullscreen" => result with { Fullscreen = true },
                    "--seed" => result with { Seed = SignedInt(Next(), arg) },
                    "--log" => result with { Log = true },
                    "--frames" => result with { Frames = PositiveInt(1) },
                    "--headless" => result with { Headless = true },
                    "--screenshot" => result with { Screenshot = Next() },
                    "--scene" => result with { Scene = Next() },
                    "--memory-mb" => result with { MemoryMb = PositiveInt(1) },
                    "--offline" => result with { Offline = true },
                    "--ads-fill" => result with { AdsFill = Fraction(Next(), arg) },
                    "--help" or "-h" => result with { Help = true },
                    "--version" => result with { Version = true },
                    "--write-icon" => result with { WriteIcon = IconFile(Next(), arg) },
                    _ => throw new FormatException($"unknown option \"{arg}\""),
                };
            }
            catch (FormatException ex)
            {
                // The first bad argument ends parsing, and the options read so far are dropped.
                error = ex.Message;
                return null;
            }
        }
        // Reached only when all arguments are good. --help does not end the loop, so "--help
        // --bogus" is still an error.
        return result;
    }

    /// <summary>
    /// Only the ending is checked, in any letter case.
    /// </summary>
    private static string IconFile(string text, string option) =>
        text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || text.EndsWith(".ico", StringComparison.OrdinalIgnoreCase)
            ? text
            : throw new FormatException($"{option} writes a .png or an .ico file, not \"{text}\"");

    /// <summary>
    /// Negative numbers and zero are accepted. The option's name is passed in for the message, as
    /// arg is local to Parse.
    /// </summary>
    private static int SignedInt(string text, string option) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{option} takes a whole number, not \"{text}\"");

    /// <summary>
    /// The invariant culture makes "0.5" valid and "0,5" an error whatever the system's language.
    /// NaN parses as a float but fails both comparisons, so it is refused too.
    /// </summary>
    private static float Fraction(string text, string option) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= 0f and <= 1f
            ? v
            : throw new FormatException($"{option} takes a number from 0 to 1, not \"{text}\"");
}

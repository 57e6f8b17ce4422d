namespace CityDrive.Desktop.Host;

/// <summary>
/// The window's size against the screen it opens on. A size asked for with --width or --height
/// that the screen cannot hold is refused; the default size shrinks to fit a smaller screen.
/// The screen is known only once the window system is up, so the host opens the window hidden,
/// asks, and shows it. Headless runs have no screen: their sizes are only held to the parser's bounds.
/// </summary>
public static class WindowSize
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The size before the screen is known: the command line's, else the size the window was left at, else the default.</summary>
    public static (int Width, int Height) Requested(CommandLine options, (int Width, int Height)? remembered = null) =>
        (options.Width ?? remembered?.Width ?? DefaultWidth, options.Height ?? remembered?.Height ?? DefaultHeight);

    /// <summary>Why the asked-for size cannot be used on a screen this large; null when it can. A screen of 0 is unknown and holds anything.</summary>
    public static string? Refusal(CommandLine options, int screenWidth, int screenHeight)
    {
        if (options.Width > screenWidth && screenWidth > 0)
            return $"--width {options.Width} is wider than the screen ({screenWidth}×{screenHeight})";
        if (options.Height > screenHeight && screenHeight > 0)
            return $"--height {options.Height} is taller than the screen ({screenWidth}×{screenHeight})";
        return null;
    }

    /// <summary>The size to open at: what was asked for, with defaulted or remembered sides cut to the screen.</summary>
    public static (int Width, int Height) Fit(CommandLine options, int screenWidth, int screenHeight, (int Width, int Height)? remembered = null)
    {
        var (width, height) = Requested(options, remembered);
        if (options.Width is null && screenWidth > 0) width = Math.Min(width, screenWidth);
        if (options.Height is null && screenHeight > 0) height = Math.Min(height, screenHeight);
        return (width, height);
    }
}

/// <summary>The window size given on the command line does not fit the screen.</summary>
public sealed class WindowSizeRefusedException(string message) : Exception(message);

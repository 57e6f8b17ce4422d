using System.Numerics;
using CityDrive.Engine.Platform;
using CityDrive.Game.profile;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// The window as the player left it, kept in the profile: its size and position while windowed,
/// and whether it was fullscreen. Restored at the next launch inside the screen's bounds; the
/// command line's --width, --height and --fullscreen win over it.
/// </summary>
public sealed class WindowPlacement
{
    private readonly PrefsStore _prefs;
    private int _width, _height, _x, _y;
    private bool _known;

    public WindowPlacement(PrefsStore prefs) => _prefs = prefs;

    /// <summary>The size the window was left at; null the first time.</summary>
    public (int Width, int Height)? RememberedSize =>
        _prefs.HasKey(PrefKeys.WindowWidth) && _prefs.HasKey(PrefKeys.WindowHeight)
            ? (_prefs.GetInt(PrefKeys.WindowWidth), _prefs.GetInt(PrefKeys.WindowHeight))
            : null;

    public bool RememberedFullscreen => _prefs.GetInt(PrefKeys.WindowFullscreen) == 1;

    /// <summary>Puts the open (still hidden) window where it was, held inside the monitor it opens on.</summary>
    public void RestorePosition(int monitor)
    {
        if (!_prefs.HasKey(PrefKeys.WindowX) || !_prefs.HasKey(PrefKeys.WindowY)) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (x, y) = Inside(_prefs.GetInt(PrefKeys.WindowX), _prefs.GetInt(PrefKeys.WindowY), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            (int)origin.X, (int)origin.Y, screenWidth, screenHeight);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>A window's corner moved so that the whole window lies on the screen (its top-left when it is larger).</summary>
    public static (int X, int Y) Inside(int x, int y, int width, int height, int screenX, int screenY, int screenWidth, int screenHeight) =>
        (Math.Max(screenX, Math.Min(x, screenX + screenWidth - width)), Math.Max(screenY, Math.Min(y, screenY + screenHeight - height)));

    /// <summary>Notes the windowed size and position (asking the window system, so not every frame): at open, before fullscreen, at quit.</summary>
    public void Observe()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode)) return;
        Vector2 position = Raylib.GetWindowPosition();
        (_width, _height, _x, _y) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
        _known = true;
    }

    /// <summary>Writes the keys; the quit that follows flushes them.</summary>
    public void Store()
    {
        Observe();
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);
        _prefs.SetInt(PrefKeys.WindowFullscreen, fullscreen ? 1 : 0);
        if (!_known) return;
        _prefs.SetInt(PrefKeys.WindowWidth, _width);
        _prefs.SetInt(PrefKeys.WindowHeight, _height);
        _prefs.SetInt(PrefKeys.WindowX, _x);
        _prefs.SetInt(PrefKeys.WindowY, _y);
    }
}

using System.Diagnostics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Platform;

/// <summary>
/// The application's life: pause and resume, quit, the wall clock the calendar features read, and
/// opening web pages in the system browser.
/// </summary>
public sealed class AppState
{
    private readonly GameRuntime _runtime;

    internal AppState(GameRuntime runtime, string? dataFolder, string? notSaving)
    {
        _runtime = runtime;
        DataFolder = dataFolder;
        NotSaving = notSaving;
    }

    /// <summary>The folder that holds the profile and the logs; null when nothing is persisted.</summary>
    public string? DataFolder { get; }

    /// <summary>Why nothing of this session is written (a read-only folder, a full disk); null when saving works.</summary>
    public string? NotSaving { get; }

    /// <summary>The data folder when files may be written to it; null otherwise.</summary>
    public string? WritableDataFolder => NotSaving is null ? DataFolder : null;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The current local time. Tests replace it to sweep a clock across a boundary.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>Opens an address in the browser; replaced in tests. Receives only checked http(s) addresses.</summary>
    public Action<Uri> UrlOpener { get; set; } = OpenWithSystem;

    public DateTime Now => Clock();

    /// <summary>Every behaviour hears OnApplicationPause(true); the profile is flushed.</summary>
    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _runtime.BroadcastPause(true);
        _runtime.Prefs.Save();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _runtime.BroadcastPause(false);
    }

    /// <summary>Every behaviour hears OnApplicationQuit, the profile is flushed, and the host ends the loop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        _runtime.BroadcastQuit();
        _runtime.Prefs.Save();
    }

    /// <summary>
    /// Opens an http or https address. Anything else (a file path, a command, another scheme) is
    /// refused with a warning, and the address reaches the system opener as one argument.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _runtime.Log.Warning($"Not opening \"{address}\": only http and https addresses are opened.");
            return false;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _runtime.Log.Error($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public static bool TryParseWebAddress(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static void OpenWithSystem(Uri uri)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
            info = new ProcessStartInfo("explorer.exe");
        else if (OperatingSystem.IsMacOS())
            info = new ProcessStartInfo("open");
        else
            info = new ProcessStartInfo("xdg-open");
        info.UseShellExecute = false;
        info.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(info);
    }
}

/// <summary>The current game's application state, as game code uses it.</summary>
public static class Application
{
    private static AppState App => GameRuntime.Current.App;

    public static void Quit() => App.Quit();

    public static bool OpenURL(string address) => App.OpenUrl(address);

    public static bool IsPaused => App.IsPaused;

    public static DateTime Now => App.Now;

    public static string? DataFolder => App.DataFolder;

    /// <summary>Why this session's progress will not be kept; null when it will.</summary>
    public static string? NotSaving => App.NotSaving;
}

using CityDrive.Desktop.Audio;
using CityDrive.Desktop.Input;
using CityDrive.Desktop.Ui;
using System.Diagnostics;
using CityDrive.Engine.Input;
using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;
using CityDrive.Game.city;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Runs the game in a window: real frame times held to the frame cap, the 3D views at the render
/// scale and the UI at the window's own size each frame, F11 for fullscreen, focus loss pausing
/// the game, and the last frame saved when asked.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "CityDrive";

    private readonly GameRuntime _runtime;
    private readonly CommandLine _options;
    private readonly SceneRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly Action _draw;
    private bool _captureThisFrame;
    private bool _captured;
    private readonly FocusTracker _focus;
    private readonly WindowPlacement _placement;
    private readonly DisplaySettings _display;
    private readonly FramePacer _pacer = new();
    private readonly RenderScaleGovernor _governor = new();
    private readonly bool _capped;

    private WindowHost(GameRuntime runtime, CommandLine options, WindowPlacement placement, bool capped)
    {
        _placement = placement;
        _runtime = runtime;
        _options = options;
        _capped = capped;
        _display = runtime.System<DisplaySettings>();
        _renderer = new SceneRenderer();
        _ui = new UiRenderer(runtime);
        runtime.System<InputSystem>().Source = new RaylibInputSource();
        RaylibAudioBackend.Install(runtime);
        _draw = Draw;
        _focus = new FocusTracker(runtime.App);
        // Drawing the city runs code the menu never does; compiled ahead with the game's own.
        CityPreparation.CompileAheadToo(typeof(WindowHost).Assembly);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    public SceneRenderer Renderer => _renderer;

    public UiRenderer Ui => _ui;

    /// <summary>The share of the window the 3D scene is drawn at this frame.</summary>
    public float RenderScale => _display.AutoScale ? _governor.Scale : _display.RenderScale;

    /// <summary>Opens the window; null (and the reason on stderr) when there is no display to open it on.</summary>
    /// <param name="vsync">Off only to measure how fast frames can be drawn.</param>
    /// <param name="capped">Off only to measure how fast frames can be drawn: the frame cap is not held.</param>
    /// <exception cref="WindowSizeRefusedException">The size asked for does not fit the screen.</exception>
    public static WindowHost? Open(GameRuntime runtime, CommandLine options, bool vsync = true, bool capped = true)
    {
        if (!HasDisplay())
        {
            // raylib carries on after a failed window and crashes, so do not let it try.
            Console.Error.WriteLine("CityDrive: there is no display to open a window on (DISPLAY is not set). Use --headless to run without one.");
            return null;
        }
        var quality = QualityProfile.For(runtime.Quality.Level);
        Raylib.SetTraceLogLevel(options.Log ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var placement = new WindowPlacement(runtime.Prefs);
        var remembered = placement.RememberedSize;
        if (!InitWindow(options, vsync, quality.Msaa && !GraphicsDriver.LikelySoftware(), remembered)) return null;
        FitToScreen(options, remembered, placement);
        // Esc belongs to the game (pause); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        WindowIcon.Apply();
        var position = Raylib.GetWindowPosition();
        runtime.Log.Info($"The window is {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} at ({(int)position.X}, {(int)position.Y}).");
        placement.Observe();
        if (options.Fullscreen || placement.RememberedFullscreen) Raylib.ToggleBorderlessWindowed();
        return new WindowHost(runtime, options, placement, capped);
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool InitWindow(CommandLine options, bool vsync, bool msaa, (int Width, int Height)? remembered)
    {
        // Hidden until the screen's size is known.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = WindowSize.Requested(options, remembered);
        Raylib.InitWindow(width, height, Title);
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("CityDrive: cannot open a window (is there a display?). Use --headless to run without one.");
        return false;
    }

    private static void FitToScreen(CommandLine options, (int Width, int Height)? remembered, WindowPlacement placement)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (WindowSize.Refusal(options, screenWidth, screenHeight) is { } refusal)
        {
            Raylib.CloseWindow();
            throw new WindowSizeRefusedException(refusal);
        }
        var (width, height) = WindowSize.Fit(options, screenWidth, screenHeight, remembered);
        if ((width, height) != WindowSize.Requested(options, remembered)) Raylib.SetWindowSize(width, height);
        placement.RestorePosition(monitor);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Runs until the window closes, the game quits, or --frames frames have been drawn.</summary>
    public int Run()
    {
        while (Step())
        {
        }
        return Finish();
    }

    /// <summary>Runs and draws one frame; false, without running one, once the game should stop.</summary>
    public bool Step()
    {
        var frames = _options.Frames ?? long.MaxValue;
        if (_runtime.App.QuitRequested || FrameCount >= frames) return false;
        if (Raylib.WindowShouldClose() || QuitSignals.Take())
        {
            _placement.Store();
            _runtime.App.Quit();
            return false;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            _placement.Observe(); // the windowed size and place, before fullscreen covers them
            Raylib.ToggleBorderlessWindowed();
        }
        _focus.Observe(Raylib.IsWindowFocused());
        _captureThisFrame = _options.Screenshot is not null && FrameCount == frames - 1;
        // The UI lays out and routes the pointer for the window as it is now, so the first click after a resize lands on what is drawn.
        _ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var start = Stopwatch.GetTimestamp();
        _runtime.Frame(Raylib.GetFrameTime(), _draw);
        var work = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var cap = _capped ? _display.FrameCap : DisplaySettings.Unlimited;
        _pacer.Wait(cap);
        if (_display.AutoScale) _governor.Observe(work, work + _pacer.LastWait, cap);
        FrameCount++;
        return true;
    }

    /// <summary>Saves the screenshot if it is still owed and quits the game; the exit status.</summary>
    public int Finish()
    {
        if (_options.Screenshot is not null && !_captured)
        {
            // Closed before the last numbered frame: save what the window shows now.
            _captureThisFrame = true;
            Draw();
        }
        _placement.Store();
        if (!_runtime.App.QuitRequested) _runtime.App.Quit();
        return _options.Screenshot is not null && !_captured ? Program.ExitFailure : 0;
    }

    public void Dispose()
    {
        _ui.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    private void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        _ui.PrepareSprites(_runtime.Scenes.Upcoming);
        _renderer.Render(_runtime, width, height, QualityProfile.For(_runtime.Quality.Level), RenderScale, _ui.StartsWithOpaqueCover(width, height));
        // The UI draws in painter's order over the finished 3D picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        _ui.Draw(width, height);
        if (_captureThisFrame) Capture();
        Raylib.EndDrawing();
    }

    private void Capture()
    {
        _captureThisFrame = false;
        Rlgl.DrawRenderBatchActive();
        var path = Path.GetFullPath(_options.Screenshot!);
        // Checked before the first frame; the folder can still vanish or turn read-only since.
        if (Screenshot.Problem(path) is { } problem)
        {
            Console.Error.WriteLine($"CityDrive: {problem}.");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) _captured = true;
        else Console.Error.WriteLine($"CityDrive: could not write the screenshot to {path}.");
    }
}

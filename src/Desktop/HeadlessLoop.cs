using CityDrive.Engine.Runtime;

namespace CityDrive.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, as fast as they go.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameRuntime runtime, CommandLine options)
    {
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames && !runtime.App.QuitRequested && !QuitSignals.Take(); i++) runtime.Frame(FrameTime);
        if (!runtime.App.QuitRequested) runtime.App.Quit();
        return 0;
    }
}

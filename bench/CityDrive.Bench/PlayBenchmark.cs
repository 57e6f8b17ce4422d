/*
 * Measures the wait between the menu and the city by stepping a real window and timing each step.
 * Run starts a game on the menu scene, lets MenuViews.Enter close the first visit's pop-up, idles
 * for a second, then presses two buttons through BenchButtons. From there it records every step's
 * time with the active scene's name until the gameplay scene is active, the window stops stepping
 * or the timeout passes. The report is worked out from that list afterwards, so no printing falls
 * inside the timed steps.
 */
using System.Diagnostics;
using System.Globalization;
using CityDrive.Desktop;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Runtime;
using CityDrive.Game.scenes;
using CityDrive.Game.menu;

namespace CityDrive.Bench;

/// <summary>
/// From pressing Play in the menu to the city's first frame, in the real window with vsync off
/// and no ad filling (so no interstitial covers the transit screen): how long it takes and the
/// longest frame on the way, which the loading screen must keep under 50 ms.
/// </summary>
public static class PlayBenchmark
{
    private const double StallMs = 50.0;
    private const float SceneTimeout = 30f;

    public static int Run(BenchOptions options, string[] args)
    {
        if (RenderBenchmark.NeedsXvfb()) return RenderBenchmark.RunUnderXvfb(options, args);

        using var game = new BenchGame(GameScenes.MainMenu, headless: false, options.MemoryMb, adsFill: 0f);
        var command = new CommandLine { Width = options.Width, Height = options.Height, DataDir = game.DataFolder };
        using var window = WindowHost.Open(game.Runtime, command, vsync: false);
        if (window is null) return 1;
        var runtime = game.Runtime;
        // The pop-up has to be closed before the presses below; a null view does just that and
        // stays on the home screen.
        MenuViews.Enter(runtime, GameScenes.MainMenu, null);
        // A second of untimed frames keeps the menu's own start-up out of the figures.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 1.0 && window.Step())
        {
        }

        runtime.MakeCurrent();
        BenchButtons.Press("Canvas/Home/Content/Play");
        BenchButtons.Press("Canvas/ModeSelection/Free");
        var frames = new List<(double Ms, string Scene)>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < SceneTimeout)
        {
            var start = Stopwatch.GetTimestamp();
            if (!window.Step()) break;
            // The name is read after the step, so the frame that makes the city active is labelled
            // with the city and is the last one recorded.
            var scene = runtime.Scenes.ActiveScene.Name;
            frames.Add((Stopwatch.GetElapsedTime(start).TotalMilliseconds, scene));
            if (scene == GameScenes.LevelsScene) break;
        }
        var total = clock.Elapsed.TotalSeconds;
        // Leaving the loop does not mean arrival: the window may have closed or the time run out,
        // so the last recorded scene decides.
        if (frames.Count == 0 || frames[^1].Scene != GameScenes.LevelsScene)
        {
            Console.Error.WriteLine($"The city did not open within {SceneTimeout} s; stopped on {runtime.Scenes.ActiveScene.Name}.");
            return 1;
        }
        window.Finish();

        var inv = CultureInfo.InvariantCulture;
        var longest = 0;
        var stalls = 0;
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i].Ms > frames[longest].Ms) longest = i;
            if (frames[i].Ms > StallMs) stalls++;
        }
        Console.WriteLine(string.Format(inv, "Play -> the city's first frame: {0:F2} s, {1} frames, {2}x{3}, ads not filling", total, frames.Count, options.Width, options.Height));
        Console.WriteLine(string.Format(inv, "  longest frame {0:F1} ms (frame {1}, {2}); {3} frames over {4} ms; the city's first frame {5:F1} ms",
            frames[longest].Ms, longest, frames[longest].Scene, stalls, StallMs, frames[^1].Ms));
        var slow = new List<string>();
        // Half of StallMs is 25 ms, which the printed label spells out as fixed text; change the
        // two together.
        for (var i = 0; i < frames.Count; i++)
            if (frames[i].Ms > StallMs * 0.5) slow.Add(string.Format(inv, "{0}:{1:F0}ms({2})", i, frames[i].Ms, frames[i].Scene));
        Console.WriteLine("  frames over 25 ms: " + (slow.Count == 0 ? "none" : string.Join(' ', slow)));
        return 0;
    }
}

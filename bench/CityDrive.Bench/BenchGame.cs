using CityDrive.Engine.Runtime;
using CityDrive.Game.scenes;

namespace CityDrive.Bench;

/// <summary>A game on a throw-away data folder, started on the scene being measured.</summary>
public sealed class BenchGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citydrive-bench-" + Guid.NewGuid().ToString("N"));

    /// <param name="memoryMb">The device memory the game is told, as --memory-mb does; null for the machine's own.</param>
    /// <param name="adsFill">Share of ad requests that fill; null for the services' own default.</param>
    public BenchGame(string scene, bool headless, int? memoryMb = null, float? adsFill = null)
    {
        var buildList = SceneBuildList.Create();
        if (buildList.Get(scene) is null) throw new ArgumentException($"There is no scene \"{scene}\".");
        Runtime = new GameRuntime(buildList, new RuntimeOptions { DataFolder = _folder, Seed = 12345, Headless = headless, MemoryMbOverride = memoryMb, AdsFill = adsFill, PrefsRules = GameProfileRules.Create() });
        Runtime.Scenes.LoadNow(scene);
    }

    public GameRuntime Runtime { get; }

    public string DataFolder => _folder;

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

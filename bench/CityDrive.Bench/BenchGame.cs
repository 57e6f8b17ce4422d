using CityDrive.Engine.Runtime;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;

namespace CityDrive.Bench;

/// <summary>A game on a throw-away data folder, started on the scene being measured.</summary>
public sealed class BenchGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citydrive-bench-" + Guid.NewGuid().ToString("N"));

    public BenchGame(string scene, bool headless)
    {
        var buildList = GameScenes.Create();
        if (buildList.Get(scene) is null) throw new ArgumentException($"There is no scene \"{scene}\".");
        Runtime = new GameRuntime(buildList, new RuntimeOptions { DataFolder = _folder, Seed = 12345, Headless = headless, PrefsRules = ProfileRules.Create() });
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

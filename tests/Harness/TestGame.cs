using CityDrive.Game.menu;
using CityDrive.Game.scenes;

namespace CityDrive.Testing;

/// <summary>
/// Boots the game headless for a test: a temporary data folder, a fixed frame time and a fixed
/// seed. Steps frames or seconds and reads scenes, components, prefs and analytics. Any exception
/// thrown by a callback, and any error logged (from the first, while the profile is read), fails
/// the step that caused it unless the test has said it expects errors. Web pages the game opens
/// are recorded in <see cref="OpenedUrls"/>, never shown.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const int DefaultSeed = 12345;

    private readonly List<string> _errors = new();
    private readonly List<string> _log = new();
    private readonly List<Uri> _openedUrls = new();
    private readonly bool _ownsFolder;
    private readonly BuildList _buildList;
    private readonly Func<RuntimeOptions, RuntimeOptions> _configure;
    private int _expectedErrors;
    private bool _expectAnyErrors;

    /// <summary>Boots the game's own build list on <paramref name="scene"/> (the launch scene by default).</summary>
    /// <param name="expectErrors">The data folder is damaged on purpose: errors, even at boot, are recorded instead of failing.</param>
    public TestGame(string? scene = null, Func<RuntimeOptions, RuntimeOptions>? configure = null, string? dataFolder = null, bool expectErrors = false)
        : this(SceneBuildList.Create(), scene ?? GameScenes.Loading, configure, dataFolder, expectErrors)
    {
    }

    /// <summary>Boots a build list of the test's own; <paramref name="scene"/> null starts on an empty scene.</summary>
    public TestGame(BuildList buildList, string? scene, Func<RuntimeOptions, RuntimeOptions>? configure = null, string? dataFolder = null, bool expectErrors = false)
    {
        _buildList = buildList;
        _expectAnyErrors = expectErrors;
        _configure = configure ?? (static o => o);
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "citydrive-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        if (_ownsFolder) PrepareFreshFolder(DataFolder);
        Runtime = Boot();
        try
        {
            if (scene is not null) Runtime.Scenes.LoadNow(scene);
            ThrowIfFailed("booting");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Sets up a new temporary data folder before the game first boots on it.</summary>
    partial void PrepareFreshFolder(string folder);

    /// <summary>An empty game for engine tests: objects made with new GameObject() join an empty loaded scene.</summary>
    public static TestGame Empty(Func<RuntimeOptions, RuntimeOptions>? configure = null) => new(new BuildList(), null, configure);

    public string DataFolder { get; }

    public GameRuntime Runtime { get; private set; }

    public PrefsStore Prefs => Current().Prefs;

    public GameClock Clock => Current().Clock;

    public IReadOnlyList<AnalyticsEvent> Events => Current().System<AnalyticsSink>().Events;

    /// <summary>Every address the game asked the system to open, in order.</summary>
    public IReadOnlyList<Uri> OpenedUrls => _openedUrls;

    /// <summary>Every log line so far, "[level] message".</summary>
    public IReadOnlyList<string> LogLines => _log;

    public Scene ActiveScene => Current().Scenes.ActiveScene;

    private GameRuntime Boot()
    {
        var options = _configure(new RuntimeOptions { DataFolder = DataFolder, Seed = DefaultSeed, Headless = true, PrefsRules = GameProfileRules.Create() });
        var runtime = new GameRuntime(_buildList, options with { LogListener = options.LogListener + OnLog });
        runtime.MakeCurrent();
        runtime.App.UrlOpener = _openedUrls.Add;
        return runtime;
    }

    private void OnLog(LogLevel level, string message)
    {
        _log.Add($"[{level}] {message}");
        if (level == LogLevel.Error) _errors.Add(message);
    }

    private GameRuntime Current()
    {
        Runtime.MakeCurrent();
        return Runtime;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> real seconds.</summary>
    public void Step(int frames = 1)
    {
        var runtime = Current();
        for (var i = 0; i < frames; i++)
        {
            runtime.Frame(FrameTime);
            if (_errors.Count > _expectedErrors || runtime.ExceptionCount > 0) ThrowIfFailed($"frame {runtime.Clock.FrameCount}");
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        Current();
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs an action with this game current (for calls between frames, like a button handler would).</summary>
    public void Do(Action action)
    {
        Current();
        action();
        ThrowIfFailed("an action between frames");
    }

    public T Do<T>(Func<T> action)
    {
        Current();
        var result = action();
        ThrowIfFailed("an action between frames");
        return result;
    }

    /// <summary>The first active component of type T in the loaded scenes.</summary>
    public T Find<T>() where T : class =>
        Current().Scenes.AllLoaded().Any() && EngineObject.FindObjectOfType<T>() is { } found
            ? found
            : throw new InvalidOperationException($"No active {typeof(T).Name} in the loaded scenes ({Runtime.Scenes.ActiveScene}).");

    public T? TryFind<T>(bool includeInactive = false) where T : class
    {
        Current();
        return EngineObject.FindObjectOfType<T>(includeInactive);
    }

    /// <summary>An object by path from a root of any loaded scene ("Canvas/Pause/Resume"), active or not.</summary>
    public GameObject Object(string path)
    {
        foreach (var scene in Current().Scenes.AllLoaded())
            foreach (var root in scene.RootObjects)
            {
                var slash = path.IndexOf('/');
                var rootName = slash < 0 ? path : path[..slash];
                if (root.Name != rootName) continue;
                if (slash < 0) return root;
                if (root.transform.Find(path[(slash + 1)..]) is { } t) return t.gameObject;
            }
        throw new InvalidOperationException($"No object at \"{path}\" in {Runtime.Scenes.ActiveScene}.");
    }

    public T Component<T>(string path) where T : class =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    public IEnumerable<AnalyticsEvent> EventsNamed(string name) => Events.Where(e => e.Name == name);

    /// <summary>The test provokes errors on purpose: they are recorded instead of failing the step.</summary>
    public void ExpectErrors() => _expectAnyErrors = true;

    /// <summary>Errors logged so far, while <see cref="ExpectErrors"/> is in force.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Closes the game as a player would (quit, flush) and boots it again on the same data folder.</summary>
    /// <param name="whileClosed">Runs on the data folder between the two games, as another program might.</param>
    public void Relaunch(string? scene = null, Action<string>? whileClosed = null)
    {
        var runtime = Current();
        runtime.App.Quit();
        runtime.Log.Message -= OnLog;
        runtime.Dispose();
        whileClosed?.Invoke(DataFolder);
        Runtime = Boot();
        if (scene is not null) Runtime.Scenes.LoadNow(scene);
        ThrowIfFailed("relaunching");
    }

    private void ThrowIfFailed(string when)
    {
        if (_expectAnyErrors) return;
        if (_errors.Count > _expectedErrors || Runtime.ExceptionCount > 0)
        {
            var message = $"The game logged errors during {when}:\n" + string.Join("\n", _errors);
            _expectedErrors = _errors.Count;
            throw new TestGameException(message);
        }
    }

    public void Dispose()
    {
        try
        {
            Runtime.MakeCurrent();
            Runtime.Log.Message -= OnLog;
            Runtime.Dispose();
        }
        finally
        {
            if (_ownsFolder)
            {
                try { Directory.Delete(DataFolder, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}

public sealed class TestGameException(string message) : Exception(message);

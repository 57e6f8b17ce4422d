namespace CityDrive.Engine.Runtime;

/// <summary>
/// The scenes a game can load, each built by code: the numbered scenes the game loads by name or
/// build number, and extra scenes (checks and previews) that only load by name.
/// </summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> _scenes = new();
    private readonly List<SceneDefinition> _extras = new();

    /// <summary>How many numbered scenes there are.</summary>
    public int Count => _scenes.Count;

    /// <summary>Every scene: the numbered ones in order, then the extras.</summary>
    public IEnumerable<SceneDefinition> Scenes => _scenes.Concat(_extras);

    /// <summary>Registers the next build number; names are unique and compared exactly.</summary>
    /// <param name="prepare">Starts work the build can use, ahead of the load (see <see cref="SceneManager.PrepareScene"/>).</param>
    public BuildList Add(string name, Action<Scene> build, Action? prepare = null)
    {
        EnsureNew(name);
        _scenes.Add(new SceneDefinition(name, _scenes.Count, build, prepare));
        return this;
    }

    /// <summary>
    /// Registers the next build number for a scene built in steps: a background load runs one step
    /// a frame (a step that yields a task waits for it without blocking), a direct load runs them all at once.
    /// </summary>
    public BuildList AddInSteps(string name, Func<Scene, IEnumerable<object?>> steps, Action? prepare = null)
    {
        EnsureNew(name);
        _scenes.Add(new SceneDefinition(name, _scenes.Count, scene => SceneSteps.RunToEnd(steps(scene)), prepare, steps));
        return this;
    }

    /// <summary>A scene that loads by name only; its build index is −1, so it never shifts a numbered one.</summary>
    public BuildList AddExtra(string name, Action<Scene> build)
    {
        EnsureNew(name);
        _extras.Add(new SceneDefinition(name, -1, build));
        return this;
    }

    public SceneDefinition? Get(string name)
    {
        foreach (var s in _scenes)
            if (s.Name == name) return s;
        foreach (var s in _extras)
            if (s.Name == name) return s;
        return null;
    }

    public SceneDefinition? Get(int index) => index >= 0 && index < _scenes.Count ? _scenes[index] : null;

    private void EnsureNew(string name)
    {
        if (Get(name) is not null) throw new ArgumentException($"Scene \"{name}\" is already in the build list.", nameof(name));
    }
}

/// <param name="Prepare">Starts work ahead of the load, such as building data on a worker thread; the build takes it up.</param>
/// <param name="Steps">The same build cut into steps, for a background load to spread over frames; null when it is one piece.</param>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build, Action? Prepare = null, Func<Scene, IEnumerable<object?>>? Steps = null);

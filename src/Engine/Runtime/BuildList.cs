namespace CityDrive.Engine.Runtime;

/// <summary>The scenes a game can load, by name and by number, each built by code.</summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> _scenes = new();

    public int Count => _scenes.Count;

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>Registers the next build number; names are unique and compared exactly.</summary>
    public BuildList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene \"{name}\" is already in the build list.", nameof(name));
        _scenes.Add(new SceneDefinition(name, _scenes.Count, build));
        return this;
    }

    /// <summary>A scene that tools and checks can start on by name but that has no build number the game loads.</summary>
    public BuildList AddExtra(string name, Action<Scene> build) => Add(name, build);

    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    public SceneDefinition? Get(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? null : _scenes[i];
    }

    public SceneDefinition? Get(int index) => index >= 0 && index < _scenes.Count ? _scenes[index] : null;
}

public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

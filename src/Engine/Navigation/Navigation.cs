using System.Numerics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Navigation;

/// <summary>
/// The path-finding service: routes over the graph the active scene's city gave. A scene
/// builder sets <see cref="Graph"/> while it builds; the graph goes with the scene.
/// </summary>
public static class Navigation
{
    private sealed class SceneGraph
    {
        public NavigationGraph? Graph;
    }

    /// <summary>The graph of the scene being built (while building) or of the active scene.</summary>
    public static NavigationGraph? Graph
    {
        get => Target()?.FindService<SceneGraph>()?.Graph;
        set
        {
            var scene = Target() ?? throw new InvalidOperationException("No scene to hold the navigation graph.");
            scene.GetService(static _ => new SceneGraph()).Graph = value;
        }
    }

    /// <summary>A route from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>; false (path unchanged) when there is none or no graph.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavigationArea areas, NavigationPath path) =>
        Graph is { } graph && graph.FindPath(from, to, path, areas);

    private static Scene? Target() => GameRuntime.Current.Scenes.CreationTarget;
}

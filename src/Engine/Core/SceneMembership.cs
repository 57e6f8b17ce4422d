using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Core;

/// <summary>Records which scene a hierarchy belongs to; children always share their root's scene.</summary>
internal static class SceneMembership
{
    public static void Assign(GameObject go, Scene? scene)
    {
        go.SceneRef = scene;
        foreach (var child in go.transform.Children) Assign(child.gameObject, scene);
    }
}

using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Desktop.Host;

/// <summary>
/// The components of a scene not loaded yet that will take part once it is: those on objects
/// whose own flags, and their ancestors', are all active (nothing is active before the load).
/// </summary>
internal static class WillBeActive
{
    [ThreadStatic] private static Stack<GameObject>? _walk;

    public static void Collect<T>(Scene scene, List<T> into) where T : class
    {
        var walk = _walk ??= new Stack<GameObject>();
        walk.Clear();
        for (var i = scene.RootObjects.Count - 1; i >= 0; i--) walk.Push(scene.RootObjects[i]);
        while (walk.Count > 0)
        {
            var go = walk.Pop();
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            go.GetComponents(into);
            var t = go.transform;
            for (var i = t.ChildCount - 1; i >= 0; i--) walk.Push(t.GetChild(i).gameObject);
        }
    }
}

using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Bench;

/// <summary>Presses a button of the active scene by its path from a root object, as a click would.</summary>
public static class BenchButtons
{
    public static void Press(string path)
    {
        var slash = path.IndexOf('/');
        foreach (var root in SceneManager.GetActiveScene().RootObjects)
            if (root.Name == path[..slash] && root.transform.Find(path[(slash + 1)..])?.GetComponent<Button>() is { } button)
            {
                button.OnClick.Invoke();
                return;
            }
        throw new InvalidOperationException($"There is no button at {path}.");
    }
}

namespace CityDrive.Engine.Runtime;

/// <summary>Scene loading for game code; loads happen at the start of the next frame.</summary>
public static class SceneManager
{
    private static SceneRegistry Scenes => GameRuntime.Current.Scenes;

    public static void LoadScene(string name) => Scenes.Load(name);

    /// <summary>
    /// Starts the named scene's own preparation (work done ahead, off the main thread), for a
    /// loading screen that knows which scene comes next; its load takes the result up.
    /// </summary>
    public static void PrepareScene(string name) => Scenes.Prepare(name);

    public static void LoadScene(int buildIndex) => Scenes.Load(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => Scenes.LoadAsync(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Scenes.LoadAsync(buildIndex);

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    public static int SceneCountInBuildSettings => Scenes.BuildList.Count;
}

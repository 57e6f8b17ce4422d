
namespace CityDrive.Game.menu;

/// <summary>Loads build number 2 (the gameplay scene) on its first frame.</summary>
public sealed class LoadingScript : Behaviour
{
    public bool loadCompleted;

    public override void Update()
    {
        if (loadCompleted) return;
        SceneManager.LoadScene(GameScenes.LevelsSceneBuildIndex);
        loadCompleted = true;
    }
}

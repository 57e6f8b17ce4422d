using CityDrive.Game.level;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// Check scenes for the gameplay screens (--scene levelsdrive, levelsunlock, levelspause): the
/// real gameplay scene and a director that, a moment after play starts, gets into the start car
/// and drives off, walks up to a locked parked car, or pauses, so a screenshot shows that screen.
/// </summary>
public static class LevelsCheckSceneBuilder
{
    public const string Drive = "levelsdrive";
    public const string Unlock = "levelsunlock";
    public const string Pause = "levelspause";

    public static void BuildDrive(Scene scene) => Build(scene, LevelsCheckDirector.Shot.Drive);

    public static void BuildUnlock(Scene scene) => Build(scene, LevelsCheckDirector.Shot.Unlock);

    public static void BuildPause(Scene scene) => Build(scene, LevelsCheckDirector.Shot.Pause);

    private static void Build(Scene scene, LevelsCheckDirector.Shot shot)
    {
        LevelsSceneBuilder.Build(scene);
        new GameObject("LevelsCheckDirector").AddComponent<LevelsCheckDirector>().shot = shot;
    }
}

/// <summary>Puts the gameplay scene into the screen its check scene shows, once, 10 frames after play starts.</summary>
public sealed class LevelsCheckDirector : Behaviour
{
    public const int ActAt = 10;

    public enum Shot
    {
        Drive,
        Unlock,
        Pause,
    }

    public Shot shot;
    private int _frames;

    public override void Update()
    {
        if (++_frames != ActAt || LevelController.instance is not { } level) return;
        switch (shot)
        {
            case Shot.Drive:
                level.Current_DummY_Car_ID = LevelController.carIndex;
                level.DriveCar();
                if (gameController.instance is { } commands && commands.Gas.IsAlive()) commands.Gas.OnPress(true);
                break;
            case Shot.Unlock:
                var locked = level.DummY_Cars[(LevelController.carIndex + 1) % level.DummY_Cars.Length].transform;
                level.Player_Character!.transform.Position = locked.Position - locked.Right * 1.6f;
                level.Player_Character.transform.Rotation = locked.Rotation; // the view looks along the car
                if (level.CharacterCamera.IsAlive() && level.CharacterCamera.GetComponent<CityDrive.Engine.Characters.CharacterCameraRig>() is { } rig) rig.Snap();
                break;
            case Shot.Pause:
                gameController.instance?.pause_Ad();
                break;
        }
    }
}

using CityDrive.Game.level;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A check scene for the crash counter (--scene crashcheck): the real gameplay scene with the
/// counter on its HUD, and a director that drives off and counts a crash every second.
/// </summary>
public static class CrashCountCheckSceneBuilder
{
    public const string Name = "crashcheck";

    public static void Build(Scene scene)
    {
        LevelsSceneBuilder.Build(scene);
        BuildCounter(scene);
        new GameObject("CrashCountCheckDirector").AddComponent<CrashCountCheckDirector>();
    }

    /// <summary>The gameplay scene with the crash counter on its HUD and nothing raising the count.</summary>
    public static void BuildCounter(Scene scene)
    {
        LevelController? level = null;
        gameController? commands = null;
        foreach (var root in scene.RootObjects)
        {
            level ??= root.GetComponent<LevelController>();
            commands ??= root.GetComponent<gameController>();
        }
        if (level?.Canvas is null || commands is null) throw new InvalidOperationException("The gameplay scene has no controller or HUD to put the crash counter on.");
        LevelsCollisionCountBuilder.Build(level.Canvas.transform, level, commands);
    }
}

/// <summary>The schedule, by frame: into the start car at 10, a crash at 70, 130 and 190 (game over from about 210).</summary>
public sealed class CrashCountCheckDirector : Behaviour
{
    public const int GetInAt = 10;
    public const int FirstCrashAt = 70;
    public const int CrashEvery = 60;

    private int _frames;

    public override void Update()
    {
        if (LevelController.instance is not { } level) return;
        _frames++;
        if (_frames == GetInAt)
        {
            level.Current_DummY_Car_ID = LevelController.carIndex;
            level.DriveCar();
        }
        else if (_frames >= FirstCrashAt && (_frames - FirstCrashAt) % CrashEvery == 0
            && level.selectedCar?.GetComponent<collideLimit>() is { collisionCount: < count.GameOverCount } limit)
            limit.collisionCount++;
    }
}

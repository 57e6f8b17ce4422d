/*
 * Steps the objects check scene through shots 1 to 5, checks that each has its subject on show,
 * and waits for the speed panel that ends the last one. Target frames are absolute and built from
 * the director's constants, so shots have to be visited in rising order.
 */
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.Tests.scenes;

public sealed class ObjectsCheckSceneTests
{
    [Fact]
    public void The_objects_check_scene_reaches_each_shot_in_turn()
    {
        using var game = new TestGame(ObjectsCheckSceneBuilder.Name);
        // Shots count from zero: Frame(1, 30) is FirstShotAt + ShotFrames + 30, thirty frames into
        // the second shot.
        int Frame(int shot, int into) => ObjectsCheckDirector.FirstShotAt + ObjectsCheckDirector.ShotFrames * shot + into;
        void StepTo(int frame) => game.Step(frame - (int)game.Clock.FrameCount);

        StepTo(Frame(1, 30));
        var data = game.Do(() => PhoneMission.Instance!.Manager);
        var level = game.Do(() => LevelController.instance!);
        Assert.True(data.Rings!.ActiveSelf, "the ring shot shows the ring course");
        StepTo(Frame(2, 30));
        Assert.True(data.RampRings!.ActiveSelf, "the ramp shot shows the ramp's rings");
        // Aimed five frames past ReadingAt, as the reading is timed within its shot.
        StepTo(Frame(3, ObjectsCheckDirector.ReadingAt + 5));
        Assert.True(level.speedLowText!.gameObject.ActiveSelf, "the speed shot shows a slow reading");
        StepTo(Frame(4, 30));
        Assert.True(data.ParkingPoint4!.ActiveSelf, "the parking shot shows a goal");
        StepTo(Frame(5, 30));
        Assert.True(level.mapLine!.gameObject.ActiveSelf && level.mapLine.lineRenderer!.PositionCount > 1, "the route shot draws the route");
        Assert.True(game.StepUntil(() => level.SpeedChecker_Panel!.ActiveSelf, 4f), "the last shot ends on the speed panel");
    }
}

/*
 * Sends the player into the water by car and on foot and checks that both ways run the same timed
 * sequence of panels. Shore works out a starting point and a heading from the first water zone,
 * and both tests set off from there. The drive hands over to AssertFallSequence for the order of
 * the panels; the walk makes its own checks, since it has to hold a key down until the title
 * shows.
 */
using CityDrive.Engine.Characters;
using CityDrive.Engine.Input;
using CityDrive.Game.city;

namespace CityDrive.Game.Tests.level;

/// <summary>Into the sea from the beach, at the wheel and on foot: the wasted title, then the fail panel.</summary>
public sealed class SeaTests
{
    /// <summary>A point on the beach 10 m inland of the waterline by shore zone 0, and the way out to sea.</summary>
    internal static (Vector3 Beach, Vector3 Seaward) Shore(TestGame game)
    {
        var zone = game.Object(CityBuilder.RootName + "/" + CityBuilder.ShoreName + "/WaterFail 000").transform;
        return game.Do(() =>
        {
            // The beach point lies 16 m behind the zone's centre: 6 m back to the waterline and 10
            // m more inland. A zone centred at Z = 100 and facing +Z gives a waterline at 94 and a
            // beach point at 84. Y is set to 0, so callers add their own height.
            var seaward = zone.Forward;
            var waterline = zone.Position - seaward * 6f; // the zone starts at the waterline and reaches 12 m out
            return ((waterline - seaward * 10f) with { Y = 0f }, seaward);
        });
    }

    private static void AssertFallSequence(TestGame game)
    {
        var level = game.Level();
        Assert.True(game.StepUntil(() => level.Wasted_Panel!.ActiveSelf, 15f), "the wasted title never showed");
        Assert.False(level.Fail_Panel!.ActiveSelf);
        // The 2 s limit leaves 0.2 s of slack over the 1.8 s delay, so a panel that comes much
        // later fails.
        Assert.True(game.StepUntil(() => level.Fail_Panel!.ActiveSelf, 2f), "the fail panel should follow 1.8 s after the title");
        Assert.False(level.Wasted_Panel!.ActiveSelf);
        Assert.Single(game.EventsNamed("CityFellInWater"));
    }

    [Fact]
    public void Driving_off_the_beach_into_the_sea_shows_wasted_then_the_fail_panel()
    {
        using var game = MissionObjectsGame.BootDriving();
        var (beach, seaward) = Shore(game);
        game.PlaceCar(beach, seaward, 10f);
        // The target is 50 m beyond the waterline, so the car is still under way when it enters
        // the water; the drive stops as soon as the title is up.
        game.DriveTowards(beach + seaward * 60f, 25f, () => game.Level().Wasted_Panel!.ActiveSelf, 10f);
        AssertFallSequence(game);
        Assert.False(game.Level().selectedCar!.ActiveSelf, "the sunk car is put away");
    }

    [Fact]
    public void Walking_into_the_sea_starts_the_same_sequence()
    {
        using var game = LevelsGame.Boot();
        var (beach, seaward) = Shore(game);
        var character = game.Level().Player_Character!;
        game.Do(() =>
        {
            // Atan2(X, Z) gives the turn about Y that takes +Z onto the seaward direction: (0, 0,
            // 1) gives 0° and (1, 0, 0) gives 90°. The half metre of height keeps the character
            // from starting inside the ground.
            LevelsGame.Teleport(character, beach + Vector3.UnitY * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(seaward.X, seaward.Z)));
            game.Find<CharacterCameraRig>().Snap();
        });
        game.Step(5);
        // W stays down through the whole wait below and is released only once the title has shown.
        game.Input.Press(Key.W);
        Assert.True(game.StepUntil(() => game.Level().Wasted_Panel!.ActiveSelf, 20f),
            $"the walker never reached the water; at {game.Do(() => character.transform.Position)}, beach {beach}");
        game.Input.Release(Key.W);
        Assert.False(game.Level().Fail_Panel!.ActiveSelf);
        Assert.True(game.StepUntil(() => game.Level().Fail_Panel!.ActiveSelf, 2f), "the fail panel follows the title");
        Assert.Single(game.EventsNamed("CityFellInWater"));
    }
}

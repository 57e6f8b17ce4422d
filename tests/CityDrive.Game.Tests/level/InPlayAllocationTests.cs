/*
 * Measures managed allocation per frame during two moments of play, a car jump and the dog's
 * return with the ball. Both tests first bring the moment about and wait until it is under way,
 * then measure, then assert that it still lasts, since a measurement that ran past its end would
 * say nothing about it.
 */
namespace CityDrive.Game.Tests.level;

/// <summary>The air-time counter and the dog run every frame: once warm they must not feed the garbage collector.</summary>
[Collection(SteadyPlayMeasurements.Name)]
public sealed class InPlayAllocationTests
{
    [Fact]
    public void A_flight_with_the_air_time_counter_and_its_effects_allocates_nothing_per_frame()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.GetIntoStartCar();
        game.StepSeconds(1.5f);
        game.Press(InPlayMoves.Jump);
        var air = level.airUI!;
        Assert.True(game.StepUntil(() => air.ActiveSelf, 2f), "the car did not fly");
        var perFrame = game.QuietestBytesPerFrame(framesPerWindow: 30, windows: 4);
        Assert.True(air.ActiveSelf, "the car should still fly while measuring");
        // Even the smallest .NET object takes more than 8 bytes, so a single allocation in each
        // frame fails this.
        Assert.True(perFrame < 8, $"{perFrame:F0} bytes allocated per frame in flight");
    }

    [Fact]
    public void The_dog_bringing_the_ball_back_allocates_nothing_per_frame()
    {
        using var game = LevelsGame.Boot();
        game.WalkAway();
        var dog = game.Do(() => game.Level().Dog!.GetComponent<Game.vehicles.dogController>()!);
        game.Press(InPlayMoves.Throw);
        // Ball is also null before the throw, so this wait must come first; without it the next
        // one would succeed at once.
        Assert.True(game.StepUntil(() => dog.Ball is not null, 1f), "no ball thrown");
        Assert.True(game.StepUntil(() => dog.Ball is null, 3f), "the dog never reached the ball");
        // The walker runs off faster than the dog returns, so the return lasts the measurement.
        game.Do(() => game.Level().Player_Character!.GetComponent<Engine.Characters.ThirdPersonCharacter>()!.MoveOverride = new Vector2(0f, -1f));
        game.Step(10);
        // Six windows of 20 frames come to 120, or two seconds, which the return has to outlast.
        var perFrame = game.QuietestBytesPerFrame(framesPerWindow: 20, windows: 6);
        Assert.False(dog.IsFollowing, "the dog should still be on its way back while measuring");
        Assert.True(perFrame < 8, $"{perFrame:F0} bytes allocated per frame while the dog brings the ball back");
    }
}

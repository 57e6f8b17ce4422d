/*
 * Plays with simulated keys and checks how the car treats a key that stays down. Input.Press holds
 * a key until Input.Release, while Tap presses it and lets it go; frames are then stepped and the
 * nitro pedal, the chase camera and the VehicleController are read. The rule behind both tests is
 * that one press gives one action, and holding on does not repeat it or carry it into the next
 * drive.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.level;

/// <summary>The nitro key, getting out mid-burst and getting in with keys held: the car does only what the player asked.</summary>
public sealed class CarKeysTests
{
    private static PedalButton Nitro(TestGame game) => game.PedalAt(LevelsGame.Nitro);

    [Fact]
    public void Holding_shift_for_twenty_seconds_gives_one_five_second_burst_and_no_nitro_after_it()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var nitro = Nitro(game);
        var car = game.Level().vehicleController!;
        game.Input.Press(Key.LeftShift);
        var bursts = 0;
        var burstFrames = 0;
        var nitroAfterBurstFrames = 0;
        var wasActive = false;
        // At 60 frames a second this is 1200 frames, four times the length of a burst. A burst
        // restarted by the held key would show up as a second change of NosActive from false to
        // true.
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            game.Step();
            var active = nitro.NosActive;
            if (active && !wasActive) bursts++;
            if (active) burstFrames++;
            else if (bursts > 0 && car.NitroInput > 0f) nitroAfterBurstFrames++;
            wasActive = active;
        }
        game.Input.Release(Key.LeftShift);
        Assert.Equal(1, bursts);
        var seconds = burstFrames / 60f;
        Assert.True(MathF.Abs(seconds - 5f) < 0.1f, $"the burst lasted {seconds:F2} s");
        // The button lets go at its gravity (1/5 s from full), then nothing however long Shift stays down.
        var letGoFrames = (int)MathF.Ceiling(60f / game.Do(() => VehicleSettings.Current.ButtonGravity)) + 2;
        // With a ButtonGravity of 5 the limit is 60 / 5 + 2 = 14 frames.
        Assert.True(nitroAfterBurstFrames <= letGoFrames, $"the car still had nitro input for {nitroAfterBurstFrames} frames after the burst");
    }

    /// <summary>
    /// The field of view belongs to the level's camera, which outlives the car's copy. A burst cut
    /// short by getting out must reset it, or the next drive would begin with the wide view.
    /// </summary>
    [Fact]
    public void Getting_out_mid_burst_ends_it_puts_the_view_back_and_the_next_car_starts_with_the_pedals_up()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        game.Tap(Key.LeftShift);
        game.StepSeconds(1f);
        var nitro = Nitro(game);
        var camera = game.Do(() => game.Level().VehicleCamera!.GetComponent<VehicleCamera>()!);
        Assert.True(nitro.NosActive);
        Assert.Equal(PedalButton.NosFieldOfView, camera.TpsMaximumFov);

        game.Tap(Key.E);
        game.Step(3);
        Assert.True(game.Level().IsCharacter);
        Assert.False(nitro.NosActive);
        Assert.Equal(PedalButton.NormalFieldOfView, camera.TpsMaximumFov);

        // Back in, with W still held from walking up: nothing moves until it is let go and pressed again.
        game.StepSeconds(2f);
        game.WalkUpTo(game.Level().Current_DummY_Car_ID);
        game.Input.Press(Key.W);
        game.Tap(Key.E);
        game.StepSeconds(1.5f);
        var car = game.Level().vehicleController!;
        Assert.False(game.Level().IsCharacter);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.True(MathF.Abs(car.Speed) < 2f, $"the car drove off at {car.Speed:F1} km/h by itself");
        // The release gets a frame of its own so that the game sees W up. Without it, the next
        // hold could pass for the same press.
        game.Input.Release(Key.W);
        game.Step();
        game.HoldKey(Key.W, 1f);
        Assert.True(car.Speed > 5f, $"a fresh press of W gave only {car.Speed:F1} km/h");
    }
}

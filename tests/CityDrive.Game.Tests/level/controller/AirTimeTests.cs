/*
 * Checks the driven car's flights, the stunt ramp and the cutscene switch in the gameplay scene.
 * The tests that fly or place a ramp first park the traffic, enter the start car and let it settle
 * for a second, since the distances and heights are measured from where it stands. Flights are
 * followed through the controller's counter, effects and cash, and the counter's panel marks
 * take-off and landing. Only the jump test boots with ads, because it expects an interstitial.
 */
using CityDrive.Engine.Physics;
using CityDrive.Game.ads;
using CityDrive.Game.level;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.level;

public sealed class AirTimeTests
{
    /// <summary>Gets the start car rolling at <paramref name="speed"/> m/s with the gas held, and drops the stunt ramp ahead.</summary>
    private static void RunAtStuntRamp(TestGame game, float speed)
    {
        var level = game.Level();
        game.Do(() => game.PedalAt(LevelsGame.Gas).OnPress(true));
        game.Do(() =>
        {
            var car = level.selectedCar!;
            // Setting the velocity outright saves a run-up; 16 m/s is about 58 km/h. The held gas
            // then keeps the car rolling.
            car.GetComponent<Rigidbody>()!.Velocity = car.transform.Forward * speed;
        });
        game.Step();
        game.Press(InPlayMoves.Stunt);
    }

    [Fact]
    public void A_jump_off_the_stunt_ramp_grows_the_air_time_counter_shows_the_effects_and_pays_on_landing_and_again_next_time()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        var cash = game.Do(() => Prefs.GetInt(PrefKeys.CashValue));
        // The starting place and heading are kept from before the run: the ramp's distance is
        // measured from them, and the car is put back there for the second flight.
        var (carAt, ahead) = game.Do(() => (level.selectedCar!.transform.Position, level.selectedCar.transform.Forward));
        RunAtStuntRamp(game, 16f);

        var ramp = level.Stunt!;
        Assert.True(ramp.ActiveSelf, "the stunt ramp is out");
        game.Do(() =>
        {
            var at = ramp.transform.Position;
            // The projection on the heading counts only the distance ahead, so a sideways offset
            // does not matter.
            var along = Vector3.Dot(at - carAt, ahead);
            Assert.True(along is > 33f and < 40f, $"the ramp stands {along} m ahead");
            // The ground just short of the ramp's foot.
            Assert.True(Physics.Raycast(at - ahead + Vector3.UnitY * 5f, -Vector3.UnitY, out var ground, 20f, ignore: level.selectedCar!.GetComponent<Rigidbody>()),
                "nothing under the ramp");
            Assert.True(MathF.Abs(at.Y - ground.Point.Y - LevelsInPlayBuilder.StuntBase) < 0.1f, $"the ramp's origin is {at.Y - ground.Point.Y} m over the ground");
        });
        Assert.False(game.Component<Engine.Ui.Button>(InPlayMoves.Stunt).Interactable, "the stunt button right after use");

        var air = level.airUI!;
        Assert.True(game.StepUntil(() => air.ActiveSelf, 5f), "the air-time counter never came up");
        // The counter has already passed 2 when it first shows, so short hops stay unseen.
        Assert.True(level.airTime > 2f, $"counter {level.airTime} on show");
        Assert.True(level.effects[0].ActiveSelf, "the first effect is not on show");
        Assert.Equal(level.airTime.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), level.airTimeText!.Value);
        game.Step(10);
        Assert.True(level.airTime > 2.5f, $"the counter did not grow: {level.airTime}");
        // Nothing is paid while the car is still in the air.
        Assert.Equal(cash, game.Do(() => Prefs.GetInt(PrefKeys.CashValue)));

        Assert.True(game.StepUntil(() => !air.ActiveSelf, 5f), "the car never landed");
        // The panel going away marks the landing, and the 10 must be stored, counted and on show
        // by then.
        Assert.Equal(cash + 10, game.Do(() => Prefs.GetInt(PrefKeys.CashValue)));
        Assert.Equal(10, level.CashCollected);
        Assert.True(level.CashEffect!.ActiveSelf, "the landing pop-up");
        Assert.Equal(0f, level.airTime);
        Assert.False(level.effects[0].ActiveSelf);
        Assert.Equal((cash + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), level.CashText!.Value);
        game.StepSeconds(2.1f);
        Assert.False(level.CashEffect.ActiveSelf, "the landing pop-up stays");

        // The gas is released first, or the car would drive off while it settles at its starting
        // place.
        game.Do(() => game.PedalAt(LevelsGame.Gas).OnPress(false));
        // Atan2 of X and Z turns the heading into a yaw alone, so the car stands upright: a
        // heading of (1, 0, 0) gives 90 degrees.
        game.Do(() => LevelsGame.Teleport(level.selectedCar!, carAt + Vector3.UnitY * 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z))));
        game.StepSeconds(1f);
        RunAtStuntRamp(game, 16f);
        Assert.True(game.StepUntil(() => air.ActiveSelf, 5f), "no second flight");
        Assert.True(game.StepUntil(() => !air.ActiveSelf, 5f), "the car never landed the second time");
        // The second flight adds another 10 to the first, so the counter and the payment were
        // properly reset on landing.
        Assert.Equal(cash + 20, game.Do(() => Prefs.GetInt(PrefKeys.CashValue)));
    }

    [Fact]
    public void The_car_jump_lifts_the_car_waits_four_seconds_and_every_third_jump_shows_an_interstitial_first()
    {
        using var game = AdStepTests.BootWithAds();
        var level = game.Level();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        for (var jump = 1; jump <= 3; jump++)
        {
            var y = game.Do(() => level.selectedCar!.transform.Position.Y);
            game.Press(InPlayMoves.Jump);
            var ad = game.Mediation.Showing?.Format;
            // The two sides must agree: an interstitial on jump 3 and none on jumps 1 and 2.
            Assert.True((jump == 3) == (ad == AdFormats.Interstitial), $"jump {jump}: {ad ?? "no ad"}");
            // The ad is closed before the flight is timed, and the jump itself follows the ad.
            if (ad is not null) game.CloseAdWhenAllowed();
            Assert.False(game.Component<Engine.Ui.Button>(InPlayMoves.Jump).Interactable, "the jump button right after a jump");
            game.StepSeconds(0.5f);
            var rise = game.Do(() => level.selectedCar!.transform.Position.Y) - y;
            Assert.True(rise > 3f, $"jump {jump} lifted the car {rise} m");
            if (jump == 1)
            {
                // Each effect stays two seconds, then the next takes its place.
                Assert.True(level.effects[0].ActiveSelf && !level.effects[1].ActiveSelf, "effect 0 from the first moments of the flight");
                // Shown from divided by rate is the flight time before the first effect. Its
                // display time is added, the 0.5 s already flown is taken off, and 0.05 s carries
                // the moment past the change; a two-second display therefore adds 1.55 s.
                game.StepSeconds(LevelController.AirTimeShownFrom / LevelController.AirTimeRate + level.effectDisplayDuration - 0.5f + 0.05f);
                Assert.True(level.airUI!.ActiveSelf, "the flight is over too soon for the next effect");
                Assert.True(!level.effects[0].ActiveSelf && level.effects[1].ActiveSelf, "effect 1 two seconds on");
            }
            Assert.True(game.StepUntil(() => game.Component<Engine.Ui.Button>(InPlayMoves.Jump).Interactable, 4f), "the jump button never came back");
            // The result is not checked: this only waits out a flight that may already be over,
            // and the extra second lets the car settle so that the next height is measured from
            // rest.
            game.StepUntil(() => !level.airUI!.ActiveSelf, 6f);
            game.StepSeconds(1f);
        }
        Assert.Equal(3, game.EventsNamed("CarJump_Click").Count());
        Assert.Equal(4, level.JumpAdInterval);
    }

    [Fact]
    public void The_countdown_cutscene_hides_the_player_camera_and_the_hud_and_brings_them_back()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.Do(level.OffPlayerStuffForCutscene);
        // Both the camera and the HUD must be off, as either one active fails the check.
        Assert.False(level.VehicleCamera!.ActiveSelf || level.Canvas!.ActiveSelf, "the vehicle camera or the HUD over the cutscene");
        Assert.False(game.Do(() => Game.missions.PhoneMission.Instance!.IsMissionTimer), "the call countdown runs on");
        Assert.False(level.CharacterCamera!.ActiveSelf);
        game.Do(level.OnPlayerStuffAfterCutscene);
        Assert.True(level.VehicleCamera.ActiveSelf && level.Canvas!.ActiveSelf);
        // The player is still in the car, so only the vehicle camera may return.
        Assert.False(level.CharacterCamera.ActiveSelf, "the walking camera comes up in a car");
        // Bringing the player's view back does not by itself start the call countdown again.
        Assert.False(game.Do(() => Game.missions.PhoneMission.Instance!.IsMissionTimer), "the call countdown restarts with the shots");
    }

    [Fact]
    public void The_stunt_ramp_lies_on_the_slope_of_the_ground_ahead_and_goes_after_ten_seconds()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        // A bank ahead of the car, tilted 15 degrees about a line across the road and 10 about the road.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * MathF.PI / 180f);
        var normal = game.Do(() =>
        {
            var car = level.selectedCar!.transform;
            var bank = new GameObject("Bank");
            bank.transform.SetPositionAndRotation(car.Position + car.Forward * LevelController.StuntAhead + Vector3.UnitY * 0.6f, tilt);
            bank.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.4f, 12f);
            // The bank's top face points along the tilted up axis, which is the normal the ramp
            // has to match.
            return Vector3.Transform(Vector3.UnitY, tilt);
        });
        game.Step();
        game.Press(InPlayMoves.Stunt);
        var up = game.Do(() => level.Stunt!.transform.Up);
        // A dot product of 0.999 allows about 2.6 degrees. A ramp left level would score cos 15
        // times cos 10, about 0.951, and fail.
        Assert.True(Vector3.Dot(up, normal) > 0.999f, $"the ramp stands up along {up}, the ground's normal is {normal}");
        var (forward, carForward) = game.Do(() => (level.Stunt!.transform.Forward, level.selectedCar!.transform.Forward));
        // Height is dropped so that only the headings are compared. The shortened vectors are not
        // normalised again, so a pitch of 15 degrees alone lowers the result to about 0.97, which
        // is why the limit is no tighter.
        Assert.True(Vector3.Dot(forward with { Y = 0f }, carForward with { Y = 0f }) > 0.95f, "the ramp does not face the car's way");

        game.StepSeconds(3.1f);
        Assert.True(game.Component<Engine.Ui.Button>(InPlayMoves.Stunt).Interactable, "the stunt button 3 s later");
        Assert.True(level.Stunt!.ActiveSelf);
        // With the 3.1 s above this makes 10.1 s, just past the ramp's ten; the button came back
        // long before the ramp went.
        game.StepSeconds(7f);
        Assert.False(level.Stunt.ActiveSelf, "the ramp 10 s later");
    }
}

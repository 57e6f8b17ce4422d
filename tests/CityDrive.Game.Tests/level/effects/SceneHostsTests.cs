/*
 * Plays the gameplay scene to check the behaviours attached to its objects: turn lamps, sleeping
 * crates, sliding chevrons, the speed camera's flash and card, banners, signs and landing dust.
 * Each test boots its own game, some with mission objects or ads, and those that watch physics or
 * the driven car clear the traffic first so that no other car interferes. StepUntil waits for an
 * event within a limit, while StepSeconds lets a fixed time pass before a check. Engine objects
 * are mostly read inside game.Do.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.cars;
using CityDrive.Game.level;
using CityDrive.Game.Tests.missions;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.level;

/// <summary>The small behaviours on the objects of the gameplay scene that carry them, met as a player meets them.</summary>
public sealed class SceneHostsTests
{
    [Fact]
    public void The_driven_car_is_marked_and_its_turn_lamps_blink_on_the_side_it_steers_to_and_P_and_O_hide_and_show_them()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.NoTraffic();
        Assert.All(game.Do(() => level.Mission_Cars), car => Assert.NotNull(car.GetComponent<carControl>()));
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        var car = game.Do(() => level.selectedCar!);
        Assert.NotNull(game.Do(() => car.GetComponent<carControl>()));
        var lamps = game.Do(() => car.transform.Find(CarModelBuilder.TurnLampsName)!.GetComponent<TurnLamps>()!);
        // The lamps must point at the controller of the very car they hang on, since they blink by
        // that car's steering.
        Assert.Same(car.GetComponent<Engine.Vehicles.VehicleController>(), lamps.Car);

        // Counts the frames in which each lamp is lit over 90 steps of steering right. The left
        // one must never light, and the range of 20 to 70 for the right one rules out both a lamp
        // that stays dark and one that is lit in all 90.
        var (leftOn, rightOn) = (0, 0);
        game.Input.Press(Key.D);
        for (var i = 0; i < 90; i++)
        {
            game.Step();
            if (game.Do(() => lamps.Left!.ActiveSelf)) leftOn++;
            if (game.Do(() => lamps.Right!.ActiveSelf)) rightOn++;
        }
        game.Input.Release(Key.D);
        Assert.Equal(0, leftOn);
        Assert.InRange(rightOn, 20, 70); // blinking: on about half the time
        // Half a second is allowed for the steering to come back to the middle before the lamp has
        // to be dark.
        game.StepSeconds(0.5f);
        Assert.False(game.Do(() => lamps.Right!.ActiveSelf), "the lamp blinks on after the wheel is straight");

        game.Tap(Key.P);
        // This reads the object that holds both lamps, not a single lamp, so the dark phase of the
        // blinking cannot pass for hidden.
        Assert.False(game.Do(() => lamps.gameObject.ActiveSelf), "P hides the turn lamps");
        game.Tap(Key.O);
        Assert.True(game.Do(() => lamps.gameObject.ActiveSelf), "O shows them again");
    }

    [Fact]
    public void The_crates_by_the_ramps_stand_asleep_until_the_car_runs_into_one()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        // The crates are found by the component that puts them to sleep, so the test does not
        // depend on their names.
        var crates = game.Do(() => EngineObject.FindObjectsOfType<StartRigidbodySleep>().Select(s => s.GetComponent<Rigidbody>()!).ToList());
        Assert.True(crates.Count >= 3, $"{crates.Count} crates");
        var at = game.Do(() => crates.Select(c => c.Position).ToList());
        game.StepSeconds(2f);
        game.Do(() =>
        {
            Assert.All(crates, c => Assert.True(c.IsSleeping, $"{c.gameObject.Name} is awake"));
            // The position is checked besides the sleep flag, because a crate could slide, settle
            // and be asleep again by the time it is looked at.
            for (var i = 0; i < crates.Count; i++) Assert.True(Vector3.Distance(at[i], crates[i].Position) < 0.01f, $"{crates[i].gameObject.Name} moved");
        });

        var level = game.Level();
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        var target = crates[0];
        // The resting place is stored before the crash, as both the aim of the drive and the
        // measure of the shove depend on it.
        var spot = game.Do(() => target.Position);
        game.PlaceCar(spot with { Y = 0.1f }, Vector3.Normalize(game.Do(() => target.transform.Forward)), 14f);
        // The drive ends early only when the crate is awake and more than 0.3 m from its place, so
        // a crate that merely wakes does not count as hit.
        game.DriveTowards(spot, 30f, () => !target.IsSleeping && Vector3.Distance(spot, target.Position) > 0.3f, 8f);
        Assert.True(game.Do(() => Vector3.Distance(spot, target.Position)) > 0.3f, "the crate stood through the crash");
    }

    [Fact]
    public void The_ramp_chevrons_slide_and_the_off_road_cash_follows_the_device_s_detail()
    {
        using var game = LevelsGame.Boot();
        var arrows = game.Do(() => EngineObject.FindObjectsOfType<AnimateIt>());
        Assert.NotEmpty(arrows);
        var material = game.Do(() => arrows[0].GetComponent<MeshRenderer>()!.Material);
        // The chevrons have been sliding since the scene started, so the test compares two
        // readings. At two repeats a second, 0.25 s should add 0.5, and the range of 0.4 to 0.6
        // allows for a frame more or less.
        var before = game.Do(() => material.TextureOffset.X);
        game.StepSeconds(0.25f);
        Assert.InRange(game.Do(() => material.TextureOffset.X) - before, 0.4f, 0.6f); // two repeats a second

        var detail = game.Find<DisableObjectsBasedOnMemory>();
        var offroad = game.Do(() => detail.OffroadCoins!);
        Assert.Equal(LevelsPickupsBuilder.OffroadCashName, offroad.Name);
        // An empty group could be active as well, so the children are checked before the active
        // flag means anything.
        Assert.True(game.Do(() => offroad.transform.ChildCount) > 0);
        Assert.True(game.Do(() => offroad.ActiveSelf), "the richest tier shows the off-road cash");
    }

    [Fact]
    public void A_fast_pass_flashes_the_screen_and_the_frozen_speed_card_s_continue_waits_five_seconds_of_real_time()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var flash = game.Component<Image>(LevelsGame.Hud + "/" + LevelsObjectsHudBuilder.CameraFlashName);
        // The flash is an image whose alpha rests at 0; an alpha above 0.5 counts below as a flash
        // seen.
        Assert.Equal(0f, game.Do(() => flash.Color.A));
        var (_, crossing) = SpeedAndDistanceTests.LineUp(game, 30f);
        Assert.True(game.DriveTowards(crossing, 55f, () => flash.Color.A > 0.5f, 30f), "no flash on a fast pass");
        Assert.True(game.StepUntil(() => level.SpeedChecker_Panel!.ActiveSelf, 2f), "no speed card");
        // The flash must be fully gone by the time the card is up and play is frozen.
        Assert.Equal(0f, game.Do(() => flash.Color.A));

        var continueButton = game.Object(LevelsGame.Panels + "/" + LevelsObjectsHudBuilder.SpeedPanelName + "/Card/Continue");
        Assert.Equal(0f, game.Clock.TimeScale);
        // The time scale is 0 here, so a wait on game time would never end. The button must still
        // be hidden after 4.5 s and be there after 0.7 s more, which puts its coming between 4.5
        // and 5.2 s of real time.
        game.StepSeconds(4.5f);
        Assert.False(game.Do(() => continueButton.ActiveSelf), "continue before its bar filled");
        game.StepSeconds(0.7f);
        Assert.True(game.Do(() => continueButton.ActiveSelf), "continue never came");
        game.Choose(LevelsGame.Panels + "/" + LevelsObjectsHudBuilder.SpeedPanelName + "/Card/Continue");
        Assert.False(game.Do(() => level.SpeedChecker_Panel!.ActiveSelf), "Enter on the focused continue");
    }

    [Fact]
    public void The_speed_card_brings_the_medium_banner_and_gives_the_small_ones_back()
    {
        using var game = MissionsGame.BootWithAds();
        var level = game.Level();
        var ads = game.Do(() => EngineObject.FindObjectOfType<Game.ads.AdsManager>()!);
        // The panel is switched on directly, without any speeding, so the change of banners has to
        // follow from the panel being shown.
        game.Do(() => level.SpeedChecker_Panel!.SetActive(true));
        // The pattern is false for a missing view too, so the wait simply goes on until a banner
        // exists and is visible.
        Assert.True(game.StepUntil(() => ads.MediumBannerView is { IsVisible: true }, 10f), "no medium banner with the speed card");
        game.Do(() => level.SpeedChecker_Panel!.SetActive(false));
        game.Step(2);
        Assert.False(game.Do(() => ads.MediumBannerView!.IsVisible), "the medium banner outstays the card");
        // Either small banner is enough, as the test does not depend on which side comes back
        // first.
        Assert.True(game.StepUntil(() => ads.SmallBanner_L1 is { IsVisible: true } || ads.SmallBanner_R2 is { IsVisible: true }, 10f), "the small banners did not come back");
    }

    [Fact]
    public void Video_buttons_carry_an_AD_caption()
    {
        using var game = LevelsGame.Boot();
        foreach (var button in new[] { LevelsGame.Panels + "/" + LevelsInPlayHudBuilder.FuelScreenName + "/Card/Refill", LevelsGame.Hud + "/WinPanel/Card/DoubleReward" })
        {
            var path = button + "/" + AdCaption.Name;
            // ActiveSelf is the caption's own flag, so it can be checked while the panel around
            // the button is still closed.
            Assert.True(game.Do(() => game.Object(path).ActiveSelf), path);
            Assert.Equal("AD", game.Component<Text>(path).Value);
        }
    }

    [Fact]
    public void The_checkpoint_sign_turns_to_the_coming_car_and_a_parking_sign_turns_its_back_to_it()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.NoTraffic();
        game.GetIntoStartCar();
        // Single throws unless exactly one sign is marked as a checkpoint. The parking signs are
        // searched with the inactive ones included, since theirs may be switched off at this
        // point.
        var checkpoint = game.Do(() => EngineObject.FindObjectsOfType<ParkLookPlayer>().Single(p => p.IsCheckPoint));
        var parking = game.Do(() => EngineObject.FindObjectsOfType<playerLook>(includeInactive: true).First());
        game.Do(() =>
        {
            // An object runs only if all its ancestors are active, so the whole chain up to the
            // root is switched on.
            for (var t = parking.transform; t is not null; t = t.Parent) t.gameObject.SetActive(true);
        });
        game.StepSeconds(6f); // both have looked for the car by now
        game.Do(() =>
        {
            var car = level.selectedCar!.transform.Position;
            foreach (var (sign, toward) in new (Transform, bool)[] { (checkpoint.transform, true), (parking.transform, false) })
            {
                var d = car - sign.Position;
                // A sign less than 20 m from the car, measured over the ground, is passed over and
                // its facing is not asserted.
                if (new Vector2(d.X, d.Z).Length() < 20f) continue;
                var flat = Vector3.Normalize(d with { Y = 0f });
                // The dot product is 1 for a sign that looks straight at the car and -1 for one
                // with its back to it. A limit of 0.99 allows about 8° either way, and height is
                // left out of the line to the car.
                var facing = Vector3.Dot(sign.Forward, flat);
                Assert.True(toward ? facing > 0.99f : facing < -0.99f, $"{sign.Parent!.gameObject.Name}'s sign faces {facing} along the line to the car");
            }
        });
    }

    [Fact]
    public void A_landing_throws_up_dust_that_is_gone_a_second_later()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        game.Do(() => game.PedalAt(LevelsGame.Gas).OnPress(true));
        // The speed is set directly on the body, which saves a run-up; the gas pedal stays held so
        // that the car keeps going.
        game.Do(() => level.selectedCar!.GetComponent<Rigidbody>()!.Velocity = level.selectedCar.transform.Forward * 16f);
        game.Step();
        game.Press(InPlayMoves.Stunt);
        Assert.True(game.StepUntil(() => level.airUI!.ActiveSelf, 5f), "no flight");
        // The air display is up for as long as the flight lasts, so its going away marks the
        // landing.
        Assert.True(game.StepUntil(() => !level.airUI!.ActiveSelf, 5f), "no landing");
        // Exactly one burst must exist for one landing. Only the start of the name is compared, so
        // a suffix on a spawned copy does not matter.
        var dust = game.Do(() => EngineObject.FindObjectsOfType<ParticleEffect>().Where(p => p.gameObject.Name.StartsWith("LandingBurst", StringComparison.Ordinal)).ToList());
        Assert.Single(dust);
        game.Step(3);
        Assert.True(game.Do(() => dust[0].ParticleCount) > 10, "the burst has no dust");
        // Three steps have already passed since the burst was found, so this brings the total just
        // past the delay, by when the effect must be destroyed.
        game.StepSeconds(disableWhenActive.Delay);
        Assert.False(game.Do(() => dust[0].IsAlive()), "the dust outstays its second");
    }
}

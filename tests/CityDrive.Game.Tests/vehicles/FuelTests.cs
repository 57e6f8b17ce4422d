/*
 * Checks the fuel tank in free driving: when it burns, what holds the burn, how it is filled and
 * how it is remembered. Each test boots its own level and gets into the start car, then usually
 * steps past the one-second start before touching the tank, since nothing burns until then. Levels
 * are often set directly on the tank to reach a state quickly, while the game's own stepping and
 * buttons produce the result under test. Fuel and damage of a left car pass through the
 * preferences, which a menu visit clears.
 */
using CityDrive.Engine.Audio;
using CityDrive.Game.ads;
using CityDrive.Game.missions;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.level;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.vehicles;
using CityDrive.Game.level;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.vehicles;

public sealed class FuelTests
{
    [Fact]
    public void Fuel_burns_from_a_second_after_getting_in_while_driving_and_not_on_foot()
    {
        using var game = LevelsGame.Boot();
        var tank = game.Tank();
        game.GetIntoStartCar();
        var name = game.DrivenName();
        Assert.Equal(100f, tank.currentFuel);
        // At 0.9 s the start delay still holds the tank at exactly 100. The next 1.2 s bring the
        // time to 2.1 s, so the six measured seconds lie wholly after the delay.
        game.StepSeconds(0.9f);
        Assert.Equal(100f, tank.currentFuel);

        game.StepSeconds(1.2f);
        var before = tank.currentFuel;
        game.StepSeconds(6f);
        var burnt = before - tank.currentFuel;
        const float fullTankSeconds = 150f; // a full tank lasts 150 s of driving
        // Six seconds at 100 / 150 per second make 4.0 units; the 0.05 leaves room for the burn of
        // a few steps more or less.
        Assert.True(MathF.Abs(burnt - 6f * 100f / fullTankSeconds) < 0.05f, $"{burnt} burnt in 6 s of driving");
        Assert.Equal(tank.currentFuel / 100f, game.Level().Fuel_Tank!.fillImage!.FillAmount, 3);

        game.Press(LevelsGame.GetOut);
        var left = tank.currentFuel;
        game.StepSeconds(10f);
        Assert.True(tank.currentFuel == left, $"the tank went from {left} to {tank.currentFuel} while walking");
        // Getting out stores the level under the name of the car, which is why the name is read
        // while still driving.
        Assert.Equal(left, game.Do(() => Prefs.GetFloat(PrefKeys.FuelSet(name))));
    }

    [Fact]
    public void No_fuel_burns_while_a_mission_runs()
    {
        using var game = LevelsGame.Boot();
        var tank = game.Tank();
        game.GetIntoStartCar();
        game.StepSeconds(2f);
        // The type is set straight on the phone, without a call or countdown, so the type alone
        // has to stop the burn. Five seconds of normal driving would have cost about 3.3 units.
        game.Do(() => PhoneMission.Instance!.MissionType = 9);
        var before = tank.currentFuel;
        game.StepSeconds(5f);
        Assert.Equal(before, tank.currentFuel);
    }

    [Fact]
    public void An_empty_tank_freezes_play_behind_the_fuel_screen_and_the_refill_fills_it_and_resumes()
    {
        using var game = AdStepTests.BootWithAds();
        var level = game.Level();
        var tank = game.Tank();
        game.GetIntoStartCar();
        game.StepSeconds(1.5f);
        // Leaves 0.1 in the tank, about 0.15 s of driving, so the ordinary burn takes the last
        // drop and brings up the screen within the second allowed.
        game.Do(() => tank.ConsumeFuel(tank.currentFuel - 0.1f));
        Assert.True(game.StepUntil(() => level.fuelFillingScreen!.ActiveSelf, 1f), $"no fuel screen at {tank.currentFuel}");
        Assert.Equal(0f, tank.currentFuel);
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.Equal(0f, game.Do(() => AudioSystem.MasterVolume));
        Assert.True(tank.fillImage!.FillAmount > 0f, "the gauge keeps its last reading");
        game.Step(30);
        Assert.Equal(0f, game.Do(() => Time.TimeScale));

        // The key is removed first, so the marker read after the refill can only have been written
        // by the refill.
        game.Do(() => Prefs.DeleteKey(PrefKeys.LoadInterstitialAd));
        game.Press(InPlayMoves.Refill);
        Assert.False(level.fuelFillingScreen!.ActiveSelf);
        Assert.Equal(100f, tank.currentFuel);
        Assert.Equal(1f, tank.fillImage.FillAmount);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.Equal(PrefKeys.InterstitialMarker, game.Do(() => Prefs.GetInt(PrefKeys.LoadInterstitialAd)));
        Assert.Single(game.EventsNamed("FuelRefill"));
        // Time and volume are checked after the ad has closed, because play resumes from there;
        // the tank is already full while the ad is showing.
        game.CloseAdWhenAllowed();
        Assert.Null(game.Mediation.Showing);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.Equal(0.8f, game.Do(() => AudioSystem.MasterVolume));
        game.StepSeconds(2f);
        Assert.True(tank.currentFuel < 100f, "the burn goes on after the refill");
    }

    [Fact]
    public void Giving_up_on_the_fuel_screen_loses_the_level()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        RunDry(game);
        Assert.True(level.fuelFillingScreen!.ActiveSelf);
        game.Press(InPlayMoves.GiveUp);
        Assert.False(level.fuelFillingScreen.ActiveSelf);
        Assert.True(level.losePanel!.ActiveSelf);
        // The tank is still empty during these steps, so the condition that raised the fuel screen
        // still holds and must not raise it again over the lose panel.
        game.Step(5);
        Assert.False(level.fuelFillingScreen.ActiveSelf, "the fuel screen came back over the lose panel");
    }

    [Fact]
    public void A_fuel_can_driven_through_adds_five_uncapped_counts_for_the_missions_and_comes_back_later()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var tank = game.Tank();
        game.GetIntoStartCar();
        game.StepSeconds(1.5f);
        // Starting at 98, a can worth five takes the tank to 103, past the full mark of 100. The
        // check at 102.9 allows for the burn of the three steps, while the gauge stops at 1.
        game.Do(() => tank.currentFuel = 98f);
        var can = game.Object(LevelsInPlayBuilder.FuelCansName + "/FuelCan 0");
        game.Do(() => LevelsGame.Teleport(level.selectedCar!, can.transform.Position - Vector3.UnitY * 0.8f, level.selectedCar!.transform.Rotation));
        game.Step(3);

        Assert.False(can.ActiveSelf, "the can is taken");
        Assert.True(tank.currentFuel > 102.9f, $"the tank holds {tank.currentFuel}");
        Assert.Equal(1f, tank.fillImage!.FillAmount);
        // The mission count rises even though no mission is running.
        Assert.Equal(1f, game.Do(() => PhoneMission.Instance!.Manager.FuelsCollectValue));
        Assert.True(level.FUELImage!.ActiveSelf);
        game.StepSeconds(1.1f);
        Assert.False(level.FUELImage.ActiveSelf);
        // Moves the car 30 m on so that it does not take the can again the moment it returns.
        // Together with the 1.1 s above, the 14 s pass the 15 s after which the can comes back.
        game.Do(() => LevelsGame.Teleport(level.selectedCar!, level.selectedCar!.transform.Position + level.selectedCar.transform.Forward * 30f, level.selectedCar.transform.Rotation));
        game.StepSeconds(14f);
        Assert.True(can.ActiveSelf, "the can is back 15 s later");
    }

    [Fact]
    public void A_left_car_keeps_its_fuel_and_damage_when_entered_again_until_the_next_menu_visit()
    {
        using var game = LevelsGame.Boot();
        var tank = game.Tank();
        game.NoTraffic();
        game.GetIntoStartCar();
        var name = game.DrivenName();
        game.StepSeconds(1.5f);
        // Brings the tank down to 37.5, a level that is neither full nor empty, so a reset on
        // entering again would show.
        game.Do(() => tank.ConsumeFuel(tank.currentFuel - 37.5f));
        game.Crash(34f);
        game.StepSeconds(3.1f);
        game.Crash(34f);
        game.Do(() => game.Level().selectedCar!.GetComponent<Engine.Physics.Rigidbody>()!.Velocity = Vector3.Zero);
        // Two crashes 3.1 s apart count as two hits, and the damage bar later reads 0.2 for them,
        // 0.1 a hit.
        Assert.Equal(2f, game.Damage().HitCount);
        game.Press(LevelsGame.GetOut);
        var left = tank.currentFuel;
        // The upper bound proves that the burn went on after 37.5 was set; the 3.1 s between the
        // crashes alone cost about 2 units.
        Assert.True(left is > 30f and < 37.5f, $"{left} left in the tank");
        game.StepSeconds(2f);

        game.GetIntoStartCar();
        Assert.Equal(name, game.DrivenName());
        // Compared straight after getting in, while the start delay holds the burn, so 0.01 is
        // enough.
        Assert.True(MathF.Abs(left - tank.currentFuel) < 0.01f, $"left with {left}, entered again with {tank.currentFuel}");
        Assert.Equal(2f, game.Damage().HitCount);
        Assert.Equal(0.2f, game.Level().CarDamage_FillBar!.FillAmount, 3);

        // The stored values go with the menu visit and not with leaving the level, so the test has
        // to reach the menu before it looks for the keys. Loading the level again then finds
        // nothing stored and starts with a full tank and no hits.
        SceneFlowTests.GoHomeFromPlay(game);
        SceneFlowTests.ReachMenu(game);
        Assert.False(game.Do(() => Prefs.HasKey(PrefKeys.FuelSet(name))));
        Assert.False(game.Do(() => Prefs.HasKey(PrefKeys.DamageSet(name))));
        game.Do(() => SceneManager.LoadScene(GameScenes.LevelsScene));
        game.Step(3);
        game.GetIntoStartCar();
        Assert.Equal(100f, game.Tank().currentFuel);
        Assert.Equal(0f, game.Damage().HitCount);
        Assert.Equal(0f, game.Level().CarDamage_FillBar!.FillAmount);
    }

    [Fact]
    public void A_switch_on_offer_holds_the_burn_and_the_call_and_tops_up_a_low_tank_and_driving_on_resumes_both()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var tank = game.Tank();
        game.Do(() => Prefs.SetInt(Game.cars.CarCatalogue.Cars[1].TemplateName, 1)); // met earlier in this visit
        game.GetIntoStartCar();
        game.DriveAhead(20f); // out of its own bay first
        game.StepSeconds(1.5f);
        var phone = game.Do(() => PhoneMission.Instance!);
        game.Do(() =>
        {
            // Both values are low enough for the offer to raise them. The checks below ask for at
            // least 9.9 more fuel than 11 and 14.9 more seconds than 14, and neither may go on
            // falling while the offer stands.
            tank.currentFuel = 11f;
            phone.MissionTime = 14f;
        });
        game.DriveUpTo(1); // in the start car's own car park
        Assert.True(level.Switch_Car!.ActiveSelf);
        Assert.False(tank.ConsumeFuelStart, "the burn runs on beside a switch on offer");
        Assert.False(phone.IsMissionTimer, "the call counts down beside a switch on offer");
        Assert.True(tank.currentFuel > 20.9f, $"a low tank was not topped up: {tank.currentFuel}");
        Assert.True(phone.MissionTime > 28.9f, $"a call about to ring was not put off: {phone.MissionTime}");
        var held = tank.currentFuel;
        game.StepSeconds(2f);
        Assert.Equal(held, tank.currentFuel);

        // Backing the car 15 m away withdraws the offer, and both switches must come on again by
        // themselves; the reading held beside the other car is the mark the burn then has to pass.
        game.Do(() => LevelsGame.Teleport(level.selectedCar!, level.selectedCar!.transform.Position - level.selectedCar.transform.Forward * 15f + Vector3.UnitY * 0.05f, level.selectedCar.transform.Rotation));
        game.Step(3);
        Assert.False(level.Switch_Car.ActiveSelf);
        Assert.True(tank.ConsumeFuelStart, "driving on left the burn held");
        Assert.True(phone.IsMissionTimer, "driving on left the call held");
        game.StepSeconds(2f);
        Assert.True(tank.currentFuel < held, "no fuel burns after driving on");
    }

    [Fact]
    public void On_the_fuel_screen_Esc_refills_and_never_gives_the_level_up()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        RunDry(game);
        Assert.True(level.fuelFillingScreen!.ActiveSelf);
        // Esc takes the refill and not the give-up button, so the lose panel stays hidden. This
        // level was booted without the ad set-up, and time runs again straight after the key.
        game.Tap(Engine.Input.Key.Escape);
        Assert.False(level.fuelFillingScreen.ActiveSelf, "Esc left the fuel screen up");
        Assert.False(level.losePanel!.ActiveSelf, "Esc gave the level up");
        Assert.True(game.Tank().currentFuel > 99.9f, $"the tank holds {game.Tank().currentFuel} after the refill"); // the burn goes on at once
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
    }

    /// <summary>Into the start car, past its one-second start, and the tank emptied at once.</summary>
    private static void RunDry(TestGame game)
    {
        // After 1.5 s the burn has begun and the tank holds a little under 100, so consuming 100
        // is sure to empty it. Callers look for the fuel screen directly afterwards, without a
        // further step.
        game.GetIntoStartCar();
        game.StepSeconds(1.5f);
        game.Do(() => game.Tank().ConsumeFuel(100f));
    }
}

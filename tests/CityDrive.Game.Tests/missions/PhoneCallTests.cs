/*
 * Plays the phone's call cycle in a booted gameplay scene and checks what a ringing call changes
 * and what the answer gives back: the time scale, the hold on the car, the fuel burn and the
 * countdown to the next call. Each test boots its own game. Most force the call through RingNow,
 * which sets the countdown to zero and steps once, while the timing tests step almost sixty
 * seconds and then allow half a second for the phone to appear.
 */
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

public sealed class PhoneCallTests
{
    [Theory]
    [MemberData(nameof(MissionsGame.Entries), MemberType = typeof(MissionsGame))]
    public void The_phone_rings_sixty_seconds_into_play_with_the_offer_of_the_entry_drawn(int entry)
    {
        // The expected title, objective, time scale and radius come from this row, so the offer is
        // checked against a table of its own.
        var row = MissionRow.ByEntry[entry];
        using var game = LevelsGame.Boot();
        var mission = game.Mission();
        game.Do(() =>
        {
            mission.MissionNumbers = [entry];
            // Starts the radius from a known value, so that the comparison with the row does not
            // rest on what the scene had before.
            mission.hud!.IndicatorRadius = 1f;
        });
        // Brackets the call from both sides: nothing may ring by 59.8 s, and the phone must be up
        // before about 60.3 s.
        game.StepSeconds(59.8f);
        Assert.False(mission.PhonePanel!.ActiveSelf, $"the phone rang with {mission.MissionTime:F2} s still to go");
        Assert.True(game.StepUntil(() => mission.PhonePanel.ActiveSelf, 0.5f), "no call at 60 s");

        Assert.Equal(row.Type, mission.MissionType);
        Assert.Equal(row.Title, mission.TitleText!.Value);
        Assert.Equal(row.Objective, mission.ObjectiveText!.Value);
        Assert.Equal(row.Slow ? 0.05f : 1f, game.Do(() => Time.TimeScale));
        Assert.Equal(row.Radius, mission.hud!.IndicatorRadius);
        Assert.False(mission.IsMissionTimer, "the countdown to the next call runs during the call");
        Assert.False(mission.IsAcceptActive);
        if (row.IsSpeed) Assert.False(mission.CanCheckMission, "a speed offer tests no goal until it is answered");
    }

    [Fact]
    public void A_call_to_a_driver_stops_the_car_where_it_is_and_gives_back_normal_time()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        game.RingNow(0);
        var body = game.Level().selectedCar!.GetComponent<Engine.Physics.Rigidbody>()!;
        Assert.Equal(0.05f, game.Do(() => Time.TimeScale));
        // The slow motion is only a passage: once the body turns kinematic the time scale is back
        // at 1, although the phone is still up and unanswered.
        Assert.True(game.StepUntil(() => body.IsKinematic, 5f), "the car was not held during the call");
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.True(game.Mission().PhonePanel!.ActiveSelf);
    }

    [Fact]
    public void A_call_declined_at_once_while_driving_lets_the_car_roll_again()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var body = game.Level().selectedCar!.GetComponent<Engine.Physics.Rigidbody>()!;
        game.RingNow(0);
        // Quicker than the call's moment of slow motion that stops the car.
        game.Press(MissionsGame.Reject);
        // Two seconds leave room for a hold begun by the call to take effect late; the body has to
        // be free after that too.
        game.StepSeconds(2f);
        Assert.False(body.IsKinematic, "the car stays frozen after the call was declined");
    }

    [Fact]
    public void Declining_restores_normal_time_and_the_next_call_comes_sixty_seconds_later()
    {
        using var game = LevelsGame.Boot();
        var mission = game.Mission();
        game.RingNow(0);
        // Progress of 3 is put in first, so the zero read after declining shows that the measure
        // was cleared and not merely untouched.
        game.Do(() => mission.Manager.CashCollectionText = 3f);
        game.Press(MissionsGame.Reject);

        Assert.False(mission.PhonePanel!.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.Equal(0, mission.MissionType);
        Assert.Equal(0f, mission.Manager.CashCollectionText);
        Assert.True(mission.IsMissionTimer && mission.IsAcceptActive);
        // The countdown starts again from 60, and the frames spent on the press may already have
        // taken a little off it, hence a range instead of an exact value.
        Assert.True(mission.MissionTime is > 59.9f and <= 60f, $"{mission.MissionTime:F2} s to the next call");
        Assert.False(game.Timer().TimerUI!.ActiveSelf);

        game.StepSeconds(59.8f);
        Assert.False(mission.PhonePanel.ActiveSelf, "the next call came early");
        Assert.True(game.StepUntil(() => mission.PhonePanel.ActiveSelf, 0.5f), "no call 60 s after declining");
    }

    [Fact]
    public void Declining_with_the_ad_manager_in_the_scene_shows_an_interstitial()
    {
        using var game = MissionsGame.BootWithAds();
        // With the key deleted first, the marker read at the end can only have been written during
        // this test.
        game.Do(() => Prefs.DeleteKey(Game.profile.PrefKeys.LoadInterstitialAd));
        game.RingNow(4);
        game.Press(MissionsGame.Reject);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.Equal(Game.profile.PrefKeys.InterstitialMarker, game.Do(() => Prefs.GetInt(Game.profile.PrefKeys.LoadInterstitialAd)));
    }

    [Fact]
    public void An_empty_pool_offers_the_six_cash_mission_and_an_unknown_entry_offers_nothing_for_the_rest_of_the_visit()
    {
        using var game = LevelsGame.Boot();
        var mission = game.Mission();
        game.Do(() =>
        {
            mission.MissionNumbers = [];
            mission.MissionTime = 0f;
        });
        game.Step();
        Assert.Equal(1, mission.MissionType);
        Assert.Equal("COLLECT 6 CASH IN 120 SECONDS", mission.ObjectiveText!.Value);
        // Declining sets the countdown and the accept flag going again, so finding both off
        // further down is the work of the unknown entry.
        game.Press(MissionsGame.Reject);

        game.Do(() =>
        {
            mission.MissionNumbers = [17];
            mission.MissionTime = 0f;
        });
        // RingNow cannot be used here, because it throws when no phone panel appears.
        game.StepSeconds(2f);
        Assert.False(mission.PhonePanel!.ActiveSelf);
        Assert.False(mission.IsAcceptActive || mission.IsMissionTimer, "an unknown entry leaves the call countdown stopped");
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
    }

    /// <summary>
    /// One row for each outcome: a call 10 s away is moved to 25 s, while one 40 s away keeps its
    /// time.
    /// </summary>
    [Theory]
    [InlineData(10f, 25f)]
    [InlineData(40f, 40f)]
    public void Falling_into_the_water_stops_the_call_countdown_and_pushes_a_near_call_away(float before, float after)
    {
        using var game = LevelsGame.Boot();
        var mission = game.Mission();
        // No frame is stepped between setting the time and the fall, so the exact comparison after
        // a further second also proves that the countdown stood still.
        game.Do(() => mission.MissionTime = before);
        game.Do(game.Level().LevelFailed);
        game.StepSeconds(1f);
        Assert.False(mission.IsMissionTimer);
        Assert.Equal(after, mission.MissionTime);
    }

    [Fact]
    public void A_call_tops_a_nearly_empty_tank_up_and_stops_the_burn_until_the_answer()
    {
        using var game = LevelsGame.Boot();
        var tank = game.Mission()._FuelTank!;
        Assert.Same(game.Do(() => Game.vehicles.FuelTank.instance), tank);
        game.Do(() =>
        {
            // A tank of 6 should ring up to 16, a gain of 10. Burning is switched on beforehand so
            // that the call has something to stop.
            tank.currentFuel = 6f;
            tank.ConsumeFuelStart = true;
        });
        game.RingNow(0);
        Assert.Equal(16f, tank.currentFuel);
        Assert.False(tank.ConsumeFuelStart, "fuel burns while the phone rings");
        game.Press(MissionsGame.Reject);
        Assert.True(tank.ConsumeFuelStart);
        // The answer neither takes the added fuel back nor adds it a second time.
        Assert.Equal(16f, tank.currentFuel);
    }
}

/*
 * Plays the fuel mission through the phone, from the ringing offer to the win. Both tests boot the
 * level, get into the start car and let a shared helper force and accept the offer; they then wait
 * for the countdown panel to show before they wait for it to go. One compares tank readings across
 * countdown and mission, the other collects six cans and follows the counter. The car must be
 * entered and the call accepted before any mission state is read.
 */
using CityDrive.Engine.Markers;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.vehicles;

public sealed class FuelMissionTests
{
    private const string Accept = LevelsGame.Panels + "/" + LevelsMissionsBuilder.PhonePanelName + "/Phone/Screen/Accept";

    /// <summary>Rings the phone at once with the offer of mission <paramref name="missionType"/> and accepts it.</summary>
    private static PhoneMission AcceptMission(TestGame game, int missionType)
    {
        // Narrowing the phone's numbers to one table index leaves it no other mission to offer,
        // and zero time left makes it ring within the second allowed. The mission type has to be
        // in the offer table, because FindIndex gives -1 for one that is not.
        var phone = game.Do(() => PhoneMission.Instance!);
        game.Do(() =>
        {
            phone.MissionNumbers = [Array.FindIndex(MissionOffer.Table, o => o.MissionType == missionType)];
            phone.MissionTime = 0f;
        });
        Assert.True(game.StepUntil(() => phone.PhonePanel!.ActiveSelf, 1f), "the phone did not ring");
        game.Press(Accept);
        return phone;
    }

    [Fact]
    public void No_fuel_burns_from_the_call_through_the_countdown_to_the_end_of_the_mission()
    {
        using var game = LevelsGame.Boot();
        var tank = game.Tank();
        game.GetIntoStartCar();
        game.StepSeconds(2f);
        var phone = AcceptMission(game, 10);
        var level = game.Level();
        var countdown = phone.Countdown!;
        Assert.True(game.StepUntil(() => countdown.ActiveSelf, 3f), "no countdown"); // it waits 0.1 s of the call's slow motion
        // Read only once the countdown shows, so whatever burnt before the call stays out of the
        // comparison. The later checks use exact equality: not even one step's burn may slip
        // through.
        var before = tank.currentFuel;
        // With the switch on, an unchanged tank proves that the countdown and the mission
        // themselves hold the burn.
        Assert.True(tank.ConsumeFuelStart, "the accepted call turns the burn switch back on");
        game.StepSeconds(3f);
        Assert.True(countdown.ActiveSelf, "the countdown is over too soon");
        Assert.True(tank.currentFuel == before, $"{before - tank.currentFuel} burnt during the countdown");
        Assert.True(game.StepUntil(() => !countdown.ActiveSelf, 8f), "the countdown never ended");
        game.StepSeconds(3f);
        Assert.True(phone.IsMissionActive);
        Assert.True(tank.currentFuel == before, $"{before - tank.currentFuel} burnt during the mission");
        Assert.False(level.fuelFillingScreen!.ActiveSelf);
    }

    [Fact]
    public void A_fuel_mission_is_won_with_six_cans_picked_up_by_the_driven_car()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.GetIntoStartCar();
        game.StepSeconds(1.5f);
        var phone = AcceptMission(game, 10);
        var countdown = phone.Countdown!;
        Assert.True(game.StepUntil(() => countdown.ActiveSelf, 3f), "no countdown"); // it waits 0.1 s of the call's slow motion
        Assert.True(game.StepUntil(() => !countdown.ActiveSelf, 10f), "the countdown never ended");
        game.Step(30);
        Assert.Equal(10, phone.MissionType);
        var markers = phone.Manager.FuelHuds;
        Assert.True(markers.Length >= 6 && markers.All(m => m!.ActiveSelf), "the cans' markers are not on show");
        Assert.All(markers, m => Assert.NotNull(m!.GetComponent<Marker>()));
        var counter = game.Do(() => Game.level.Timer.Instance!.FuelCollectionText!);
        Assert.Equal("FUEL: 0 / 6", counter.Value);

        for (var i = 0; i < 6; i++)
        {
            var can = game.Object(LevelsInPlayBuilder.FuelCansName + "/FuelCan " + i);
            // The car's origin is put 0.8 below the can, which leaves the can inside the body; the
            // steps that follow give the contact time to be noticed.
            game.Do(() => LevelsGame.Teleport(level.selectedCar!, can.transform.Position - Vector3.UnitY * 0.8f, level.selectedCar!.transform.Rotation));
            game.Step(3);
            Assert.False(can.ActiveSelf, $"can {i} is still there");
            // Can 5 ends the mission and sets its type back to 0, so the running count is checked
            // only before it: i = 4 must read "FUEL: 5 / 6" with type 10 still active.
            if (i < 5)
            {
                Assert.Equal($"FUEL: {i + 1} / 6", counter.Value);
                Assert.Equal(10, phone.MissionType);
            }
        }
        Assert.True(phone.IsMissionSuccess, "six cans did not win the mission");
        Assert.Equal(0, phone.MissionType);
        Assert.True(game.StepUntil(() => phone.Mission_Complete!.ActiveInHierarchy, 8f), "no mission complete panel");
    }
}

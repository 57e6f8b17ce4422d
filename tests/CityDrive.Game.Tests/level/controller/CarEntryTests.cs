/*
 * Covers getting into, out of, between and away from cars in a booted level, using the same
 * buttons and keys as a player. Each test boots its own game, brings the player to a car on foot
 * or at the wheel, presses a control, then compares the level controller's state with the
 * parked-car entry. A car is known by its index in CarCatalogue.Cars, and the saved value under
 * its TemplateName is 1 once it is unlocked. Time, saved values and positions are read inside
 * game.Do, while the controller's own fields are read directly.
 */
using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.level;

public sealed class CarEntryTests
{
    /// <summary>
    /// The unlock is stored on arrival, not when the panel closes: the saved value is already 1
    /// while the panel is up and the time scale is 0. The get-in button stays hidden behind the
    /// panel until a later approach.
    /// </summary>
    [Fact]
    public void Walking_up_to_a_locked_car_unlocks_it_at_once_and_closing_the_panel_leaves_it_enterable()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        var name = CarCatalogue.Cars[3].TemplateName;
        game.WalkUpTo(3);
        Assert.True(level.CarUnlockPanel!.ActiveSelf);
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.Equal(1, game.Do(() => Prefs.GetInt(name)));
        Assert.Equal(3, level.Current_DummY_Car_ID);
        Assert.False(level.GetIn_CarBtn!.ActiveSelf);

        game.Press(LevelsGame.UnlockClose);
        Assert.False(level.CarUnlockPanel.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));

        // Leaving and coming back makes a second arrival. The saved value is now 1, so this one
        // shows the get-in button and no panel, which proves that the unlock outlasts the first
        // visit.
        game.WalkAway();
        Assert.False(level.GetIn_CarBtn.ActiveSelf);
        game.WalkUpTo(3);
        Assert.False(level.CarUnlockPanel.ActiveSelf);
        Assert.True(level.GetIn_CarBtn.ActiveSelf);
    }

    /// <summary>
    /// Taking the car from the panel gets the player in without a separate press of get in. It also
    /// has to put the time scale back to 1, or the player would be sitting in a frozen game.
    /// </summary>
    [Fact]
    public void The_unlock_panel_take_button_gets_the_walking_player_into_the_car()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        game.WalkUpTo(5);
        game.Press(LevelsGame.UnlockGet);
        var level = game.Level();
        Assert.Equal(CarCatalogue.Cars[5].SpawnedName, level.selectedCar!.Name);
        Assert.False(level.IsCharacter);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
    }

    /// <summary>
    /// Getting in changes three things that must agree: the parked entry gives up its model,
    /// particles and timer; the copy becomes the tagged, running car the level points to; and the
    /// camera, controls and character of the walking set give way to the driving set.
    /// </summary>
    [Fact]
    public void Getting_in_swaps_the_parked_model_for_a_drivable_copy_and_the_walking_set_for_the_driving_set()
    {
        using var game = LevelsGame.Boot(carIndex: 2);
        var level = game.Level();
        game.WalkUpTo(2);
        Assert.True(level.GetIn_CarBtn!.ActiveSelf);
        Assert.False(level.CarUnlockPanel!.ActiveSelf); // the garage car needs no unlock
        game.Press(LevelsGame.GetIn);

        var car = level.selectedCar!;
        Assert.Equal("car 03(Clone)", car.Name);
        Assert.Equal("Player", car.Tag);
        Assert.False(level.IsCharacter);
        Assert.False(game.Parked(2).DummyCar!.ActiveSelf);
        Assert.False(game.Parked(2).Particles_Off!.ActiveSelf);
        // The timer that sends a left car home must be off while its copy is driven. Otherwise the
        // parked entry could go back to its home place in the middle of the drive.
        Assert.False(game.Parked(2).GetComponent<CarDestroy>()!.Enabled);
        Assert.Same(car.GetComponent<VehicleController>(), level.vehicleController);
        Assert.True(level.vehicleController!.EngineRunning);
        Assert.Same(level.vehicleController, level.VehicleCamera!.GetComponent<VehicleCamera>()!.Target);
        Assert.True(level.VehicleCamera.ActiveSelf && level.VehicleControls!.ActiveSelf);
        Assert.False(level.CharacterCamera!.ActiveSelf || level.CharacterControls!.ActiveSelf || level.Player_Character!.ActiveSelf);
        // ActiveInHierarchy is used here because the button can keep its own flag and still be
        // hidden by an inactive parent. What matters is whether the player can see it.
        Assert.False(level.GetIn_CarBtn.ActiveInHierarchy, "get in is offered to a driving player");
        Assert.Single(game.EventsNamed("CarDriveIN_Click"));
    }

    [Fact]
    public void Getting_out_leaves_the_parked_model_where_the_car_stopped_and_the_character_at_its_door()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        game.GetIntoStartCar();
        game.DriveAhead(20f);
        // Both places are read before the press, because getting out destroys the copy and its
        // exit point goes with it.
        var (stopped, exit) = game.Do(() => (level.selectedCar!.transform.Position,
            level.selectedCar.transform.Find(CarModelBuilder.ExitPointName)!.Position));
        var copy = level.selectedCar!;
        game.Press(LevelsGame.GetOut);

        Assert.False(copy.IsAlive());
        Assert.Null(level.selectedCar);
        Assert.True(level.IsCharacter);
        var parked = game.Parked(0);
        Assert.True(parked.DummyCar!.ActiveSelf && parked.Particles_Off!.ActiveSelf);
        game.Do(() =>
        {
            Assert.True(Vector3.Distance(stopped, parked.transform.Position) < 0.5f, $"the parked model stands at {parked.transform.Position}, the car stopped at {stopped}");
            // Only X and Z are compared, so a height difference between the exit point and the
            // character's position does not fail the check.
            var feet = level.Player_Character!.transform.Position;
            Assert.True(Vector2.Distance(new Vector2(exit.X, exit.Z), new Vector2(feet.X, feet.Z)) < 0.5f, $"the character stands at {feet}, the door is at {exit}");
        });
        var timer = parked.GetComponent<CarDestroy>()!;
        Assert.True(timer.Enabled);
        Assert.True(level.CharacterCamera!.ActiveSelf && level.CharacterControls!.ActiveSelf && level.Player_Character!.ActiveSelf);
        Assert.False(level.VehicleCamera!.ActiveSelf || level.VehicleControls!.ActiveSelf);
        Assert.Single(game.EventsNamed("CarDriveOut_Click"));
    }

    /// <summary>
    /// Car 4 is already unlocked, so driving up to it brings up the switch button and not the
    /// unlock panel. A switch ends one drive and begins another in a single press: car 0 gets its
    /// model and timer back, car 4 gives its model up, and the player is still driving afterwards.
    /// </summary>
    [Fact]
    public void Switching_parks_the_old_car_where_it_stood_and_drives_the_new_one_from_its_bay()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        game.Do(() => Prefs.SetInt(CarCatalogue.Cars[4].TemplateName, 1)); // met earlier in this visit
        game.GetIntoStartCar();
        var bay = game.Do(() => game.Parked(4).transform.Position);
        game.DriveUpTo(4);
        Assert.True(level.Switch_Car!.ActiveSelf);
        Assert.Equal(4, level.NextSwitchCarID);
        // The old car's place has to be taken now, since the switch destroys its copy and leaves
        // only the parked model to compare with.
        var stood = game.Do(() => level.selectedCar!.transform.Position);
        var old = level.selectedCar!;
        game.Press(LevelsGame.Switch);

        Assert.False(old.IsAlive());
        Assert.Equal(CarCatalogue.Cars[4].SpawnedName, level.selectedCar!.Name);
        Assert.Equal(4, level.Current_DummY_Car_ID);
        Assert.False(level.IsCharacter);
        Assert.False(level.Switch_Car.ActiveSelf);
        game.Do(() =>
        {
            Assert.True(Vector3.Distance(bay, level.selectedCar.transform.Position) < 0.5f, $"the new car starts at {level.selectedCar.transform.Position}, its bay is {bay}");
            Assert.True(Vector3.Distance(stood, game.Parked(0).transform.Position) < 0.5f, "the old car's model stands where it was left");
        });
        Assert.True(game.Parked(0).DummyCar!.ActiveSelf);
        Assert.False(game.Parked(4).DummyCar!.ActiveSelf);
        Assert.True(game.Parked(0).GetComponent<CarDestroy>()!.Enabled);
        Assert.Same(level.selectedCar.GetComponent<VehicleController>(), level.vehicleController);
        Assert.Single(game.EventsNamed("CarSwitch_Click"));
        game.Step(2);
        Assert.Same(level.vehicleController, level.VehicleCamera!.GetComponent<VehicleCamera>()!.Target); // the chase camera picks up the new car
    }

    /// <summary>
    /// A switch removes the old copy while it is near parked cars, and that removal must not be
    /// taken for the new car driving off. If it were, fuel would burn at once, the phone countdown
    /// would run and the switch button would vanish. NextSwitchCarID being 0 shows that the offer
    /// now points back to the car just left.
    /// </summary>
    [Fact]
    public void After_a_switch_the_old_car_going_leaves_the_burn_held_the_call_paused_and_the_offer_back_up()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        var phone = game.Do(() => CityDrive.Game.missions.PhoneMission.Instance!);
        game.Do(() => Prefs.SetInt(CarCatalogue.Cars[4].TemplateName, 1));
        game.GetIntoStartCar();
        game.DriveUpTo(4);
        game.Press(LevelsGame.Switch);
        var tank = game.Do(() => FuelTank.instance!);
        // The new car stands in its bay beside the old one: the burn waits its second, the call stays
        // paused and the offer to switch back comes from the old car's box, whatever the old copy's end says.
        game.StepSeconds(Game.level.LevelController.FuelStartDelay * 0.5f);
        Assert.False(tank.ConsumeFuelStart, "the burn started at once after the switch");
        Assert.False(phone.IsMissionTimer, "the call countdown ran again while the new car stood in a parked car's box");
        Assert.True(level.Switch_Car!.ActiveSelf, "the offer to switch back went with the old copy");
        Assert.Equal(0, level.NextSwitchCarID);
        // The two waits add up to 1.5 times FuelStartDelay, so the earlier check falls inside the
        // delay and the next one falls after it.
        game.StepSeconds(Game.level.LevelController.FuelStartDelay);
        Assert.True(tank.ConsumeFuelStart, "the burn did not start a second after the switch");
    }

    /// <summary>
    /// Car 7 is still locked, so the panel takes the place of the switch button, yet
    /// NextSwitchCarID is set all the same. The take button that gets a walking player in makes a
    /// switch here, because the player is already driving.
    /// </summary>
    [Fact]
    public void Driving_into_a_locked_car_offers_it_and_the_take_button_switches_to_it()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        game.GetIntoStartCar();
        game.DriveUpTo(7);
        Assert.True(level.CarUnlockPanel!.ActiveSelf);
        Assert.False(level.Switch_Car!.ActiveSelf);
        Assert.Equal(7, level.NextSwitchCarID);
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.Equal(1, game.Do(() => Prefs.GetInt(CarCatalogue.Cars[7].TemplateName)));

        game.Press(LevelsGame.UnlockGet);
        Assert.Equal("Escalade 06(Clone)", level.selectedCar!.Name);
        Assert.Equal(7, level.Current_DummY_Car_ID);
        Assert.False(level.CarUnlockPanel.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.Single(game.EventsNamed("CarSwitch_Click"));
        Assert.Single(game.EventsNamed("CarDriveIN_Click")); // the walk-in only; a switch is not a get-in
    }

    /// <summary>
    /// The button's own flag is what counts here. Hiding only the parent set would leave that flag
    /// true, so getting out has to clear it as well.
    /// </summary>
    [Fact]
    public void Getting_out_beside_a_parked_car_takes_the_switch_offer_away_with_the_car()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        game.Do(() => Prefs.SetInt(CarCatalogue.Cars[4].TemplateName, 1));
        game.GetIntoStartCar();
        game.DriveUpTo(4);
        Assert.True(level.Switch_Car!.ActiveSelf);
        game.Press(LevelsGame.GetOut);
        // Hidden with the driving set it would come back on the next get-in, wherever that is.
        Assert.False(level.Switch_Car.ActiveSelf, "the switch offer outlived the car that was offered it");
    }

    /// <summary>
    /// One key works both ways: near a car on foot it gets the player in, and at the wheel it gets
    /// the player out. No button is pressed in this test.
    /// </summary>
    [Fact]
    public void E_gets_in_and_out_of_the_car_the_buttons_offer()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        game.WalkUpTo(0);
        game.Tap(CityDrive.Engine.Input.Key.E);
        Assert.False(level.IsCharacter);
        game.DriveAhead(15f);
        game.Tap(CityDrive.Engine.Input.Key.E);
        Assert.True(level.IsCharacter);
        Assert.Null(level.selectedCar);
    }

    /// <summary>
    /// The countdown runs on play time. The 40 s at time scale 0 count for nothing, 33 s of play
    /// still leave it short of 35, and 2.5 s more bring it to 35.5, when the car must be home.
    /// </summary>
    [Fact]
    public void A_left_car_goes_home_after_35_seconds_of_play_and_not_while_play_is_frozen()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        var parked = game.Parked(0);
        var (home, homeRotation) = game.Do(() => (parked.ResetPosition, parked.ResetRotation));
        game.GetIntoStartCar();
        game.DriveAhead(20f);
        game.Press(LevelsGame.GetOut);
        game.WalkAway();
        var left = game.Do(() => parked.transform.Position);
        // Guards the test itself: if the car had been left close to home, the later distance
        // checks would say nothing about the move.
        Assert.True(Vector3.Distance(home, left) > 5f, $"the car was left {Vector3.Distance(home, left)} m from home");

        game.Do(() => Time.TimeScale = 0f);
        game.StepSeconds(40f);
        Assert.True(parked.GetComponent<CarDestroy>()!.Enabled);
        game.Do(() => Time.TimeScale = 1f);
        game.StepSeconds(33f);
        Assert.True(Vector3.Distance(home, game.Do(() => parked.transform.Position)) > 5f, "the car went home early");
        game.StepSeconds(2.5f);
        game.Do(() =>
        {
            Assert.True(Vector3.Distance(home, parked.transform.Position) < 0.01f, $"the car stands at {parked.transform.Position}, home is {home}");
            // The dot product of two equal unit quaternions is 1, and 0.9999 allows a turn of
            // about 1.6 degrees.
            Assert.True(Quaternion.Dot(homeRotation, parked.transform.Rotation) > 0.9999f);
        });
        Assert.False(parked.GetComponent<CarDestroy>()!.Enabled);
        Assert.True(parked.DummyCar!.ActiveSelf && parked.Particles_Off!.ActiveSelf);
        // Going home must not bring up the get-in button for a player who has walked away from the
        // car.
        Assert.False(level.GetIn_CarBtn!.ActiveSelf);
    }
}

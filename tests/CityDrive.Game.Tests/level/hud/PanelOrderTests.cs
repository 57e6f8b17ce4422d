/*
 * Raises several panels at once and checks which is on screen, which waits, and what happens to
 * time and sound. A panel's ActiveSelf says only that it has been asked for; its ModalPanel tells
 * through IsShown or IsWaiting whether the player sees it. Time scale and master volume are
 * global, so they are read after each change: time must stay at 0 while a panel still holds play,
 * and return to 1 when the last holder goes. The order of steps matters throughout, as the first
 * panel must be up before the second is raised.
 */
using CityDrive.Engine.Audio;
using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Game.level;
using CityDrive.Game.menu;
using CityDrive.Game.Tests.missions;

namespace CityDrive.Game.Tests.level;

/// <summary>
/// Panels that open over each other never lock the game: they show one at a time, most urgent
/// first, play runs only when none holds it, and leaving the city gives time and sound back.
/// </summary>
public sealed class PanelOrderTests
{
    private static ModalPanels Queue(TestGame game) => game.Component<ModalPanels>(LevelsGame.Panels);

    private static ModalPanel Modal(GameObject panel) => panel.GetComponent<ModalPanel>()!;

    /// <summary>
    /// Time scale is static and outlives a scene, so a value left behind by one scene would be felt
    /// in the next. The same goes for the volume below.
    /// </summary>
    private static float TimeScale(TestGame game) => game.Do(() => Time.TimeScale);

    private static float Volume(TestGame game) => game.Do(() => AudioSystem.MasterVolume);

    [Fact]
    public void A_wreck_during_the_mission_countdown_shows_the_repair_panel_over_it_and_the_countdown_goes_on_after_the_repair()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        game.GetIntoStartCar();
        var level = game.Level();
        var mission = game.Mission();
        game.RingNow(0);
        game.Press(MissionsGame.Accept);
        Assert.True(game.StepUntil(() => mission.Countdown!.ActiveSelf, 5f), "no countdown");
        // After the call's damage relief: one more hard hit needs the repair.
        game.Do(() => game.Damage().HitCount = 9f);
        Assert.False(level.Canvas!.ActiveSelf, "the countdown hides the HUD");

        // The call's stop leaves the car frozen, time back at normal speed; it rolls again and hits a wall hard.
        var body = level.selectedCar!.GetComponent<Rigidbody>()!;
        // Both conditions are awaited, because the body can be frozen while time has not yet
        // returned to normal, and the crash needs normal time.
        Assert.True(game.StepUntil(() => body.IsKinematic && TimeScale(game) == 1f, 4f), "the call's stop never ended");
        // A kinematic body is not moved by forces or collisions, so the crash could not happen
        // without this.
        game.Do(() => body.IsKinematic = false);
        game.Crash(34f);
        // Guards the premise of the test: if the countdown had already ended, the panel order
        // below would prove nothing about the two together.
        Assert.True(mission.Countdown!.ActiveSelf, "the crash came after the countdown");
        Assert.True(Modal(level.CarRepair_Panel!).IsShown, $"the repair panel is not on screen over the countdown ({game.Damage().HitCount} hits)");
        Assert.Equal(0f, TimeScale(game));
        Assert.Equal(0f, Volume(game));

        // Lets 5.2 seconds pass with the time scale at 0. The countdown must still be up
        // afterwards and finish only once the repair has given time back.
        game.StepSeconds(5.2f);
        Assert.True(mission.Countdown!.ActiveSelf, "the countdown waits behind the repair panel");
        game.Press(InPlayMoves.Repair);
        Assert.Equal(1f, TimeScale(game));
        Assert.True(game.StepUntil(() => mission.IsMissionActive && !mission.Countdown!.ActiveSelf, 10f), "the countdown never ended");
        Assert.True(level.Canvas.ActiveSelf, "the HUD is back after the countdown");
        Assert.Equal(FreezeOwnerVolume, Volume(game));
    }

    /// <summary>
    /// The volume expected in the city after a freeze has begun, taken from the engine's constant
    /// so the two cannot drift apart. Leaving the city is checked against the full volume of 1
    /// instead.
    /// </summary>
    private const float FreezeOwnerVolume = Engine.Runtime.FreezeOwner.ContinueVolume;

    [Theory]
    [InlineData("Restart", GameScenes.LevelsScene)]
    [InlineData("Home", GameScenes.MainMenu)]
    public void Restart_or_home_from_the_sea_with_an_empty_tank_goes_through_the_loading_screen(string button, string destination)
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var (beach, seaward) = SeaTests.Shore(game);
        game.PlaceCar(beach, seaward, 10f);
        // Aims 60 m out from the beach so the car is still heading seaward when the wasted panel
        // comes up and ends the drive.
        game.DriveTowards(beach + seaward * 60f, 25f, () => level.Wasted_Panel!.ActiveSelf, 10f);
        Assert.True(game.StepUntil(() => level.Fail_Panel!.ActiveSelf, 3f), "no fail panel");
        // The tank burns on behind the fail panel and runs dry.
        game.Do(() => game.Tank().currentFuel = 1f);
        Assert.True(game.StepUntil(() => level.fuelFillingScreen!.ActiveSelf, 3f),
            $"fail panel {level.Fail_Panel!.ActiveSelf}, fuel screen {level.fuelFillingScreen!.ActiveSelf}, fuel {game.Tank().currentFuel}");
        Assert.True(Modal(level.Fail_Panel).IsShown);
        Assert.True(Modal(level.fuelFillingScreen).IsWaiting, "the fuel screen waits behind the fail panel");
        // Both panels are active at this point, so a count of one shows that the queue, not
        // ActiveSelf, decides what is on screen.
        Assert.Equal(1, game.Do(() => Queue(game).ShownCount));

        game.Press(LevelsGame.Panels + "/FailPanel/Card/" + button);
        // The loading scene must be reached first, and time and sound are checked there, before
        // the destination loads, so the panel left waiting cannot carry its freeze along.
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.FakeLoading, 1f), $"on {game.ActiveScene.Name}");
        Assert.Equal(1f, TimeScale(game));
        Assert.Equal(1f, Volume(game));
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == destination, 5f), $"the loading screen is stuck on {game.ActiveScene.Name}");
    }

    [Fact]
    public void Pause_in_the_frame_the_phone_rings_waits_behind_the_call_and_holds_the_countdown_until_resumed()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var mission = game.Mission();
        var pause = game.Commands().pauseScrn!;
        // One possible mission and no time left make the phone ring on the next frame, the same
        // one that handles the Escape below. Stepping in between would let the call open first and
        // lose the clash.
        game.Do(() =>
        {
            mission.MissionNumbers = [0];
            mission.MissionTime = 0f;
        });
        game.Tap(Key.Escape);
        Assert.True(mission.PhonePanel!.ActiveSelf && pause.ActiveSelf, "the call and the pause both asked for");
        Assert.True(Modal(mission.PhonePanel).IsShown);
        Assert.True(Modal(pause).IsWaiting, "the pause screen waits behind the call");
        // Keyboard focus must be on the shown panel, otherwise Enter would act on the pause screen
        // hidden behind the call.
        Assert.Equal(MissionsGame.Accept, game.FocusedPath);
        Assert.Equal(0f, TimeScale(game));

        game.Tap(Key.Enter); // the get-in press was the pointer's: the first key shows the ring
        game.Tap(Key.Enter);
        Assert.False(mission.PhonePanel.ActiveSelf, "Enter did not answer the call");
        Assert.True(Modal(pause).IsShown, "the pause screen shows once the call is answered");
        Assert.Equal(LevelsGame.Resume, game.FocusedPath);
        // Ten seconds is also the limit given below for the mission to start after resuming, so a
        // countdown that ignored the pause would have had as long to finish here.
        game.StepSeconds(10f);
        Assert.False(mission.IsMissionActive, "the countdown ran on behind the pause screen");
        Assert.Equal(0f, TimeScale(game));

        game.Tap(Key.Escape);
        Assert.True(game.StepUntil(() => mission.IsMissionActive && !mission.Countdown!.ActiveSelf, 10f), "the mission did not start after resuming");
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, TimeScale(game));
    }

    [Fact]
    public void An_outcome_card_due_while_paused_shows_over_the_pause_screen_and_its_continue_leaves_play_paused()
    {
        using var game = LevelsGame.Boot();
        game.StartMission(2, driving: true);
        var mission = game.Mission();
        var pause = game.Commands().pauseScrn!;
        // Leaves a tenth of a second on the mission clock, so the mission fails almost at once and
        // its title is up within the half second allowed.
        game.Do(() => game.Timer().time = 0.1f);
        Assert.True(game.StepUntil(() => mission.Mission_FailTitle!.ActiveInHierarchy, 0.5f), "no failure title");
        // Pausing falls between the title and the card, so the card becomes due while the pause
        // screen already holds play.
        game.Tap(Key.Escape);
        Assert.True(Modal(pause).IsShown);

        // The card comes on real time, over the pause screen, which waits for it.
        Assert.True(game.StepUntil(() => mission.Mission_Fail!.ActiveInHierarchy, 3f), "no outcome card");
        game.Step();
        Assert.True(Modal(mission.MissionStatusPanel!).IsShown);
        Assert.True(Modal(pause).IsWaiting);
        Assert.Equal(MissionsGame.FailContinue, game.FocusedPath);

        game.Press(MissionsGame.FailContinue);
        Assert.True(Modal(pause).IsShown, "the pause screen is back after the card");
        // Closing the card must not restart time, because the pause screen still holds it. Only
        // Resume, the last holder to go, brings the scale back to 1.
        Assert.Equal(0f, TimeScale(game));
        Assert.Equal(FreezeOwnerVolume, Volume(game));
        game.Press(LevelsGame.Resume);
        Assert.Equal(1f, TimeScale(game));
    }

    [Fact]
    public void A_locked_car_met_while_the_outcome_card_is_up_offers_itself_only_after_continue()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        game.StartMission(2, driving: true);
        var mission = game.Mission();
        var level = game.Level();
        game.Do(() => game.Timer().time = 0.1f);
        Assert.True(game.StepUntil(() => mission.Mission_Fail!.ActiveInHierarchy, 3f), "no outcome card");
        // The outcome card alone does not stop time, which is why the car can still be driven up
        // to a locked one while the card is showing.
        Assert.Equal(1f, TimeScale(game));

        game.DriveUpTo(3);
        Assert.True(level.CarUnlockPanel!.ActiveSelf, "the locked car asked for its panel");
        Assert.True(Modal(level.CarUnlockPanel).IsWaiting, "the unlock panel waits behind the outcome card");
        Assert.True(Modal(mission.MissionStatusPanel!).IsShown);
        // Time is already stopped although the unlock panel is only waiting: a panel holds play
        // from the moment it is asked for, not from when it is shown.
        Assert.Equal(0f, TimeScale(game));

        game.Press(MissionsGame.FailContinue);
        Assert.True(Modal(level.CarUnlockPanel).IsShown, "the unlock panel shows after continue");
        Assert.Equal(0f, TimeScale(game));
        game.Press(LevelsGame.UnlockClose);
        Assert.Equal(1f, TimeScale(game));
    }

    /// <summary>A second fall ends in the very frame the fail panel's home is clicked (one of these three frames).</summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void A_second_fall_ending_as_home_is_clicked_leaves_no_silence_in_the_menu_or_the_next_city(int frameOffset)
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.Do(level.LevelFailed);
        Assert.True(game.StepUntil(() => level.Fail_Panel!.ActiveSelf, 4f), "no fail panel");
        // Starts a second fall while the fail panel from the first is up, so its ending can
        // collide with the click on Home.
        game.Do(level.LevelFailed);
        var home = game.ScreenCenterOf(LevelsGame.Panels + "/FailPanel/Card/Home");
        // The fall takes 1.2 + 1.8 s of real time: 180 frames; the click lands on the pointer's release.
        game.Step(180 - 2 + frameOffset);
        // The three offsets put the press after 177, 178 or 179 frames, just short of the 180 the
        // fall takes at 60 frames a second. One of them makes the release and the end of the fall
        // meet.
        game.PointerDown(home);
        game.PointerUp(home);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.MainMenu, 6f), $"on {game.ActiveScene.Name}");
        Assert.Equal(1f, Volume(game));

        // Loads the city again straight from the menu, because a silence or freeze left over from
        // the fall might show only there. Three frames give a late change time to appear.
        game.Do(() => SceneManager.LoadScene(GameScenes.LevelsScene));
        game.Step(3);
        Assert.Equal(1f, Volume(game));
        Assert.Equal(1f, TimeScale(game));
    }
}

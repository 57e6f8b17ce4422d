/*
 * Walks the panels by key and uses the focused path as the evidence: on opening, the focus must
 * land on the panel's main control, and on leaving the menu's panels, on the control that led
 * there. Menu tests begin with SceneFlowTests.ReachMenu, gameplay tests with LevelsGame.Boot.
 * Steps follow the key presses so that panels and focus settle before they are read. Going back to
 * the home screen may bring up an ad, which is closed before that screen is checked.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;
using CityDrive.Game.Tests.level;
using CityDrive.Game.Tests.menu;

namespace CityDrive.Game.Tests.controls;

/// <summary>Every panel of the menu and of the gameplay screen, opened and left with the keyboard alone.</summary>
public class PanelKeyboardTests
{
    /// <summary>
    /// The garage's main control: the focus lands here on arrival from Play and again on the way
    /// back from the modes.
    /// </summary>
    private const string GarageSelect = "Canvas/Garage/Controls/Actions/Select";

    /// <summary>
    /// A row holds the home button that opens the panel, the panel, and the control that must have
    /// the focus once it is open. The exit panel opens on No, so a hasty Enter does not confirm
    /// leaving.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Home/Content/GarageButton", "Canvas/Garage", "Canvas/Garage/Controls/Actions/Select")]
    [InlineData("Canvas/Home/Content/StoreButton", "Canvas/Store", "Canvas/Store/Card/FreeCash/Action")]
    [InlineData("Canvas/Home/Content/SettingsButton", "Canvas/SettingsPanels", "Canvas/SettingsPanels/VolumePanel/Effects/Slider")]
    [InlineData("Canvas/Home/Content/DailyRewardButton", "Canvas/DailyReward", "Canvas/DailyReward/Card/Buttons/Claim")]
    [InlineData("Canvas/Home/Content/WatchVideoButton", "Canvas/WatchVideo", "Canvas/WatchVideo/Card/Slot1/Button")]
    [InlineData("Canvas/Home/Content/FreeCashButton", "Canvas/CashReward", "Canvas/CashReward/Card/Video")]
    [InlineData("Canvas/Home/Content/PrivacyButton", "Canvas/PrivacyPanel", "Canvas/PrivacyPanel/Card/Ok")]
    [InlineData("Canvas/Home/Content/ExitButton", "Canvas/ExitPanel", "Canvas/ExitPanel/Card/No")]
    public void A_menu_panel_opens_on_its_main_control_and_esc_leaves_it_with_the_focus_back_on_its_button(string opener, string panel, string main)
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Step(2);
        // The home screen starts on Play, which is none of the openers. The last check therefore
        // passes only if the focus was really returned, not merely reset.
        Assert.Equal("Canvas/Home/Content/Play", game.FocusedPath);

        game.Choose(opener);
        game.Step(2);
        Assert.True(game.Object(panel).ActiveInHierarchy, $"{panel} did not open; the focus is on {game.FocusedPath}");
        Assert.Equal(main, game.FocusedPath);

        game.Tap(Key.Escape);
        game.Step(2);
        // An ad left open would take the focus and spoil the checks that follow.
        SceneFlowTests.CloseAnyAd(game);
        game.Step(2);
        Assert.False(game.Object(panel).ActiveInHierarchy, $"{panel} is still open after Esc");
        Assert.True(game.Object("Canvas/Home/Content").ActiveInHierarchy, "not back on the home screen");
        Assert.Equal(opener, game.FocusedPath);
    }

    [Fact]
    public void The_modes_open_on_free_mode_and_esc_goes_back_to_the_garage()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Step(2);
        game.Choose("Canvas/Home/Content/Play");
        game.Step();
        Assert.Equal(GarageSelect, game.FocusedPath);
        game.Choose(GarageSelect);
        game.Step();
        Assert.Equal("Canvas/ModeSelection/Free", game.FocusedPath);
        // Esc goes back one level at a time: from the modes to the garage here, and from the
        // garage to the home screen with the next one.
        game.Tap(Key.Escape);
        game.Step();
        Assert.False(game.Object("Canvas/ModeSelection").ActiveInHierarchy);
        Assert.Equal(GarageSelect, game.FocusedPath);
        game.Tap(Key.Escape);
        game.Step(2);
        SceneFlowTests.CloseAnyAd(game);
        Assert.True(game.Object("Canvas/Home/Content").ActiveInHierarchy, "Esc on the garage did not go home");
    }

    [Fact]
    public void The_level_selection_and_the_help_are_reached_from_the_modes_and_left_with_esc()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Step(2);
        game.Choose("Canvas/Home/Content/Play");
        game.Step();
        Assert.Equal(GarageSelect, game.FocusedPath);
        game.Choose(GarageSelect);
        game.Step();
        game.Choose("Canvas/ModeSelection/Help");
        game.Step();
        Assert.Equal("Canvas/Objectives/Card/Back", game.FocusedPath);
        game.Tap(Key.Escape);
        game.Step();
        Assert.False(game.Object("Canvas/Objectives").ActiveSelf);
        // The focus returns to Help, the control that opened the card, not to Free, where the
        // modes start.
        Assert.Equal("Canvas/ModeSelection/Help", game.FocusedPath);

        game.Choose("Canvas/ModeSelection/Classic");
        game.Step();
        Assert.True(game.Object("Canvas/LevelSelection").ActiveInHierarchy);
        game.Choose("Canvas/LevelSelection/Board/Level1/Face");
        game.Step();
        // Play is looked for only after a level is chosen; choosing the level's face by key has to
        // bring it up just as a click would.
        Assert.True(game.Object("Canvas/LevelSelection/Play").ActiveInHierarchy, "choosing level 1 by key did not offer play");
        // A chosen level does not hold the player back: one Esc leaves the selection for the
        // modes.
        game.Tap(Key.Escape);
        game.Step(2);
        SceneFlowTests.CloseAnyAd(game);
        Assert.False(game.Object("Canvas/LevelSelection").ActiveInHierarchy);
        Assert.True(game.Object("Canvas/ModeSelection").ActiveInHierarchy);
    }

    [Fact]
    public void Esc_pauses_play_the_pause_panel_takes_the_focus_and_esc_resumes()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        game.Tap(Key.Escape);
        game.Step();
        Assert.True(game.Commands().pauseScrn!.ActiveSelf);
        // Pausing stops game time through the time scale, yet the panel must still answer keys, as
        // the next presses show.
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.Equal(LevelsGame.Resume, game.FocusedPath);
        game.Tap(Key.Down); // the get-in press was the mouse's: this key shows the ring
        // The first Down only made the focus visible and left it on Resume; this one moves it to
        // Restart.
        game.Tap(Key.Down);
        Assert.Equal(LevelsGame.Panels + "/PauseScreen/Card/Restart", game.FocusedPath);

        game.Tap(Key.Escape);
        game.Step();
        Assert.False(game.Commands().pauseScrn!.ActiveSelf, "Esc did not leave the pause panel");
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        // In play the arrows are the car's again: nothing on the HUD holds the focus.
        Assert.Null(game.Focused);
    }

    [Fact]
    public void The_unlock_panel_opens_on_drive_and_esc_says_later()
    {
        using var game = LevelsGame.Boot(carIndex: 0);
        var level = game.Level();
        // Car 3 is still locked in this profile, so walking up to it brings up the unlock panel
        // instead of a way in.
        game.WalkUpTo(3);
        game.Step();
        Assert.True(level.CarUnlockPanel!.ActiveSelf);
        Assert.Equal(LevelsGame.UnlockGet, game.FocusedPath);
        game.Tap(Key.Escape);
        Assert.False(level.CarUnlockPanel.ActiveSelf);
        Assert.True(level.IsCharacter);

        game.WalkAway();
        // Shown by hand after walking away, so that the second half starts from a fresh panel with
        // its drive control focused and tests Enter alone.
        game.Do(() => level.CarUnlockPanel.SetActive(true));
        game.Step();
        game.Tap(Key.Enter);
        game.Step(3);
        Assert.False(level.IsCharacter, "Enter on the unlock panel's drive did not get the player in");
    }

    /// <summary>
    /// The last two columns are the control focused on opening and the one Esc presses. They differ
    /// on the lose and fail panels, where Esc means Home and not Restart; on the win panel Next
    /// serves as both.
    /// </summary>
    [Theory]
    [InlineData("lose", LevelsGame.Panels + "/LosePanel/Card/Restart", LevelsGame.Panels + "/LosePanel/Card/Home")]
    [InlineData("fail", LevelsGame.Panels + "/FailPanel/Card/Restart", LevelsGame.Panels + "/FailPanel/Card/Home")]
    [InlineData("win", LevelsGame.Hud + "/WinPanel/Card/Next", LevelsGame.Hud + "/WinPanel/Card/Next")]
    public void A_level_end_panel_opens_on_its_main_control_and_its_back_leaves_play(string end, string main, string back)
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        // An end other than "lose" or "fail" falls through to the win panel.
        var panel = end switch { "lose" => level.losePanel!, "fail" => level.Fail_Panel!, _ => level.winPanel! };
        // Shown directly, without playing a level to its end, so only the panel's focus and back
        // control are under test.
        game.Do(() => panel.SetActive(true));
        game.Step(2);
        Assert.Equal(main, game.FocusedPath);
        var scope = game.Do(() => panel.GetComponent<FocusScope>()!);
        Assert.Equal(back, scope.Back!.gameObject.Path);
        var pressed = false;
        // A listener of the test's own records the press, so the check does not depend on what the
        // button then does to the scene.
        game.Do(() => scope.Back.GetComponent<Button>()!.OnClick.AddListener(() => pressed = true));
        game.Tap(Key.Escape);
        Assert.True(pressed, $"Esc did not press {back}");
    }
}

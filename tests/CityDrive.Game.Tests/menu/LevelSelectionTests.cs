/*
 * Walks the menu from the mode selection to the level selection and back, and checks what each
 * step shows and stores. Tests start from MenuGame, which stops at the mode panel. Opening a mode
 * then gives its level buttons their states from that mode's own preference keys, so a test writes
 * stored states before it opens the mode. AssertFace is the shared check of how a state looks on a
 * button.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;

namespace CityDrive.Game.Tests.menu;

public class LevelSelectionTests
{
    private const string Board = "Canvas/LevelSelection/Board/";

    /// <summary>
    /// Goes through the menu, the Play button and the garage's select button, and leaves the game
    /// at the mode panel. The caller has to dispose the returned game.
    /// </summary>
    private static TestGame MenuGame()
    {
        var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        return game;
    }

    /// <summary>
    /// Levels count from zero in the code and in the keys but from one in the object names, so
    /// Face(4) is the face under Level5.
    /// </summary>
    private static string Face(int level) => Board + "Level" + (level + 1) + "/Face";

    [Theory]
    [InlineData("Classic", ModeTypes.ClassicMode, "ClassicMode_Open", false)]
    [InlineData("Challenge", ModeTypes.ChallengeMode, "ChallengeMode_Open", true)]
    public void Classic_and_challenge_open_the_level_selection_of_their_mode(string card, ModeTypes mode, string evt, bool badge)
    {
        using var game = MenuGame();
        game.Press("Canvas/ModeSelection/" + card);

        Assert.Equal(mode, game.Do(() => Constants.gameMode));
        Assert.Equal(badge, game.Do(() => Constants.challengeTypeModeImage));
        Assert.False(game.Object("Canvas/ModeSelection").ActiveSelf, "the mode panel hides itself");
        Assert.True(game.Object("Canvas/LevelSelection").ActiveSelf);
        Assert.Single(game.EventsNamed(evt));
        // The badge is checked both ways: challenge needs it on every level, classic on none.
        for (var i = 0; i < MainMenuSceneBuilder.LevelCount; i++)
            Assert.True(game.Object(Face(i) + "/ChallengeBadge").ActiveSelf == badge, $"level {i + 1} badge");
    }

    [Fact]
    public void Free_mode_sets_the_mode_and_skips_the_level_selection()
    {
        using var game = MenuGame();
        // The handler takes the mode as text, so nameof keeps this call in step with the enum if a
        // value is renamed.
        game.Do(() => game.Find<ModeSelection>().ClickBtn(nameof(ModeTypes.FreeMode)));
        Assert.Equal(ModeTypes.FreeMode, game.Do(() => Constants.gameMode));
        Assert.False(game.Object("Canvas/ModeSelection").ActiveSelf);
        Assert.False(game.Object("Canvas/LevelSelection").ActiveSelf);
        Assert.Single(game.EventsNamed("FreeModeMode_Open"));
    }

    [Fact]
    public void An_unknown_mode_name_keeps_the_last_mode()
    {
        using var game = MenuGame();
        var modes = game.Find<ModeSelection>();
        game.Do(() => modes.ClickBtn(nameof(ModeTypes.ChallengeMode)));
        // The first click hid the panel. It is shown again here, or the last check would hold even
        // if the second click did nothing.
        game.Do(() => game.Object("Canvas/ModeSelection").SetActive(true));
        // This text differs from FreeMode only in its case, which shows that names are matched
        // exactly. The mode stays as it was, yet the panel still closes.
        game.Do(() => modes.ClickBtn("freemode"));
        Assert.Equal(ModeTypes.ChallengeMode, game.Do(() => Constants.gameMode));
        Assert.False(game.Object("Canvas/ModeSelection").ActiveSelf);
    }

    [Fact]
    public void A_fresh_profile_shows_level_one_open_and_the_rest_locked_and_writes_every_key()
    {
        using var game = MenuGame();
        game.Press("Canvas/ModeSelection/Classic");
        var levels = game.Find<LevelSelection>();

        for (var i = 0; i < MainMenuSceneBuilder.LevelCount; i++)
        {
            var expected = i == 0 ? LevelStateToShow.Unlocked : LevelStateToShow.Locked;
            // The default of -1 tells a key that was never written from a stored 0.
            Assert.Equal((int)expected, game.Prefs.GetInt(PrefKeys.Level(ModeTypes.ClassicMode, i), -1));
            AssertFace(game, levels, i, expected);
        }
        Assert.False(game.Prefs.HasKey(PrefKeys.Level(ModeTypes.ChallengeMode, 0)), "only the shown mode's keys");
    }

    [Fact]
    public void Stored_states_show_their_faces_and_values_the_game_never_writes_are_ignored()
    {
        using var game = MenuGame();
        // A stored 2 means cleared and 1 means unlocked, while 3 matches no state.
        game.Prefs.SetInt(PrefKeys.Level(ModeTypes.ChallengeMode, 0), 2);
        game.Prefs.SetInt(PrefKeys.Level(ModeTypes.ChallengeMode, 1), 1);
        game.Prefs.SetInt(PrefKeys.Level(ModeTypes.ChallengeMode, 2), 3);
        game.Press("Canvas/ModeSelection/Challenge");
        var levels = game.Find<LevelSelection>();

        AssertFace(game, levels, 0, LevelStateToShow.Cleared);
        AssertFace(game, levels, 1, LevelStateToShow.Unlocked);
        // A fresh record starts locked and 3 leaves it so; the stored 3 is not rewritten.
        AssertFace(game, levels, 2, LevelStateToShow.Locked);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Level(ModeTypes.ChallengeMode, 2)));

        // Reopened after a win elsewhere: 3 keeps the state the button had.
        game.Press("Canvas/LevelSelection/Back");
        // Level two was unlocked when it was last shown, and the 3 must not lock it. The same
        // stored value therefore gives a locked face on a fresh button and leaves an earlier state
        // alone on one that already has it.
        game.Prefs.SetInt(PrefKeys.Level(ModeTypes.ChallengeMode, 1), 3);
        game.Press("Canvas/ModeSelection/Challenge");
        AssertFace(game, levels, 1, LevelStateToShow.Unlocked);
    }

    [Fact]
    public void The_play_button_waits_for_a_level_and_the_chosen_one_stands_out()
    {
        using var game = MenuGame();
        // A fresh profile opens only level one, so level two is unlocked here to give a second
        // face that can be pressed.
        game.Prefs.SetInt(PrefKeys.Level(ModeTypes.ClassicMode, 1), 1);
        game.Press("Canvas/ModeSelection/Classic");
        Assert.False(game.Object("Canvas/LevelSelection/Play").ActiveSelf);

        // Two presses in a row show that the choice moves: the first face has to fall back to
        // scale 1 while the second takes SelectedScale.
        game.Press(Face(0));
        game.Press(Face(1));
        Assert.True(game.Object("Canvas/LevelSelection/Play").ActiveSelf);
        Assert.Equal(LevelSelection.SelectedScale, game.Object(Face(1)).transform.LocalScale.X);
        Assert.Equal(1f, game.Object(Face(0)).transform.LocalScale.X);
        Assert.True(game.Object(Board + "Level2/Glow").ActiveSelf, "the clicked level glows");
        Assert.False(game.Object(Board + "Level1/Glow").ActiveSelf);

        // Leaving and coming back hides the play button and resets the scales.
        game.Press("Canvas/LevelSelection/Back");
        game.Press("Canvas/ModeSelection/Classic");
        Assert.False(game.Object("Canvas/LevelSelection/Play").ActiveSelf);
        Assert.Equal(1f, game.Object(Face(1)).transform.LocalScale.X);
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed()
    {
        using var game = MenuGame();
        game.Press("Canvas/ModeSelection/Classic");
        // Face(4) is level five, which a fresh profile keeps locked. Press itself throws for a
        // button that cannot be used, and the message is checked so that another failure, such as
        // a wrong path, does not count as success.
        var error = Assert.Throws<TestGameException>(() => game.Press(Face(4)));
        Assert.Contains("not interactable", error.Message);
        Assert.False(game.Object("Canvas/LevelSelection/Play").ActiveSelf);
    }

    [Fact]
    public void Back_buttons_lead_from_levels_to_modes_to_the_garage_and_home()
    {
        using var game = MenuGame();
        game.Press("Canvas/ModeSelection/Classic");
        game.Press("Canvas/LevelSelection/Back");
        Assert.True(game.Object("Canvas/ModeSelection").ActiveSelf);
        Assert.False(game.Object("Canvas/LevelSelection").ActiveSelf);
        // The level panel is hidden by now, so the search includes inactive objects. The flag has
        // to be cleared along with the panel.
        Assert.False(game.TryFind<LevelSelection>(includeInactive: true)!.atLevelSelection);
        game.Press("Canvas/ModeSelection/Back");
        Assert.True(game.Object("Canvas/Garage").ActiveSelf);
        game.Press("Canvas/Garage/Controls/Back");
        Assert.True(game.Object("Canvas/Home").ActiveSelf);
        Assert.False(game.Object("Canvas/Garage").ActiveSelf);
    }

    /// <summary>
    /// Compares a button with a state by its sprite, by whether it can be pressed and by which
    /// child object shows. Exactly one of the three children may be active: for Cleared that is
    /// /Cleared, with /Locked and /Unlocked off. A cleared level stays pressable, since only Locked
    /// turns the button off.
    /// </summary>
    private static void AssertFace(TestGame game, LevelSelection levels, int level, LevelStateToShow state)
    {
        var face = game.Object(Face(level));
        var expectedSprite = state switch
        {
            LevelStateToShow.Locked => levels.levellockedImg,
            LevelStateToShow.Unlocked => levels.levelUnlockedImg,
            _ => levels.levelCompletedImg,
        };
        Assert.Same(expectedSprite, face.GetComponent<Image>()!.Sprite);
        Assert.Equal(state != LevelStateToShow.Locked, face.GetComponent<Button>()!.Interactable);
        Assert.Equal(state == LevelStateToShow.Locked, game.Object(Face(level) + "/Locked").ActiveSelf);
        Assert.Equal(state == LevelStateToShow.Unlocked, game.Object(Face(level) + "/Unlocked").ActiveSelf);
        Assert.Equal(state == LevelStateToShow.Cleared, game.Object(Face(level) + "/Cleared").ActiveSelf);
    }
}

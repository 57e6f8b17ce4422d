/*
 * Checks which clips the menu plays, using a backend that records voices. AtHome attaches it
 * before the menu is reached, so sounds made on the way there are recorded too. Tests of single
 * sounds therefore compare counts before and after a press, while the music test looks at what is
 * playing at that moment.
 */
using CityDrive.Engine.Audio;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.menu;

public class MenuSoundTests
{
    private static (TestGame Game, RecordingAudioBackend Audio, SoundManager Sound) AtHome()
    {
        var game = new TestGame();
        var audio = game.RecordAudio();
        SceneFlowTests.ReachMenu(game);
        return (game, audio, game.Find<SoundManager>());
    }

    /// <summary>
    /// Voices are matched by clip name, so clips sharing a name would be counted together.
    /// </summary>
    private static int Count(RecordingAudioBackend audio, AudioClip clip) => audio.VoicesOf(clip.Name).Count();

    [Fact]
    public void Opening_a_panel_clicks_and_leaving_the_settings_plays_one_back_sound()
    {
        var (game, audio, sound) = AtHome();
        // AtHome hands over the game inside a tuple; this declaration disposes of it when the test
        // ends.
        using var _ = game;
        var clicks = Count(audio, sound.buttonClick!);
        var backs = Count(audio, sound.backButtonSound!);

        game.Press("Canvas/Home/Content/SettingsButton");
        Assert.Equal(clicks + 1, Count(audio, sound.buttonClick!));
        game.Press("Canvas/" + SettingsPanelsBuilder.RootName + "/Back");
        Assert.Equal(backs + 1, Count(audio, sound.backButtonSound!));
        Assert.True(game.Object("Canvas/Home").ActiveSelf);
    }

    [Theory]
    [InlineData("Free", false)]
    [InlineData("Classic", true)]
    public void Starting_play_puts_on_the_track_of_the_mode(string mode, bool gameplayTrack)
    {
        var (game, audio, sound) = AtHome();
        using var _ = game;
        Assert.Contains(audio.Playing, v => v.Clip == sound.bgMainmenu);

        game.Press("Canvas/Home/Content/Play");

        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/" + mode);
        // Free leaves for the transit scene at once, while Classic first needs a level chosen and
        // its own Play pressed.
        if (mode == "Classic")
        {
            game.Press("Canvas/LevelSelection/Board/Level1/Face");
            game.Press("Canvas/LevelSelection/Play");
        }
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.FakeLoading, 0.5f));

        var expected = gameplayTrack ? sound.bgGameplay : sound.bgFreeMode;
        Assert.Contains(audio.Playing, v => v.Clip == expected && v.Loop);
        Assert.DoesNotContain(audio.Playing, v => v.Clip == sound.bgMainmenu);
    }
}

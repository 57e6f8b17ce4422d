/*
 * Triggers wins, losses, the double reward and the pause buttons and counts the voices each clip
 * started on a recording audio backend.
 */
using CityDrive.Engine.Audio;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.level;

public sealed class SoundTests
{
    [Fact]
    public void Wins_losses_the_double_reward_and_the_pause_buttons_play_their_sounds()
    {
        RecordingAudioBackend? audio = null;
        // The recorder goes in before the sound manager is built and before the level boots, so it
        // hears everything from the start.
        using var game = LevelsGame.Boot(before: g =>
        {
            audio = g.RecordAudio();
            g.Do(() => SoundManagerBuilder.Build());
        });
        var sound = game.Find<SoundManager>();
        var level = game.Level();
        int Count(AudioClip? clip) => audio!.VoicesOf(clip!.Name).Count();

        game.Do(level.GameWin);
        game.Step(); // voices start with the frame's audio
        Assert.Equal(1, Count(sound.missionComSound));
        game.Do(level.GameLose);
        game.Step();
        Assert.Equal(1, Count(sound.missionFailedSound));
        game.Do(level.DoubleReward);
        game.Step();
        Assert.Equal(1, Count(sound.buyButtonEffect));

        // Earlier clicks may already be recorded, so the pause and resume presses are measured as
        // a difference of two.
        var clicks = Count(sound.buttonClick);
        game.Press(LevelsGame.Pause);
        game.Press(LevelsGame.Resume);
        Assert.Equal(clicks + 2, Count(sound.buttonClick));
    }
}

/*
 * Checks the sound manager's startup volumes, track switching, one-shot effects and its survival
 * across scenes. SettingsScene.Boot supplies a game whose audio backend records every voice,
 * including stopped ones, so the tests can assert both what sounds now and what was ever started.
 * Sound calls go through game.Do and are followed by a step before the voices are read. Volumes
 * are seeded in the Boot callback, ahead of the first frame that applies them.
 */
using CityDrive.Engine.Audio;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.menu;

public class SoundManagerTests
{
    [Fact]
    public void A_fresh_profile_starts_with_full_volumes_and_the_menu_track_looping()
    {
        var (game, audio) = SettingsScene.Boot();
        using var _ = game;
        // The fallback of -1 shows that the first start really wrote 1 to both keys, as a missing
        // key would read -1.
        Assert.Equal(1f, game.Prefs.GetFloat(PrefKeys.Volume, -1f));
        Assert.Equal(1f, game.Prefs.GetFloat(PrefKeys.Music, -1f));
        var music = audio.VoicesOf("bgMainmenu").Single();
        Assert.True(music.Loop && music.Playing, music.ToString());
        Assert.Equal((1f, 0f), (music.StartVolume, music.StartTime));
    }

    [Fact]
    public void Stored_volumes_are_kept_and_applied_to_the_three_sources()
    {
        var (game, audio) = SettingsScene.Boot(prefs =>
        {
            prefs.SetFloat(PrefKeys.Volume, 0.3f);
            prefs.SetFloat(PrefKeys.Music, 0.6f);
        });
        using var _ = game;
        var sound = game.Find<SoundManager>();
        Assert.Equal((0.3f, 0.6f), (game.Prefs.GetFloat(PrefKeys.Volume), game.Prefs.GetFloat(PrefKeys.Music)));
        // The effects volume feeds both the effects and the button source; the music volume feeds
        // only the background source.
        Assert.Equal((0.3f, 0.3f, 0.6f), (sound.effectSource!.Volume, sound.buttonSource!.Volume, sound.bGSource!.Volume));
        game.Step();
        // The sources' own volumes were checked above; this reads what reached the playing voice.
        Assert.Equal(0.6f, audio.VoicesOf("bgMainmenu").Single().Volume);
    }

    [Theory]
    [InlineData(BGMusic.FreeMode, "bgFreeMode")]
    [InlineData(BGMusic.GamePlay, "bgGameplay")]
    [InlineData(BGMusic.MainMenu, "bgMainmenu")]
    public void PlayBGMusic_replaces_the_track_with_a_loop_from_its_beginning(BGMusic track, string clip)
    {
        var (game, audio) = SettingsScene.Boot();
        using var _ = game;
        // Lets the menu track run on for a second, so that a start time of 0 below means a new
        // start, even when the menu track is requested again.
        game.StepSeconds(1f);
        // Must be fetched before the switch: in the MainMenu row a second voice with the same clip
        // appears afterwards and Single would throw.
        var menu = audio.VoicesOf("bgMainmenu").Single();
        game.Do(() => SoundManager.instance!.PlayBGMusic(track));
        game.Step();
        // Voices are recorded in starting order, so the last one is the track just requested.
        var started = audio.Voices[^1];
        Assert.Equal((clip, true, 0f), (started.Clip.Name, started.Loop, started.StartTime));
        Assert.True(menu.Stopped, "one track plays at a time");
        Assert.Single(audio.Playing, v => v.Loop);
    }

    [Fact]
    public void A_track_number_without_a_track_changes_nothing()
    {
        var (game, audio) = SettingsScene.Boot();
        using var _ = game;
        // A cast accepts any integer, so these calls pass numbers that have no clip behind them.
        game.Do(() => SoundManager.instance!.PlayBGMusic((BGMusic)3));
        game.Do(() => SoundManager.instance!.PlayGameEffect((EffectTypeMusic)9));
        game.Step();
        // Stopped voices stay in the list, so a single entry proves that nothing was started and
        // the menu track was not restarted.
        Assert.Single(audio.Voices);
        Assert.True(audio.Voices[0].Playing && audio.Voices[0].Clip.Name == "bgMainmenu");
    }

    [Theory]
    [InlineData(EffectTypeMusic.Achievement, "achievementSound")]
    [InlineData(EffectTypeMusic.CoinsCollected, "coinCollectedSound")]
    [InlineData(EffectTypeMusic.MissionFail, "missionFailedSound")]
    [InlineData(EffectTypeMusic.MissionPass, "missionComSound")]
    [InlineData(EffectTypeMusic.BuyButton, "buyButtonEffect")]
    [InlineData(EffectTypeMusic.Three, "Three")]
    [InlineData(EffectTypeMusic.Two, "Two")]
    [InlineData(EffectTypeMusic.One, "One")]
    [InlineData(EffectTypeMusic.Go, "Go")]
    public void Effects_play_once_at_the_effects_volume_over_the_music(EffectTypeMusic effect, string clip)
    {
        // Only the effects volume is lowered, so an effect wrongly played at the music volume
        // would start at 1, not 0.4.
        var (game, audio) = SettingsScene.Boot(prefs => prefs.SetFloat(PrefKeys.Volume, 0.4f));
        using var _ = game;
        game.Do(() => SoundManager.instance!.PlayGameEffect(effect));
        game.Step();
        var voice = audio.VoicesOf(clip).Single();
        Assert.Equal((0.4f, false), (voice.StartVolume, voice.Loop));
        Assert.True(audio.VoicesOf("bgMainmenu").Single().Playing, "the music goes on under an effect");
    }

    [Fact]
    public void Button_sounds_play_on_the_button_source_at_the_effects_volume()
    {
        var (game, audio) = SettingsScene.Boot(prefs => prefs.SetFloat(PrefKeys.Volume, 0.25f));
        using var _ = game;
        var sound = game.Find<SoundManager>();
        game.Do(sound.PlayButtonClick);
        game.Do(sound.PlayBackButtonClick);
        game.Step();
        Assert.Equal(0.25f, audio.VoicesOf("buttonClick").Single().StartVolume);
        Assert.Equal(0.25f, audio.VoicesOf("backButtonSound").Single().StartVolume);
        // Both sounds are still active together, so the second does not cut off the first.
        Assert.Equal(2, sound.buttonSource!.ActiveOneShots);
        Assert.Equal(0, sound.effectSource!.ActiveOneShots);
    }

    [Fact]
    public void A_second_sound_manager_in_a_later_scene_removes_itself_and_the_music_plays_on()
    {
        var (game, audio) = SettingsScene.Boot();
        using var _ = game;
        var first = game.Find<SoundManager>();
        game.Do(() => SceneManager.LoadScene(SettingsScene.Later));
        game.StepSeconds(0.5f);
        Assert.Equal(SettingsScene.Later, game.ActiveScene.Name);
        // Inactive objects are included so that a duplicate that was merely switched off would
        // still be counted.
        var all = game.Do(() => EngineObject.FindObjectsOfType<SoundManager>(includeInactive: true));
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, game.Do(() => SoundManager.instance));
        // The surviving manager lives in the persistent scene, which is why loading another scene
        // does not destroy it.
        Assert.Equal(SceneRegistry.PersistentSceneName, first.gameObject.Scene?.Name);
        // Single also rules out a restart, which would have left a second voice of this clip.
        var music = audio.VoicesOf("bgMainmenu").Single();
        Assert.True(music.Playing, "the track was neither stopped nor restarted");
    }
}

/*
 * Build assembles a playable sound manager on a new root object. It first has Source make three
 * child objects, each with its own AudioSource, then adds the manager, copies the clips from
 * GameSounds.Clips into its fields and hands the sources over. The caller gets back the component,
 * not the object that carries it.
 */
using CityDrive.Engine.Audio;

namespace CityDrive.Game.menu;

/// <summary>Makes the sound manager object: its three sources and every clip, synthesised.</summary>
public static class SoundManagerBuilder
{
    public static SoundManager Build(string name = "SoundManager")
    {
        var go = new GameObject(name);
        // The sources come first: a duplicate manager removes its object as soon as it is added.
        var music = Source(go.transform, "Music");
        var effects = Source(go.transform, "Effects");
        var buttons = Source(go.transform, "Buttons");
        var manager = go.AddComponent<SoundManager>();
        var clips = GameSounds.Clips;
        manager.achievementSound = clips.Achievement;
        manager.backButtonSound = clips.BackButton;
        manager.buttonClick = clips.ButtonClick;
        manager.buyButtonEffect = clips.Buy;
        manager.coinCollectedSound = clips.Coin;
        manager.bgFreeMode = clips.FreeModeMusic;
        manager.bgGameplay = clips.GameplayMusic;
        manager.bgMainmenu = clips.MainMenuMusic;
        manager.missionFailedSound = clips.MissionFail;
        manager.missionComSound = clips.MissionPass;
        manager.Three = clips.Three;
        manager.Two = clips.Two;
        manager.One = clips.One;
        manager.Go = clips.Go;
        // The clips and sources are assigned once AddComponent has returned, so code that runs
        // while the manager is being added still finds these fields unset.
        manager.bGSource = music;
        manager.effectSource = effects;
        manager.buttonSource = buttons;
        return manager;
    }

    private static AudioSource Source(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<AudioSource>();
    }
}

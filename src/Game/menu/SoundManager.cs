using CityDrive.Engine.Audio;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The game's one sound player: a looping background track on <see cref="bGSource"/>, one-shot
/// effects on <see cref="effectSource"/> and button sounds on <see cref="buttonSource"/>. The
/// first instance lives for the whole process; any later one removes itself at once.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioClip? achievementSound;
    public AudioClip? backButtonSound;
    public AudioClip? buttonClick;
    public AudioClip? buyButtonEffect;
    public AudioClip? coinCollectedSound;
    public AudioClip? bgFreeMode;
    public AudioClip? bgGameplay;
    public AudioClip? bgMainmenu;
    public AudioClip? missionFailedSound;
    public AudioClip? missionComSound;
    public AudioClip? Three;
    public AudioClip? Two;
    public AudioClip? One;
    public AudioClip? Go;

    public AudioSource? bGSource;
    public AudioSource? effectSource;
    public AudioSource? buttonSource;

    public static SoundManager? instance
    {
        get => Ambient<SoundManager>.Value;
        private set => Ambient<SoundManager>.Value = value;
    }

    public override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Runs once, for the surviving instance only.</summary>
    public override void Start()
    {
        PlayBGMusic(BGMusic.MainMenu);
        WriteDefaultVolumes();
        SetEffectsVolume(Prefs.GetFloat(PrefKeys.Volume));
        SetMusicVolume(Prefs.GetFloat(PrefKeys.Music));
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A fresh profile starts with both volumes at full.</summary>
    public static void WriteDefaultVolumes()
    {
        if (!Prefs.HasKey(PrefKeys.Music)) Prefs.SetFloat(PrefKeys.Music, 1f);
        if (!Prefs.HasKey(PrefKeys.Volume)) Prefs.SetFloat(PrefKeys.Volume, 1f);
    }

    /// <summary>Starts the track from the beginning, looping; a number without a track does nothing.</summary>
    public void PlayBGMusic(BGMusic bGMusic)
    {
        var clip = bGMusic switch
        {
            BGMusic.MainMenu => bgMainmenu,
            BGMusic.FreeMode => bgFreeMode,
            BGMusic.GamePlay => bgGameplay,
            _ => null,
        };
        if (clip is null || !bGSource.IsAlive()) return;
        bGSource.Clip = clip;
        bGSource.Loop = true;
        bGSource.Play();
    }

    public void PlayButtonClick()
    {
        if (buttonSource.IsAlive()) buttonSource.PlayOneShot(buttonClick);
    }

    public void PlayBackButtonClick()
    {
        if (buttonSource.IsAlive()) buttonSource.PlayOneShot(backButtonSound);
    }

    /// <summary>Plays the effect once; a number without an effect does nothing.</summary>
    public void PlayGameEffect(EffectTypeMusic effectTypeMusic)
    {
        var clip = effectTypeMusic switch
        {
            EffectTypeMusic.Achievement => achievementSound,
            EffectTypeMusic.CoinsCollected => coinCollectedSound,
            EffectTypeMusic.MissionFail => missionFailedSound,
            EffectTypeMusic.MissionPass => missionComSound,
            EffectTypeMusic.BuyButton => buyButtonEffect,
            EffectTypeMusic.Three => Three,
            EffectTypeMusic.Two => Two,
            EffectTypeMusic.One => One,
            EffectTypeMusic.Go => Go,
            _ => null,
        };
        if (clip is not null && effectSource.IsAlive()) effectSource.PlayOneShot(clip);
    }

    /// <summary>Effects and button sounds share one volume.</summary>
    public void SetEffectsVolume(float volume)
    {
        if (effectSource.IsAlive()) effectSource.Volume = volume;
        if (buttonSource.IsAlive()) buttonSource.Volume = volume;
    }

    public void SetMusicVolume(float volume)
    {
        if (bGSource.IsAlive()) bGSource.Volume = volume;
    }
}

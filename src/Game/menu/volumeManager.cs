using CityDrive.Engine.Ui;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The volume panel: the effects and music sliders change the sound at once; only save stores
/// them, so an unsaved change lasts until the next launch or panel start.
/// </summary>
public sealed class volumeManager : Behaviour
{
    public Slider? volumeSlider;
    public Slider? musicSlider;

    public override void Start()
    {
        SoundManager.WriteDefaultVolumes();
        if (volumeSlider.IsAlive()) volumeSlider.Value = Prefs.GetFloat(PrefKeys.Volume);
        ChangeVolume();
        if (musicSlider.IsAlive()) musicSlider.Value = Prefs.GetFloat(PrefKeys.Music);
        ChangeMusic();
    }

    public void ChangeVolume()
    {
        if (volumeSlider.IsAlive() && SoundManager.instance is { } sound && sound.IsAlive()) sound.SetEffectsVolume(volumeSlider.Value);
    }

    public void ChangeMusic()
    {
        if (musicSlider.IsAlive() && SoundManager.instance is { } sound && sound.IsAlive()) sound.SetMusicVolume(musicSlider.Value);
    }

    public void save()
    {
        if (volumeSlider.IsAlive()) Prefs.SetFloat(PrefKeys.Volume, volumeSlider.Value);
        if (musicSlider.IsAlive()) Prefs.SetFloat(PrefKeys.Music, musicSlider.Value);
        ChangeVolume();
        ChangeMusic();
    }
}

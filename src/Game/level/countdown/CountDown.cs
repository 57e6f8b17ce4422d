using System.Collections;
using CityDrive.Engine.Tweening;
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// The three-two-one-go before a phone mission: four cutscene shots of the mission's place with a
/// fade between them, a preview of what the mission is about, then the mission is set up.
/// Each activation plays it once; the object switches itself off at the end.
/// </summary>
public sealed class CountDown : Behaviour
{
    public const float StepSeconds = 1.9f; // s of game time per count step
    public const float GoSeconds = 1f;
    public const float TailSeconds = 1f;
    public const float FadeInDelay = 1f, FadeInSeconds = 0.5f; // s of real time
    public const float FadeOutDelay = 0.4f, FadeOutSeconds = 0.3f;

    /// <summary>The whole sequence in game time: three steps, go, and the moment after.</summary>
    public const float TotalSeconds = 3f * StepSeconds + GoSeconds + TailSeconds;

    public GameObject? Cam1, Cam2, Cam3, Cam4;
    public GameObject? Text3, Text2, Text1, TextGo;
    public GameObject? MiniMap;
    public Image? Fade;
    public GameObject? Coin, Fuel, Parking, Ring, RampRing;
    public PhoneMission? phoneMission;

    [NotCloned] private WaitForSeconds? _step, _go, _tail;
    [NotCloned] private Action? _fadeOut;

    public override void Awake()
    {
        _step = new WaitForSeconds(StepSeconds);
        _go = new WaitForSeconds(GoSeconds);
        _tail = new WaitForSeconds(TailSeconds);
        _fadeOut = FadeOut;
    }

    public override void OnEnable() => StartCoroutine(Sequence());

    // Done or cut short, the countdown gives the map back.
    public override void OnDisable() => MiniMap?.SetActive(true);

    /// <summary>The preview shown for a mission type, or none for distance and speed missions.</summary>
    public GameObject? PreviewFor(int missionType) => missionType switch
    {
        1 or 2 => Coin,
        7 or 8 => Ring,
        9 or 10 => Fuel,
        >= 11 and <= 13 or >= 15 and <= 17 => Parking,
        14 => RampRing,
        _ => null,
    };

    private IEnumerator Sequence()
    {
        var level = LevelController.instance;
        level?.OffPlayerStuffForCutscene();
        MiniMap?.SetActive(false);
        if (phoneMission.IsAlive()) PreviewFor(phoneMission.MissionType)?.SetActive(true);

        Cam1?.SetActive(true);
        Text3?.SetActive(true);
        StartFade();
        Play(EffectTypeMusic.Three);
        yield return _step;

        Cam2?.SetActive(true);
        Cam1?.SetActive(false);
        Text3?.SetActive(false);
        Text2?.SetActive(true);
        StartFade();
        Play(EffectTypeMusic.Two);
        yield return _step;

        Cam3?.SetActive(true);
        Cam1?.SetActive(false);
        Cam2?.SetActive(false);
        Text3?.SetActive(false);
        Text2?.SetActive(false);
        Text1?.SetActive(true);
        StartFade();
        Play(EffectTypeMusic.One);
        yield return _step;

        Cam4?.SetActive(true);
        Cam3?.SetActive(false);
        Cam2?.SetActive(false);
        Cam1?.SetActive(false);
        Text3?.SetActive(false);
        Text2?.SetActive(false);
        Text1?.SetActive(false);
        TextGo?.SetActive(true);
        Play(EffectTypeMusic.Go);
        yield return _go;

        Cam1?.SetActive(false);
        Cam2?.SetActive(false);
        Cam3?.SetActive(false);
        Cam4?.SetActive(false);
        Text3?.SetActive(false);
        Text2?.SetActive(false);
        Text1?.SetActive(false);
        TextGo?.SetActive(false);
        if (phoneMission.IsAlive()) phoneMission.AcceptMission();
        Coin?.SetActive(false);
        Fuel?.SetActive(false);
        Ring?.SetActive(false);
        Parking?.SetActive(false);
        RampRing?.SetActive(false);
        LevelController.instance?.OnPlayerStuffAfterCutscene();
        MiniMap?.SetActive(true);
        yield return _tail;

        gameObject.SetActive(false);
    }

    /// <summary>Darkens the view just before the next cut and lifts it just after, in real time.</summary>
    private void StartFade()
    {
        if (Fade.IsAlive()) Tween.FadeAlpha(Fade, 1f, FadeInSeconds, FadeInDelay, _fadeOut);
    }

    private void FadeOut()
    {
        if (Fade.IsAlive()) Tween.FadeAlpha(Fade, 0f, FadeOutSeconds, FadeOutDelay);
    }

    private static void Play(EffectTypeMusic effect)
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayGameEffect(effect);
    }
}

using CityDrive.Engine.Audio.Synthesis;

namespace CityDrive.Engine.Audio;

/// <summary>
/// Every sound the game uses, made in code at start. Clips are immutable, so one set is made per
/// process (in parallel, on first use) and shared by every game in it.
/// </summary>
public sealed class ClipSynth
{
    private static readonly Lazy<ClipSynth> Shared = new(static () => new ClipSynth(), LazyThreadSafetyMode.ExecutionAndPublication);

    private ClipSynth()
    {
        AudioClip? click = null, back = null, buy = null, achievement = null, coin = null, fail = null, pass = null;
        AudioClip? three = null, two = null, one = null, go = null, peg = null, bark = null, engine = null;
        AudioClip? menu = null, free = null, gameplay = null;
        Parallel.Invoke(
            () => menu = MusicComposer.Compose(MusicStyle.MainMenu),
            () => free = MusicComposer.Compose(MusicStyle.FreeMode),
            () => gameplay = MusicComposer.Compose(MusicStyle.GamePlay),
            () =>
            {
                click = EffectSynth.ButtonClick();
                back = EffectSynth.BackButton();
                buy = EffectSynth.Buy();
                coin = EffectSynth.Coin();
                peg = EffectSynth.PegTick();
            },
            () =>
            {
                achievement = EffectSynth.Achievement();
                fail = EffectSynth.MissionFail();
                pass = EffectSynth.MissionPass();
            },
            () =>
            {
                three = FormantVoice.SayThree();
                two = FormantVoice.SayTwo();
                one = FormantVoice.SayOne();
                go = FormantVoice.SayGo();
            },
            () =>
            {
                bark = EffectSynth.DogBark();
                engine = EffectSynth.EngineHum();
            });
        ButtonClick = click!;
        BackButton = back!;
        Buy = buy!;
        Achievement = achievement!;
        Coin = coin!;
        MissionFail = fail!;
        MissionPass = pass!;
        Three = three!;
        Two = two!;
        One = one!;
        Go = go!;
        PegTick = peg!;
        DogBark = bark!;
        EngineHum = engine!;
        MainMenuMusic = menu!;
        FreeModeMusic = free!;
        GameplayMusic = gameplay!;
    }

    /// <summary>The process's clips, made on first use.</summary>
    public static ClipSynth Clips => Shared.Value;

    public AudioClip ButtonClick { get; }
    public AudioClip BackButton { get; }
    public AudioClip Buy { get; }
    public AudioClip Achievement { get; }
    public AudioClip Coin { get; }
    public AudioClip MissionFail { get; }
    public AudioClip MissionPass { get; }
    public AudioClip Three { get; }
    public AudioClip Two { get; }
    public AudioClip One { get; }
    public AudioClip Go { get; }

    /// <summary>A fortune wheel peg passing the pointer.</summary>
    public AudioClip PegTick { get; }

    public AudioClip DogBark { get; }

    /// <summary>An idle engine loop; set the source's pitch from the revs (1 at idle).</summary>
    public AudioClip EngineHum { get; }

    public AudioClip MainMenuMusic { get; }
    public AudioClip FreeModeMusic { get; }
    public AudioClip GameplayMusic { get; }

    /// <summary>Every clip, for tools and checks.</summary>
    public IReadOnlyList<AudioClip> All =>
    [
        ButtonClick, BackButton, Buy, Achievement, Coin, MissionFail, MissionPass, Three, Two, One, Go,
        PegTick, DogBark, EngineHum, MainMenuMusic, FreeModeMusic, GameplayMusic,
    ];
}

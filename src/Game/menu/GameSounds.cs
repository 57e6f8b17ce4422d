using CityDrive.Engine.Audio;
using CityDrive.Engine.Audio.Synthesis;

namespace CityDrive.Game.menu;

/// <summary>
/// Every sound the game uses, handed to the engine's synthesiser as one list the first time the
/// game asks for a sound (the loading scene's sound manager, at start). Clips are immutable, so one
/// set is made per process and shared by every game in it.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> Shared = new(static () => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    private GameSounds()
    {
        // The three tracks take longest; listed first so they start first.
        var clips = ClipSynth.MakeAll(
        [
            () => MusicComposer.Compose(GameMusic.MainMenu),
            () => MusicComposer.Compose(GameMusic.FreeMode),
            () => MusicComposer.Compose(GameMusic.GamePlay),
            GameEffects.ButtonClick, GameEffects.BackButton, GameEffects.Buy, GameEffects.Achievement, GameEffects.Coin,
            GameEffects.MissionFail, GameEffects.MissionPass,
            CountdownVoice.SayThree, CountdownVoice.SayTwo, CountdownVoice.SayOne, CountdownVoice.SayGo,
            GameEffects.PegTick, GameEffects.DogBark, GameEffects.EngineHum,
        ]);
        (MainMenuMusic, FreeModeMusic, GameplayMusic) = (clips[0], clips[1], clips[2]);
        (ButtonClick, BackButton, Buy, Achievement, Coin) = (clips[3], clips[4], clips[5], clips[6], clips[7]);
        (MissionFail, MissionPass) = (clips[8], clips[9]);
        (Three, Two, One, Go) = (clips[10], clips[11], clips[12], clips[13]);
        (PegTick, DogBark, EngineHum) = (clips[14], clips[15], clips[16]);
        All = clips;
    }

    /// <summary>The process's clips, made on first use.</summary>
    public static GameSounds Clips => Shared.Value;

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
    public IReadOnlyList<AudioClip> All { get; }
}

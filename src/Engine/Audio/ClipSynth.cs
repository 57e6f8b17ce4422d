namespace CityDrive.Engine.Audio;

/// <summary>
/// Makes a game's sounds in code: the game hands over its sound list (one maker a clip) once at
/// start and gets the clips back in the same order, made in parallel. Clips are immutable, so a
/// game keeps one set per process and shares it between its runs.
/// </summary>
public static class ClipSynth
{
    public static AudioClip[] MakeAll(IReadOnlyList<Func<AudioClip>> makers)
    {
        var clips = new AudioClip[makers.Count];
        Parallel.For(0, makers.Count, i => clips[i] = makers[i]());
        return clips;
    }
}

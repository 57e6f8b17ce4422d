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
        // Each clip its own task, so the long ones (the music) run side by side.
        var actions = new Action[makers.Count];
        for (var i = 0; i < actions.Length; i++)
        {
            var k = i;
            actions[k] = () => clips[k] = makers[k]();
        }
        Parallel.Invoke(actions);
        return clips;
    }
}

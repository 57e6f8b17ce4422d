using CityDrive.Engine.Audio;

namespace CityDrive.Engine.Tests.Audio;

/// <summary>An empty game with a recording backend and one source on an object.</summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = 1000;

    public AudioRig(bool withBackend = true)
    {
        Game = TestGame.Empty();
        Backend = new RecordingAudioBackend();
        Source = Game.Do(() =>
        {
            if (withBackend) AudioSystem.Current.Backend = Backend;
            return new GameObject("Speaker").AddComponent<AudioSource>();
        });
    }

    public TestGame Game { get; }
    public RecordingAudioBackend Backend { get; }
    public AudioSource Source { get; }

    /// <summary>A silent clip of <paramref name="seconds"/> at a rate that makes lengths exact.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * Rate)], Rate);

    public void Do(Action action) => Game.Do(action);

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    public RecordedVoice Only(string clipName)
    {
        var voices = Backend.VoicesOf(clipName).ToList();
        Assert.True(voices.Count == 1, $"expected one voice of {clipName}, got {voices.Count}: {string.Join(", ", voices)}");
        return voices[0];
    }

    public void Dispose() => Game.Dispose();
}

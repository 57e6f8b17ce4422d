namespace CityDrive.Engine.Audio;

/// <summary>
/// What actually makes sound: a set of voices, each one clip playing with its own volume and
/// pitch. The audio system drives it from the sources once a frame. Voice ids are positive;
/// 0 means the backend could not start the voice.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startTime"/> seconds into it.</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime);

    void SetVoice(int voice, float volume, float pitch);

    void StopVoice(int voice);

    /// <summary>False once the voice was stopped or a non-looping voice reached its end.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>The listener's volume, 0 to 1, applied on top of every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Runs once a frame after the voices are synced: refills streams, reaps finished voices.</summary>
    void Update();
}

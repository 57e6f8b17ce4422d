using CityDrive.Engine.Audio;

namespace CityDrive.Testing;

/// <summary>Sound for tests: a recording backend in place of the audio device.</summary>
public sealed partial class TestGame
{
    /// <summary>Installs a recording backend into the running game; call again after <see cref="Relaunch"/>.</summary>
    public RecordingAudioBackend RecordAudio()
    {
        var backend = new RecordingAudioBackend();
        Current().System<AudioSystem>().Backend = backend;
        return backend;
    }
}

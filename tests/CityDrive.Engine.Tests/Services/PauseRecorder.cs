namespace CityDrive.Engine.Tests.Services;

/// <summary>Notes every pause and resume the application broadcasts.</summary>
public sealed class PauseRecorder : Behaviour
{
    public readonly List<bool> Pauses = new();

    public override void OnApplicationPause(bool paused) => Pauses.Add(paused);
}

/*
 * Gives the lifecycle and timing tests a behaviour whose callbacks can be compared as a list of
 * strings. Several recorders may share one Journal, which then shows the order of calls between
 * objects; the Label tells them apart.
 */
namespace CityDrive.Engine.Tests.Core;

/// <summary>Writes every callback it receives, tagged with its label, into a shared journal.</summary>
public sealed class LifecycleRecorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<LifecycleRecorder>? OnAwakeDo;
    public Action<LifecycleRecorder>? OnUpdateDo;

    /// <summary>
    /// An empty label gives "Awake", the label "A" gives "A.Awake".
    /// </summary>
    private void Note(string what) => Journal.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    public override void Awake() { Note("Awake"); OnAwakeDo?.Invoke(this); }
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() => Note("FixedUpdate");
    /// <summary>
    /// The note is written before the hook runs, so the entry is there even when the hook throws.
    /// </summary>
    public override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
    public override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    public override void OnApplicationQuit() => Note("Quit");
}

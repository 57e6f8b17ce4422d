namespace CityDrive.Engine.Runtime;

/// <summary>
/// A scene load in the background. The scene is built on a later frame while the current one
/// keeps running (a scene built in steps, one step a frame, finished at once when activation is
/// allowed first); progress stops at 0.9 until activation is allowed, then the scene replaces the
/// loaded ones and IsDone turns true.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    internal Scene? Prepared { get; set; }

    /// <summary>True once the scene's build has run to its end.</summary>
    internal bool Built { get; set; }

    /// <summary>The steps still to run of a scene built in steps.</summary>
    internal IEnumerator<object?>? Steps { get; set; }

    /// <summary>The task the last step handed over, which the next one needs.</summary>
    internal Task? WaitingFor;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, the load stops at 0.9 and the scene is not switched in.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

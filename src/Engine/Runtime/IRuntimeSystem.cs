namespace CityDrive.Engine.Runtime;

/// <summary>
/// An engine subsystem (input, UI, physics, audio, services) that takes part in every frame of
/// one game. Each hook runs at a fixed point of the frame; the defaults do nothing.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>Before anything else in the frame: sample input, deliver queued service events.</summary>
    void BeginFrame() { }

    /// <summary>Inside each fixed step, after FixedUpdate: the physics step and its callbacks.</summary>
    void FixedStep(float dt) { }

    /// <summary>Before Update: UI pointer routing, so button handlers run in the Update phase.</summary>
    void BeforeUpdate() { }

    /// <summary>After LateUpdate: cameras settle, sounds mix.</summary>
    void AfterLateUpdate() { }

    /// <summary>A scene is about to be destroyed.</summary>
    void SceneUnloading(Scene scene) { }
}

/*
 * Turns the animator's flags into limb rotations every frame. Update eases a swing amplitude and
 * advances one shared phase, from which Swing poses opposite limbs in antiphase. A throw adds its
 * arc to the right arm alone.
 */
using System.Numerics;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Characters;

/// <summary>
/// Swings a low-poly figure's arms and legs from its animator: a stride while "IsWalking", a
/// longer, quicker one while "IsRunning", a throw on the "BallThrow" trigger.
/// </summary>
public sealed class CharacterPose : Behaviour
{
    public const string ThrowTrigger = "BallThrow";

    public Animator? Animator;
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public float WalkStrideHz = 1.8f; // steps per second while walking
    public float RunStrideHz = 2.8f;
    public float WalkSwingDeg = 25f;
    public float RunSwingDeg = 50f;
    public float ThrowSeconds = 0.6f;

    [NotCloned] private float _phase;
    [NotCloned] private float _swing;
    [NotCloned] private float _throwLeft;

    public override void Update()
    {
        if (!Animator.IsAlive()) return;
        // Scaled by the animator's speed, so at speed 0 stride and throw both freeze.
        var dt = Time.DeltaTime * Animator.Speed;
        var running = Animator.GetBool(ThirdPersonCharacter.RunningParameter);
        var walking = Animator.GetBool(ThirdPersonCharacter.WalkingParameter);
        var targetSwing = running ? RunSwingDeg : walking ? WalkSwingDeg : 0f;
        _swing = Smoothing.Damp(_swing, targetSwing, 8f, dt);
        // Wrapping at 1 keeps the sine continuous; the phase runs on while standing, where the
        // damped swing fades the stride out.
        _phase = (_phase + (running ? RunStrideHz : WalkStrideHz) * dt) % 1f;
        if (Animator.ConsumeTrigger(ThrowTrigger)) _throwLeft = ThrowSeconds;
        _throwLeft = MathF.Max(0f, _throwLeft - dt);

        var s = MathF.Sin(_phase * 2f * MathF.PI) * _swing;
        Swing(LeftLeg, s);
        Swing(RightLeg, -s);
        Swing(LeftArm, -s * 0.8f);
        // The arc leaves and returns to 0: of 0.6 s, 0.3 s left gives sin(π/2), so -150 degrees.
        var throwAngle = _throwLeft > 0f ? -150f * MathF.Sin(_throwLeft / ThrowSeconds * MathF.PI) : 0f;
        Swing(RightArm, s * 0.8f + throwAngle);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is null) return;
        // Replaces the whole local rotation; small negative angles move a hanging limb toward +Z.
        limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }
}

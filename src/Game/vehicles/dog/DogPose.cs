/*
 * Poses the dog from sine waves computed in code, reading two animator flags for the gait. Each
 * Update eases the swing angle and a 0-to-1 run weight, advances a stride phase and a wag phase,
 * and then writes local transforms; Swing sets one leg's angle.
 */
using CityDrive.Engine.Animation;

namespace CityDrive.Game.vehicles;

/// <summary>
/// Moves the dog's legs from its animator: a four-beat walk while "IsWalking", a quicker bounding
/// run with the body rocking while "IsRunning", and the tail wagging throughout.
/// </summary>
public sealed class DogPose : Behaviour
{
    public const string WalkingParameter = "IsWalking";
    public const string RunningParameter = "IsRunning";

    public Animator? Animator;
    public Transform? Body;
    public Transform? Head;
    public Transform? Tail;
    public Transform? FrontLeft;
    public Transform? FrontRight;
    public Transform? BackLeft;
    public Transform? BackRight;
    public float WalkStrideHz = 2.2f;
    public float RunStrideHz = 3.6f;
    public float WalkSwingDeg = 28f;
    public float RunSwingDeg = 50f;
    public float WagHz = 3f;

    private float _phase;
    private float _wag;
    private float _swing;
    private float _run;
    private float _bodyHeight = float.NaN;

    public override void Update()
    {
        if (!Animator.IsAlive()) return;
        var dt = Time.DeltaTime * Animator.Speed;
        var running = Animator.GetBool(RunningParameter);
        var walking = Animator.GetBool(WalkingParameter);
        _swing = Smoothing.Damp(_swing, running ? RunSwingDeg : walking ? WalkSwingDeg : 0f, 8f, dt);
        _run = Smoothing.Damp(_run, running ? 1f : 0f, 6f, dt);
        // The phase counts strides and wraps at 1, where the sine repeats, so the legs don't jump.
        // It accumulates rather than being computed from total time, which lets the rate change
        // between gaits without a skip.
        _phase = (_phase + (running ? RunStrideHz : WalkStrideHz) * dt) % 1f;
        _wag = (_wag + WagHz * (1f + _run) * dt) % 1f;

        var a = _phase * 2f * MathF.PI;
        // Walking moves diagonal pairs together; running brings the front pair and the back pair together.
        var s = MathF.Sin(a) * _swing;
        // At full run the offset is π/2, so both back legs follow cos(a) times the swing. At
        // weight 0 the blend below drops this term.
        var lag = MathF.Sin(a + MathF.PI * (1f - _run * 0.5f)) * _swing;
        Swing(FrontLeft, s);
        Swing(BackRight, s * (1f - _run) + lag * _run);
        Swing(FrontRight, -s);
        Swing(BackLeft, -s * (1f - _run) + lag * _run);

        if (Body is not null)
        {
            // The rest height is taken once, before any bob is added; reading it each frame would
            // make the body climb. NaN means not yet taken.
            if (float.IsNaN(_bodyHeight)) _bodyHeight = Body.LocalPosition.Y;
            var bob = MathF.Abs(MathF.Sin(a)) * (0.015f + 0.035f * _run);
            Body.LocalPosition = Body.LocalPosition with { Y = _bodyHeight + bob };
            Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Cos(a) * 6f * _run * MathF.PI / 180f);
        }
        if (Head is not null) Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (MathF.Sin(a * 2f) * 3f + _run * 8f) * MathF.PI / 180f);
        // The right-hand rotation applies first: the tail is tilted 25 degrees, then wagged up to
        // 35 degrees either way about the body's vertical axis.
        if (Tail is not null)
            Tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(_wag * 2f * MathF.PI) * 35f * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathF.PI / 180f);
    }

    private static void Swing(Transform? leg, float degrees)
    {
        if (leg is null) return;
        leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }
}

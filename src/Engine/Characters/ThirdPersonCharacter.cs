using System.Numerics;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Core;
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Characters;

/// <summary>
/// The walking character: a capsule body pushed by the on-screen stick relative to the camera's
/// heading, walking for a light push and running for a full one, turning to face where it goes.
/// Its animator gets "IsWalking" and "IsRunning"; others read its <see cref="Velocity"/>.
/// </summary>
public sealed class ThirdPersonCharacter : Behaviour
{
    public const string WalkingParameter = "IsWalking";
    public const string RunningParameter = "IsRunning";

    public CharacterStick? Stick;
    public CharacterCameraRig? CameraRig; // the stick's forward is the view's forward
    public Animator? Animator;
    public float WalkSpeed = 1.8f; // m/s for a light push of the stick
    public float RunSpeed = 5.5f; // m/s at full push
    public float RunFromStick = 0.7f; // stick push from which the character runs
    public float Acceleration = 25f; // m/s² toward the wanted speed
    public float TurnSharpness = 10f; // 1/s turning to face the motion
    public float WalkAnimationFrom = 0.1f; // m/s: slower counts as standing

    [NotCloned] private Rigidbody? _body;
    [NotCloned] private float _heading;

    /// <summary>Velocity of the body, m/s (zero without a body).</summary>
    public Vector3 Velocity => _body is not null ? _body.Velocity : Vector3.Zero;

    public Rigidbody? Body => _body;

    /// <summary>Set instead of the stick by scripted walkers: x right, y forward.</summary>
    public Vector2? MoveOverride { get; set; }

    /// <summary>The push used in the last physics step: x right, y forward of the view.</summary>
    [field: NotCloned] public Vector2 MoveInput { get; private set; }

    public override void Awake() => _body = GetComponent<Rigidbody>();

    public override void OnEnable()
    {
        _body ??= GetComponent<Rigidbody>();
        _heading = Smoothing.Heading(transform.Forward);
    }

    public override void FixedUpdate()
    {
        var body = _body;
        if (body is null || body.IsKinematic) return;
        var dt = Runtime.Time.FixedDeltaTime;
        var input = MoveOverride ?? (Stick.IsAlive() ? Stick.Value : Vector2.Zero);
        MoveInput = input;
        var push = MathF.Min(1f, input.Length());
        var viewYaw = CameraRig.IsAlive() ? CameraRig.Yaw : _heading;
        var view = Smoothing.YawPitch(viewYaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var direction = forward * input.Y + right * input.X;
        var speed = push < 0.05f ? 0f : push >= RunFromStick ? RunSpeed : WalkSpeed;
        var wanted = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) * speed : Vector3.Zero;

        var velocity = body.Velocity;
        var flat = velocity with { Y = 0f };
        var gap = wanted - flat;
        var step = Acceleration * dt;
        if (gap.Length() > step) gap = Vector3.Normalize(gap) * step;
        body.Velocity = velocity + gap;

        if (wanted.LengthSquared() > 0.01f)
        {
            _heading = Smoothing.DampAngle(_heading, Smoothing.Heading(wanted), TurnSharpness, dt);
            body.MoveRotation(Smoothing.YawPitch(_heading, 0f));
        }
    }

    public override void Update()
    {
        if (!Animator.IsAlive()) return;
        var speed = (Velocity with { Y = 0f }).Length();
        var running = speed > (WalkSpeed + RunSpeed) * 0.5f;
        Animator.SetBool(RunningParameter, running);
        Animator.SetBool(WalkingParameter, !running && speed >= WalkAnimationFrom);
    }
}

using System.Numerics;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Core;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Characters;

/// <summary>
/// The walking character's orbit camera. The rig object follows the character and turns about
/// it; its first child carries the camera, pulled in along the arm when a wall is in the way.
/// Dragging across the screen area it sits on orbits the view; while the character walks away
/// from the view, the view drifts round behind it.
/// </summary>
public sealed class CharacterCameraRig : Behaviour
{
    public ThirdPersonCharacter? Target;
    public float Distance = 4.5f; // m from the pivot
    public float PivotHeight = 1.6f; // m above the character's feet
    public float Pitch = 15f; // degrees looking down
    public float MinPitch = -10f; // degrees: looking up at most this much
    public float MaxPitch = 60f; // degrees: looking down at most this much
    public float OrbitDegreesPerPixel = 0.25f; // turn per screen pixel dragged
    public float FollowSharpness = 12f; // 1/s
    public float RecentreSharpness = 1.5f; // 1/s: swing behind a walking character
    public float CollisionRadius = 0.25f; // m
    public int CollisionMask = ~0;

    [NotCloned] private float _yaw;
    [NotCloned] private Vector3 _pivot;
    [NotCloned] private bool _placed;
    [NotCloned] private float _idleOrbit;

    /// <summary>Heading of the view, degrees; the stick's forward points this way.</summary>
    public float Yaw => _yaw;

    /// <summary>Turns the view by a drag of <paramref name="pixels"/> (x right, y down).</summary>
    public void Orbit(Vector2 pixels)
    {
        _yaw += pixels.X * OrbitDegreesPerPixel;
        Pitch = Math.Clamp(Pitch + pixels.Y * OrbitDegreesPerPixel, MinPitch, MaxPitch);
        _idleOrbit = 1.5f;
    }

    /// <summary>Jumps behind the character at once (after a teleport or getting out of a car).</summary>
    public void Snap() => _placed = false;

    public override void OnEnable() => _placed = false;

    public override void LateUpdate()
    {
        var target = Target.IsAlive() ? Target : null;
        if (target is null) return;
        var dt = Time.DeltaTime;
        var pose = target.Body is { } body ? body.RenderCorrection : Matrix4x4.Identity;
        var feet = Vector3.Transform(target.transform.Position, pose);
        var pivot = feet + Vector3.UnitY * PivotHeight;
        if (!_placed)
        {
            _placed = true;
            _pivot = pivot;
            _yaw = Smoothing.Heading(target.transform.Forward);
        }
        else
        {
            _pivot = Smoothing.Damp(_pivot, pivot, FollowSharpness, dt);
            _idleOrbit = MathF.Max(0f, _idleOrbit - dt);
            var v = target.Velocity with { Y = 0f };
            // Only a character heading away from the view pulls it round; one walking sideways or back toward it would circle.
            var push = target.MoveInput;
            if (_idleOrbit <= 0f && v.LengthSquared() > 1f && push.Y > 0.7f * push.Length())
                _yaw = Smoothing.DampAngle(_yaw, Smoothing.Heading(v), RecentreSharpness, dt);
        }
        var rotation = Smoothing.YawPitch(_yaw, Pitch);
        transform.SetPositionAndRotation(_pivot, rotation);
        if (transform.ChildCount == 0) return;
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        var arm = Distance;
        if (Physics.Physics.SphereCast(_pivot, CollisionRadius, back, out var hit, Distance, CollisionMask, ignore: target.Body))
            arm = MathF.Max(0.3f, hit.Distance);
        transform.GetChild(0).LocalPosition = new Vector3(0f, 0f, -arm);
    }
}

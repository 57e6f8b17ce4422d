using System.Numerics;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Core;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// Third-person chase camera for the driven car. It swings round behind the car's heading,
/// widens its view with speed up to <see cref="TpsMaximumFov"/>, and shortens its arm when a
/// sphere cast from the car finds a wall or a building in the way; where its spot is still inside
/// something (leaves the car itself stands under) it comes in further, then down under it. It follows in LateUpdate from
/// the car's drawn (interpolated) pose, so the car stays steady on screen at any frame rate.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public VehicleController? Target;
    public float TpsDistance = 6f; // m behind the car
    public float TpsHeight = 1.5f; // m above the car's origin
    public float TpsPitch = 9f; // degrees looking down
    public float TpsMinimumFov = 50f; // degrees while standing
    public float TpsMaximumFov = 55f; // degrees at FovFullSpeedKmh and above
    public float FovFullSpeedKmh = 180f;
    public float YawSharpness = 5f; // 1/s: how quickly the camera swings behind a turning car
    public float HeightSharpness = 8f; // 1/s: how much bumps are smoothed
    public float FovSharpness = 3f; // 1/s
    public float ArmReturnSharpness = 3f; // 1/s: an arm shortened by a wall lengthens again this quickly
    public float CollisionRadius = 0.35f; // m kept between the camera and any wall
    public float MinimumArm = 1.2f; // m: closest the camera comes to the car
    public int CollisionMask = ~0; // layers that push the camera in

    [NotCloned] private float _yaw;
    [NotCloned] private float _height;
    [NotCloned] private float _arm = -1f;
    [NotCloned] private float _fov;
    [NotCloned] private VehicleController? _snappedTo;
    [NotCloned] private Camera? _camera;
    [NotCloned] private float _drop;
    [NotCloned] private List<Collider> _overlaps = new();

    /// <summary>m above the car's origin the camera comes down to, at the lowest, to get under what the car stands beneath.</summary>
    public float LowestHeight = 0.3f;

    /// <summary>m the arm, and half as much the height, are stepped by while looking for a free spot.</summary>
    public float FreeSpotStep = 0.4f;

    /// <summary>The camera's field of view now, degrees.</summary>
    public float FieldOfView => _fov;

    /// <summary>Length of the arm after walls, m.</summary>
    public float Arm => _arm;

    /// <summary>Follows <paramref name="vehicle"/> from now on, jumping straight behind it.</summary>
    public void SetTarget(VehicleController? vehicle)
    {
        Target = vehicle;
        _snappedTo = null;
    }

    public override void OnEnable() => _camera = GetComponent<Camera>();

    public override void LateUpdate()
    {
        // A followed car that was destroyed (switched for another) hands over to the player's new car.
        if (!Target.IsAlive()) Target = VehicleController.ActivePlayerVehicle;
        var target = Target;
        if (target is null) return;
        var dt = Time.DeltaTime;
        var t = target.transform;
        var pose = target.Body is { } body ? body.RenderCorrection : Matrix4x4.Identity;
        var carPosition = Vector3.Transform(t.Position, pose);
        var carForward = Vector3.TransformNormal(t.Forward, pose);
        carForward.Y = 0f;
        var snap = !ReferenceEquals(_snappedTo, target);
        var heading = carForward.LengthSquared() > 1e-4f ? Smoothing.Heading(carForward) : _yaw;
        var speedShare = Math.Clamp(MathF.Abs(target.Speed) / FovFullSpeedKmh, 0f, 1f);
        var fov = TpsMinimumFov + (TpsMaximumFov - TpsMinimumFov) * speedShare;
        if (snap)
        {
            _snappedTo = target;
            _yaw = heading;
            _height = carPosition.Y;
            _arm = TpsDistance;
            _fov = fov;
        }
        else
        {
            _yaw = Smoothing.DampAngle(_yaw, heading, YawSharpness, dt);
            _height = Smoothing.Damp(_height, carPosition.Y, HeightSharpness, dt);
            _fov = Smoothing.Damp(_fov, fov, FovSharpness, dt);
        }

        var rotation = Smoothing.YawPitch(_yaw, TpsPitch);
        var back = -Vector3.Transform(Vector3.UnitZ, Smoothing.YawPitch(_yaw, 0f));
        var pivot = new Vector3(carPosition.X, _height + TpsHeight, carPosition.Z);
        var arm = ClearArm(target, pivot, back);
        _arm = arm < _arm || snap ? arm : Smoothing.Damp(_arm, arm, ArmReturnSharpness, dt);
        _drop = snap ? 0f : Smoothing.Damp(_drop, 0f, ArmReturnSharpness, dt);
        FreeSpot(target, pivot, back);
        transform.SetPositionAndRotation(pivot + back * _arm - Vector3.UnitY * _drop, rotation);
        if (_camera is not null) _camera.FieldOfView = _fov;
    }

    /// <summary>
    /// A cast that starts inside something (leaves over the car) does not see it: where the
    /// camera's spot is inside anything but the car, the arm comes in step by step, then the camera
    /// comes down, until the spot is free.
    /// </summary>
    private void FreeSpot(VehicleController target, Vector3 pivot, Vector3 back)
    {
        if (!Occupied(target, pivot + back * _arm - Vector3.UnitY * _drop)) return;
        var shortest = MathF.Min(MinimumArm, _arm);
        for (var a = _arm - FreeSpotStep; a > shortest; a -= FreeSpotStep)
            if (!Occupied(target, pivot + back * a - Vector3.UnitY * _drop))
            {
                _arm = a;
                return;
            }
        _arm = shortest;
        for (var drop = _drop + FreeSpotStep * 0.5f; drop < TpsHeight - LowestHeight + 1e-3f; drop += FreeSpotStep * 0.5f)
            if (!Occupied(target, pivot + back * _arm - Vector3.UnitY * drop))
            {
                _drop = drop;
                return;
            }
    }

    private bool Occupied(VehicleController target, Vector3 spot)
    {
        _overlaps ??= new List<Collider>();
        _overlaps.Clear();
        Physics.Physics.OverlapSphere(spot, CollisionRadius, _overlaps, CollisionMask);
        for (var i = 0; i < _overlaps.Count; i++)
            if (!ReferenceEquals(_overlaps[i].AttachedRigidbody, target.Body)) return true;
        return false;
    }

    private float ClearArm(VehicleController target, Vector3 pivot, Vector3 back)
    {
        var ignore = target.Body;
        if (Physics.Physics.SphereCast(pivot, CollisionRadius, back, out var hit, TpsDistance, CollisionMask, ignore: ignore))
            return Math.Clamp(hit.Distance, MathF.Min(MinimumArm, TpsDistance), TpsDistance);
        return TpsDistance;
    }
}

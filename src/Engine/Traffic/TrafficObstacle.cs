using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Traffic;

/// <summary>
/// Something traffic cars brake for and go round while it is enabled: the player's car, a walker,
/// a parked car, a fallen bollard. Its extent is a box in the object's own axes, so it counts the
/// same standing or lying on its side.
/// </summary>
public sealed class TrafficObstacle : Behaviour
{
    /// <summary>Metres, in the object's own axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Half the box's size in the object's own axes, metres.</summary>
    public Vector3 HalfExtents { get; set; } = new(0.5f, 0.5f, 0.5f);

    public override void OnEnable() => GameRuntime.Current.System<TrafficRegistry>().Obstacles.Add(this);

    public override void OnDisable() => GameRuntime.Current.System<TrafficRegistry>().Obstacles.Remove(this);

    /// <summary>The box's centre in the world.</summary>
    public Vector3 WorldCenter => transform.TransformPoint(Center);

    /// <summary>How far the box reaches from its centre along the flat unit direction <paramref name="axis"/>, metres.</summary>
    public float ReachAlong(Vector3 axis)
    {
        var rotation = transform.Rotation;
        var h = HalfExtents;
        return MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitX, rotation), axis)) * h.X
            + MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, rotation), axis)) * h.Y
            + MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rotation), axis)) * h.Z;
    }
}

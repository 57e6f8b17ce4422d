/*
 * Supplies a body with one sphere shape, appended to the caller's list by BuildShapes; both
 * setters call Rebuild after storing their value.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityDrive.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        // A sphere has one radius, so one factor must serve: radius 0.5 at scale (1, 2, 3) becomes
        // 1.5.
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var sphere = new SphereShape(AtLeast(_radius * largest));
        // Scaled per axis before rotating, so the scale follows the collider's own axes.
        JVector offset = translation + Vector3.Transform(_center * scale, rotation);
        into.Add(new PlacedShape(this, sphere, offset, JMatrix.CreateFromQuaternion(rotation)));
    }
}

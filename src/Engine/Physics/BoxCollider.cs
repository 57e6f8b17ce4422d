/*
 * Turns a scaled box into one Jitter shape placed in its body's frame; changing the size or centre
 * while in a physics world rebuilds it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityDrive.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres around <see cref="Center"/>, both in the object's own (scaled) axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        var size = _size * scale;
        // A mirrored scale gives negative sides, hence Abs; a zero side becomes 0.0001 metres.
        var box = new BoxShape(AtLeast(MathF.Abs(size.X)), AtLeast(MathF.Abs(size.Y)), AtLeast(MathF.Abs(size.Z)));
        // The centre is scaled before it is turned, because the scale applies along the collider's
        // own axes.
        JVector offset = translation + Vector3.Transform(_center * scale, rotation);
        var turn = JMatrix.CreateFromQuaternion(rotation);
        into.Add(new PlacedShape(this, box, offset, turn));
    }
}

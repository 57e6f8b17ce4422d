using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityDrive.Engine.Physics;

/// <summary>A Jitter shape that knows which collider made it, so contacts and queries can name it.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    bool IsTrigger { get; }
}

/// <summary>A primitive placed in its body's frame (child pose, collider centre, centre-of-mass offset).</summary>
internal sealed class PlacedShape : TransformedShape, IColliderShape
{
    public PlacedShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    public bool IsTrigger { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    // Rays this close to an edge (in barycentric units) still hit, so a ray along the edge two
    // triangles share hits one of them; Jitter's own test lets it slip between both.
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    public bool IsTrigger { get; }

    /// <summary>Möller–Trumbore from the front side only, edges included.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        System.Numerics.Vector3 a = vertices[triangle.IndexA];
        System.Numerics.Vector3 b = vertices[triangle.IndexB];
        System.Numerics.Vector3 c = vertices[triangle.IndexC];
        System.Numerics.Vector3 o = origin;
        System.Numerics.Vector3 d = direction;
        var ab = b - a;
        var ac = c - a;
        var face = System.Numerics.Vector3.Cross(ab, ac);
        if (System.Numerics.Vector3.Dot(face, d) >= 0f) return false; // parallel, or seen from behind
        var p = System.Numerics.Vector3.Cross(d, ac);
        var det = System.Numerics.Vector3.Dot(ab, p);
        var inv = 1f / det;
        var s = o - a;
        var u = System.Numerics.Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = System.Numerics.Vector3.Cross(s, ab);
        var v = System.Numerics.Vector3.Dot(d, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        var t = System.Numerics.Vector3.Dot(ac, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = System.Numerics.Vector3.Normalize(face);
        return true;
    }
}

using System.Numerics;
using CityDrive.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityDrive.Engine.Physics;

/// <summary>
/// Static triangles: roads, kerbs, building shells. Takes a render mesh or raw arrays in the
/// object's own axes; the object's scale applies. Always static, even under a Rigidbody.
/// Triangles whose winding disagrees with the mesh's vertex normals are flipped, so ray casts
/// from the visible side hit them.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Vector3[] _positions = [];
    private Vector3[]? _normals;
    private int[] _indices = [];

    /// <summary>Takes the mesh's positions, normals and triangles as they are when set; later edits to the mesh need setting it again.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (value is null) SetTriangles([], []);
            else SetTriangles(value.Positions, value.Indices, value.Normals);
            _mesh = value;
        }
    }

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Triangles as positions and index triples; <paramref name="normals"/>, when given, tell the outer side.</summary>
    public void SetTriangles(Vector3[] positions, int[] indices, Vector3[]? normals = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is past the {positions.Length} vertices.", nameof(indices));
        if (normals is not null && normals.Length != positions.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        _mesh = null;
        _positions = positions;
        _indices = indices;
        _normals = normals;
        Rebuild();
    }

    internal override bool StaticOnly => true;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        var triangles = new List<JTriangle>(_indices.Length / 3);
        for (var i = 0; i < _indices.Length; i += 3)
        {
            var a = Place(_positions[_indices[i]], translation, rotation, scale);
            var b = Place(_positions[_indices[i + 1]], translation, rotation, scale);
            var c = Place(_positions[_indices[i + 2]], translation, rotation, scale);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // Jitter rejects degenerate triangles
            if (_normals is not null)
            {
                var outward = Vector3.Transform(_normals[_indices[i]] + _normals[_indices[i + 1]] + _normals[_indices[i + 2]], rotation);
                if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            }
            triangles.Add(new JTriangle(a, b, c));
        }
        if (triangles.Count == 0) return;
        var mesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), true);
        for (var i = 0; i < mesh.Indices.Length; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }

    private static Vector3 Place(Vector3 p, Vector3 translation, Quaternion rotation, Vector3 scale) =>
        translation + Vector3.Transform(p * scale, rotation);
}

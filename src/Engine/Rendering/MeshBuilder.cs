using System.Numerics;

namespace CityDrive.Engine.Rendering;

/// <summary>
/// Collects triangles from transformed primitives, quads and other meshes into one mesh, so a
/// block of the city is one draw. Front faces wind counter-clockwise seen from outside; normals
/// follow the transform (mirroring transforms flip the winding so faces stay outward).
/// A builder can be cleared and reused; <see cref="ToMesh"/> copies, so the builder keeps nothing.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Color> _colors;
    private readonly List<Vector2> _uvs;
    private readonly List<int> _indices;

    public MeshBuilder(int vertexCapacity = 256)
    {
        _positions = new(vertexCapacity);
        _normals = new(vertexCapacity);
        _colors = new(vertexCapacity);
        _uvs = new(vertexCapacity);
        _indices = new(vertexCapacity * 3 / 2);
    }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    /// <summary>Copies what was added into a new mesh.</summary>
    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray());

    /// <summary>Adds one vertex and returns its index, for shapes built by hand with <see cref="AddTriangleIndices"/>.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public MeshBuilder AddTriangleIndices(int a, int b, int c)
    {
        var n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle {a},{b},{c} refers past the {n} vertices.");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return this;
    }

    /// <summary>A flat triangle; its front is the side from which a, b, c run counter-clockwise.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = FaceNormal(a, b, c);
        var i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(1, 0));
        AddVertex(c, n, color, new Vector2(0.5f, 1));
        return AddTriangleIndices(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front; texture 0..1 from a (0,0) to c (1,1).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        AddQuad(a, b, c, d, color, Vector2.Zero, Vector2.One);

    /// <summary>A flat quad with its texture running from <paramref name="uvMin"/> at a to <paramref name="uvMax"/> at c (repeat a texture by going past 1).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        var n = FaceNormal(a, b, c);
        var i = AddVertex(a, n, color, uvMin);
        AddVertex(b, n, color, new Vector2(uvMax.X, uvMin.Y));
        AddVertex(c, n, color, uvMax);
        AddVertex(d, n, color, new Vector2(uvMin.X, uvMax.Y));
        AddTriangleIndices(i, i + 1, i + 2);
        return AddTriangleIndices(i, i + 2, i + 3);
    }

    /// <summary>
    /// A quad centred on <paramref name="center"/> spanning ±<paramref name="halfRight"/> and
    /// ±<paramref name="halfUp"/>; it faces along halfRight × halfUp (a quad facing −Z uses the
    /// engine's Right, −X, and Up). With <paramref name="uvPerMetre"/> above 0 the texture repeats
    /// that many times per metre instead of once across the quad.
    /// </summary>
    public MeshBuilder AddQuad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color, float uvPerMetre = 0f)
    {
        var uvMax = uvPerMetre > 0f
            ? new Vector2(2f * halfRight.Length() * uvPerMetre, 2f * halfUp.Length() * uvPerMetre)
            : Vector2.One;
        return AddQuad(center - halfRight - halfUp, center + halfRight - halfUp, center + halfRight + halfUp,
            center - halfRight + halfUp, color, Vector2.Zero, uvMax);
    }

    /// <summary>An axis-aligned box; see <see cref="AddBox(in Matrix4x4, Color, float, bool)"/> for the texture and the bottom.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, float uvPerMetre = 0f, bool bottom = true) =>
        AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color, uvPerMetre, bottom);

    /// <summary>
    /// The unit cube under <paramref name="transform"/>. Each face gets the texture once, or with
    /// <paramref name="uvPerMetre"/> above 0 repeated per metre of the transformed face (facades,
    /// roads); the texture's up is the face's up for walls. Without <paramref name="bottom"/> the
    /// face that looks down (the last) is left out: a box standing on the ground never shows it.
    /// </summary>
    public MeshBuilder AddBox(in Matrix4x4 transform, Color color, float uvPerMetre = 0f, bool bottom = true)
    {
        for (var f = 0; f < (bottom ? 6 : 5); f++)
        {
            var (normal, right, up) = BoxFaces[f];
            var c = Vector3.Transform(normal * 0.5f, transform);
            var r = Vector3.TransformNormal(right * 0.5f, transform);
            var u = Vector3.TransformNormal(up * 0.5f, transform);
            var uvMax = uvPerMetre > 0f ? new Vector2(2f * r.Length() * uvPerMetre, 2f * u.Length() * uvPerMetre) : Vector2.One;
            var a = c - r - u;
            var b = c + r - u;
            var cc = c + r + u;
            var d = c - r + u;
            var n = FaceNormal(a, b, cc);
            if (Vector3.Dot(n, Vector3.TransformNormal(normal, transform)) < 0f)
            {
                // A mirroring transform: keep the face looking outward.
                (b, d) = (d, b);
                n = -n;
            }
            var i = AddVertex(a, n, color, Vector2.Zero);
            AddVertex(b, n, color, new Vector2(uvMax.X, 0));
            AddVertex(cc, n, color, uvMax);
            AddVertex(d, n, color, new Vector2(0, uvMax.Y));
            AddTriangleIndices(i, i + 1, i + 2);
            AddTriangleIndices(i, i + 2, i + 3);
        }
        return this;
    }

    /// <summary>A built-in shape under <paramref name="transform"/>, in one colour.</summary>
    public MeshBuilder AddPrimitive(PrimitiveType type, in Matrix4x4 transform, Color color, int segments = Primitives.DefaultSegments)
    {
        segments = Math.Max(3, segments);
        switch (type)
        {
            case PrimitiveType.Cube: return AddBox(transform, color);
            case PrimitiveType.Plane:
                var start = VertexCount;
                AddQuad(new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), color);
                return TransformFrom(start, transform);
            case PrimitiveType.Sphere: return AddSphereLike(transform, color, segments, 0f);
            case PrimitiveType.Capsule: return AddSphereLike(transform, color, segments, 0.5f);
            case PrimitiveType.Cylinder: return AddRevolved(transform, color, segments, 0.5f);
            case PrimitiveType.Cone: return AddRevolved(transform, color, segments, 0f);
            case PrimitiveType.Wedge: return AddWedge(transform, color);
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    /// <summary>Every triangle of <paramref name="mesh"/> under <paramref name="transform"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        var start = VertexCount;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        for (var i = 0; i < positions.Length; i++) AddVertex(positions[i], normals[i], colors[i] * tint, uvs[i]);
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            _indices.Add(start + indices[i]);
            _indices.Add(start + indices[i + 1]);
            _indices.Add(start + indices[i + 2]);
        }
        return TransformFrom(start, transform);
    }

    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 transform) => AddMesh(mesh, transform, Color.White);

    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] BoxFaces =
    [
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    ];

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }

    /// <summary>Moves the vertices added since <paramref name="start"/> from unit space into place.</summary>
    private MeshBuilder TransformFrom(int start, in Matrix4x4 transform)
    {
        if (transform.IsIdentity) return this;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = start; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], transform);
            var n = Vector3.TransformNormal(_normals[i], normalMatrix);
            var len = n.Length();
            _normals[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        }
        if (transform.GetDeterminant() < 0f)
        {
            var firstIndex = FirstIndexOfVertex(start);
            for (var i = firstIndex; i + 2 < _indices.Count; i += 3)
                (_indices[i + 1], _indices[i + 2]) = (_indices[i + 2], _indices[i + 1]);
        }
        return this;
    }

    /// <summary>Triangles for vertices from <paramref name="start"/> on were appended after all earlier ones.</summary>
    private int FirstIndexOfVertex(int start)
    {
        var i = _indices.Count;
        while (i >= 3 && _indices[i - 3] >= start) i -= 3;
        return i;
    }

    /// <summary>A sphere of diameter 1, or with <paramref name="halfStretch"/> a capsule whose caps sit that far above and below the centre.</summary>
    private MeshBuilder AddSphereLike(in Matrix4x4 transform, Color color, int segments, float halfStretch)
    {
        var start = VertexCount;
        var rings = Math.Max(4, segments / 2 * 2);
        const float radius = 0.5f;
        var totalHeight = 2f * (radius + halfStretch);
        // Rings from the top pole down; a capsule repeats the equator so the cylinder part has straight sides.
        var ringCount = halfStretch > 0f ? rings + 2 : rings + 1;
        for (var ring = 0; ring < ringCount; ring++)
        {
            var sphereRing = halfStretch > 0f && ring > rings / 2 ? ring - 1 : ring;
            var phi = MathF.PI * sphereRing / rings;
            var y = MathF.Cos(phi);
            var ringRadius = MathF.Sin(phi);
            var offset = halfStretch > 0f ? (ring <= rings / 2 ? halfStretch : -halfStretch) : 0f;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(ringRadius * MathF.Cos(theta), y, ringRadius * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, offset, 0);
                AddVertex(p, n, color, new Vector2((float)s / segments, 0.5f - p.Y / totalHeight));
            }
        }
        var stride = segments + 1;
        for (var ring = 0; ring < ringCount - 1; ring++)
        for (var s = 0; s < segments; s++)
        {
            var a = start + ring * stride + s;
            var b = a + stride;
            // Seen from outside, going down a ring and along increasing theta turns counter-clockwise.
            AddTriangleIndices(a, a + 1, b);
            AddTriangleIndices(a + 1, b + 1, b);
        }
        return TransformFrom(start, transform);
    }

    /// <summary>A cylinder (top radius 0.5) or a cone (top radius 0), 1 tall, with flat caps.</summary>
    private MeshBuilder AddRevolved(in Matrix4x4 transform, Color color, int segments, float topRadius)
    {
        var start = VertexCount;
        const float bottomRadius = 0.5f;
        // Side normals lean up by the slope so a cone shades as a cone.
        var slope = bottomRadius - topRadius;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)s / segments;
            AddVertex(dir * topRadius + new Vector3(0, 0.5f, 0), n, color, new Vector2(u, 1));
            AddVertex(dir * bottomRadius - new Vector3(0, 0.5f, 0), n, color, new Vector2(u, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            var top = start + 2 * s;
            var bottom = top + 1;
            AddTriangleIndices(top, top + 2, bottom);
            AddTriangleIndices(top + 2, bottom + 2, bottom);
        }
        if (topRadius > 0f) AddCap(segments, 0.5f, topRadius, Vector3.UnitY, color);
        AddCap(segments, -0.5f, bottomRadius, -Vector3.UnitY, color);
        return TransformFrom(start, transform);
    }

    private void AddCap(int segments, float y, float radius, Vector3 normal, Color color)
    {
        var center = AddVertex(new Vector3(0, y, 0), normal, color, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var c = MathF.Cos(theta);
            var sn = MathF.Sin(theta);
            AddVertex(new Vector3(c * radius, y, sn * radius), normal, color, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * sn));
        }
        for (var s = 0; s < segments; s++)
        {
            if (normal.Y > 0) AddTriangleIndices(center, center + 2 + s, center + 1 + s);
            else AddTriangleIndices(center, center + 1 + s, center + 2 + s);
        }
    }

    private MeshBuilder AddWedge(in Matrix4x4 transform, Color color)
    {
        var start = VertexCount;
        var fl = new Vector3(0.5f, -0.5f, -0.5f);
        var fr = new Vector3(-0.5f, -0.5f, -0.5f);
        var bl = new Vector3(0.5f, -0.5f, 0.5f);
        var br = new Vector3(-0.5f, -0.5f, 0.5f);
        var tl = new Vector3(0.5f, 0.5f, 0.5f);
        var tr = new Vector3(-0.5f, 0.5f, 0.5f);
        AddQuad(fl, fr, tr, tl, color);   // slope, facing up and toward −Z
        AddQuad(br, bl, tl, tr, color);   // back wall, facing +Z
        AddQuad(fr, fl, bl, br, color);   // floor, facing down
        AddTriangle(fl, tl, bl, color);   // +X side
        AddTriangle(fr, br, tr, color);   // −X side
        return TransformFrom(start, transform);
    }
}

namespace CityDrive.Engine.Rendering;

/// <summary>
/// New meshes of the built-in shapes, with outward normals and one vertex colour. Each call makes
/// its own mesh; share the result between renderers instead of calling again per object.
/// </summary>
public static class Primitives
{
    public const int DefaultSegments = 16;

    public static Mesh Create(PrimitiveType type, Color color) =>
        new MeshBuilder().AddPrimitive(type, System.Numerics.Matrix4x4.Identity, color).ToMesh(type.ToString());

    public static Mesh Create(PrimitiveType type) => Create(type, Color.White);

    public static Mesh Cube(Color color) => Create(PrimitiveType.Cube, color);

    public static Mesh Sphere(Color color) => Create(PrimitiveType.Sphere, color);

    public static Mesh Cylinder(Color color) => Create(PrimitiveType.Cylinder, color);

    public static Mesh Cone(Color color) => Create(PrimitiveType.Cone, color);

    public static Mesh Plane(Color color) => Create(PrimitiveType.Plane, color);

    public static Mesh Capsule(Color color) => Create(PrimitiveType.Capsule, color);

    public static Mesh Wedge(Color color) => Create(PrimitiveType.Wedge, color);
}

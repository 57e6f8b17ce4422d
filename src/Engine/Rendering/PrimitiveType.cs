namespace CityDrive.Engine.Rendering;

/// <summary>
/// The built-in shapes. Each fits the unit box from −0.5 to 0.5 on every axis and sits on its
/// centre, except the capsule (1 wide, 2 tall) and the plane (1 × 1 at y = 0, facing up).
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
    Capsule,

    /// <summary>A ramp: full floor, full back wall at +Z, sloping from the floor's front edge up to the top of the back wall.</summary>
    Wedge,
}

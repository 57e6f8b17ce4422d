using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the point, facing back toward the cast.</summary>
    public Vector3 Normal;

    /// <summary>Metres travelled along the cast direction from its origin.</summary>
    public float Distance;

    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform transform => Collider.transform;
}

using CityDrive.Engine.Characters;
using CityDrive.Engine.Physics;

namespace CityDrive.Game.vehicles;

/// <summary>
/// Where the character stands after getting out: on free ground beside the door, else beside the
/// other door, else behind the car, else in front; a spot counts when there is ground under it at
/// the car's level, nothing solid where the character would stand, and no wall between it and the
/// car. With every side blocked the character climbs out onto the roof.
/// </summary>
public static class CarExitSpot
{
    private const float StandRadius = 0.36f; // m: the character's capsule and a little room
    private const float LowSphere = 0.62f; // m above the ground: clear of kerbs, down at the knees
    private const float HighSphere = 1.45f; // m: the shoulders
    private const float GroundStep = 0.9f; // m the ground beside may differ from the car's own

    [ThreadStatic] private static List<Collider>? _touching;

    /// <summary>
    /// The standing point (on the ground) for a character leaving <paramref name="car"/>; its door
    /// is at <paramref name="doorLocal"/> in the car's axes and the spots behind and in front are
    /// <paramref name="endReach"/> from its centre.
    /// </summary>
    public static Vector3 Find(Transform car, Vector3 doorLocal, float endReach, Rigidbody? carBody, Rigidbody? characterBody)
    {
        // The car's heading only: a car on its side still has a left, a right and a back on the ground.
        var yaw = Yaw(car.Rotation);
        var centre = car.Position;
        var groundY = GroundBelow(centre, carBody, characterBody, centre.Y, float.PositiveInfinity) ?? centre.Y;
        Span<Vector3> offsets =
        [
            doorLocal with { Y = 0f },
            new(-doorLocal.X, 0f, doorLocal.Z),
            new(0f, 0f, -endReach),
            new(0f, 0f, endReach),
            doorLocal with { Y = 0f, X = doorLocal.X * 1.6f },
            new(-doorLocal.X * 1.6f, 0f, doorLocal.Z),
            new(0f, 0f, -(endReach + 2f)),
        ];
        foreach (var offset in offsets)
        {
            var spot = new Vector3(centre.X, groundY, centre.Z) + Vector3.Transform(offset, yaw);
            if (Free(spot, centre, groundY, carBody, characterBody, out var standing)) return standing;
        }
        return new Vector3(centre.X, centre.Y + 2.2f, centre.Z);
    }

    /// <summary>The car's rotation about the vertical alone.</summary>
    public static Quaternion Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Transform(Vector3.UnitY, rotation) with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    /// <summary>The height of the ground under a point, looking from a little above <paramref name="levelY"/>; null when there is none within reach.</summary>
    public static float? GroundBelow(Vector3 at, Rigidbody? carBody, Rigidbody? characterBody, float levelY, float maxStep)
    {
        var from = new Vector3(at.X, levelY + 2.5f, at.Z);
        var origin = from;
        for (var tries = 0; tries < 4; tries++)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, 6f - (from.Y - origin.Y), ignore: carBody)) return null;
            if (!IsOf(hit.Collider, characterBody))
                return MathF.Abs(hit.Point.Y - levelY) <= maxStep ? hit.Point.Y : null;
            origin = hit.Point - Vector3.UnitY * 0.01f;
        }
        return null;
    }

    private static bool Free(Vector3 spot, Vector3 carCentre, float carGroundY, Rigidbody? carBody, Rigidbody? characterBody, out Vector3 standing)
    {
        standing = default;
        if (GroundBelow(spot, carBody, characterBody, carGroundY, GroundStep) is not { } ground) return false;
        standing = spot with { Y = ground + 0.05f };
        var touching = _touching ??= new List<Collider>();
        foreach (var height in (ReadOnlySpan<float>)[LowSphere, HighSphere])
        {
            touching.Clear();
            Physics.OverlapSphere(standing + Vector3.UnitY * height, StandRadius, touching, Physics.DefaultRaycastLayers); // not the camera-only crowns
            foreach (var c in touching)
                if (!IsOf(c, carBody) && !IsOf(c, characterBody)) return false;
        }
        // No wall between the door and the spot: a building's inside is never a way out.
        var eye = carCentre with { Y = ground + 1f };
        var toSpot = standing + Vector3.UnitY * 0.95f - eye;
        var distance = toSpot.Length();
        if (distance > 0.01f && Physics.Raycast(eye, toSpot / distance, out var wall, distance, ignore: carBody) && !IsOf(wall.Collider, characterBody))
            return false;
        return true;
    }

    private static bool IsOf(Collider? collider, Rigidbody? body) =>
        collider is not null && body is not null && ReferenceEquals(collider.AttachedRigidbody, body);

    /// <summary>Stands the character at <paramref name="spot"/> at rest: no speed carried out of the car.</summary>
    public static void Place(GameObject character, Vector3 spot)
    {
        if (character.GetComponent<ThirdPersonCharacter>()?.Body is { } body)
        {
            body.Position = spot;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else character.transform.Position = spot;
    }
}

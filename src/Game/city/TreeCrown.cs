namespace CityDrive.Game.city;

/// <summary>
/// The box round a tree's drawn crown (the round crown, the pine's two cones, the chunky box).
/// The crowns stand as colliders of their own that only the cameras' casts meet, so a chase
/// camera pulls in before it reaches the leaves, and nothing drives or lands on them.
/// </summary>
public static class TreeCrown
{
    /// <summary>Trees' crowns, left out of every other ray and colliding with nothing.</summary>
    public const int Layer = CityLayers.CameraOnly;

    public static (Vector3 Center, Vector3 Size) Bounds(TreePlan t)
    {
        var r = t.CrownRadius;
        var top = t.Position.Y + t.Height;
        var at = t.Position;
        return t.Kind switch
        {
            0 => (new Vector3(at.X, top + r * 0.6f, at.Z), new Vector3(2f * r, 1.8f * r, 2f * r)),
            // Two cones: the lower 2.2 r high round top + 0.7 r, the upper 1.8 r high round top + 1.9 r.
            1 => (new Vector3(at.X, top + r * 1.2f, at.Z), new Vector3(2.2f * r, 3.2f * r, 2.2f * r)),
            // A cube 1.7 r a side turned about the vertical: its diagonal across.
            _ => (new Vector3(at.X, top + r * 0.5f, at.Z), new Vector3(2.41f * r, 1.7f * r, 2.41f * r)),
        };
    }
}

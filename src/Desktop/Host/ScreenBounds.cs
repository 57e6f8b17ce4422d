using System.Numerics;

namespace CityDrive.Desktop.Host;

/// <summary>
/// The part of the view, in clip space (-1 to 1), that boxes drawn so far can cover: the corners
/// of each box (flattened onto the ground for a shadow, widened by a rim); the whole view once a
/// corner lies behind the eye.
/// </summary>
public struct ScreenBounds
{
    public Vector2 Min;
    public Vector2 Max;
    private bool _any;

    public readonly bool IsEmpty => !_any;

    public void AddBox(Vector3 min, Vector3 max, in Matrix4x4 flatten, in Matrix4x4 viewProjection, float rim)
    {
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X - rim : max.X + rim, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z - rim : max.Z + rim);
            var clip = Vector4.Transform(Vector3.Transform(corner, flatten), viewProjection);
            if (clip.W <= 1e-4f)
            {
                Add(new Vector2(-1f), new Vector2(1f));
                continue;
            }
            var p = new Vector2(clip.X, clip.Y) / clip.W;
            Add(p, p);
        }
    }

    private void Add(Vector2 min, Vector2 max)
    {
        min = Vector2.Clamp(min, new Vector2(-1f), new Vector2(1f));
        max = Vector2.Clamp(max, new Vector2(-1f), new Vector2(1f));
        if (!_any)
        {
            (Min, Max, _any) = (min, max, true);
            return;
        }
        Min = Vector2.Min(Min, min);
        Max = Vector2.Max(Max, max);
    }
}

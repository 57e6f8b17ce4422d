using System.Numerics;

namespace CityDrive.Engine.Navigation;

/// <summary>
/// The result of a path query, kept and reused by its owner: the corners from the start point
/// to the end point. A failed query leaves the previous corners in place.
/// </summary>
public sealed class NavigationPath
{
    internal readonly List<Vector3> CornerList = new();

    public IReadOnlyList<Vector3> Corners => CornerList;

    public int CornerCount => CornerList.Count;

    /// <summary>The length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    /// <summary>Copies the corners into <paramref name="results"/> (cleared first).</summary>
    public void GetCorners(List<Vector3> results)
    {
        results.Clear();
        results.AddRange(CornerList);
    }

    public void Clear() => CornerList.Clear();
}

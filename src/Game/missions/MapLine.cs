using CityDrive.Engine.Navigation;
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.missions;

/// <summary>
/// The route line painted on the ground from the player (walking or driving) to the mission's
/// goal, found again every physics step over the city's roads and walkways, its arrows scrolling
/// towards the goal.
/// </summary>
public sealed class MapLine : Behaviour
{
    public static MapLine? Instance
    {
        get => SceneInstance<MapLine>.Current;
        set => SceneInstance<MapLine>.Current = value;
    }

    public LineRenderer? lineRenderer;
    [NotCloned] public GameObject? endPoint;
    [NotCloned] public GameObject? startPoint;
    public Vector3 position; // only the height is used
    public float textureSpeed = 0.5f; // texture widths per second
    public int interpolationFactor = 5;
    [NotCloned] public NavigationPath? routePath;
    [NotCloned] public float textureOffset;

    [NotCloned] private Vector3[] _points = [];

    public override void Awake()
    {
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    public override void Start()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        routePath = new NavigationPath();
    }

    public override void FixedUpdate()
    {
        if (startPoint.IsAlive() && endPoint.IsAlive()) UpdatePath();
        var p = transform.Position;
        transform.Position = new Vector3(p.X, position.Y, p.Z);
    }

    private void UpdatePath()
    {
        if (routePath is null || !Navigation.CalculatePath(startPoint!.transform.Position, endPoint!.transform.Position, NavigationArea.All, routePath)) return;
        var count = InterpolatePath(routePath.Corners, interpolationFactor);
        lineRenderer?.SetPositions(_points.AsSpan(0, count));
        textureOffset += textureSpeed * Time.FixedDeltaTime;
        // A line's texture runs along it on V here, so the offset goes there; backwards, so the arrows move on to the goal.
        if (lineRenderer is not null) lineRenderer.Material.TextureOffset = new Vector2(0f, -textureOffset);
    }

    /// <summary>
    /// The corners with <paramref name="factor"/> evenly spaced points between each two, into the
    /// reused point buffer; returns how many points it holds.
    /// </summary>
    private int InterpolatePath(IReadOnlyList<Vector3> corners, int factor)
    {
        var n = corners.Count;
        factor = Math.Max(0, factor);
        var count = n < 2 ? n : (n - 1) * (factor + 1) + 1;
        if (_points.Length < count) _points = new Vector3[Math.Max(count, _points.Length * 2)];
        if (n < 2)
        {
            for (var i = 0; i < n; i++) _points[i] = corners[i];
            return n;
        }
        var k = 0;
        for (var i = 0; i < n - 1; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            _points[k++] = a;
            for (var s = 1; s <= factor; s++) _points[k++] = Vector3.Lerp(a, b, s / (float)(factor + 1));
        }
        _points[k++] = corners[n - 1];
        return k;
    }
}

using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Navigation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Traffic;

using Physics = CityDrive.Engine.Physics.Physics;

/// <summary>
/// Keeps up to <see cref="MaxActiveVehicles"/> traffic cars on the lanes within
/// <see cref="SpawnRadius"/> of the player. A car that falls beyond the radius is moved to a
/// fresh spot in the ring around the player rather than destroyed, and cars are copied from the
/// templates only while the pool fills, so steady driving creates nothing. A car never appears
/// in the player's plain view: within <see cref="SightDistance"/> a spot the player can see is not used.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    private const int SpotTries = 8;

    /// <summary>Lines of sight cast a frame at the most: each crosses the city's meshes, and a frame that finds no spot tries again the next.</summary>
    private const int SightChecksPerFrame = 3;

    [NotCloned] private int _sightChecksLeft;
    [NotCloned] private Transform? _bodyOf;
    [NotCloned] private Rigidbody? _playerBody;

    // A copy of a spawner starts with its own empty pools (made in Awake).
    [NotCloned] private List<TrafficCar> _active = new();
    [NotCloned] private List<Stack<TrafficCar>> _parked = new();
    [NotCloned] private List<int> _candidates = new();

    public int MaxActiveVehicles { get; set; } = 10;

    /// <summary>Metres around the player.</summary>
    public float SpawnRadius { get; set; } = 250f;

    /// <summary>Metres: cars appear no nearer the player than this, so none pops up in plain view.</summary>
    public float MinSpawnDistance { get; set; } = 80f;

    /// <summary>Metres the player sees (the camera's far clip); nearer spots need something standing in between. 0: unchecked.</summary>
    public float SightDistance { get; set; }

    /// <summary>Metres above the player's origin that they look from, and above a spot that a car is seen at.</summary>
    public float EyeHeight { get; set; } = 1.6f;

    /// <summary>Metres kept free around a new car's spot, and of obstacles down its lane.</summary>
    public float MinSpacing { get; set; } = 20f;

    /// <summary>Cars placed per frame while filling up, to spread the work.</summary>
    public int SpawnsPerFrame { get; set; } = 2;

    public Transform? Player { get; set; }

    /// <summary>The lane graph; one-way edges are lanes.</summary>
    public NavigationGraph? Lanes { get; set; }

    /// <summary>Inactive car templates; each carries a TrafficCar.</summary>
    public List<TrafficCar> Templates { get; } = new();

    public IReadOnlyList<TrafficCar> ActiveCars => _active;

    /// <summary>Cars copied from templates so far.</summary>
    public int CreatedCount { get; private set; }

    public override void Awake()
    {
        _active ??= new List<TrafficCar>();
        _parked ??= new List<Stack<TrafficCar>>();
        _candidates ??= new List<int>();
    }

    public override void Update()
    {
        if (!Player.IsAlive() || Lanes is null || Lanes.EdgeCount == 0 || Templates.Count == 0) return;
        var centre = Player.Position;
        var max = Math.Max(0, MaxActiveVehicles);
        _sightChecksLeft = SightChecksPerFrame;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var car = _active[i];
            if (!car.IsAlive()) { _active.RemoveAt(i); continue; }
            if (i >= max) { Park(i); continue; }
            if (FlatDistance(car.transform.Position, centre) <= SpawnRadius) continue;
            if (TryFindSpot(centre, out var edge)) car.Place(Lanes, edge);
            else Park(i);
        }
        for (var n = 0; n < SpawnsPerFrame && _active.Count < max; n++)
        {
            if (!TryFindSpot(centre, out var edge)) break;
            var car = Take(GameRandom.Range(0, Templates.Count));
            if (car is null) break;
            car.gameObject.SetActive(true);
            car.Place(Lanes, edge);
            _active.Add(car);
        }
    }

    public override void OnDestroy()
    {
        // Parked cars sit inactive in the scene; they go with the spawner.
        foreach (var stack in _parked)
            foreach (var car in stack)
                if (car.IsAlive()) Destroy(car.gameObject);
    }

    private TrafficCar? Take(int template)
    {
        while (_parked.Count < Templates.Count) _parked.Add(new Stack<TrafficCar>());
        // The chosen template first, then any parked car: a copy only when none is left.
        for (var k = 0; k < _parked.Count; k++)
        {
            var pool = _parked[(template + k) % _parked.Count];
            while (pool.Count > 0)
            {
                var parked = pool.Pop();
                if (parked.IsAlive()) return parked;
            }
        }
        var original = Templates[template];
        if (!original.IsAlive()) return null;
        var copy = Instantiate(original);
        copy.TemplateIndex = template;
        CreatedCount++;
        return copy;
    }

    private void Park(int index)
    {
        var car = _active[index];
        _active.RemoveAt(index);
        car.gameObject.SetActive(false);
        if (car.TemplateIndex >= 0 && car.TemplateIndex < _parked.Count) _parked[car.TemplateIndex].Push(car);
    }

    /// <summary>The start of a lane in the ring between the spawn distances, away from other cars.</summary>
    private bool TryFindSpot(Vector3 centre, out int edge)
    {
        edge = -1;
        var lanes = Lanes!;
        _candidates.Clear();
        lanes.NodesWithin(centre, SpawnRadius, _candidates);
        if (_candidates.Count == 0) return false;
        var obstacles = GameRuntime.Current.System<TrafficRegistry>().Obstacles;
        for (var attempt = 0; attempt < SpotTries; attempt++)
        {
            var node = _candidates[GameRandom.Range(0, _candidates.Count)];
            var position = lanes.GetPosition(node);
            if (FlatDistance(position, centre) < MinSpawnDistance || Crowded(position) || InSight(position)) continue;
            var outgoing = lanes.OutgoingEdges(node);
            if (outgoing.Length == 0) continue;
            edge = outgoing[GameRandom.Range(0, outgoing.Length)];
            if (ObstacleOnLane(edge, obstacles)) continue;
            return true;
        }
        return false;
    }

    private bool Crowded(Vector3 position)
    {
        var limit = MinSpacing * MinSpacing;
        for (var i = 0; i < _active.Count; i++)
            if (Vector3.DistanceSquared(_active[i].transform.Position, position) < limit) return true;
        return false;
    }

    /// <summary>Whether an obstacle stands on the first <see cref="MinSpacing"/> metres of the lane <paramref name="edge"/>.</summary>
    private bool ObstacleOnLane(int edge, List<TrafficObstacle> obstacles)
    {
        var lanes = Lanes!;
        var e = lanes.GetEdge(edge);
        var start = lanes.GetPosition(e.From);
        var along = lanes.GetPosition(e.To) - start;
        if (e.Length < 1e-3f) return false;
        along /= e.Length;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var delta = obstacles[i].WorldCenter - start;
            var a = Vector3.Dot(delta, along);
            if (a > -MinSpacing * 0.5f && a < MinSpacing && new Vector2(delta.X - along.X * a, delta.Z - along.Z * a).LengthSquared() < ObstacleLaneHalfWidth * ObstacleLaneHalfWidth)
                return true;
        }
        return false;
    }

    /// <summary>Metres either side of a lane within which an obstacle keeps new cars off it.</summary>
    private const float ObstacleLaneHalfWidth = 2f;

    /// <summary>Whether the player has a clear line of sight to a car at <paramref name="position"/>.</summary>
    private bool InSight(Vector3 position)
    {
        var eye = Player!.Position + Vector3.UnitY * EyeHeight;
        var to = position + Vector3.UnitY * EyeHeight - eye;
        var distance = to.Length();
        if (distance >= SightDistance || distance < 1e-3f) return false;
        // Out of checks this frame: the spot counts as seen, and a later frame looks again.
        if (_sightChecksLeft <= 0) return true;
        _sightChecksLeft--;
        if (!ReferenceEquals(_bodyOf, Player))
        {
            _bodyOf = Player;
            _playerBody = Player.gameObject.GetComponent<Rigidbody>();
        }
        return !Physics.Raycast(eye, to, distance, ignore: _playerBody);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}

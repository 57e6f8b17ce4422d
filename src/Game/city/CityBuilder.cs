using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

/// <summary>
/// Builds the scene objects of a city plan under one root, "Env": merged static meshes per area
/// (roads, pavements, buildings, trees, lamps, ground and sea), static colliders, the ramps, the
/// water-fall zones along the shore, and empty marker objects for the start points and the
/// reserved places. Only what later code moves or listens to is an object of its own.
/// </summary>
public sealed partial class CityBuilder
{
    public const string RootName = "Env";
    public const string StaticName = "Static";
    public const string CollidersName = "Colliders";
    public const string RampsName = "Ramps";
    public const string LotsName = "ParkingLots";
    public const string ShoreName = "WaterFailZones";
    public const string PlacesName = "Places";
    public const string PlayerCarStartName = "PlayerCarStartPoint";
    public const string PlayerCharacterStartName = "PlayerCharacterStartPoint";

    /// <summary>An empty object at the middle of the lighthouse's lamp, for what turns up there.</summary>
    public const string LighthouseLampName = "LighthouseLamp";

    /// <summary>Scenery groups a device with little memory goes without, each one object under the root.</summary>
    public const string TreesName = "Trees";
    public const string PropsName = "Props";
    public const string FlowerPotsName = "FlowerPots";
    public const string RocksName = "Rocks";

    // Walls, tower bodies, trees and posts; window bands, roofs and trim would darken their shadows twice.
    /// <summary>Small detail, merged apart from what it sits on, is drawn only this near (m): from further it is a pixel.</summary>
    public const float DetailDistance = 300f;

    /// <summary>Kinds of small detail: lit windows, shop awnings, roof boxes, and road paint (lane dashes, zebras, bays) with bollards.</summary>
    public const string WindowsKind = "Windows", AwningsKind = "Awnings", RoofBoxesKind = "RoofBoxes", MarkingsKind = "Markings";

    /// <summary>The trim between a tiered tower's two parts, a pixel across from this far (m).</summary>
    public const float TowerDetailsDistance = 500f;

    public const string TowerDetailsKind = "TowerDetails", TowerWallsKind = "TowerWalls";

    private static readonly Dictionary<string, float> DetailDistances = new()
    {
        [TowerDetailsKind] = TowerDetailsDistance,
        [WindowsKind] = DetailDistance,
        [AwningsKind] = DetailDistance,
        [RoofBoxesKind] = DetailDistance,
        [MarkingsKind] = DetailDistance,
    };

    private static readonly HashSet<string> ShadowCasters = ["Facades", "Towers", TowerWallsKind, "Trees", "Lamps", "Props", "FlowerPots", "Rocks"];

    private readonly CityPlan _plan;
    private readonly CityPalette _palette = new();
    private readonly CityMeshSink _meshes = new(CityMeshSink.DrawnCellSize);
    private readonly CityMeshSink _groundCollision = new();
    private readonly Dictionary<(int X, int Z), List<(Vector3 Center, Vector3 Size)>> _boxes = new();
    private readonly List<(Vector3 Center, Vector3 Size)> _crowns = new();
    private readonly Random _detail;

    private CityBuilder(CityPlan plan)
    {
        _plan = plan;
        // Decoration (which window is lit, where a roof box sits) follows the seed too.
        _detail = new Random(plan.Seed ^ 0x5EED);
    }

    /// <summary>Builds the city into the scene being built (or the active one) and returns its root.</summary>
    public static GameObject Build(CityPlan plan) => Prepare(plan).Place();

    /// <summary>
    /// Builds the city's geometry, touching no scene and no game: safe on a worker thread while
    /// a loading screen runs. <see cref="Place"/> then makes the scene objects from it.
    /// </summary>
    public static CityBuilder Prepare(CityPlan plan)
    {
        var builder = new CityBuilder(plan);
        builder.AddGeometry();
        return builder;
    }

    private bool _placed;
    private List<(string Kind, int Layer, Material Material, Mesh Mesh)>? _drawnMeshes;
    private List<(string Kind, int Layer, Material Material, Mesh Mesh)>? _groundMeshes;

    /// <summary>Makes the prepared city's objects in the scene being built (or the active one) and returns its root; once.</summary>
    public GameObject Place()
    {
        SceneSteps.RunToEnd(PlaceInSteps());
        return Root!;
    }

    /// <summary>The root the city was placed under, once <see cref="PlaceInSteps"/> has begun.</summary>
    public GameObject? Root { get; private set; }

    /// <summary><see cref="Place"/> cut into steps: the drawn meshes, then the colliders, then the rest.</summary>
    public IEnumerable<object?> PlaceInSteps()
    {
        if (_placed) throw new InvalidOperationException("This city has already been placed in a scene.");
        _placed = true;
        var root = new GameObject(RootName);
        Root = root;
        AddLotMarkers(root.transform);
        var groups = new Dictionary<string, Transform>
        {
            [TreesName] = Child(root.transform, TreesName),
            [PropsName] = Child(root.transform, PropsName),
            [FlowerPotsName] = Child(root.transform, FlowerPotsName),
            [RocksName] = Child(root.transform, RocksName),
        };
        CityMeshSink.Emit(_drawnMeshes!, Child(root.transform, StaticName), ShadowCasters, groups, DetailDistances);
        yield return null;
        EmitColliders(Child(root.transform, CollidersName));
        yield return null;
        EmitCrowns(groups[TreesName]);
        AddRamps(Child(root.transform, RampsName));
        AddShoreTriggers(Child(root.transform, ShoreName));
        AddStartPoints(root.transform);
        AddPlaces(Child(root.transform, PlacesName));
    }

    private void AddGeometry()
    {
        AddGround();
        AddRoads();
        AddBlocks();
        AddLots();
        AddParks();
        AddStreetTrees();
        AddStreetLights();
        AddBeachUmbrellas();
        AddBeachRocks();
        AddFlowerPots();
        AddLighthouse();
        _drawnMeshes = _meshes.Finish();
        _groundMeshes = _groundCollision.Finish();
    }

    private static Transform Child(Transform parent, string name, int layer = CityLayers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.transform.SetParent(parent, worldPositionStays: false);
        return go.transform;
    }

    private static Transform Marker(Transform parent, string name, CityPose pose)
    {
        var t = Child(parent, name);
        t.SetPositionAndRotation(pose.Position, pose.Rotation);
        return t;
    }

    private float Range(float min, float max) => min + (float)_detail.NextDouble() * (max - min);

    private MeshBuilder Lit(string kind, int layer, Vector3 where) => _meshes.At(kind, layer, _palette.Lit, where);

    /// <summary>Collision triangles of the belt and beach; their material only keys the grouping.</summary>
    private MeshBuilder GroundSolid(Vector3 where) => _groundCollision.At("Ground", CityLayers.Default, _palette.Lit, where);

    private static Vector3 At(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    private void AddStartPoints(Transform root)
    {
        Marker(root, PlayerCarStartName, _plan.PlayerCarStart);
        Marker(root, PlayerCharacterStartName, _plan.PlayerCharacterStart);
        Marker(root, LighthouseLampName, new CityPose(_lighthouseLamp, 0f));
    }

    /// <summary>Places/&lt;list&gt;/&lt;list&gt; NN: empty objects the gameplay fills with pickups, rings and goals.</summary>
    private void AddPlaces(Transform parent)
    {
        foreach (var name in _plan.Places.Names)
        {
            var list = Child(parent, name);
            var poses = _plan.Places[name];
            for (var i = 0; i < poses.Count; i++) Marker(list, $"{name} {i:00}", poses[i]);
        }
    }
}

using CityDrive.Engine.Rendering;
using CityDrive.Game.cars;
using CityDrive.Game.garage;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>
/// The garage's showroom in the menu scene: a dark hall with a lit turntable in the middle, a
/// ring of light strips on its walls, every catalogue car as the city draws it (hidden until the
/// garage shows it), and the orbiting camera, switched off until the garage opens.
/// </summary>
public static class ShowroomBuilder
{
    public const string RootName = "GarageShowroom";
    public const string CameraName = "ShowroomCamera";

    /// <summary>The hall's layer: the camera's still layer, drawn once while the hall turns with it.</summary>
    public const int HallLayer = 24;

    public const float TurntableRadius = 3.8f; // m
    public const float TurntableHeight = 0.22f; // m, the cars stand on its top
    private const float HallRadius = 24f; // m
    private const float HallHeight = 10f; // m
    private const int WallSides = 24;

    private static readonly Color Floor = Color.FromHex("#1C2233");
    private static readonly Color FloorLine = Color.FromHex("#283047");
    private static readonly Color Deck = Color.FromHex("#4A5573");
    private static readonly Color DeckRing = Color.FromHex("#394259");
    private static readonly Color Wall = Color.FromHex("#202842");
    private static readonly Color WallTrim = Color.FromHex("#151B2E");
    private static readonly Color Glow = Color.FromHex("#46D7FF");
    private static readonly Color Warm = Color.FromHex("#FFC83A");

    public sealed record Showroom(GameObject Root, GameObject Camera, settinG[] Cars);

    public static Showroom Build(Scene scene)
    {
        var lighting = RenderSettings.Of(scene);
        Light(lighting);
        var root = new GameObject(RootName);
        var hall = new GameObject("Hall") { Layer = HallLayer };
        hall.transform.SetParent(root.transform, false);
        BuildHall(hall);
        StaticBatcher.Combine(hall);

        var stand = new GameObject("Turntable");
        stand.transform.SetParent(root.transform, false);
        var cars = BuildCars(stand.transform);
        var camera = BuildCamera(root.transform, stand.transform, hall.transform, lighting);
        return new Showroom(root, camera, cars);
    }

    /// <summary>Key light from the front left, a cool sky fill and a dark hall fog that swallows the far walls' edges.</summary>
    private static void Light(RenderSettings settings)
    {
        settings.SunDirection = new Vector3(0.45f, -1f, 0.6f);
        settings.SunColor = new Color(1f, 0.97f, 0.92f);
        settings.SunIntensity = 0.95f;
        settings.AmbientSkyColor = new Color(0.5f, 0.56f, 0.72f);
        settings.AmbientGroundColor = new Color(0.2f, 0.2f, 0.26f);
        settings.SkyTopColor = Color.FromHex("#0B1024");
        settings.SkyHorizonColor = Color.FromHex("#1B2444");
        settings.FogColor = Color.FromHex("#1B2444");
        settings.FogStart = 18f;
        settings.FogEnd = 55f;
        settings.ShadowPlaneHeight = TurntableHeight + 0.02f;
        settings.ShadowColor = new Color(0.02f, 0.03f, 0.08f, 0.55f);
    }

    private static void BuildHall(GameObject hall)
    {
        var floor = new MeshBuilder(4096);
        floor.AddQuad(Vector3.Zero, new Vector3(HallRadius + 4f, 0, 0), new Vector3(0, 0, -(HallRadius + 4f)), Floor);
        // Tile joints: thin lighter strips every 2 m.
        for (var i = -12; i <= 12; i++)
        {
            floor.AddQuad(new Vector3(i * 2f, 0.005f, 0), new Vector3(0.03f, 0, 0), new Vector3(0, 0, -HallRadius), FloorLine);
            floor.AddQuad(new Vector3(0, 0.005f, i * 2f), new Vector3(HallRadius, 0, 0), new Vector3(0, 0, -0.03f), FloorLine);
        }
        Renderer(hall, "Floor", floor.ToMesh("ShowroomFloor"), new Material { Name = "ShowroomFloor" }).CastShadows = false;

        // The deck: a wide low disc, a darker ring round it and the turntable on top.
        var deck = new MeshBuilder(1024);
        deck.AddPrimitive(PrimitiveType.Cylinder,
            Matrix4x4.CreateScale(TurntableRadius * 2f + 1.6f, 0.06f, TurntableRadius * 2f + 1.6f) * Matrix4x4.CreateTranslation(0, 0.03f, 0), DeckRing, 48);
        deck.AddPrimitive(PrimitiveType.Cylinder,
            Matrix4x4.CreateScale(TurntableRadius * 2f, TurntableHeight, TurntableRadius * 2f) * Matrix4x4.CreateTranslation(0, TurntableHeight * 0.5f, 0), Deck, 48);
        // Only the car casts a shadow on the turntable.
        Renderer(hall, "Deck", deck.ToMesh("ShowroomDeck"), new Material { Name = "ShowroomDeck", Emission = 0.05f }).CastShadows = false;

        // Light: a glowing rim on the turntable, strips up the walls and a warm band along them.
        var glow = new MeshBuilder(2048);
        glow.AddPrimitive(PrimitiveType.Cylinder,
            Matrix4x4.CreateScale(TurntableRadius * 2f + 0.16f, 0.06f, TurntableRadius * 2f + 0.16f) * Matrix4x4.CreateTranslation(0, TurntableHeight - 0.05f, 0), Glow, 48);
        var walls = new MeshBuilder(2048);
        var side = 2f * HallRadius * MathF.Tan(MathF.PI / WallSides);
        for (var k = 0; k < WallSides; k++)
        {
            var a = k * MathF.Tau / WallSides;
            var inward = new Vector3(-MathF.Sin(a), 0, -MathF.Cos(a));
            var along = new Vector3(inward.Z, 0, -inward.X); // along × up faces the quads inward
            var foot = -inward * HallRadius;
            walls.AddQuad(foot + new Vector3(0, HallHeight * 0.5f, 0), along * (side * 0.5f), new Vector3(0, HallHeight * 0.5f, 0), Wall);
            walls.AddQuad(foot + inward * 0.02f + new Vector3(0, 0.4f, 0), along * (side * 0.5f), new Vector3(0, 0.4f, 0), WallTrim);
            glow.AddQuad(foot + inward * 0.04f + new Vector3(0, HallHeight * 0.5f, 0), along * 0.12f, new Vector3(0, HallHeight * 0.42f, 0), Glow);
            glow.AddQuad(foot + inward * 0.04f + new Vector3(0, 1.3f, 0), along * (side * 0.5f), new Vector3(0, 0.05f, 0), Warm);
        }
        Renderer(hall, "Walls", walls.ToMesh("ShowroomWalls"), new Material { Name = "ShowroomWalls" }).CastShadows = false;
        var lamps = Renderer(hall, "Lights", glow.ToMesh("ShowroomLights"), new Material { Name = "ShowroomLights", Unlit = true });
        lamps.CastShadows = false;
    }

    /// <summary>One model per catalogue car, named with its garage key, standing on the turntable.</summary>
    private static settinG[] BuildCars(Transform stand)
    {
        var cars = new settinG[CarCatalogue.Cars.Count];
        for (var i = 0; i < cars.Length; i++)
        {
            var entry = CarCatalogue.Cars[i];
            var model = EngineObject.Instantiate(CarModelBuilder.BuildShell(entry, entry.TemplateName), stand);
            model.Name = PrefKeys.GarageModel(entry.TemplateName);
            model.transform.LocalPosition = new Vector3(0, TurntableHeight, 0);
            model.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            model.AddComponent<CarStartPositionInMainMenu>();
            model.SetActive(false);
            cars[i] = new settinG
            {
                carModel = model,
                carName = entry.DisplayName,
                acceleration = entry.AccelerationBar,
                topSpeed = entry.TopSpeedBar,
                nitro = entry.NitroBar,
                handle = entry.HandlingBar,
                carCost = entry.Price,
                adsWatchedToUnlock = VideosToUnlock(entry.Price),
            };
        }
        return cars;
    }

    /// <summary>Three videos for the cheaper cars, then one more for each further 15,000 of price.</summary>
    public static int VideosToUnlock(int price) => Math.Max(settinG.DefaultAdsToUnlock, 3 + (price - 15000) / 15000);

    private static GameObject BuildCamera(Transform parent, Transform stand, Transform hall, RenderSettings lighting)
    {
        var focus = new GameObject("Focus");
        focus.transform.SetParent(stand, false);
        focus.transform.LocalPosition = new Vector3(0, 0.85f, 0);

        var go = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        go.transform.SetParent(parent, false);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClip = 0.3f;
        camera.FarClip = 80f;
        camera.ClearColor = Color.FromHex("#1B2444");
        camera.StillLayers = 1 << HallLayer;
        var orbit = go.AddComponent<ShowroomCamera>();
        orbit.target = focus.transform;
        orbit.distance = 9.5f;
        orbit.orbitSpeed = 8f;
        orbit.ResetOrbit();
        orbit.orbitY = 12f;
        // After the orbit, so the hall follows the same frame's step.
        var follow = go.AddComponent<ShowroomHall>();
        follow.hall = hall;
        follow.axis = stand;
        follow.lighting = lighting;
        follow.sunDirection = lighting.SunDirection;
        follow.restBearing = ShowroomHall.Bearing(Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEulerDegrees(0f, orbit.orbitX, 0f)));
        go.SetActive(false);
        return go;
    }

    private static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}

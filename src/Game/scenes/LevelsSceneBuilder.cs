using CityDrive.Engine.Characters;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.level;
using CityDrive.Game.cars;
using CityDrive.Game.city;
using CityDrive.Game.missions;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.scenes;

/// <summary>
/// The gameplay scene: the city from its seeded plan, one parked copy of each of the thirteen
/// cars (the garage car is moved to the car start when play starts), the walking character with
/// its orbit camera, the road traffic, the chase camera, the HUD and its panels, and the two controllers.
/// </summary>
public static class LevelsSceneBuilder
{
    public const string DummyCarsName = "DummyCars";
    public const string CharacterName = "Player_Character";
    public const string VehicleCameraName = "VehicleCamera";
    public const string CharacterCameraName = "CharacterCamera";
    public const string PhoneMissionName = "PhoneMission";

    /// <summary>Gameplay haze: clear along the street, solid before each camera's far plane (drawn in to fit it).</summary>
    public const float FogStart = 90f, FogEnd = 1300f; // m

    /// <summary>The city's plan and geometry, begun on a worker while the transit screen runs.</summary>
    public static void Prepare() => GameRuntime.Current.System<CityPreparation>().Begin();

    public static void Build(Scene scene) => SceneSteps.RunToEnd(BuildInSteps(scene));

    /// <summary>
    /// The build cut into steps of up to a few tens of milliseconds, which a background load spreads over
    /// the transit screen's frames: the prepared city waited for, then its objects, the cars, the
    /// player, the HUD and missions, and last the static colliders made ready for the physics world.
    /// </summary>
    public static IEnumerable<object?> BuildInSteps(Scene scene)
    {
        var preparation = GameRuntime.Current.System<CityPreparation>();
        if (preparation.Work is { IsCompleted: false } work) yield return work;
        var (plan, city) = preparation.Take();
        yield return CollectGarbage(); // the worker's scratch, before the objects are made on top of it
        var settings = RenderSettings.Of(scene);
        CityDaylight.Apply(settings);
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        foreach (var step in city.PlaceInSteps()) yield return step;
        var env = city.Root!;
        yield return null;
        LevelsTouchesBuilder.Build(plan, env);

        var level = new GameObject("LevelController").AddComponent<LevelController>();
        var commands = new GameObject("gameController").AddComponent<gameController>();
        commands.cont = level;
        level.Env = env;
        var phoneMission = new GameObject(PhoneMissionName).AddComponent<PhoneMission>();
        phoneMission.gamePlayManager = level;
        level.PlayerCarStartPoint = env.transform.Find(CityBuilder.PlayerCarStartName);
        level.PlayerCharacterStartPoint = env.transform.Find(CityBuilder.PlayerCharacterStartName);

        var templates = CarTemplates.CreateAll();
        level.Mission_Cars = templates.ToArray();
        yield return null;
        level.DummyCars = ParkCars(plan, templates, out var parked);
        level.DummY_Cars = parked;
        level.allCars = parked;
        yield return null;

        var start = plan.PlayerCharacterStart;
        var character = CharacterBuilder.Build(CharacterName, Color.FromHex("#2E86C1"), start.Position, start.Rotation);
        character.gameObject.Tag = DummyCarHandler.PlayerCharacterTag;
        level.Player_Character = character.gameObject;
        var traffic = LevelsTrafficBuilder.Build(plan, level);
        yield return null;

        var rig = BuildCameras(level, character);
        var detail = LevelsDetailBuilder.Build(env, traffic, level.VehicleCamera!.GetComponent<Camera>()!, rig.GetComponentInChildren<Camera>(true)!);
        LevelsHudBuilder.Build(level, commands, character, rig);
        yield return null;
        LevelsMissionsBuilder.Build(plan, level, phoneMission);
        yield return null;
        LevelsMissionObjectsBuilder.Build(plan, env, level, phoneMission);
        yield return null;
        yield return CollectGarbage(); // the scratch of the objects made so far
        LevelsInPlayBuilder.Build(plan, level, character, phoneMission);
        yield return null;
        detail.OffroadCoins = LevelsPickupsBuilder.BuildOffroadCash(plan);
        yield return null;
        var map = LevelsMinimapBuilder.Build(plan, level.Canvas!.transform, level, level.mapLine!.lineRenderer!);
        yield return null;
        if (phoneMission.Countdown?.GetComponent<CountDown>() is { } countdown) countdown.MiniMap = map.gameObject;
        LevelsTrafficBuilder.MarkObstacles(level);
        LevelsPanelsBuilder.Build(level, commands, phoneMission);
        yield return null;
        foreach (var step in PhysicsWorld.PrepareStatics(scene, StaticsPerStep)) yield return step;
    }

    /// <summary>
    /// A step of its own in a build spread over frames: a compacting collection, so that the
    /// build's peak memory is its live objects, not what the allocator let pile up before its
    /// next collection. A build made at once leaves this to the scene change.
    /// </summary>
    private static object? CollectGarbage()
    {
        if (SceneSteps.Spread) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return null;
    }

    /// <summary>About 5 ms of static bodies a step.</summary>
    private const int StaticsPerStep = 500;

    public const int CarsPerLot = 3;
    public const float TriggerMargin = 1f; // m of the trigger box around the car on every side

    /// <summary>
    /// The cars in the car parks nearest the start, nearest first, in every other bay so that one
    /// car's trigger box never reaches the next car; the three the find-car missions ask for
    /// wait at their own places.
    /// </summary>
    private static GameObject ParkCars(CityPlan plan, List<GameObject> templates, out GameObject[] parked)
    {
        var root = new GameObject(DummyCarsName);
        var start = plan.PlayerCarStart.Position;
        var lots = new List<ParkingLot>();
        foreach (var l in plan.Lots)
            if (l.Spots.Count >= CarsPerLot * 2 - 1) lots.Add(l);
        lots.Sort((a, b) => Distance(a, start).CompareTo(Distance(b, start)));
        parked = new GameObject[templates.Count];
        var findCars = plan.Places[ReservedPlaces.FindCars];
        var next = 0;
        for (var i = 0; i < templates.Count; i++)
        {
            var entry = CarCatalogue.Cars[i];
            var target = (int)entry.Target - 1;
            CityPose pose;
            if (target >= 0 && target < findCars.Count) pose = findCars[target];
            else
            {
                pose = lots[next / CarsPerLot % lots.Count].Spots[next % CarsPerLot * 2].Pose;
                next++;
            }
            parked[i] = ParkedCar(root.transform, entry, templates[i], i, pose.Position, pose.Rotation);
        }
        return root;
    }

    /// <summary>
    /// Measured on the ground to the lot's centre: the area is two-dimensional and its second axis
    /// is world Z, so height plays no part.
    /// </summary>
    private static float Distance(ParkingLot lot, Vector3 to) => Vector2.Distance(lot.Area.Center, new Vector2(to.X, to.Z));

    /// <summary>A parked car: the static model first, the standing glow, the trigger box, the return timer.</summary>
    private static GameObject ParkedCar(Transform parent, CarEntry entry, GameObject template, int id, Vector3 position, Quaternion rotation)
    {
        var car = new GameObject(entry.TemplateName);
        car.transform.SetParent(parent, worldPositionStays: false);
        car.transform.SetPositionAndRotation(position, rotation);
        var model = EngineObject.Instantiate(CarModelBuilder.Build(entry, turningWheels: false), car.transform);
        model.Name = "DummyCar";

        var d = entry.Dimensions;
        var glow = new GameObject("Particles_Off");
        glow.transform.SetParent(car.transform, worldPositionStays: false);
        glow.transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        // A glowing frame on the ground round the car: a car waiting to be taken.
        var frame = new MeshBuilder();
        var gold = Color.FromHex("#FFC83A");
        // The strips are centred 0.45 m outside the body. For a car 2 m wide halfW is 1.45, and a
        // strip 0.14 m wide leaves 0.38 m clear beside the door.
        var halfW = d.Width * 0.5f + 0.45f;
        var halfL = d.Length * 0.5f + 0.45f;
        frame.AddBox(new Vector3(halfW, 0f, 0f), new Vector3(0.14f, 0.02f, halfL * 2f), gold);
        frame.AddBox(new Vector3(-halfW, 0f, 0f), new Vector3(0.14f, 0.02f, halfL * 2f), gold);
        frame.AddBox(new Vector3(0f, 0f, halfL), new Vector3(halfW * 2f, 0.02f, 0.14f), gold);
        frame.AddBox(new Vector3(0f, 0f, -halfL), new Vector3(halfW * 2f, 0.02f, 0.14f), gold);
        var renderer = glow.AddComponent<MeshRenderer>();
        renderer.Mesh = frame.ToMesh("ParkedFrame");
        renderer.Material = new Material { Name = "ParkedFrame", Unlit = true };

        var box = car.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half the height of 2.4, so the box stands on the ground and reaches from 0 to 2.4 m. A
        // car 2 m by 4.5 m gets a trigger of 4 m by 6.5 m.
        box.Center = new Vector3(0f, 1.2f, 0f);
        box.Size = new Vector3(d.Width + TriggerMargin * 2f, 2.4f, d.Length + TriggerMargin * 2f);

        var handler = car.AddComponent<DummyCarHandler>();
        handler.id = id;
        handler.DummyCar = model;
        handler.Particles_Off = glow;
        handler.Current_Car_template = template;
        car.AddComponent<CarDestroy>().Enabled = false;
        return car;
    }

    private static CharacterCameraRig BuildCameras(LevelController level, ThirdPersonCharacter character)
    {
        var vehicle = new GameObject(VehicleCameraName) { Tag = Camera.MainCameraTag };
        var camera = vehicle.AddComponent<Camera>();
        camera.NearClip = 0.3f;
        vehicle.AddComponent<VehicleCamera>();
        level.waterVehicle = Filter<WaterLightFilter>(vehicle);
        level.colorVehicle = Filter<ColorClampFilter>(vehicle);
        level.colorVehicle.Min = new Color(0.05f, 0.12f, 0.2f);
        level.colorVehicle.Max = new Color(0.6f, 0.8f, 0.95f);
        // Both cameras carry the main camera tag, so the chase view is switched off here and the
        // character's is the active one when this method returns.
        vehicle.SetActive(false);
        level.VehicleCamera = vehicle;

        var rigObject = new GameObject(CharacterCameraName);
        var rig = rigObject.AddComponent<CharacterCameraRig>();
        rig.Target = character;
        var view = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        view.transform.SetParent(rigObject.transform, false);
        view.AddComponent<Camera>();
        level.waterCharacter = Filter<WaterLightFilter>(view);
        level.colorCharacter = Filter<ColorClampFilter>(view);
        level.colorCharacter.Min = level.colorVehicle.Min;
        level.colorCharacter.Max = level.colorVehicle.Max;
        character.CameraRig = rig;
        // The level keeps the rig's root and not the child camera, so switching this object turns
        // the rig and its view on or off together.
        level.CharacterCamera = rigObject;
        return rig;
    }

    private static T Filter<T>(GameObject camera) where T : ScreenFilter, new()
    {
        var filter = camera.AddComponent<T>();
        filter.Enabled = false;
        return filter;
    }
}

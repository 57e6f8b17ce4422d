using CityDrive.Engine.Markers;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Game.cars;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.vehicles;
using CityDrive.Game.menu;

namespace CityDrive.Game.missions;

/// <summary>
/// The parking goals: the three of the find-car missions, the three of the park-the-car missions
/// (all hidden until their mission shows one), the free-roam goal that moves between the city's
/// bays, and the markers over the three cars the find-car missions send the player to.
/// </summary>
public static class LevelsParkingBuilder
{
    public const string GoalsName = "ParkingGoals";
    public const string FreeModeName = "FreeModeParking";
    public const string MapEntityName = "MapEntity";
    public const float GoalWidth = 2.8f, GoalLength = 5.5f; // m, one painted bay
    public const int RouteEndChild = PhoneMission.RouteEndChild;

    /// <summary>The children of every goal, in the order the missions count on: the route line ends at index 5.</summary>
    public static readonly string[] GoalChildren = ["Arrow", "Outline", "Marker", "Sign", "KerbStop", "RouteEnd"];

    public static void Build(CityPlan plan, GameObject env, LevelController level, PhoneMission phoneMission)
    {
        var data = phoneMission.Manager;
        var root = new GameObject(GoalsName).transform;
        var huds = new List<GameObject?>();
        var findGoals = FreeBays(plan.Places[ReservedPlaces.FindCarGoals], level);
        var parkGoals = FreeBays(plan.Places[ReservedPlaces.ParkingGoals], level);
        data.ParkingPoint1 = Goal(root, "ParkingPoint1", findGoals[0], MissionObjectMeshes.GoalBlue, huds);
        data.ParkingPoint2 = Goal(root, "ParkingPoint2", findGoals[1 % findGoals.Count], MissionObjectMeshes.GoalBlue, huds);
        data.ParkingPoint3 = Goal(root, "ParkingPoint3", findGoals[2 % findGoals.Count], MissionObjectMeshes.GoalBlue, huds);
        data.ParkingPoint4 = Goal(root, "ParkingPoint4", parkGoals[0], MissionObjectMeshes.GoalBlue, huds);
        data.ParkingPoint5 = Goal(root, "ParkingPoint5", parkGoals[1 % parkGoals.Count], MissionObjectMeshes.GoalBlue, huds);
        data.ParkingPoint6 = Goal(root, "ParkingPoint6", parkGoals[2 % parkGoals.Count], MissionObjectMeshes.GoalBlue, huds);
        foreach (var goal in (ReadOnlySpan<GameObject>)[data.ParkingPoint1, data.ParkingPoint2, data.ParkingPoint3, data.ParkingPoint4, data.ParkingPoint5, data.ParkingPoint6])
            goal.SetActive(false);
        data.ParkingHuds = huds.ToArray();

        data.BlueFerariMapEntity = MapEntity(level, FindCarTarget.BlueFerrari);
        data.WhiteEscladeEntity = MapEntity(level, FindCarTarget.WhiteEscalade);
        data.YellowMustang = MapEntity(level, FindCarTarget.YellowMustang);

        BuildFreeMode(env, plan, level);
    }

    /// <summary>The bays of a list that no parked car stands in at home.</summary>
    private static List<CityPose> FreeBays(IReadOnlyList<CityPose> bays, LevelController level)
    {
        var free = new List<CityPose>(bays.Count);
        foreach (var bay in bays)
            if (!Taken(bay.Position, level)) free.Add(bay);
        return free.Count > 0 ? free : new List<CityPose>(bays);
    }

    private static bool Taken(Vector3 bay, LevelController level)
    {
        foreach (var car in level.DummY_Cars)
        {
            var at = car.transform.Position;
            if (MathF.Abs(at.X - bay.X) < GoalWidth * 0.5f && MathF.Abs(at.Z - bay.Z) < GoalLength * 0.5f) return true;
        }
        return false;
    }

    /// <summary>A bay-sized goal: the box the car's four wheels must stand in, its arrow, outline, marker, sign and the route's end.</summary>
    public static GameObject Goal(Transform parent, string name, CityPose pose, Color color, List<GameObject?>? huds = null)
    {
        var go = new GameObject(name) { Layer = CityLayers.StreetLights };
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1.2f, 0f);
        box.Size = new Vector3(GoalWidth, 2.4f, GoalLength);
        var glow = new Material { Name = "Goal " + name, Unlit = true };

        var arrow = Child(go.transform, GoalChildren[0], new Vector3(0f, 2.6f, 0f));
        Draw(arrow, MissionObjectMeshes.DownArrow(color), new Material { Name = "GoalArrow", Emission = 0.5f });
        arrow.AddComponent<HoverBob>();
        var outline = Child(go.transform, GoalChildren[1], Vector3.Zero);
        Draw(outline, MissionObjectMeshes.BayOutline(GoalWidth - 0.2f, GoalLength - 0.2f, color), glow).CastShadows = false;
        var fill = new MeshBuilder(8);
        var halfX = new Vector3(GoalWidth * 0.5f - 0.2f, 0f, 0f);
        var halfZ = new Vector3(0f, 0f, GoalLength * 0.5f - 0.2f);
        fill.AddQuad(new Vector3(0f, 0.025f, 0f), halfX, halfZ, Color.White);
        fill.AddQuad(new Vector3(0f, 0.025f, 0f), halfX, -halfZ, Color.White); // whichever way it winds, one faces up
        Draw(Child(outline.transform, "Fill", Vector3.Zero), fill.ToMesh("BayFill"), new Material { Name = "BayFill " + name, Unlit = true, Color = color.WithAlpha(0.3f) }).CastShadows = false;
        var markerGo = MissionMarkers.Hidden(go.transform, GoalChildren[2], GameIcons.Parking, color, Vector3.UnitY * 4.2f);
        huds?.Add(markerGo);
        var sign = Child(go.transform, GoalChildren[3], new Vector3(GoalWidth * 0.5f + 0.3f, 0f, GoalLength * 0.5f));
        var signMesh = new MeshBuilder(64);
        signMesh.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), Color.FromHex("#AEB6C2"));
        signMesh.AddBox(new Vector3(0f, 2.3f, 0f), new Vector3(0.7f, 0.7f, 0.08f), color);
        signMesh.AddBox(new Vector3(0f, 2.3f, -0.05f), new Vector3(0.12f, 0.5f, 0.02f), Color.White);
        signMesh.AddBox(new Vector3(-0.08f, 2.45f, -0.05f), new Vector3(0.3f, 0.12f, 0.02f), Color.White);
        Draw(sign, signMesh.ToMesh("ParkingSign"), new Material { Name = "ParkingSign" });
        // Its face is on its back (-Z): turning the back away from the car shows the car the P.
        sign.AddComponent<playerLook>();
        var stop = new MeshBuilder(32);
        stop.AddBox(new Vector3(0f, 0.07f, 0f), new Vector3(1.6f, 0.14f, 0.25f), Color.FromHex("#FFD21F"));
        Draw(Child(go.transform, GoalChildren[4], new Vector3(0f, 0f, GoalLength * 0.5f - 0.4f)), stop.ToMesh("KerbStop"), new Material { Name = "KerbStop" });
        Child(go.transform, GoalChildren[5], Vector3.Zero);

        var check = go.AddComponent<CarCheckPoint>();
        var detector = go.AddComponent<carCollider>();
        detector.arrow = arrow;
        detector.ccp = check;
        return go;
    }

    private static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name) { Layer = CityLayers.StreetLights };
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.LocalPosition = local;
        return go;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>A marker and a hovering arrow over the parked car a find-car mission asks for; they go where the car goes.</summary>
    private static GameObject? MapEntity(LevelController level, FindCarTarget target)
    {
        var name = CarCatalogue.Target(target).TemplateName;
        GameObject? car = null;
        foreach (var parked in level.DummY_Cars)
            if (parked.Name == name) car = parked;
        if (car is null) return null;
        var entity = Child(car.transform, MapEntityName, Vector3.Zero);
        var marker = entity.AddComponent<Marker>();
        marker.Icon = GameIcons.Car;
        marker.Color = MissionObjectMeshes.GoalGreen;
        marker.Offset = Vector3.UnitY * 4.5f;
        var arrow = Child(entity.transform, "Arrow", new Vector3(0f, 3.4f, 0f));
        Draw(arrow, MissionObjectMeshes.DownArrow(MissionObjectMeshes.GoalGreen), new Material { Name = "FindCarArrow", Emission = 0.5f });
        arrow.AddComponent<HoverBob>();
        entity.SetActive(false);
        return entity;
    }

    /// <summary>The free-roam goal: a template the generator copies onto one of the reserved bays, each marked as a spot.</summary>
    private static void BuildFreeMode(GameObject env, CityPlan plan, LevelController level)
    {
        var root = new GameObject(FreeModeName);
        var template = Goal(root.transform, "FreeParkingGoal", plan.Places[ReservedPlaces.ParkingSpots][0], MissionObjectMeshes.GoalGreen);
        var generator = root.AddComponent<RandomGenerateParking>();
        generator.finalPoint = template.transform;
        if (env.transform.Find(CityBuilder.PlacesName + "/" + ReservedPlaces.ParkingSpots) is { } spots)
            for (var i = 0; i < spots.ChildCount; i++)
            {
                var spot = spots.GetChild(i);
                if (Taken(spot.Position, level)) continue;
                spot.gameObject.AddComponent<PointsData>().Point = spot.gameObject;
                generator.parkingPoints.Add(spot);
            }
    }
}

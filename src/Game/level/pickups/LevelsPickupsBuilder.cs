using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.menu;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>
/// What the city holds for the car to take or pass: cash along the streets, the ring course on the
/// boulevard, the rings over the stunt park's ramp, the checkpoint that moves on each time it pays,
/// bollards at the kerbs by the junctions, speed cameras on the long roads, and the sea along the shore.
/// </summary>
public static class LevelsPickupsBuilder
{
    public const string CashName = "Cash";
    public const string RingsName = "Rings";
    public const string RampRingsName = "RampRings";
    public const string CheckPointName = "CheckPoint";
    public const string PolesName = "Poles";
    public const string SpeedChecksName = "SpeedChecks";
    public const float RingRadius = 2.4f; // m to the middle of the tube
    public const int PoleCorners = 10;

    /// <summary>Free-roam targets of the six cameras: the boulevard's four, then the two on other roads, km/h.</summary>
    public static readonly float[] CameraTargets = [80f, 100f, 120f, 90f, 60f, 70f];

    public static void Build(CityPlan plan, GameObject env, LevelController level, PhoneMission phoneMission, Transform hud)
    {
        var data = phoneMission.Manager;
        var places = plan.Places;
        var cashHuds = new List<GameObject?>();
        BuildCash(places[ReservedPlaces.Cash], cashHuds);
        data.CashHuds = cashHuds.ToArray();

        var ringHuds = new List<GameObject?>();
        data.Rings = BuildRings(RingsName, places[ReservedPlaces.Rings], MissionObjectMeshes.RingOrange, ringHuds);
        data.RampRings = BuildRings(RampRingsName, places[ReservedPlaces.RampRings], MissionObjectMeshes.RampRingPink, ringHuds);
        data.RingHuds = ringHuds.ToArray();
        data.Rings.SetActive(false);
        data.RampRings.SetActive(false);

        BuildCheckPoint(env, hud);
        BuildPoles(plan);
        data.SpeedChecks = BuildSpeedCameras(places[ReservedPlaces.SpeedCameras], hud, Readings(level));

        if (env.transform.Find(CityBuilder.ShoreName) is { } shore)
            for (var i = 0; i < shore.ChildCount; i++) shore.GetChild(i).gameObject.AddComponent<FailTrigger>();
    }

    private static Transform Root(string name) => new GameObject(name).transform;

    private static GameObject Child(Transform parent, string name, Vector3 localPosition, int layer = CityLayers.StreetLights)
    {
        var go = new GameObject(name) { Layer = layer };
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.LocalPosition = localPosition;
        return go;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material material, bool shadows = true)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return r;
    }

    private static void Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
    }

    private static void BuildCash(IReadOnlyList<CityPose> poses, List<GameObject?> huds)
    {
        var root = Root(CashName);
        var mesh = MissionObjectMeshes.Cash();
        var material = new Material { Name = "Cash", Emission = 0.3f };
        for (var i = 0; i < poses.Count; i++)
        {
            var go = CashNote(root, $"Cash {i:00}", poses[i], mesh, material);
            huds.Add(MissionMarkers.Hidden(go.transform, "Marker", GameIcons.Cash, MissionObjectMeshes.CashGreen, Vector3.UnitY * 1.4f));
        }
    }

    public const string OffroadCashName = "OffroadCash";

    /// <summary>
    /// Cash for the driver who leaves the road: a note in the middle of each park's first path,
    /// a group of its own that the device's detail level shows or leaves out.
    /// </summary>
    public static GameObject BuildOffroadCash(CityPlan plan)
    {
        var root = Root(OffroadCashName);
        var mesh = MissionObjectMeshes.Cash();
        var material = new Material { Name = "Cash", Emission = 0.3f };
        var n = 0;
        foreach (var park in plan.Parks)
        {
            if (park.Paths.Count == 0) continue;
            var c = park.Paths[0].Center;
            CashNote(root, $"Offroad Cash {n++:00}", new CityPose(new Vector3(c.X, CityPlan.KerbHeight, c.Y), 0f), mesh, material);
        }
        return root.gameObject;
    }

    private static GameObject CashNote(Transform root, string name, CityPose pose, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { Layer = CityLayers.StreetLights };
        go.transform.SetParent(root, worldPositionStays: false);
        go.transform.SetPositionAndRotation(pose.Position + Vector3.UnitY * 0.35f, pose.Rotation);
        var model = new GameObject("Model") { Layer = CityLayers.StreetLights };
        model.transform.SetParent(go.transform, worldPositionStays: false);
        Draw(model, mesh, material);
        Trigger(go, Vector3.Zero, new Vector3(2.6f, 2.6f, 2.6f));
        go.AddComponent<CoinsCollection>().model = model.transform;
        return go;
    }

    private static GameObject BuildRings(string name, IReadOnlyList<CityPose> poses, Color color, List<GameObject?> huds)
    {
        var root = Root(name);
        var mesh = MissionObjectMeshes.Ring(RingRadius, 0.34f, color, name);
        var material = new Material { Name = name, Emission = 0.45f };
        for (var i = 0; i < poses.Count; i++)
        {
            var go = new GameObject($"{name} {i:00}") { Layer = CityLayers.StreetLights };
            go.transform.SetParent(root, worldPositionStays: false);
            go.transform.SetPositionAndRotation(poses[i].Position, poses[i].Rotation);
            Draw(go, mesh, material);
            // The hole, deep enough that a car at any speed is inside it for a physics step.
            Trigger(go, Vector3.Zero, new Vector3(RingRadius * 1.6f, RingRadius * 1.8f, 2.5f));
            go.AddComponent<RingOllect>();
            huds.Add(MissionMarkers.Hidden(go.transform, "Marker", GameIcons.Ring, color, Vector3.UnitY * (RingRadius + 0.8f)));
        }
        return root.gameObject;
    }

    private static void BuildCheckPoint(GameObject env, Transform hud)
    {
        var go = new GameObject(CheckPointName) { Layer = CityLayers.StreetLights };
        Draw(go, MissionObjectMeshes.CheckpointGate(RoadEdge.LaneWidth * 1.6f), new Material { Name = "CheckpointGate", Emission = 0.15f });
        Trigger(go, new Vector3(0f, 1.5f, 0f), new Vector3(RoadEdge.LaneWidth * 1.6f, 3f, 3f));
        CheckPointSign(go.transform);
        var reach = go.AddComponent<collideLimit>();
        reach.rewardImage = PopUp(hud, "CheckPointReward", new Vector2(0f, LevelsObjectsHudBuilder.PopUpTop), "+" + collideLimit.Cash, "CHECKPOINT!");

        var places = go.AddComponent<CheckPoints>();
        places.currentCheckInPosition = go.transform;
        if (env.transform.Find(CityBuilder.PlacesName + "/" + ReservedPlaces.CheckPoints) is { } list)
            for (var i = 0; i < list.ChildCount; i++) places.checkInPoints.Add(list.GetChild(i));
    }

    /// <summary>A flag board on a post beside the gate that turns its face to the coming car.</summary>
    private static void CheckPointSign(Transform gate)
    {
        var go = new GameObject("Sign") { Layer = CityLayers.StreetLights };
        go.transform.SetParent(gate, worldPositionStays: false);
        go.transform.LocalPosition = new Vector3(RoadEdge.LaneWidth * 0.8f + 0.9f, 0f, 0f);
        var mb = new MeshBuilder(96);
        mb.AddBox(new Vector3(0f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f), Color.FromHex("#AEB6C2"));
        mb.AddBox(new Vector3(0f, 3f, 0f), new Vector3(1.1f, 0.8f, 0.08f), Color.FromHex("#FFC83A"));
        // The flag on the face (+Z): a staff and a cloth.
        mb.AddBox(new Vector3(-0.25f, 3f, 0.05f), new Vector3(0.06f, 0.6f, 0.02f), Color.White);
        mb.AddBox(new Vector3(0f, 3.15f, 0.05f), new Vector3(0.44f, 0.28f, 0.02f), Color.White);
        Draw(go, mb.ToMesh("CheckPointSign"), new Material { Name = "CheckPointSign" });
        go.AddComponent<ParkLookPlayer>().IsCheckPoint = true;
    }

    /// <summary>A gold pop-up over the HUD, hidden: a coin, the amount and a word.</summary>
    public static GameObject PopUp(Transform hud, string name, Vector2 position, string amount, string caption)
    {
        var rt = UiFactory.Rect(hud, name, MenuUi.Top, position, MenuUi.V(360f, 120f));
        UiFactory.RoundedImage(rt, MenuUi.Ink.WithAlpha(0.78f), 40f).RaycastTarget = false;
        var coin = UiFactory.Rect(rt, "Coin", MenuUi.V(0f, 0.5f), MenuUi.V(20f, 0f), MenuUi.V(84f, 84f));
        UiFactory.Image(coin, MenuUi.Gold, GameIcons.Coin).PreserveRatio = true;
        var value = MenuUi.Label(rt, "Amount", MenuUi.V(0f, 0.5f), MenuUi.V(116f, -18f), MenuUi.V(230f, 56f), amount, 50f, MenuUi.Gold);
        value.Alignment = TextAnchor.MiddleLeft;
        value.Outline = true;
        value.OutlineColor = MenuUi.Ink;
        var word = MenuUi.Label(rt, "Caption", MenuUi.V(0f, 0.5f), MenuUi.V(118f, 28f), MenuUi.V(230f, 30f), caption, 22f, Color.White);
        word.Alignment = TextAnchor.MiddleLeft;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>Bollards on the pavement edge at the corners of the junctions nearest the middle of town.</summary>
    private static void BuildPoles(CityPlan plan)
    {
        var root = Root(PolesName);
        var mesh = MissionObjectMeshes.Pole();
        var material = new Material { Name = "Pole" };
        var corners = new List<Intersection>(plan.Roads.Intersections);
        corners.Sort((a, b) => a.Area.Center.Length().CompareTo(b.Area.Center.Length()));
        var n = 0;
        for (var c = 0; c < corners.Count && c < PoleCorners; c++)
        {
            var area = corners[c].Area.Inset(-0.5f);
            // Two bollards by each corner of the junction box, one on each kerb.
            foreach (var corner in area.Corners())
            {
                var centre = corners[c].Area.Center;
                var out2 = Vector2.Normalize(corner - centre);
                foreach (var along in (ReadOnlySpan<Vector2>)[new Vector2(MathF.Sign(out2.X), 0f), new Vector2(0f, MathF.Sign(out2.Y))])
                {
                    var p = corner + along * 2.2f;
                    var go = new GameObject($"Pole {n++:000}") { Layer = CityLayers.StreetLights };
                    go.transform.SetParent(root, worldPositionStays: false);
                    go.transform.Position = new Vector3(p.X, CityPlan.KerbHeight, p.Y);
                    Draw(go, mesh, material);
                    var box = go.AddComponent<BoxCollider>();
                    box.Center = new Vector3(0f, 0.55f, 0f);
                    box.Size = new Vector3(0.24f, 1.1f, 0.24f);
                    go.AddComponent<poleCollider>();
                    // Upright on the kerb it is clear of the lanes (a turn's corner passes close by);
                    // knocked into the road, the pole switches this on and is in the traffic's way.
                    LevelsTrafficBuilder.Obstacle(go, box.Size * 0.5f, box.Center).Enabled = false;
                }
            }
        }
    }

    /// <summary>The HUD's speed readings, which the cameras' boards drop under while one is up.</summary>
    private static RectTransform[] Readings(LevelController level)
    {
        var readings = new List<RectTransform>();
        if (level.speedTextScreen?.transform is RectTransform screen) readings.Add(screen);
        if (level.speedLowText?.transform is RectTransform low) readings.Add(low);
        return readings.ToArray();
    }

    private static GameObject BuildSpeedCameras(IReadOnlyList<CityPose> poses, Transform hud, RectTransform[] readings)
    {
        var root = Root(SpeedChecksName);
        var mesh = MissionObjectMeshes.SpeedCamera();
        var material = new Material { Name = "SpeedCamera" };
        var displays = UiFactory.Panel(hud, "SpeedCameraDisplays");
        displays.SetAsFirstSibling(); // under every panel and button
        var flash = hud.Find(LevelsObjectsHudBuilder.CameraFlashName)?.GetComponent<Flash>();
        for (var i = 0; i < poses.Count; i++)
        {
            var go = new GameObject($"SpeedCamera {i:00}") { Layer = CityLayers.StreetLights };
            go.transform.SetParent(root, worldPositionStays: false);
            go.transform.SetPositionAndRotation(poses[i].Position, poses[i].Rotation);
            Draw(go, mesh, material);
            // Across the whole road in front of the camera.
            Trigger(go, new Vector3(0f, 1.5f, 15f), new Vector3(4f, 3f, 30f));
            var camera = go.AddComponent<SpeedChecker>();
            camera.speed = CameraTargets[i % CameraTargets.Length];
            camera.speedText = Display(displays, go.transform, i, readings);
            camera.cameraFlash = flash;
        }
        return root.gameObject;
    }

    /// <summary>The camera's display: a dark board with the target in LED green, over the sign while the camera is near.</summary>
    private static Text Display(Transform displays, Transform camera, int index, RectTransform[] readings)
    {
        var holder = UiFactory.Panel(displays, $"Display {index:00}");
        var anchor = holder.gameObject.AddComponent<WorldAnchoredLabel>();
        var board = UiFactory.Rect(holder, "Board", MenuUi.TopLeft, Vector2.Zero, MenuUi.V(380f, 60f));
        board.Pivot = MenuUi.V(0.5f, 1f);
        UiFactory.RoundedImage(board, Color.FromHex("#101418").WithAlpha(0.9f), 14f).RaycastTarget = false;
        var icon = UiFactory.Rect(board, "Icon", MenuUi.V(0f, 0.5f), MenuUi.V(8f, 0f), MenuUi.V(48f, 48f));
        UiFactory.Image(icon, Color.FromHex("#E53935"), GameIcons.Speed).PreserveRatio = true;
        var textRt = UiFactory.Panel(board, "Speed");
        textRt.OffsetMin = MenuUi.V(60f, 0f);
        textRt.OffsetMax = MenuUi.V(-10f, 0f);
        var text = UiFactory.Text(textRt, "", 22f, Color.FromHex("#5CFF7A"), TextAnchor.MiddleLeft);
        text.Bold = true;
        text.Wrap = false;
        anchor.Target = camera;
        anchor.Offset = new Vector3(0f, 2.5f, 0f); // under the round sign
        anchor.MaxDistance = 90f;
        anchor.Content = board;
        anchor.KeepBelow = readings;
        board.gameObject.SetActive(false);
        return text;
    }
}

/*
 * Assembles the countdown object in code and wires its parts into a CountDown component. Build
 * makes the root, hangs the cameras, preview meshes and overlay under it, links it with the
 * mission in both directions and switches it off last. Cameras, previews and count texts are also
 * left inactive one by one, because activating the root starts CountDown's sequence, which then
 * switches on the ones it needs. The mesh methods model their shapes in unscaled units, and
 * Preview enlarges them.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.level;

/// <summary>
/// The countdown cutscene: an object the mission controller moves to the mission's place, with
/// four cameras round it (wide, side, low, high), a showpiece of each mission kind at its middle,
/// and its own overlay with cinema bars, the fade and the big three-two-one-go.
/// </summary>
public static class LevelsCountdownBuilder
{
    public const string CountdownName = "Countdown";
    public const float CameraDepth = 5f; // over the player's cameras while a shot runs
    public const float PreviewScale = 1.7f; // the showpieces stand out from the street they float over

    /// <summary>Where each shot's camera stands, relative to the countdown's place (3 m above the street).</summary>
    public static readonly Vector3[] ShotOffsets =
    [
        new(0f, 5f, -24f),
        new(17f, 1.5f, -9f),
        new(-11f, -1.6f, 9f),
        new(4f, 16f, -10f),
    ];

    public static void Build(PhoneMission mission)
    {
        var root = new GameObject(CountdownName);
        var countdown = root.AddComponent<CountDown>();
        countdown.phoneMission = mission;
        mission.Countdown = root;

        // Four offsets are the minimum, since indices 0 to 3 are read below; a fifth would make a
        // camera that no field refers to.
        var cameras = new GameObject[ShotOffsets.Length];
        for (var i = 0; i < cameras.Length; i++) cameras[i] = ShotCamera(root.transform, i);
        countdown.Cam1 = cameras[0];
        countdown.Cam2 = cameras[1];
        countdown.Cam3 = cameras[2];
        countdown.Cam4 = cameras[3];

        countdown.Coin = Preview(root.transform, "Coin", CoinMesh());
        countdown.Fuel = Preview(root.transform, "Fuel", FuelMesh());
        countdown.Parking = Preview(root.transform, "Parking", ParkingMesh());
        countdown.Ring = Preview(root.transform, "Ring", RingMesh(new MeshBuilder(), Vector3.Zero, 2.6f, Orange));
        countdown.RampRing = Preview(root.transform, "RampRing", RampRingMesh());

        BuildOverlay(root.transform, countdown);
        root.SetActive(false);
    }

    private static GameObject ShotCamera(Transform root, int index)
    {
        var go = new GameObject("Cam" + (index + 1));
        go.transform.SetParent(root, worldPositionStays: false);
        go.transform.LocalPosition = ShotOffsets[index];
        // The negated offset points from the camera back at the root. Shot one, at (0, 5, -24),
        // looks along about (0, -0.2, 0.98), some 12 degrees down. A zero offset would have no
        // direction to normalise, and one straight above would run parallel to the up vector.
        go.transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(-ShotOffsets[index]), Vector3.UnitY);
        var camera = go.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        camera.NearClip = 0.3f;
        camera.FieldOfView = 55f;
        // The shots see the city as far as the chase camera does on this device.
        var detail = DetailLevel.For(Device.MemoryMb);
        // Sets the distances directly, as no CullDistance is added here to do it after its half
        // second; the far clip becomes 150 up to 5000 MB of memory and 200 above.
        LevelsDetailBuilder.ApplyTo(camera, detail, detail.VehicleFarClip);
        go.SetActive(false);
        return go;
    }

    private static GameObject Preview(Transform root, string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Name = name };
        go.transform.LocalScale = new Vector3(PreviewScale);
        go.AddComponent<PreviewSpin>();
        go.SetActive(false);
        return go;
    }

    private static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        // Scaling comes first, while the cylinder's axis is still y; the quarter turn about x then
        // lays that axis along z, so the coin stands upright.
        var face = Matrix4x4.CreateScale(3.2f, 0.45f, 3.2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.AddPrimitive(PrimitiveType.Cylinder, face, Gold);
        var rim = Matrix4x4.CreateScale(2.5f, 0.5f, 2.5f) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.AddPrimitive(PrimitiveType.Cylinder, rim, Color.FromHex("#FFE27A"));
        // A dollar sign on both faces: an S of five strokes and the line through it.
        var ink = Color.FromHex("#C98A00");
        const float depth = 0.58f, stroke = 0.2f;
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.12f, 2.1f, depth), ink);
        b.AddBox(new Vector3(0.05f, 0.62f, 0f), new Vector3(0.9f, stroke, depth), ink);
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.8f, stroke, depth), ink);
        b.AddBox(new Vector3(-0.05f, -0.62f, 0f), new Vector3(0.9f, stroke, depth), ink);
        // Runs from the middle stroke at y 0 to the top one at 0.62; its counterpart on the right
        // joins the middle to the bottom, which makes the S.
        b.AddBox(new Vector3(-0.4f, 0.31f, 0f), new Vector3(stroke, 0.62f, depth), ink);
        b.AddBox(new Vector3(0.4f, -0.31f, 0f), new Vector3(stroke, 0.62f, depth), ink);
        return b.ToMesh("CoinPreview");
    }

    private static Mesh FuelMesh()
    {
        var b = new MeshBuilder();
        var red = Color.FromHex("#D62828");
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(1.8f, 2.4f, 0.9f), red);
        // The body's face lies at z 0.45 and this panel spans 0.44 to 0.50: sunk slightly to leave
        // no gap, raised so the two don't share a plane.
        b.AddBox(new Vector3(0f, 0f, 0.47f), new Vector3(1.2f, 1.6f, 0.06f), Color.FromHex("#A4161A"));
        b.AddBox(new Vector3(-0.3f, 1.35f, 0f), new Vector3(0.9f, 0.3f, 0.3f), Color.FromHex("#333333"));
        b.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.36f, 0.45f, 0.36f) * Matrix4x4.CreateTranslation(0.6f, 1.4f, 0f), Gold);
        return b.ToMesh("FuelPreview");
    }

    private static Mesh ParkingMesh()
    {
        var b = new MeshBuilder();
        var white = Color.White;
        b.AddBox(new Vector3(0f, -1.6f, 0f), new Vector3(0.16f, 2.6f, 0.16f), Color.FromHex("#9AA0A6"));
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 2.6f, 0.15f), Color.FromHex("#1E63FF"));
        // Each layer is smaller but 0.02 deeper than the one under it, so it stands 0.01 proud on
        // both sides instead of flickering in a shared plane; the last leaves a white border 0.1
        // wide.
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2.3f, 2.3f, 0.17f), white);
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2.1f, 2.1f, 0.19f), Color.FromHex("#1E63FF"));
        // The letter P on both faces.
        b.AddBox(new Vector3(-0.35f, 0.6f, 0f), new Vector3(0.32f, 1.6f, 0.24f), white);
        b.AddBox(new Vector3(0.05f, 1.25f, 0f), new Vector3(0.8f, 0.3f, 0.24f), white);
        b.AddBox(new Vector3(0.05f, 0.65f, 0f), new Vector3(0.8f, 0.3f, 0.24f), white);
        b.AddBox(new Vector3(0.45f, 0.95f, 0f), new Vector3(0.3f, 0.9f, 0.24f), white);
        return b.ToMesh("ParkingPreview");
    }

    /// <summary>A ring of short segments standing upright, facing along z.</summary>
    private static Mesh RingMesh(MeshBuilder b, Vector3 centre, float radius, Color color, string name = "RingPreview")
    {
        const int segments = 24;
        // An even share of the circumference plus 8 percent, so neighbours overlap along the
        // centre line: radius 2.6 gives about 0.68, stretched to 0.74.
        var length = 2f * MathF.PI * radius / segments * 1.08f;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * 2f * MathF.PI / segments;
            // The extra quarter turn lays the long side along the circle: segment 0 sits at
            // (radius, 0) from the centre and stands vertically. Rotating after the translation
            // would swing the box about the origin instead.
            var m = Matrix4x4.CreateScale(length, 0.42f, 0.42f) * Matrix4x4.CreateRotationZ(angle + MathF.PI / 2f)
                * Matrix4x4.CreateTranslation(centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f));
            b.AddBox(m, i % 2 == 0 ? color : Gold);
        }
        return b.ToMesh(name);
    }

    private static Mesh RampRingMesh()
    {
        var b = new MeshBuilder();
        var ramp = Matrix4x4.CreateScale(3f, 1.4f, 4.2f) * Matrix4x4.CreateTranslation(0f, -2.3f, 0f);
        b.AddPrimitive(PrimitiveType.Wedge, ramp, Color.FromHex("#FF9B21"));
        // RingMesh adds to the builder it is given and turns everything in it into one mesh, so
        // the ramp put in first becomes part of the result.
        return RingMesh(b, new Vector3(0f, 1.3f, 2.5f), 1.8f, Purple, "RampRingPreview");
    }

    private static void BuildOverlay(Transform root, CountDown countdown)
    {
        var canvas = UiFactory.Canvas("CountdownOverlay", sortOrder: 4);
        canvas.transform.SetParent(root, worldPositionStays: false);
        var overlay = canvas.transform;
        var top = UiFactory.Rect(overlay, "BarTop", Top, Vector2.Zero, V(1280f, 64f));
        top.AnchorMin = V(0f, 0f);
        // Anchors at both sides with a width delta of 0 stretch the bar across the canvas whatever
        // its width, replacing the fixed 1280; y 0 is the top edge here and 1 the bottom.
        top.AnchorMax = V(1f, 0f);
        top.SizeDelta = V(0f, 64f);
        UiFactory.Image(top, Color.Black).RaycastTarget = false;
        var bottom = UiFactory.Rect(overlay, "BarBottom", Bottom, Vector2.Zero, V(1280f, 64f));
        bottom.AnchorMin = V(0f, 1f);
        bottom.AnchorMax = V(1f, 1f);
        bottom.SizeDelta = V(0f, 64f);
        UiFactory.Image(bottom, Color.Black).RaycastTarget = false;

        // Under the count, so the number stays while the view cuts.
        var fade = UiFactory.Image(UiFactory.Panel(overlay, "Fade"), Color.Black.WithAlpha(0f));
        // The image is there even at alpha 0, so it must not take pointer input meant for what
        // lies beneath.
        fade.RaycastTarget = false;
        countdown.Fade = fade;
        countdown.Text3 = CountText(overlay, "Text3", "3", Gold);
        countdown.Text2 = CountText(overlay, "Text2", "2", Orange);
        countdown.Text1 = CountText(overlay, "Text1", "1", Pink);
        countdown.TextGo = CountText(overlay, "TextGo", "GO!", Green);

    }

    private static GameObject CountText(Transform overlay, string name, string value, Color color)
    {
        var text = Label(overlay, name, Top, V(0f, 90f), V(700f, 200f), value, 170f, color);
        text.Outline = true;
        text.OutlineColor = Ink;
        text.OutlineWidth = 7f;
        text.Wrap = false;
        // The count texts share one position, so CountDown has to show them one at a time.
        text.gameObject.SetActive(false);
        return text.gameObject;
    }
}

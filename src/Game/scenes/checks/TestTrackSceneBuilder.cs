/*
 * Assembles a playable test scene in code, from ground meshes and obstacles to cameras and touch
 * controls. Build makes the static world first, then the car and the character, because the
 * cameras and control panels are wired to those two. The public constants fix where things stand,
 * and the helpers derive meshes and colliders from them. Roads, trees, buildings and gantry posts
 * are drawn without colliders; the ground, ramp, wall, kerb and trigger have them. At run time
 * TestTrackPlayerForms switches between the driving and walking sets that Build hands it.
 */
using CityDrive.Engine.Characters;
using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;
using KeyInput = CityDrive.Engine.Input.Input;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A proving ground for the car and the walking character (--scene testtrack): a long straight,
/// a skid pad, a lane with a ramp tagged "Jumps", a lane with a kerb and a wall, a trigger
/// gantry over the straight, a drivable car and the character beside it. E switches between
/// driving and walking.
/// </summary>
public static class TestTrackSceneBuilder
{
    public const string Name = "testtrack";

    public const float StraightHalfWidth = 7f; // m
    public const float StraightLength = 2500f; // m of road ahead of the start
    /// <summary>
    /// The ground's surface is at y = 0, so the car starts 5 cm above it and not inside the
    /// collider.
    /// </summary>
    public static readonly Vector3 CarStart = new(0f, 0.05f, 0f);
    public static readonly Vector3 CharacterStart = new(3.2f, 0.02f, 2.5f);
    public static readonly Vector3 SkidPadCentre = new(60f, 0f, 60f);
    public const float RampLaneX = -40f;
    public const float RampStartZ = 144f; // the ramp rises from here...
    public const float RampEndZ = 156f; // ...to its lip here
    public const float RampHeight = 2.2f; // m at the lip
    public const float WallLaneX = -80f;
    public const float KerbZ = 100f;
    public const float WallZ = 300f; // the wall's face toward the start
    /// <summary>
    /// Centre of the trigger volume, which is 4 m deep and so spans z 58 to 62.
    /// </summary>
    public const float TriggerZ = 60f;

    private static readonly Color Grass = Color.FromHex("#5E9A48");
    private static readonly Color Asphalt = Color.FromHex("#3A3D42");
    private static readonly Color Paint = Color.FromHex("#EDEDE6");
    private static readonly Color Concrete = Color.FromHex("#A9A59C");
    private static readonly Color Hazard = Color.FromHex("#E2B11C");
    private static readonly Color KerbRed = Color.FromHex("#C8302A");

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene);
        // Fog is complete at 900 m, short of the cameras' 1200 m far clip, so distant geometry
        // fades out before it is cut off. Keep FogEnd below FarClip if either changes.
        settings.FogStart = 150f;
        settings.FogEnd = 900f;

        BuildGround();
        BuildRamp();
        BuildWallAndKerb();
        BuildTrigger();
        BuildScenery();

        var car = CarBuilder.Build("Car", Color.FromHex("#D8342C"), CarStart, Quaternion.Identity);
        car.gameObject.Tag = "Player";
        var character = CharacterBuilder.Build("Character", Color.FromHex("#2E86C1"), CharacterStart, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        character.gameObject.Tag = "PlayerCharacter";

        // This object carries both the camera and its follow script, so switching it off stops the
        // view and the following together.
        var vehicleCamera = new GameObject("VehicleCamera");
        vehicleCamera.Tag = Camera.MainCameraTag;
        var camera = vehicleCamera.AddComponent<Camera>();
        camera.FarClip = 1200f;
        vehicleCamera.AddComponent<VehicleCamera>().SetTarget(car);

        var characterCamera = new GameObject("CharacterCamera");
        var rig = characterCamera.AddComponent<CharacterCameraRig>();
        rig.Target = character;
        // The camera sits on a child of the rig, so deactivating CharacterCamera also turns off
        // the view beneath it.
        var rigCamera = new GameObject("Camera");
        rigCamera.transform.SetParent(characterCamera.transform, false);
        rigCamera.AddComponent<Camera>().FarClip = 1200f;
        // The walking camera and controls start inactive to agree with Walking, which starts
        // false. SetWalking is not called here, so these initial states must match it by hand.
        characterCamera.SetActive(false);
        // The link runs both ways: the rig follows the character, and the character gets a
        // reference to the rig.
        character.CameraRig = rig;

        var canvas = UiFactory.Canvas("Canvas");
        canvas.gameObject.AddComponent<FocusSkip>(); // the keys drive; the arrows are not for the pedals
        var vehicleControls = BuildVehicleControls(canvas.transform, car);
        var characterControls = BuildCharacterControls(canvas.transform, character, rig);
        characterControls.SetActive(false);

        var forms = new GameObject("PlayerForms").AddComponent<TestTrackPlayerForms>();
        forms.VehicleCamera = vehicleCamera;
        forms.VehicleControls = vehicleControls;
        forms.CharacterCamera = characterCamera;
        forms.CharacterControls = characterControls;
    }

    private static void BuildGround()
    {
        // One box carries the whole flat area. Its centre is at y -1 and it is 2 m thick, so its
        // top is exactly y = 0. It covers x -350 to 350 and z -300 to 2700.
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(700f, 2f, 3000f);
        box.Center = new Vector3(0f, -1f, 1200f);

        var b = new MeshBuilder(8192);
        // AddQuad takes a centre and two half-extents, so 350 and 1500 draw the same 700 by 3000 m
        // as the collider.
        b.AddQuad(new Vector3(0f, 0f, 1200f), new Vector3(-350f, 0f, 0f), new Vector3(0f, 0f, 1500f), Grass);
        // Starts 60 m behind the origin and adds those 60 m to the length, so the road ends at z =
        // StraightLength.
        Road(b, 0f, -60f, StraightLength + 60f, StraightHalfWidth * 2f);
        Road(b, RampLaneX, -20f, 420f, 10f);
        Road(b, WallLaneX, -20f, 340f, 12f);
        // Covers x and z from 15 to 105. Asphalt lies 1 cm above the grass and paint 2 cm above
        // it, because surfaces at the same height would flicker against each other.
        b.AddQuad(SkidPadCentre + new Vector3(0f, 0.01f, 0f), new Vector3(-45f, 0f, 0f), new Vector3(0f, 0f, 45f), Asphalt);
        // Skid pad rings, 10 and 20 m radius, painted as short segments.
        foreach (var radius in new[] { 10f, 20f })
            for (var i = 0; i < 48; i += 2)
            {
                // i counts 48 steps of 7.5° and skips every other one, giving 24 dashes 15° apart.
                // On the 10 m ring they are about 2.6 m apart and 1.2 m long.
                var a = i * MathF.PI * 2f / 48f;
                var p = SkidPadCentre + new Vector3(MathF.Sin(a) * radius, 0.02f, MathF.Cos(a) * radius);
                // The tangent to the circle at angle a, so each dash lies along the ring and not
                // across it.
                var along = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
                b.AddQuad(p, along * 0.6f, Vector3.Cross(along, Vector3.UnitY) * 0.08f, Paint);
            }
        ground.AddComponent<MeshRenderer>().Mesh = b.ToMesh("TrackGround");
    }

    // A strip of asphalt along +Z with edge lines and a dashed centre line.
    private static void Road(MeshBuilder b, float x, float fromZ, float length, float width)
    {
        // The quad is placed by its middle, so half the length is added to the near end: -60 and
        // 2560 give a centre at z 1220.
        var mid = new Vector3(x, 0.01f, fromZ + length * 0.5f);
        b.AddQuad(mid, new Vector3(-width * 0.5f, 0f, 0f), new Vector3(0f, 0f, length * 0.5f), Asphalt);
        // side takes -1 and 1. Each line lies 0.4 m inside the road's edge, so a 14 m road gets
        // them at 6.6 m either side of its centre.
        for (var side = -1; side <= 1; side += 2)
            b.AddQuad(new Vector3(x + side * (width * 0.5f - 0.4f), 0.02f, mid.Z), new Vector3(-0.1f, 0f, 0f), new Vector3(0f, 0f, length * 0.5f), Paint);
        // Dashes are 3 m long and repeat every 12 m. The first centre is 3 m in, so that dash runs
        // from 1.5 to 4.5 m past the road's start.
        for (var z = fromZ + 3f; z < fromZ + length; z += 12f)
            b.AddQuad(new Vector3(x, 0.02f, z), new Vector3(-0.1f, 0f, 0f), new Vector3(0f, 0f, 1.5f), Paint);
    }

    private static void BuildRamp()
    {
        // The object stands midway between RampStartZ and RampEndZ, at z 150, and its mesh is
        // built around that point, running from -6 to 6 locally.
        var ramp = new GameObject("Ramp") { Tag = "Jumps" };
        ramp.transform.Position = new Vector3(RampLaneX, 0f, (RampStartZ + RampEndZ) * 0.5f);
        var length = RampEndZ - RampStartZ;
        var b = new MeshBuilder();
        // The wedge is scaled about its centre and then raised by half its height, which puts its
        // base on the ground. The scale must come first, or it would stretch the offset too.
        b.AddPrimitive(PrimitiveType.Wedge, Matrix4x4.CreateScale(8f, RampHeight, length) * Matrix4x4.CreateTranslation(0f, RampHeight * 0.5f, 0f), Concrete);
        var shape = b.ToMesh("RampShape");
        // The collider gets the bare wedge. The stripes go into a second mesh, so the raised paint
        // never alters the surface the wheels meet.
        ramp.AddComponent<MeshCollider>().SharedMesh = shape;
        var look = new MeshBuilder();
        look.AddMesh(shape, Matrix4x4.Identity);
        // Hazard chevrons on the face and a painted lip so the ramp reads from far away.
        var slope = MathF.Atan2(RampHeight, length);
        for (var i = 0; i < 4; i++)
        {
            // Middle of each quarter of the face: 0.125, 0.375, 0.625 and 0.875.
            var t = (i + 0.5f) / 4f;
            // Height and distance both grow with t, so the stripe follows the slope. For i = 0
            // that is y 0.275 plus 2 cm of clearance, and z -4.5.
            var centre = new Vector3(0f, RampHeight * t + 0.02f, -length * 0.5f + length * t);
            var across = new Vector3(-3.6f, 0f, 0f);
            // A half-extent tilted to the ramp's angle, about 10.4° for 2.2 m over 12 m, so the
            // stripes lie flat on the face.
            var up = new Vector3(0f, MathF.Sin(slope), MathF.Cos(slope)) * 0.35f;
            look.AddQuad(centre, across, up, i % 2 == 0 ? Hazard : Color.FromHex("#2B2B2B"));
        }
        ramp.AddComponent<MeshRenderer>().Mesh = look.ToMesh("Ramp");
    }

    private static void BuildWallAndKerb()
    {
        var wall = new GameObject("Wall");
        // WallZ marks the near face, so the 2 m thick wall is centred 1 m beyond it. At y 2 its 4
        // m height stands on the ground.
        wall.transform.Position = new Vector3(WallLaneX, 2f, WallZ + 1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(24f, 4f, 2f);
        var w = new MeshBuilder();
        w.AddBox(Vector3.Zero, new Vector3(24f, 4f, 2f), Concrete);
        // Stripes 1 m wide with 1 m gaps, drawn only. Each reaches 2 cm out from the near face at
        // local z -1, so it is not hidden inside the wall.
        for (var i = 0; i < 12; i++)
            w.AddBox(new Vector3(-11f + i * 2f, -1.4f, -1.01f), new Vector3(1f, 1.2f, 0.02f), i % 2 == 0 ? Hazard : Color.FromHex("#2B2B2B"));
        wall.AddComponent<MeshRenderer>().Mesh = w.ToMesh("Wall");

        var kerb = new GameObject("Kerb");
        // Half of the 0.15 m height, so the kerb rests on the ground and makes a 15 cm step.
        kerb.transform.Position = new Vector3(WallLaneX, 0.075f, KerbZ);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.15f, 0.6f);
        var k = new MeshBuilder();
        // Twelve 1 m blocks centred from -5.5 to 5.5 fill the 12 m collider exactly. Changing the
        // count or the width means changing both.
        for (var i = 0; i < 12; i++)
            k.AddBox(new Vector3(-5.5f + i, 0f, 0f), new Vector3(1f, 0.15f, 0.6f), i % 2 == 0 ? KerbRed : Paint);
        kerb.AddComponent<MeshRenderer>().Mesh = k.ToMesh("Kerb");
    }

    private static void BuildTrigger()
    {
        var gate = new GameObject("TriggerBox");
        gate.transform.Position = new Vector3(0f, 1.5f, TriggerZ);
        var box = gate.AddComponent<BoxCollider>();
        // Fills the road's width from the ground to 3 m up, as the object stands at y 1.5. Being a
        // trigger, it lets the car pass through.
        box.Size = new Vector3(StraightHalfWidth * 2f, 3f, 4f);
        box.IsTrigger = true;
        var g = new MeshBuilder();
        // Mesh offsets are relative to the object at y 1.5, so these 6 m posts reach from 0 to 6
        // m. They stand 0.6 m outside the road.
        for (var side = -1; side <= 1; side += 2)
            g.AddBox(new Vector3(side * (StraightHalfWidth + 0.6f), 1.5f, 0f), new Vector3(0.35f, 6f, 0.35f), Concrete);
        // The beam's underside is 5.4 m above the road: 1.5 + 4.3 - 0.4.
        g.AddBox(new Vector3(0f, 4.3f, 0f), new Vector3(StraightHalfWidth * 2f + 1.6f, 0.8f, 0.4f), Hazard);
        gate.AddComponent<MeshRenderer>().Mesh = g.ToMesh("TriggerGantry");
    }

    private static void BuildScenery()
    {
        // The fixed seed gives the same scenery in each run on the same runtime. Trees and
        // buildings share this one sequence, so adding, removing or reordering a draw changes
        // everything placed after it.
        var random = new Random(7);
        var b = new MeshBuilder(16384);
        // Trees along the straight give a sense of speed.
        for (var z = -40f; z < 900f; z += 35f)
            for (var side = -1; side <= 1; side += 2)
            {
                var at = new Vector3(side * (StraightHalfWidth + 6f + (float)random.NextDouble() * 4f), 0f, z + (float)random.NextDouble() * 10f);
                // Trees on this side stand 13 to 17 m out and the pad begins at 15 m, so they
                // would overlap its edge. A skipped tree uses two draws where a planted one uses
                // three, so changing this range also shifts the later scenery.
                if (side > 0 && at.Z > 10f && at.Z < 110f) continue; // the skid pad
                // Puts the trees beside the ramp and wall lanes in a straight row at x -11. The
                // random offset has already been drawn, so the sequence is unaffected.
                if (side < 0 && at.Z > -30f && at.Z < 420f) at.X = side * (StraightHalfWidth + 4f);
                Tree(b, at, 0.8f + (float)random.NextDouble() * 0.5f);
            }
        // A row of low-poly blocks behind the skid pad.
        for (var i = 0; i < 8; i++)
        {
            var size = new Vector3(14f + (float)random.NextDouble() * 8f, 10f + (float)random.NextDouble() * 26f, 14f + (float)random.NextDouble() * 6f);
            // Adding half the width keeps the near faces in line at x 30 whatever the size. Depth
            // stays under 20 m and the spacing is 30 m, so neighbours never touch.
            var centre = new Vector3(30f + size.X * 0.5f, size.Y * 0.5f, 150f + i * 30f);
            Building(b, centre, size, Color.FromHex(i % 3 == 0 ? "#C9B79C" : i % 3 == 1 ? "#9FB1C2" : "#D7D2C8"));
        }
        var scenery = new GameObject("Scenery");
        scenery.AddComponent<MeshRenderer>().Mesh = b.ToMesh("Scenery");
    }

    private static void Tree(MeshBuilder b, Vector3 at, float scale)
    {
        // The offsets treat the primitives as one unit high and centred. At scale 1 the trunk
        // spans 0 to 2.2 m, the lower cone 1.6 to 5.6 and the upper 3.7 to 6.7, so the parts
        // overlap without gaps.
        b.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.35f * scale, 2.2f * scale, 0.35f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 1.1f * scale, 0f)), Color.FromHex("#6B4A2F"), 6);
        b.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(3f * scale, 4f * scale, 3f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 3.6f * scale, 0f)), Color.FromHex("#2F6B34"), 8);
        b.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(2.2f * scale, 3f * scale, 2.2f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 5.2f * scale, 0f)), Color.FromHex("#3C7F3F"), 8);
    }

    private static void Building(MeshBuilder b, Vector3 centre, Vector3 size, Color wall)
    {
        b.AddBox(centre, size, wall);
        // A roof slab 0.4 m thick, resting on the walls and overhanging them by 0.2 m on each
        // side.
        b.AddBox(centre + new Vector3(0f, size.Y * 0.5f + 0.2f, 0f), new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), wall * 0.8f);
        // In the loop below, y is height above the ground, and subtracting half of size.Y makes it
        // relative to the centre. A 10 m building gets bands at 2.5 and 6 m; the next, at 9.5,
        // would be too near the roof.
        var glass = Color.FromHex("#34495E");
        // Window bands on the face toward the track (−X).
        for (var y = 2.5f; y < size.Y - 1.5f; y += 3.5f)
            b.AddBox(centre + new Vector3(-size.X * 0.5f - 0.02f, y - size.Y * 0.5f, 0f), new Vector3(0.04f, 1.4f, size.Z * 0.8f), glass);
    }

    private static GameObject BuildVehicleControls(Transform canvas, VehicleController car)
    {
        var panel = UiFactory.Panel(canvas, "VehicleControls");
        var input = panel.gameObject.AddComponent<MobileVehicleInput>();
        input.Vehicle = car;
        // Anchor y 1 is the bottom of the screen, so negative offsets move up. Buttons are 130
        // wide and set 150 apart, leaving gaps of 20.
        input.Left = Pedal(panel, "Left", new Vector2(0f, 1f), new Vector2(40f, -40f), "<");
        input.Right = Pedal(panel, "Right", new Vector2(0f, 1f), new Vector2(190f, -40f), ">");
        input.Brake = Pedal(panel, "Brake", new Vector2(1f, 1f), new Vector2(-190f, -40f), "BRAKE");
        input.Gas = Pedal(panel, "Gas", new Vector2(1f, 1f), new Vector2(-40f, -40f), "GAS");
        input.Handbrake = Pedal(panel, "Handbrake", new Vector2(1f, 1f), new Vector2(-190f, -190f), "HB");
        input.Nitro = Pedal(panel, "Nitro", new Vector2(1f, 1f), new Vector2(-40f, -190f), "NOS");
        var wheel = UiFactory.Rect(panel, "SteeringWheel", new Vector2(0f, 1f), new Vector2(170f, -150f), new Vector2(220f, 220f));
        wheel.Pivot = new Vector2(0.5f, 0.5f); // it turns about its middle
        UiFactory.RoundedImage(wheel, Color.FromHex("#22262C").WithAlpha(0.8f), 110f);
        var spoke = UiFactory.Rect(wheel, "Spoke", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 26f));
        UiFactory.Image(spoke, Color.FromHex("#C9CED6").WithAlpha(0.9f));
        input.SteeringWheel = wheel.gameObject.AddComponent<SteeringWheelControl>();
        return panel.gameObject;
    }

    private static TouchPedal Pedal(RectTransform parent, string name, Vector2 anchor, Vector2 position, string label)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, new Vector2(130f, 130f));
        UiFactory.Button(rt, Color.FromHex("#22262C").WithAlpha(0.7f), label, 26f);
        return rt.gameObject.AddComponent<TouchPedal>();
    }

    private static GameObject BuildCharacterControls(Transform canvas, ThirdPersonCharacter character, CharacterCameraRig rig)
    {
        var panel = UiFactory.Panel(canvas, "CharacterControls");
        var pad = UiFactory.Panel(panel, "LookArea");
        // Invisible, but it gives the look area a graphic to receive touches.
        UiFactory.Image(pad, Color.Clear);
        pad.gameObject.AddComponent<CameraTouchPad>().Rig = rig;
        var stickBase = UiFactory.Rect(panel, "Stick", new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(220f, 220f));
        UiFactory.RoundedImage(stickBase, Color.FromHex("#22262C").WithAlpha(0.6f), 110f);
        var knob = UiFactory.Rect(stickBase, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        UiFactory.RoundedImage(knob, Color.FromHex("#C9CED6").WithAlpha(0.9f), 45f);
        // The script sits on the base and moves the knob inside it; the character then gets the
        // stick as its input source.
        var stick = stickBase.gameObject.AddComponent<CharacterStick>();
        stick.Knob = knob;
        character.Stick = stick;
        return panel.gameObject;
    }

    /// <summary>E swaps the driving set (car camera, pedals) for the walking set (orbit camera, stick).</summary>
    public sealed class TestTrackPlayerForms : Behaviour
    {
        /// <summary>
        /// Build assigns these after adding the component. A set left null is skipped when
        /// switching.
        /// </summary>
        public GameObject? VehicleCamera;
        public GameObject? VehicleControls;
        public GameObject? CharacterCamera;
        public GameObject? CharacterControls;

        public bool Walking { get; private set; }

        /// <summary>
        /// Installs the key bindings before the first Update reads the enter/exit key.
        /// </summary>
        public override void Awake() => Game.controls.ControlBindings.Install();

        public override void Update()
        {
            // Nothing checks the distance to the car, so the switch works from anywhere on the
            // track.
            if (KeyInput.Driving.EnterExitPressed) SetWalking(!Walking);
        }

        /// <summary>
        /// Only cameras and controls are toggled. The car and the character both stay active in the
        /// scene, where they were left.
        /// </summary>
        public void SetWalking(bool walking)
        {
            Walking = walking;
            VehicleCamera?.SetActive(!walking);
            VehicleControls?.SetActive(!walking);
            CharacterCamera?.SetActive(walking);
            CharacterControls?.SetActive(walking);
        }
    }
}

/*
 * Turns a catalogue car's dimensions and colours into template objects. Build makes the version
 * with colliders, wheel zones and an exit point; its look is either separate body, lights and
 * wheel renderers or the merged result of BuildShell. BodyMesh samples a top and a bottom outline
 * at shared stations and has Loft skin them, then adds boxes and cylinders to the same
 * MeshBuilder. Colours go into the mesh, so body and wheels can share a material, while the lamps
 * have an emissive one. Local positions are measured from the ground under the car's middle.
 */
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;

namespace CityDrive.Game.cars;

/// <summary>
/// Builds the template of one catalogue car: a low-poly body lofted from its style's profile
/// (shell over the wheels, glasshouse, lights, bumpers, a spoiler on sporty cars), four wheels,
/// the body colliders, the four wheel zones tagged "fl", "fr", "rl", "rr" and the exit point.
/// The car faces +Z; its left (the driver's door) is +X, since the engine's right is −X.
/// </summary>
public static class CarModelBuilder
{
    public const string BodyName = "Body";
    public const string LightsName = "Lights";
    public const string ExitPointName = "CarOutPoint";
    /// <summary>
    /// Index i means the same wheel here, in WheelNames and in WheelCentre, so a change of order
    /// has to be made in all three.
    /// </summary>
    public static readonly string[] WheelTags = ["fl", "fr", "rl", "rr"];
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    private static readonly Color Trim = Color.FromHex("#22252B");
    private static readonly Color Chrome = Color.FromHex("#D8DEE9");
    private static readonly Color CarGlass = Color.FromHex("#1B2A41");
    private static readonly Color Tyre = Color.FromHex("#1A1A1A");
    private static readonly Color HeadLight = Color.FromHex("#FFF8D6");
    private static readonly Color TailLight = Color.FromHex("#FF1F3D");

    /// <summary>A template (outside every scene) named after the catalogue entry.</summary>
    /// <param name="turningWheels">Wheels of their own, for a car that drives; a parked car's are part of its body and cost no draws.</param>
    public static GameObject Build(CarEntry car, bool turningWheels = true)
    {
        var d = car.Dimensions;
        // The shell already contains body, lights and wheels, so the block below runs only for a
        // car with turning wheels. Colliders, zones and the exit point are added in both cases.
        var root = turningWheels ? GameObject.CreateTemplate(car.TemplateName) : BuildShell(car, car.TemplateName);
        if (turningWheels)
        {
            var lit = BodyMaterial(car);
            AddRenderer(root, BodyName, BodyMesh(car), lit);
            AddRenderer(root, LightsName, LightsMesh(car), LightsMaterial());
            // One mesh serves all four wheels. Each gets its own object placed at the wheel's
            // centre, so it can spin or steer about that point without touching the body.
            var wheel = WheelMesh(car);
            for (var i = 0; i < 4; i++)
            {
                var w = AddRenderer(root, WheelNames[i], wheel, lit);
                w.transform.LocalPosition = WheelCentre(d, i);
            }
        }

        var body = root.AddComponent<BoxCollider>();
        // The lower box fills the space between Clearance and BeltHeight over the full length.
        // With a clearance of 0.2 and a belt at 0.9 its centre is at 0.55 and its height is 0.7.
        body.Center = new Vector3(0, (d.Clearance + d.BeltHeight) * 0.5f, 0);
        body.Size = new Vector3(d.Width, d.BeltHeight - d.Clearance, d.Length);
        // An open car has no roof to hit, so it keeps the lower box alone. Otherwise the cabin box
        // starts where the body box ends, at the belt, and spans the glasshouse from the foot of
        // the rear glass to the foot of the windscreen.
        if (!d.OpenTop)
        {
            var cabin = root.AddComponent<BoxCollider>();
            var rear = Z(d, d.RearGlassStart);
            var front = Z(d, d.WindscreenStart);
            cabin.Center = new Vector3(0, (d.BeltHeight + d.Height) * 0.5f, (rear + front) * 0.5f);
            cabin.Size = new Vector3(d.Width * d.CabinWidth, d.Height - d.BeltHeight, front - rear);
        }

        for (var i = 0; i < 4; i++)
        {
            // A zone is a trigger, so it detects contact without adding to the car's solid shape.
            // Its centre is at half the wheel radius and its height is one radius, so it reaches
            // from the ground up to the axle.
            var zone = Child(root, "WheelZone " + WheelTags[i]);
            zone.Tag = WheelTags[i];
            zone.transform.LocalPosition = WheelCentre(d, i) with { Y = d.WheelRadius * 0.5f };
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f, d.WheelRadius, 0.6f);
            box.IsTrigger = true;
        }
        // On the driver's side (+X), 1.1 clear of the body so that the point lies outside the
        // colliders, a little ahead of the middle and just above the ground.
        Child(root, ExitPointName).transform.LocalPosition = new Vector3(d.Width * 0.5f + 1.1f, 0.05f, d.Wheelbase * 0.1f);
        return root;
    }

    /// <summary>
    /// The car's look alone, a template with no colliders: what traffic drives. The wheels are
    /// part of the body's mesh, as they never turn, so a car is two draws.
    /// </summary>
    public static GameObject BuildShell(CarEntry car, string name)
    {
        // Build also uses this for parked cars and adds the colliders afterwards, so anything put
        // here appears on both traffic and parked cars.
        var root = GameObject.CreateTemplate(name);
        var shell = new MeshBuilder(1024);
        shell.AddMesh(BodyMesh(car), Matrix4x4.Identity);
        var wheel = WheelMesh(car);
        // The wheel positions are baked into the vertices. This works in a single mesh because
        // wheels and body use the same material.
        for (var i = 0; i < 4; i++) shell.AddMesh(wheel, Matrix4x4.CreateTranslation(WheelCentre(car.Dimensions, i)));
        AddRenderer(root, BodyName, shell.ToMesh("Shell " + car.TemplateName), BodyMaterial(car));
        AddRenderer(root, LightsName, LightsMesh(car), LightsMaterial());
        return root;
    }

    /// <summary>
    /// Sets no colour: paint, trim and tyre colours are given to the MeshBuilder with each shape.
    /// </summary>
    private static Material BodyMaterial(CarEntry car) => new() { Name = "Car " + car.TemplateName };

    public const string TurnLampsName = "TurnLamps";
    private static readonly Color TurnAmber = Color.FromHex("#FFA21F");

    /// <summary>
    /// The four amber turn lamps at the corners, beside the head and tail lights: a group under the
    /// car with one child a side (left, then right), so each side can blink on its own.
    /// </summary>
    public static (GameObject Group, GameObject Left, GameObject Right) AddTurnLamps(GameObject car, CarEntry entry)
    {
        // The lamps are placed from the entry's dimensions and not from the object, so the entry
        // must be the one the car was built from. Each call adds another group.
        var d = entry.Dimensions;
        var group = Child(car, TurnLampsName);
        // Both sides share this material, so one side has to blink by switching its object;
        // changing the emission would affect left and right together.
        var material = new Material { Name = "TurnLamps", Emission = 1f };
        GameObject Side(string name, float side)
        {
            // One mesh holds the front and the rear lamp of a side, so they go on and off
            // together. The height factors 0.78 and 0.82 are those of LightsMesh, which keeps the
            // amber lamps level with the head and tail lights.
            var mb = new MeshBuilder(48);
            mb.AddBox(new Vector3(side * (d.Width * 0.5f - 0.06f), d.NoseHeight * 0.78f, d.Length * 0.5f - 0.02f), new Vector3(0.12f, 0.1f, 0.06f), TurnAmber);
            mb.AddBox(new Vector3(side * (d.Width * 0.5f - 0.04f), d.TailHeight * 0.82f, -d.Length * 0.5f + 0.02f), new Vector3(0.1f, 0.1f, 0.06f), TurnAmber);
            var go = AddRenderer(group, name, mb.ToMesh(name + " " + entry.TemplateName), material);
            go.GetComponent<MeshRenderer>()!.CastShadows = false;
            return go;
        }
        // The car's right is -X in its own frame, as the wheel order has it.
        return (group, Side("Left", 1f), Side("Right", -1f));
    }

    /// <summary>
    /// Lamps have a mesh and material apart from the body because emission applies to the whole
    /// material; sharing the body's would make the paint glow too.
    /// </summary>
    private static Material LightsMaterial() => new() { Name = "CarLights", Emission = 1f };

    /// <summary>Wheel i in the order fl, fr, rl, rr.</summary>
    public static Vector3 WheelCentre(CarDimensions d, int i)
    {
        // Even indices are on the left (+X) and the first two are in front: 0 is front left, 1
        // front right, 2 rear left, 3 rear right. The height equals the radius, so the tyre just
        // touches the ground.
        var x = d.TrackWidth * 0.5f * (i % 2 == 0 ? 1f : -1f);
        var z = d.Wheelbase * 0.5f * (i < 2 ? 1f : -1f);
        return new Vector3(x, d.WheelRadius, z);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        // With worldPositionStays false the child's local position is kept as it is, so callers
        // can set offsets directly in the parent's frame.
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return go;
    }

    private static GameObject AddRenderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = Child(parent, name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>Along the car: t = 0 is the rear bumper, 1 the front.</summary>
    private static float Z(CarDimensions d, float t) => (t - 0.5f) * d.Length;

    /// <summary>
    /// The inverse of Z, turning a position along the car into a fraction of its length. For a
    /// length of 4.5, z = -1.35 gives 0.2, and Z turns 0.2 back into -1.35.
    /// </summary>
    private static float T(CarDimensions d, float z) => z / d.Length + 0.5f;

    /// <summary>
    /// Reads a piecewise linear outline at t. The points must be in ascending T and there must be
    /// at least one; before the first or after the last point the end height is held.
    /// </summary>
    private static float Lerp(ReadOnlySpan<(float T, float Y)> curve, float t)
    {
        if (t <= curve[0].T) return curve[0].Y;
        for (var i = 1; i < curve.Length; i++)
            if (t <= curve[i].T)
            {
                var (t0, y0) = curve[i - 1];
                var (t1, y1) = curve[i];
                // Two points at nearly the same T form a step, so the later height is taken
                // instead of dividing by almost zero.
                return t1 - t0 < 1e-5f ? y1 : y0 + (y1 - y0) * (t - t0) / (t1 - t0);
            }
        return curve[^1].Y;
    }

    private static Mesh BodyMesh(CarEntry car)
    {
        var d = car.Dimensions;
        var mb = new MeshBuilder(1024);
        var r = d.WheelRadius;
        var low = d.Clearance + 0.08f;
        // The wheel opening's upper edge, a little above the axle, which is at r. The body side
        // covers the wheel above it.
        var arch = r * 1.22f;
        var tRear = T(d, -d.Wheelbase * 0.5f);
        var tFront = T(d, d.Wheelbase * 0.5f);
        // Half-widths of a wheel opening as fractions of the length: a at its foot, b at its flat
        // top. With length 4.5, wheelbase 2.7 and radius 0.36, the rear axle is at 0.2, a is 0.1
        // and b 0.076. The lower edge is then low at 0.1, up at the arch from 0.124 to 0.276 and
        // low again at 0.3.
        var a = r * 1.25f / d.Length;
        var b = r * 0.95f / d.Length;
        (float, float)[] top =
        [
            (0f, d.TailHeight * 0.88f), (0.04f, d.TailHeight), (MathF.Max(d.RearGlassStart, 0.06f), d.BeltHeight),
            (d.WindscreenStart, d.BeltHeight), (0.96f, d.NoseHeight), (1f, d.NoseHeight * 0.86f),
        ];
        (float, float)[] bottom =
        [
            (0f, low + 0.06f), (tRear - a, low), (tRear - b, arch), (tRear + b, arch), (tRear + a, low),
            (tFront - a, low), (tFront - b, arch), (tFront + b, arch), (tFront + a, low), (1f, low + 0.06f),
        ];
        // Collects the bends of both outlines, sorted and without repeats. Loft draws straight
        // between stations, so a bend missing here would be cut off. Bottom points can fall past a
        // bumper when the overhang is short, hence the clamp to the car's length.
        var ts = new SortedSet<float>();
        foreach (var (t, _) in top) ts.Add(t);
        foreach (var (t, _) in bottom) ts.Add(Math.Clamp(t, 0f, 1f));
        var stations = new List<Station>();
        foreach (var t in ts)
        {
            var yTop = Lerp(top, t);
            // Keeps at least 0.18 between the edges where an arch meets a low bonnet or boot. The
            // side wall ends 0.09 below the top, so at least 0.09 of upright wall remains and the
            // body can't turn inside out.
            var yBottom = MathF.Min(Lerp(bottom, t), yTop - 0.18f);
            stations.Add(new Station(Z(d, t), yBottom, yTop - 0.09f, yTop, d.Width * 0.5f, d.Width * 0.5f - 0.1f));
        }
        Loft(mb, stations, car.Paint, car.Paint, _ => car.Paint, caps: true);

        if (d.OpenTop) Cockpit(mb, car);
        else
        {
            var hw = d.Width * 0.5f * d.CabinWidth;
            // The first and last sections are flat at the belt, so the glass rises from nothing at
            // both ends and no caps are needed. YBottom equals YSide throughout, which makes Loft
            // skip the upright walls and draw only the sloping ones, the side windows. The roof is
            // narrowed to 0.84 of the base.
            List<Station> cabin =
            [
                new(Z(d, d.RearGlassStart), d.BeltHeight, d.BeltHeight, d.BeltHeight, hw, hw),
                new(Z(d, d.RoofStart), d.BeltHeight, d.BeltHeight, d.Height, hw, hw * 0.84f),
                new(Z(d, d.RoofEnd), d.BeltHeight, d.BeltHeight, d.Height, hw, hw * 0.84f),
                new(Z(d, d.WindscreenStart), d.BeltHeight, d.BeltHeight, d.BeltHeight, hw, hw),
            ];
            // Segment 0 is the rear glass, 1 the roof and 2 the windscreen, so only the middle one
            // gets paint.
            Loft(mb, cabin, car.Paint, CarGlass, segment => segment == 1 ? car.Paint : CarGlass, caps: false);
            // Door pillars between the side windows, and the mirrors.
            var pillarZ = Z(d, (d.RoofStart + d.RoofEnd) * 0.5f);
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                mb.AddBox(new Vector3(side * hw * 0.93f, (d.BeltHeight + d.Height) * 0.5f, pillarZ), new Vector3(0.1f, d.Height - d.BeltHeight - 0.04f, 0.14f), car.Paint);
                mb.AddBox(new Vector3(side * (hw + 0.14f), d.BeltHeight + 0.1f, Z(d, d.WindscreenStart) - 0.1f), new Vector3(0.22f, 0.12f, 0.12f), car.Accent);
            }
            // Roof rails along both sides, for tall bodies only. The limousine is left out
            // whatever its height.
            if (d.Height > 1.6f && car.Style != CarBodyStyle.Limousine)
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                    mb.AddBox(new Vector3(side * hw * 0.7f, d.Height + 0.05f, Z(d, (d.RoofStart + d.RoofEnd) * 0.5f)),
                        new Vector3(0.06f, 0.06f, (d.RoofEnd - d.RoofStart) * d.Length * 0.9f), Trim);
        }

        // Chassis between the wheels, bumpers and the grille.
        mb.AddBox(new Vector3(0, (d.Clearance + arch) * 0.5f, 0), new Vector3(d.Width - 0.8f, arch - d.Clearance, d.Length - 0.5f), Trim);
        // Each bumper is 0.16 deep and centred 0.02 beyond the body's end, so it stands out by 0.1
        // and is otherwise sunk into the shell.
        mb.AddBox(new Vector3(0, low + 0.12f, d.Length * 0.5f + 0.02f), new Vector3(d.Width * 0.96f, 0.18f, 0.16f), Trim);
        mb.AddBox(new Vector3(0, low + 0.12f, -d.Length * 0.5f - 0.02f), new Vector3(d.Width * 0.96f, 0.18f, 0.16f), Trim);
        mb.AddBox(new Vector3(0, (low + d.NoseHeight) * 0.5f + 0.04f, d.Length * 0.5f - 0.01f), new Vector3(d.Width * 0.4f, (d.NoseHeight - low) * 0.4f, 0.06f),
            car.Style == CarBodyStyle.Limousine ? Chrome : Trim);
        // The exhaust pipe. The quarter turn about X lays the upright cylinder along the car;
        // scale, rotation and translation apply in that order, so the turn happens at the origin
        // before the pipe is moved to the rear.
        mb.AddPrimitive(PrimitiveType.Cylinder,
            Matrix4x4.CreateScale(0.1f, 0.25f, 0.1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-d.Width * 0.3f, low + 0.05f, -d.Length * 0.5f - 0.08f), Chrome, 6);

        // Extras that depend on style. Styles without a case get none, and the spoiler is decided
        // separately by the dimensions.
        switch (car.Style)
        {
            case CarBodyStyle.Muscle:
            case CarBodyStyle.Coupe:
                // Takes the same stations as the shell, so the stripes follow each bend of the
                // bonnet and boot.
                RacingStripes(mb, car, stations);
                break;
            case CarBodyStyle.Hypercar:
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                    mb.AddBox(new Vector3(side * (d.Width * 0.5f + 0.005f), (arch + d.BeltHeight) * 0.5f, Z(d, 0.42f)), new Vector3(0.02f, (d.BeltHeight - arch) * 0.6f, 0.7f), car.Accent);
                break;
            case CarBodyStyle.Limousine:
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                    mb.AddBox(new Vector3(side * (d.Width * 0.5f + 0.005f), d.BeltHeight - 0.12f, 0), new Vector3(0.02f, 0.05f, d.Length * 0.8f), Chrome);
                mb.AddBox(new Vector3(0, d.NoseHeight + 0.08f, d.Length * 0.5f - 0.25f), new Vector3(0.06f, 0.14f, 0.1f), Chrome);
                break;
        }
        if (d.Spoiler) Spoiler(mb, car);
        return mb.ToMesh(car.TemplateName + " body");
    }

    /// <summary>An open car: seats, a dashboard and a raked windscreen in its cockpit.</summary>
    private static void Cockpit(MeshBuilder mb, CarEntry car)
    {
        // Replaces the lofted cabin on an open car and uses the same front and rear limits. The
        // floor panel rests on the closed body at belt height, so the seats stand on the body and
        // not inside it.
        var d = car.Dimensions;
        var front = Z(d, d.WindscreenStart);
        var rear = Z(d, d.RearGlassStart);
        mb.AddBox(new Vector3(0, d.BeltHeight + 0.005f, (front + rear) * 0.5f), new Vector3(d.Width * 0.75f, 0.01f, front - rear), Trim);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            mb.AddBox(new Vector3(side * d.Width * 0.2f, d.BeltHeight + 0.22f, rear + 0.35f), new Vector3(0.5f, 0.45f, 0.18f), car.Accent);
        var glassTop = new Vector3(0, d.BeltHeight + 0.38f, front - 0.3f);
        var glassBottom = new Vector3(0, d.BeltHeight, front);
        // The screen leans back 0.3 over a rise of 0.38. It is a single quad turned forwards and
        // up.
        FlatShapes.QuadFacing(mb, glassBottom + Vector3.UnitX * (d.Width * 0.42f), glassBottom - Vector3.UnitX * (d.Width * 0.42f),
            glassTop - Vector3.UnitX * (d.Width * 0.4f), glassTop + Vector3.UnitX * (d.Width * 0.4f), new Vector3(0, 1, 1), CarGlass);
    }

    private static void RacingStripes(MeshBuilder mb, CarEntry car, List<Station> body)
    {
        // Each stripe is 0.2 wide, covering 0.12 to 0.32 from the centre line. It is raised 0.01
        // above the shell, as coplanar faces would flicker.
        foreach (var offset in (ReadOnlySpan<float>)[0.22f, -0.22f])
            for (var i = 0; i + 1 < body.Count; i++)
            {
                var s0 = body[i];
                var s1 = body[i + 1];
                if (s1.Z - s0.Z < 1e-4f) continue;
                var a0 = new Vector3(offset - 0.1f, s0.YTop + 0.01f, s0.Z);
                var a1 = new Vector3(offset + 0.1f, s0.YTop + 0.01f, s0.Z);
                var b1 = new Vector3(offset + 0.1f, s1.YTop + 0.01f, s1.Z);
                var b0 = new Vector3(offset - 0.1f, s1.YTop + 0.01f, s1.Z);
                FlatShapes.QuadFacing(mb, a0, a1, b1, b0, Vector3.UnitY, car.Accent);
            }
    }

    private static void Spoiler(MeshBuilder mb, CarEntry car)
    {
        var d = car.Dimensions;
        var z = Z(d, 0.06f);
        // The wing's height above the boot. The struts below take their length from it, so they
        // reach from boot to wing for either value.
        var y = d.TailHeight + (car.Style == CarBodyStyle.Hypercar ? 0.32f : 0.22f);
        mb.AddBox(new Vector3(0, y, z), new Vector3(d.Width * 0.9f, 0.05f, 0.38f), car.Accent);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            mb.AddBox(new Vector3(side * d.Width * 0.3f, (y + d.TailHeight) * 0.5f, z), new Vector3(0.06f, y - d.TailHeight, 0.16f), Trim);
            mb.AddBox(new Vector3(side * d.Width * 0.45f, y + 0.08f, z), new Vector3(0.03f, 0.2f, 0.42f), car.Accent);
        }
    }

    private static Mesh LightsMesh(CarEntry car)
    {
        var d = car.Dimensions;
        var mb = new MeshBuilder(96);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The lamp boxes are mostly sunk into the body and stand out by only 0.02, enough to
            // be drawn in front of the paint.
            mb.AddBox(new Vector3(side * (d.Width * 0.5f - 0.3f), d.NoseHeight * 0.78f, d.Length * 0.5f - 0.01f), new Vector3(0.42f, 0.13f, 0.06f), HeadLight);
            mb.AddBox(new Vector3(side * (d.Width * 0.5f - 0.28f), d.TailHeight * 0.82f, -d.Length * 0.5f + 0.01f), new Vector3(0.46f, 0.12f, 0.06f), TailLight);
        }
        return mb.ToMesh(car.TemplateName + " lights");
    }

    /// <summary>A tyre with a rim showing on both faces, so one mesh serves both sides of the car.</summary>
    private static Mesh WheelMesh(CarEntry car)
    {
        var r = car.Dimensions.WheelRadius;
        var mb = new MeshBuilder(256);
        // Turns the upright cylinders so that their axis lies along X, the axle direction.
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(2f * r, 0.28f, 2f * r) * axle, Tyre, 14);
        var rim = car.Style is CarBodyStyle.Hypercar or CarBodyStyle.Muscle ? Color.Lerp(car.Accent, Chrome, 0.3f) : Chrome;
        // Tyre, rim and hub are 0.28, 0.3 and 0.32 wide, so each smaller disc stands slightly
        // proud of the larger one on both faces. With equal widths the faces would coincide and
        // flicker.
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(1.25f * r, 0.3f, 1.25f * r) * axle, rim, 10);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.4f * r, 0.32f, 0.4f * r) * axle, Trim, 6);
        for (var k = 0; k < 5; k++)
        {
            // Each bar runs right across the wheel, so five of them at 72 degrees show ten ends,
            // 36 degrees apart. Their length of 1.1 r stays inside the rim's 1.25 r.
            var spoke = Matrix4x4.CreateScale(0.33f, 0.12f * r, 1.1f * r) * Matrix4x4.CreateRotationX(k * MathF.Tau / 5f);
            mb.AddBox(spoke, Color.Lerp(rim, Trim, 0.45f));
        }
        return mb.ToMesh(car.TemplateName + " wheel");
    }

    /// <summary>A cross-section of a loft: walls from YBottom to YSide at HalfBottom, sloping in to HalfTop at YTop.</summary>
    private readonly record struct Station(float Z, float YBottom, float YSide, float YTop, float HalfBottom, float HalfTop);

    /// <summary>
    /// Joins cross-sections front to back: lower walls, upper (sloping) walls, top and bottom;
    /// <paramref name="topColour"/> picks the colour of each top segment (roof or glass).
    /// </summary>
    private static void Loft(MeshBuilder mb, List<Station> s, Color walls, Color upper, Func<int, Color> topColour, bool caps)
    {
        // Stations must be in ascending Z. The index passed to topColour counts a skipped segment
        // too, so it always matches the station the segment starts from.
        for (var i = 0; i + 1 < s.Count; i++)
        {
            var a = s[i];
            var b = s[i + 1];
            // Stations that almost coincide would give sliver faces with no usable direction.
            if (b.Z - a.Z < 1e-4f) continue;
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var outward = Vector3.UnitX * side;
                // The upright wall is left out only when it has no height at either end; if one
                // end is open it still has to be drawn.
                if (a.YSide - a.YBottom > 1e-3f || b.YSide - b.YBottom > 1e-3f)
                    FlatShapes.QuadFacing(mb, new(side * a.HalfBottom, a.YBottom, a.Z), new(side * b.HalfBottom, b.YBottom, b.Z),
                        new(side * b.HalfBottom, b.YSide, b.Z), new(side * a.HalfBottom, a.YSide, a.Z), outward, walls);
                // Corners are listed in the same order for both sides although X is mirrored, so
                // the outward direction passed along decides which way the face looks.
                FlatShapes.QuadFacing(mb, new(side * a.HalfBottom, a.YSide, a.Z), new(side * b.HalfBottom, b.YSide, b.Z),
                    new(side * b.HalfTop, b.YTop, b.Z), new(side * a.HalfTop, a.YTop, a.Z), outward + Vector3.UnitY * 0.3f, upper);
            }
            FlatShapes.QuadFacing(mb, new(a.HalfTop, a.YTop, a.Z), new(-a.HalfTop, a.YTop, a.Z), new(-b.HalfTop, b.YTop, b.Z), new(b.HalfTop, b.YTop, b.Z),
                Vector3.UnitY, topColour(i));
            // Here caps also means the underside. The cabin goes without, as it sits on the body.
            if (caps)
                FlatShapes.QuadFacing(mb, new(a.HalfBottom, a.YBottom, a.Z), new(-a.HalfBottom, a.YBottom, a.Z), new(-b.HalfBottom, b.YBottom, b.Z),
                    new(b.HalfBottom, b.YBottom, b.Z), -Vector3.UnitY, Trim);
        }
        if (!caps) return;
        Cap(mb, s[0], -Vector3.UnitZ, walls);
        Cap(mb, s[^1], Vector3.UnitZ, walls);
    }

    /// <summary>
    /// Two quads, because the outline bends at YSide: an upright part below and a narrowing part
    /// above, matching the walls that Loft draws.
    /// </summary>
    private static void Cap(MeshBuilder mb, Station s, Vector3 outward, Color colour)
    {
        FlatShapes.QuadFacing(mb, new(s.HalfBottom, s.YBottom, s.Z), new(-s.HalfBottom, s.YBottom, s.Z), new(-s.HalfBottom, s.YSide, s.Z),
            new(s.HalfBottom, s.YSide, s.Z), outward, colour);
        FlatShapes.QuadFacing(mb, new(s.HalfBottom, s.YSide, s.Z), new(-s.HalfBottom, s.YSide, s.Z), new(-s.HalfTop, s.YTop, s.Z),
            new(s.HalfTop, s.YTop, s.Z), outward, colour);
    }
}

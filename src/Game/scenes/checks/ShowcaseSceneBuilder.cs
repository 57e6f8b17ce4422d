/*
 * Builds a self-contained demo street in code: Build sets the light and fog, then runs the other
 * steps in order. Fixed geometry is gathered in MeshBuilders, turned into renderers under one City
 * object by Piece, and merged once all of it is there. Things that move, scroll or show another
 * camera's picture are created outside City, so the merge does not take them in. One Materials
 * instance is made per build and handed to the steps that need it. The title step returns the
 * canvas and card that the settings step then uses.
 */
using CityDrive.Game.controls;
using CityDrive.Game.menu;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A sunny toy-town crossroads that shows every kind of drawing the game uses: textured and lit
/// meshes merged by the static batcher, planar shadows, fog over a far skyline, a moving car,
/// a fountain of particles, a scrolling route line and an orbiting camera.
/// </summary>
public static class ShowcaseSceneBuilder
{
    /// <summary>A small lit corner of town for checking the renderer; not one the game loads itself.</summary>
    public const string Name = "showcase";

    /// <summary>
    /// Full width in metres. Roads, pavements, blocks, lamps and the street screen are placed from
    /// its half, 4.5. The car's lane, the route line, the trees and the pond use fixed coordinates,
    /// so they stay put if this changes and have to be moved by hand.
    /// </summary>
    private const float RoadWidth = 9f;
    private const float GroundSize = 600f;

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene);
        // Points the way the light travels, and only the ratios matter for where shadows land:
        // each metre of height throws them 0.55 m towards +X and 0.3 m towards +Z. The 21 m tower
        // therefore shades roughly 11.5 m east of itself.
        settings.SunDirection = new Vector3(0.55f, -1f, 0.3f);
        settings.SunColor = new Color(1f, 0.95f, 0.84f);
        settings.SunIntensity = 0.85f;
        settings.AmbientSkyColor = new Color(0.58f, 0.66f, 0.8f);
        settings.AmbientGroundColor = new Color(0.4f, 0.37f, 0.32f);
        settings.SkyTopColor = new Color(0.33f, 0.58f, 0.93f);
        settings.SkyHorizonColor = new Color(0.8f, 0.9f, 0.98f);
        // The same colour as the sky's horizon and the main camera's clear colour. Change the
        // three together, or distant blocks fade to a tint that stands out against the sky behind
        // them.
        settings.FogColor = new Color(0.8f, 0.9f, 0.98f);
        settings.FogStart = 70f;
        settings.FogEnd = 320f;
        // Just above the pavements, so shadows fall on them as well as on the road and grass.
        settings.ShadowPlaneHeight = 0.15f;

        var m = new Materials();
        var city = new GameObject("City");
        BuildGround(city, m);
        BuildRoads(city, m);
        BuildBlocks(city, m);
        BuildPond(city, m);
        BuildSkyline(city, m);
        // Has to follow every step that adds a Piece to the city, since it works on what hangs
        // under that object at the time of the call.
        StaticBatcher.Combine(city);

        BuildFountain(m);
        BuildCar(m);
        BuildRoute();
        BuildCamera();
        BuildStreetScreen(m);
        var (canvas, titleCard) = BuildTitle();
        BuildSettings(canvas, titleCard);
        SoundManagerBuilder.Build();
    }

    public const string Title = "CityDrive";
    public const string Subtitle = "Renderer showcase";

    /// <summary>A big screen on the corner showing a second camera's view from above, drawn into a texture.</summary>
    private static void BuildStreetScreen(Materials m)
    {
        var eye = new GameObject("SkyCamera");
        eye.transform.Position = new Vector3(0, 70f, 0);
        // The view is straight down, so the usual Y up would be parallel to it and give no
        // orientation; Z is passed as up instead, which puts +Z at the top of the picture.
        eye.transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 200f;
        // Square, to match the 4.8 by 4.8 m picture it is shown on; another ratio would stretch
        // the view. With a 50 degree field of view from 70 m up it covers about 65 m of ground.
        camera.TargetTexture = new RenderTexture(256, 256);
        camera.ClearColor = Color.FromHex("#8CC874");

        var stand = new GameObject("StreetScreen");
        var frame = new MeshBuilder();
        var dark = Color.FromHex("#3B4250");
        var foot = new Vector3(RoadWidth / 2 + 10f, 0, -RoadWidth / 2 - 4f);
        frame.AddBox(foot + new Vector3(-2.2f, 2.5f, 0), new Vector3(0.3f, 5f, 0.3f), dark);
        frame.AddBox(foot + new Vector3(2.2f, 2.5f, 0), new Vector3(0.3f, 5f, 0.3f), dark);
        // The front face of this panel lies 0.02 m behind the foot's Z, and the picture is set
        // 0.01 m before it. That 0.03 m gap keeps the panel from covering the picture, and its 5.2
        // m size leaves a 0.2 m border all round.
        frame.AddBox(foot + new Vector3(0, 6.2f, 0.12f), new Vector3(5.2f, 5.2f, 0.2f), dark);
        var r = stand.AddComponent<MeshRenderer>();
        r.Mesh = frame.ToMesh("ScreenFrame");
        r.Material = m.Plain;

        var picture = new GameObject("ScreenPicture");
        var quad = new MeshBuilder();
        // Faces the crossing (−Z); the texture's right runs along the engine's Right (−X).
        quad.AddQuad(foot + new Vector3(0, 6.2f, -0.01f), new Vector3(-2.4f, 0, 0), new Vector3(0, 2.4f, 0), Color.White);
        var pr = picture.AddComponent<MeshRenderer>();
        pr.Mesh = quad.ToMesh("ScreenPicture");
        // Uses the very texture the sky camera draws into, which is what puts its view on the
        // screen. Unlit, so sun and shade do not alter the picture.
        pr.Material = new Material { Name = "ScreenPicture", Unlit = true, RenderTexture = camera.TargetTexture };
        pr.CastShadows = false;
    }

    /// <summary>
    /// Plain text with no link to the key handling: the keys themselves are tested in ShowcaseKeys,
    /// so a change there must be repeated here.
    /// </summary>
    public const string KeysHint = "F water light   G colour clamp   Q quality";

    /// <summary>A title card in the top-left corner.</summary>
    private static (Canvas, RectTransform) BuildTitle()
    {
        var canvas = UiFactory.Canvas("ShowcaseCanvas");
        // The card is 132 high and its rows are placed by fixed offsets from its corner: the last
        // starts at 96 and is 24 high, leaving 12 below. A further row needs a taller card.
        var card = UiFactory.Rect(canvas.transform, "TitleCard", Vector2.Zero, new Vector2(28, 24), new Vector2(380, 132));
        UiFactory.RoundedImage(card, new Color(0.1f, 0.16f, 0.3f, 0.72f), 18f);
        var title = UiFactory.Rect(card, "Title", new Vector2(0, 0), new Vector2(24, 12), new Vector2(320, 52));
        var text = UiFactory.Text(title, Title, 44f, Color.White, TextAnchor.MiddleLeft);
        text.Bold = true;
        var sub = UiFactory.Rect(card, "Subtitle", new Vector2(0, 0), new Vector2(26, 62), new Vector2(320, 30));
        UiFactory.Text(sub, Subtitle, 22f, new Color(0.75f, 0.9f, 1f), TextAnchor.MiddleLeft);
        var keys = UiFactory.Rect(card, "Keys", new Vector2(0, 0), new Vector2(26, 96), new Vector2(340, 24));
        UiFactory.Text(keys, KeysHint, 17f, new Color(0.85f, 0.9f, 0.95f, 0.9f), TextAnchor.MiddleLeft);
        // The canvas is returned so that the settings screen shares it, the card so that it can be
        // hidden while that screen is open.
        return (canvas, card);
    }

    /// <summary>The settings screen, open over the street at start; its back button closes it and a gear reopens it.</summary>
    private static void BuildSettings(Canvas canvas, RectTransform titleCard)
    {
        var gearRect = UiFactory.Rect(canvas.transform, "SettingsButton", new Vector2(1f, 0f), new Vector2(-28f, 24f), new Vector2(96f, 96f));
        var gear = UiFactory.Button(gearRect, new Color(0.1f, 0.16f, 0.3f, 0.8f));
        var icon = UiFactory.Image(UiFactory.Rect(gearRect, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), Color.White);
        icon.Sprite = GameIcons.Settings;

        var panels = SettingsPanelsBuilder.Build(canvas.transform, ControlsPageBuilder.AddKeysButton);
        // Lighter than in the menu, so the street stays visible under the panels.
        if (panels.Root.GetComponent<Image>() is { } backdrop) backdrop.Color = backdrop.Color.WithAlpha(0.45f);
        var root = panels.Root.gameObject;
        // Keeps one rule: either the panels are up, or the title card and gear are, never both.
        // Both buttons go through here, so anything else that opens or closes the panels should
        // too.
        void ShowSettings(bool open)
        {
            root.SetActive(open);
            titleCard.gameObject.SetActive(!open);
            gearRect.gameObject.SetActive(!open);
        }
        panels.BackButton.OnClick.AddListener(() => ShowSettings(false));
        gear.OnClick.AddListener(() => ShowSettings(true));
        // Sets all three objects to a matching state at the start, whatever state they were built
        // in.
        ShowSettings(true);
    }

    /// <summary>
    /// Materials shared by the pieces of one build. Plain, for instance, serves the zebra stripes,
    /// building details, pond rim and screen frame, whose colours come from the mesh builders, so a
    /// change to it shows on all of them.
    /// </summary>
    private sealed class Materials
    {
        public readonly Material Grass = new() { Name = "Grass", Texture = "grass", TextureScale = new Vector2(1f) };
        public readonly Material Road = new() { Name = "Road", Texture = "road" };
        public readonly Material Sidewalk = new() { Name = "Sidewalk", Texture = "sidewalk" };
        public readonly Material Facade = new() { Name = "Facade", Texture = "window" };
        public readonly Material Plain = new() { Name = "Plain" };
        public readonly Material Glow = new() { Name = "Glow", Emission = 0.6f };
        public readonly Material Water = new() { Name = "Water", Texture = "water", Color = new Color(1f, 1f, 1f, 0.9f) };
        public readonly Material CarPaint = new() { Name = "CarPaint" };
    }

    private static readonly Color Asphalt = Color.White;
    private static readonly Color Kerb = new(0.86f, 0.85f, 0.82f);
    private static readonly Color TrunkBrown = Color.FromHex("#7A5136");
    private static readonly Color LeafGreen = Color.FromHex("#5DBB4C");
    private static readonly Color PineGreen = Color.FromHex("#3E9A5A");
    private static readonly Color RoofRed = Color.FromHex("#D8574A");
    private static readonly Color RoofGrey = Color.FromHex("#8A8F9C");
    /// <summary>
    /// BuildBlocks picks entries 0 to 6 by number, so at least seven must remain. The skyline draws
    /// from the whole array, so adding or removing an entry also recolours the distant blocks.
    /// </summary>
    private static readonly Color[] Pastels =
    [
        Color.FromHex("#F4C27A"), Color.FromHex("#F29E8E"), Color.FromHex("#9FD3E6"), Color.FromHex("#B8E0A0"),
        Color.FromHex("#F7E3A1"), Color.FromHex("#C9B8E8"), Color.FromHex("#F5F1E6"), Color.FromHex("#8EC9B8"),
    ];

    /// <summary>
    /// Turns what the builder holds into one named renderer under the parent, then empties the
    /// builder. BuildRoads relies on that: it fills the same builder three times, and without the
    /// Clear the crossings mesh would contain the road quads again. The parent's own space is kept,
    /// so builder coordinates are city coordinates.
    /// </summary>
    private static void Piece(GameObject parent, string name, MeshBuilder builder, Material material, bool shadows = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh(name);
        r.Material = material;
        r.CastShadows = shadows;
        builder.Clear();
    }

    private static void BuildGround(GameObject city, Materials m)
    {
        var b = new MeshBuilder();
        // The two vectors are half extents, giving a 600 m square. Their order matters: Z cross X
        // points up, so the face is seen from above; swapped, it would face down.
        b.AddQuad(Vector3.Zero, new Vector3(0, 0, GroundSize / 2), new Vector3(GroundSize / 2, 0, 0), Color.FromHex("#8CC874"), uvPerMetre: 0.08f);
        Piece(city, "Ground", b, m.Grass, shadows: false);
    }

    /// <summary>Two roads crossing at the origin, with kerbed pavements and zebra crossings.</summary>
    private static void BuildRoads(GameObject city, Materials m)
    {
        var b = new MeshBuilder();
        const float length = 240f;
        const float half = RoadWidth / 2;
        // Lifts the asphalt 2 cm off the ground quad at height 0, as two surfaces in one plane
        // would flicker through each other.
        const float y = 0.02f;
        // Along X: u runs across (Z), v along; one dash every 8 m.
        foreach (var sign in new[] { -1f, 1f })
        {
            var mid = sign * (half + length / 4);
            RoadStrip(b, new Vector3(mid, y, 0), alongX: true, length / 2 - RoadWidth / 2, half);
            RoadStrip(b, new Vector3(0, y, mid), alongX: false, length / 2 - RoadWidth / 2, half);
        }
        // The crossing itself: plain asphalt without markings.
        b.AddQuad(new Vector3(-half, y, -half), new Vector3(-half, y, half), new Vector3(half, y, half), new Vector3(half, y, -half),
            Asphalt, new Vector2(0.15f, 0.55f), new Vector2(0.4f, 0.95f));
        Piece(city, "Roads", b, m.Road, shadows: false);

        // Zebra crossings just outside the crossing.
        for (var side = 0; side < 4; side++)
        {
            // The stripes are laid out once on the +X arm, and each pass turns that set a further
            // quarter turn about the origin, to serve the four arms.
            var turn = Matrix4x4.CreateRotationY(side * MathF.PI / 2);
            for (var s = 0; s < 6; s++)
            {
                // Six stripes 1.45 m apart, centred from -3.6 to 3.65; at 0.75 m wide they stay
                // within the road's 4.5 m half width.
                var z = -half + 0.9f + s * 1.45f;
                // Matrices apply left to right: size, place on the arm, then turn about the
                // origin. The 2 cm thick stripe spans heights 0.025 to 0.045, clear of the road at
                // 0.02.
                var stripe = Matrix4x4.CreateScale(2.6f, 0.02f, 0.75f) * Matrix4x4.CreateTranslation(half + 2.2f, 0.035f, z) * turn;
                b.AddBox(stripe, Color.FromHex("#F4F4F0"));
            }
        }
        Piece(city, "Crossings", b, m.Plain, shadows: false);

        // Raised pavements on the four corners.
        const float walk = 3.2f;
        const float kerbHeight = 0.16f;
        for (var qx = -1; qx <= 1; qx += 2)
        for (var qz = -1; qz <= 1; qz += 2)
        {
            // Length of one arm from the edge of the crossing to the road's end: 120 - 4.5 = 115.5
            // m.
            var along = length / 2 - half;
            var cx = qx * (half + walk / 2);
            var cz = qz * (half + along / 2);
            // This box runs beside the Z road for the whole arm and includes the corner square.
            // Centring it at half its height rests it on the ground.
            b.AddBox(new Vector3(cx, kerbHeight / 2, cz), new Vector3(walk, kerbHeight, along), Kerb, uvPerMetre: 0.5f);
            // The box beside the X road starts one pavement width further out, at 7.7 m, and is
            // shorter by as much. So the two meet at the corner without overlapping, which would
            // put their tops in one plane.
            var ex = qx * (half + walk + (along - walk) / 2);
            var ez = qz * (half + walk / 2);
            b.AddBox(new Vector3(ex, kerbHeight / 2, ez), new Vector3(along - walk, kerbHeight, walk), Kerb, uvPerMetre: 0.5f);
        }
        Piece(city, "Pavements", b, m.Sidewalk, shadows: false);
    }

    /// <summary>
    /// Adds one flat stretch of road around its centre. Note the units: length is the full length,
    /// while half is only half the width.
    /// </summary>
    private static void RoadStrip(MeshBuilder b, Vector3 center, bool alongX, float length, float half)
    {
        var along = alongX ? new Vector3(length / 2, 0, 0) : new Vector3(0, 0, length / 2);
        var across = alongX ? new Vector3(0, 0, half) : new Vector3(-half, 0, 0);
        // across × along must point up.
        if (Vector3.Cross(across, along).Y < 0) across = -across;
        // The corners go round from the near end to the far end, so the texture spans the width
        // once and repeats along the road every 8 m: a 115.5 m strip gets about 14.4 repeats.
        b.AddQuad(center - across - along, center + across - along, center + across + along, center - across + along,
            Asphalt, Vector2.Zero, new Vector2(1f, length / 8f));
    }

    /// <summary>The four corner blocks: houses, shops, a tower, trees and street lamps.</summary>
    private static void BuildBlocks(GameObject city, Materials m)
    {
        // One builder per material, filled by all the corners together, so the four blocks end up
        // as three meshes rather than one per house.
        var facade = new MeshBuilder();
        var plain = new MeshBuilder();
        var glow = new MeshBuilder();
        // Where the building plots begin, 9 m from the road's centre line. The pavements end at
        // 7.7 m, which leaves a strip of grass between.
        const float edge = RoadWidth / 2 + 4.5f;

        // North-east: a tall tower and a low shop with an awning.
        Building(facade, plain, new Vector3(edge + 6, 0, edge + 7), new Vector3(11, 21, 12), Pastels[2], RoofGrey, gable: false);
        Building(facade, plain, new Vector3(edge + 20, 0, edge + 5), new Vector3(10, 7, 9), Pastels[0], RoofRed, gable: true);
        Awning(plain, new Vector3(edge + 6, 3.2f, edge + 0.4f), 9f, Color.FromHex("#E8505B"));

        // North-west: a row of gabled houses.
        for (var i = 0; i < 3; i++)
            Building(facade, plain, new Vector3(-edge - 4.5f - i * 9.5f, 0, edge + 5), new Vector3(8, 8 + (i % 2) * 3, 9), Pastels[3 + i], RoofRed, gable: true);

        // South-west: a wide block with a flat roof and roof boxes.
        Building(facade, plain, new Vector3(-edge - 9, 0, -edge - 8), new Vector3(16, 10, 14), Pastels[1], RoofGrey, gable: false);
        // Both roof boxes start at height 10, the top of the walls, and so stand partly inside the
        // 0.6 m roof slab: this one shows 1 m above it. Their heights are fixed and do not follow
        // the building's size.
        plain.AddBox(new Vector3(-edge - 6, 10.8f, -edge - 6), new Vector3(3, 1.6f, 3), Color.FromHex("#B7BCC6"));
        plain.AddBox(new Vector3(-edge - 12, 10.6f, -edge - 10), new Vector3(2, 1.2f, 4), Color.FromHex("#B7BCC6"));

        // South-east: the pond's park (built elsewhere) and one small kiosk.
        Building(facade, plain, new Vector3(edge + 26, 0, -edge - 22), new Vector3(9, 10, 9), Pastels[6], RoofRed, gable: true);

        Trees(plain);
        Lamps(plain, glow);

        Piece(city, "Facades", facade, m.Facade);
        Piece(city, "Details", plain, m.Plain);
        Piece(city, "Lamps", glow, m.Glow, shadows: false);
    }

    /// <summary>A box of storeys with windows on every side, and a flat or gabled roof.</summary>
    private static void Building(MeshBuilder facade, MeshBuilder plain, Vector3 foot, Vector3 size, Color wall, Color roof, bool gable)
    {
        // One window per 3 m bay and storey.
        facade.AddBox(foot + new Vector3(0, size.Y / 2, 0), size, wall, uvPerMetre: 1f / 3f);
        // A darker plinth standing out 0.15 m on each side, so its faces do not coincide with the
        // walls.
        plain.AddBox(foot + new Vector3(0, 0.4f, 0), new Vector3(size.X + 0.3f, 0.8f, size.Z + 0.3f), wall * 0.8f);
        if (gable)
        {
            // Two ramps back to back, ridge along X.
            var rise = MathF.Min(size.X, size.Z) * 0.35f;
            var top = foot.Y + size.Y;
            // Each ramp covers half the building's depth plus 0.4 m of eaves.
            var depth = size.Z / 2 + 0.4f;
            var w = size.X + 0.6f;
            // The wedge rises towards +Z, so unturned it makes the -Z half of the roof, its high
            // edge over the middle of the house.
            plain.AddPrimitive(PrimitiveType.Wedge,
                Matrix4x4.CreateScale(w, rise, depth) * Matrix4x4.CreateTranslation(foot.X, top + rise / 2, foot.Z - depth / 2), roof);
            // The same wedge turned half round for the other side. The turn must come before the
            // translation, or it would swing the ramp about the world's origin instead of its own
            // centre.
            plain.AddPrimitive(PrimitiveType.Wedge,
                Matrix4x4.CreateScale(w, rise, depth) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(foot.X, top + rise / 2, foot.Z + depth / 2), roof);
        }
        else
        {
            plain.AddBox(foot + new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.4f, 0.6f, size.Z + 0.4f), roof);
            plain.AddBox(foot + new Vector3(0, size.Y + 0.05f, 0), new Vector3(size.X - 1f, 0.2f, size.Z - 1f), roof * 0.85f);
        }
    }

    /// <summary>A striped shop awning sloping toward the street (−Z).</summary>
    private static void Awning(MeshBuilder b, Vector3 center, float width, Color color)
    {
        var stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            // Centre of stripe i: with a 9 m awning each stripe is 1.5 m wide and the first centre
            // lies 0.75 m in from the left end.
            var x = center.X - width / 2 + (i + 0.5f) * width / stripes;
            var c = i % 2 == 0 ? color : Color.FromHex("#FFF6E8");
            // Shifted by half its 1.6 m depth, so the given centre's Z is the back edge and the
            // awning reaches out from there.
            b.AddPrimitive(PrimitiveType.Wedge,
                Matrix4x4.CreateScale(width / stripes, 0.9f, 1.6f) * Matrix4x4.CreateTranslation(x, center.Y, center.Z - 0.8f), c);
        }
    }

    private static void Trees(MeshBuilder b)
    {
        var spots = new (float X, float Z, bool Pine)[]
        {
            (9, -9, false), (9, -16, true), (-9, 9, false), (-16, -20, true), (-24, -22, false), (12, 26, false),
            (-9, 22, true), (30, 10, false), (34, -8, true), (-32, 10, false), (-9, -32, false), (18, -40, true),
        };
        foreach (var (x, z, pine) in spots)
        {
            var foot = new Vector3(x, 0, z);
            b.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.45f, 2.4f, 0.45f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 1.2f, 0)), TrunkBrown);
            if (pine)
            {
                // The lower cone spans heights 2.0 to 5.2 and the upper 3.9 to 6.5. The overlaps
                // with the 2.4 m trunk and with each other leave no gaps.
                b.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(3.2f, 3.2f, 3.2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 3.6f, 0)), PineGreen);
                b.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(2.4f, 2.6f, 2.4f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 5.2f, 0)), PineGreen);
            }
            else
            {
                b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(3.4f, 3f, 3.4f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 3.7f, 0)), LeafGreen);
                b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(2.2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0.7f, 4.9f, 0.4f)), LeafGreen * 1.08f);
            }
        }
    }

    private static void Lamps(MeshBuilder poles, MeshBuilder glow)
    {
        const float kerb = RoadWidth / 2 + 0.6f;
        var spots = new (Vector3 Foot, float Yaw)[]
        {
            (new Vector3(kerb, 0, kerb + 8), MathF.PI / 2), (new Vector3(-kerb, 0, -kerb - 8), -MathF.PI / 2),
            (new Vector3(kerb + 16, 0, -kerb), 0f), (new Vector3(-kerb - 16, 0, kerb), MathF.PI),
        };
        var dark = Color.FromHex("#3B4250");
        foreach (var (foot, yaw) in spots)
        {
            var turn = Matrix4x4.CreateRotationY(yaw);
            poles.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.22f, 6f, 0.22f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 3f, 0)), dark);
            // The arm is modelled at the origin reaching towards -Z, then turned, then carried to
            // its foot; moving it first would turn the foot's position too. For the first lamp a
            // quarter turn points the arm to -X, bringing the head from 5.1 to 3.5, over the road.
            poles.AddBox(Matrix4x4.CreateScale(0.14f, 0.14f, 1.8f) * Matrix4x4.CreateTranslation(0, 5.9f, -0.8f) * turn * Matrix4x4.CreateTranslation(foot), dark);
            poles.AddBox(Matrix4x4.CreateScale(0.6f, 0.25f, 0.8f) * Matrix4x4.CreateTranslation(0, 5.8f, -1.6f) * turn * Matrix4x4.CreateTranslation(foot), dark);
            // Goes into its own builder to get the glowing material, and hangs just under 0.1 m
            // below the lamp head, so it can be seen.
            glow.AddBox(Matrix4x4.CreateScale(0.45f, 0.12f, 0.6f) * Matrix4x4.CreateTranslation(0, 5.64f, -1.6f) * turn * Matrix4x4.CreateTranslation(foot), Color.FromHex("#FFE9A8"));
        }
    }

    /// <summary>
    /// Shared by the rim, the water and the fountain, so the three move together.
    /// </summary>
    private static readonly Vector3 PondCenter = new(18f, 0f, -20f);

    private static void BuildPond(GameObject city, Materials m)
    {
        var rim = new MeshBuilder();
        const float w = 16f;
        const float d = 12f;
        var stone = Color.FromHex("#C9C2B4");
        // The two long sides are 1.6 m longer than the water and fill the corners; the short sides
        // fit between them without overlapping.
        rim.AddBox(PondCenter + new Vector3(0, 0.25f, d / 2 + 0.4f), new Vector3(w + 1.6f, 0.5f, 0.8f), stone);
        rim.AddBox(PondCenter + new Vector3(0, 0.25f, -d / 2 - 0.4f), new Vector3(w + 1.6f, 0.5f, 0.8f), stone);
        rim.AddBox(PondCenter + new Vector3(w / 2 + 0.4f, 0.25f, 0), new Vector3(0.8f, 0.5f, d), stone);
        rim.AddBox(PondCenter + new Vector3(-w / 2 - 0.4f, 0.25f, 0), new Vector3(0.8f, 0.5f, d), stone);
        rim.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(2.2f, 0.8f, 2.2f) * Matrix4x4.CreateTranslation(PondCenter + new Vector3(0, 0.4f, 0)), stone);
        // The column ends at height 2, which is where BuildFountain places its jet; change both
        // together.
        rim.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.5f, 1.6f, 0.5f) * Matrix4x4.CreateTranslation(PondCenter + new Vector3(0, 1.2f, 0)), stone);
        Piece(city, "PondRim", rim, m.Plain);

        var water = new MeshBuilder();
        water.AddQuad(PondCenter + new Vector3(0, 0.3f, 0), new Vector3(0, 0, d / 2), new Vector3(w / 2, 0, 0), Color.FromHex("#5FB7E8"), uvPerMetre: 0.15f);
        // Left without the city as parent, unlike the rim, because its texture scrolls and it must
        // stay a separate object after the merge.
        var pond = new GameObject("Pond");
        var r = pond.AddComponent<MeshRenderer>();
        r.Mesh = water.ToMesh("Pond");
        r.Material = m.Water;
        r.CastShadows = false;
        pond.AddComponent<TextureScroll>().Speed = new Vector2(0.03f, 0.05f);
    }

    /// <summary>Low blocks far out, fading into the fog so the corner sits in a larger town.</summary>
    private static void BuildSkyline(GameObject city, Materials m)
    {
        var b = new MeshBuilder();
        // The fixed seed gives the same skyline on every run, so screenshots can be compared.
        var random = new Random(7);
        for (var i = 0; i < 70; i++)
        {
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var distance = 75f + (float)random.NextDouble() * 110f;
            var center = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            // Keep the two long roads clear.
            if (MathF.Abs(center.X) < 12f || MathF.Abs(center.Z) < 12f) continue;
            // Drawn only for blocks that passed the road test, so a skipped block uses up two
            // random numbers and a kept one more. Changing the 12 m limit can therefore rearrange
            // the blocks that follow.
            var size = new Vector3(8 + (float)random.NextDouble() * 10, 6 + (float)random.NextDouble() * 26, 8 + (float)random.NextDouble() * 10);
            b.AddBox(center + new Vector3(0, size.Y / 2, 0), size, Pastels[random.Next(Pastels.Length)], uvPerMetre: 1f / 3f);
        }
        Piece(city, "Skyline", b, m.Facade);
    }

    private static void BuildFountain(Materials m)
    {
        var go = new GameObject("Fountain");
        go.transform.Position = PondCenter + new Vector3(0, 2f, 0);
        // Switched off while the effect is added and set up, so that it first becomes active with
        // all its values in place.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.EmissionRate = 70f;
        // Above what the jet needs: 70 particles a second living 1.6 s makes about 112 at once.
        // Raise it if rate or lifetime grow past that.
        fx.MaxParticles = 220;
        fx.Lifetime = 1.6f;
        fx.StartSpeed = 6.5f;
        fx.SpreadAngle = 14f;
        fx.GravityModifier = 1f;
        fx.StartSize = 0.35f;
        fx.EndSize = 0.8f;
        fx.StartColor = new Color(0.92f, 0.97f, 1f, 0.95f);
        fx.EndColor = new Color(0.7f, 0.88f, 1f, 0f);
        go.SetActive(true);
        // Warm the fountain up so the first frame already shows a full jet.
        fx.Play();
        // 100 steps of 1/60 s is about 1.67 s, just over one particle lifetime, so the jet has
        // reached its steady state. A longer Lifetime needs more steps.
        for (var i = 0; i < 100; i++) fx.Simulate(1f / 60f);
    }

    private static void BuildCar(Materials m)
    {
        var car = new GameObject("ShowcaseCar");
        var body = new MeshBuilder();
        var paint = Color.FromHex("#E8433A");
        var glass = Color.FromHex("#3A4E6B");
        var black = Color.FromHex("#23252B");
        body.AddBox(new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.62f, 4.2f), paint);
        body.AddBox(new Vector3(0, 1.2f, -0.25f), new Vector3(1.62f, 0.56f, 2.1f), glass);
        body.AddBox(new Vector3(0, 1.5f, -0.25f), new Vector3(1.66f, 0.06f, 2.0f), paint);
        body.AddBox(new Vector3(0, 0.5f, 2.12f), new Vector3(1.7f, 0.3f, 0.1f), Color.FromHex("#D9DDE3"));
        body.AddBox(new Vector3(0, 0.5f, -2.12f), new Vector3(1.7f, 0.3f, 0.1f), Color.FromHex("#D9DDE3"));
        // The cylinders are tipped a quarter turn so their axis runs across the car, and centred
        // at 0.36, their radius, so they touch height 0.
        foreach (var x in new[] { -0.9f, 0.9f })
        foreach (var z in new[] { -1.35f, 1.35f })
            body.AddPrimitive(PrimitiveType.Cylinder,
                Matrix4x4.CreateScale(0.72f, 0.32f, 0.72f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.36f, z), black);
        var r = car.AddComponent<MeshRenderer>();
        r.Mesh = body.ToMesh("ShowcaseCar");
        r.Material = m.CarPaint;

        var lights = new GameObject("Headlights");
        // A child of the car, so the lights move with it; a separate renderer because they use the
        // glowing material.
        lights.transform.SetParent(car.transform, worldPositionStays: false);
        var glow = new MeshBuilder();
        glow.AddBox(new Vector3(0.62f, 0.72f, 2.11f), new Vector3(0.36f, 0.16f, 0.04f), Color.FromHex("#FFF4C8"));
        glow.AddBox(new Vector3(-0.62f, 0.72f, 2.11f), new Vector3(0.36f, 0.16f, 0.04f), Color.FromHex("#FFF4C8"));
        var lr = lights.AddComponent<MeshRenderer>();
        lr.Mesh = glow.ToMesh("Headlights");
        lr.Material = m.Glow;
        lr.CastShadows = false;

        var drive = car.AddComponent<ShowcaseDrive>();
        // A 140 m run along +Z, the way the headlights face. At ShowcaseDrive's default 8 m/s one
        // pass takes 17.5 s, then the car jumps back to the start.
        drive.From = new Vector3(-2.3f, 0, -70f);
        drive.To = new Vector3(-2.3f, 0, 70f);
        // Starts the car at Z = -70 + 0.47 × 140 = -4.2, right at the crossing, so it is in view
        // at once.
        drive.Progress = 0.47f;
    }

    private static void BuildRoute()
    {
        var go = new GameObject("Route");
        var line = go.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Flat;
        line.Width = 1.4f;
        line.Color = Color.FromHex("#3FE0FF");
        line.Material = new Material { Name = "Route", Texture = "arrow", Unlit = true };
        line.TextureRepeatMetres = 1.6f;
        // Height 0.08 keeps the line above both the road and the zebra stripes. The two middle
        // points cut the corner of the turn from +Z to +X.
        line.SetPositions([
            new Vector3(2.3f, 0.08f, -40f), new Vector3(2.3f, 0.08f, -6f), new Vector3(3.2f, 0.08f, -3.2f),
            new Vector3(6f, 0.08f, -2.3f), new Vector3(40f, 0.08f, -2.3f),
        ]);
        go.AddComponent<TextureScroll>().Speed = new Vector2(0f, -1.2f);
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.3f;
        // Beyond the fog's end at 320, so geometry is fully fogged before it is clipped.
        camera.FarClip = 450f;
        camera.ClearColor = new Color(0.8f, 0.9f, 0.98f);
        var orbit = go.AddComponent<ShowcaseOrbit>();
        orbit.Center = new Vector3(0f, 1f, 6f);
        orbit.Radius = 50f;
        orbit.Height = 21f;
        orbit.DegreesPerSecond = 5f;
        orbit.Angle = 160f;
        // The orbit otherwise moves the camera only in LateUpdate; this puts it in position
        // already now. At 160 degrees it stands at about (17, 22, -41), on the side the street
        // screen faces.
        orbit.Place();

        var water = go.AddComponent<WaterLightFilter>();
        water.Enabled = false;
        var clamp = go.AddComponent<ColorClampFilter>();
        clamp.Min = new Color(0.18f, 0.12f, 0.25f);
        clamp.Max = new Color(0.85f, 0.8f, 0.7f);
        clamp.Enabled = false;
        // Must sit on the same object as the two filters, as it looks them up there; both start
        // switched off until their key is pressed.
        go.AddComponent<ShowcaseKeys>();
    }
}

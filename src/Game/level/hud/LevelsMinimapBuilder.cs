using CityDrive.Engine.Markers;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.city;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.level;

/// <summary>
/// The round minimap in the HUD's bottom-left corner, left of the steering buttons: a flat picture
/// of the island's streets, blocks and parks drawn once from the plan onto the map layer, a camera
/// above the player that sees only that layer, the route line and mission targets on it, and an
/// arrow for the player in the middle. Heading up: the map turns as the player does.
/// </summary>
public static class LevelsMinimapBuilder
{
    public const string MinimapName = "Minimap";
    public const string MapName = "MinimapGround";
    public const float Diameter = 140f; // reference units on the HUD
    public const float Height = 170f; // m above the player; with the field of view, about 100 m either side
    public const float FieldOfView = 60f;
    public const float CellSize = 200f; // m: the picture is cut into cells the map camera can leave out
    public const int TextureSize = 192; // pixels: between the picture's 140 on a 720p window and 210 on a 1080p one
    public const int RedrawInterval = 3; // frames: at 60 a second, a car at 100 km/h moves the map by under a pixel in between

    public static readonly Color Sea = Color.FromHex("#1D3557");
    public static readonly Color Land = Color.FromHex("#2B3452");
    public static readonly Color Pavement = Color.FromHex("#353F60");
    public static readonly Color Building = Color.FromHex("#4A5579");
    public static readonly Color Park = Color.FromHex("#2F6B52");
    public static readonly Color Lot = Color.FromHex("#3D4768");
    public static readonly Color Road = Color.FromHex("#C6CEE4");

    /// <summary>The player's arrow: a chevron pointing up.</summary>
    public static readonly Sprite PlayerArrow = new("map arrow",
        new PolygonShape(0.04f, V(0.5f, 0.08f), V(0.86f, 0.9f), V(0.5f, 0.7f), V(0.14f, 0.9f)));

    public static Minimap Build(CityPlan plan, Transform hud, LevelController level, LineRenderer route)
    {
        BuildGround(plan);

        var cameraObject = new GameObject("MinimapCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = 1 << Camera.MapLayer;
        camera.DrawsHaze = false;
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 1f;
        camera.FarClip = Height + 60f;
        camera.ClearColor = Land;

        // A white edge round a dark ring round the picture.
        var frame = UiFactory.Rect(hud, MinimapName, BottomLeft, V(22f, -20f), V(Diameter + 10f, Diameter + 10f));
        UiFactory.Image(frame, Color.White.WithAlpha(0.9f), Sprites.Circle).RaycastTarget = false;
        var ring = UiFactory.Rect(frame, "Ring", Center, Vector2.Zero, V(Diameter + 6f, Diameter + 6f));
        UiFactory.Image(ring, Ink, Sprites.Circle).RaycastTarget = false;
        var picture = UiFactory.Rect(frame, "Map", Center, Vector2.Zero, V(Diameter, Diameter));
        var display = picture.gameObject.AddComponent<RawImage>();
        display.Round = true;
        var renderer = picture.gameObject.AddComponent<MinimapRenderer>();
        renderer.Display = display;
        renderer.TextureSize = TextureSize;
        var arrow = UiFactory.Rect(frame, "Player", Center, Vector2.Zero, V(26f, 26f));
        arrow.Pivot = V(0.5f, 0.5f);
        arrow.AnchoredPosition = Vector2.Zero;
        UiFactory.Image(arrow, Gold, PlayerArrow).RaycastTarget = false;

        var map = frame.gameObject.AddComponent<Minimap>();
        map.MinimapCamera = camera;
        map.MinimapRenderer = renderer;
        map.PlayerArrow = arrow;
        map.Height = Height;
        map.RotateWithPlayer = true;
        map.RedrawInterval = RedrawInterval;
        var follow = frame.gameObject.AddComponent<MinimapFollowsPlayer>();
        follow.Level = level;
        follow.Map = map;
        BuildRoute(route);

        var enable = hud.gameObject.AddComponent<HUDEnableData>();
        enable.minimapCamera = camera;
        enable.minimapRenderer = renderer;
        return map;
    }

    /// <summary>
    /// The sea round the island, its blocks, buildings, parks, car parks and roads as flat coloured
    /// shapes a few centimetres apart (the higher one wins the depth test), one renderer a cell.
    /// </summary>
    private static void BuildGround(CityPlan plan)
    {
        var root = new GameObject(MapName) { Layer = Camera.MapLayer };
        // The land is the picture's clear colour and the sea a band out from the coast, so the
        // island's ground costs no pixels under the blocks and roads that cover it.
        var sea = new MeshBuilder(plan.Outline.Points.Count * 4);
        var outline = plan.Outline.Points;
        var centre = plan.Outline.Center;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            sea.AddQuad(Flat(a, 0f), Flat(b, 0f), Flat(OutToSea(centre, b), 0f), Flat(OutToSea(centre, a), 0f), Sea);
        }
        AddPiece(root.transform, "Sea", sea);

        // Highest first: a pixel a higher shape has filled fails the depth test before it is shaded again.
        var cells = new Dictionary<(int, int), MeshBuilder>();
        foreach (var surface in plan.Roads.Surfaces()) Rect(cells, surface, 0.06f, Road);
        foreach (var block in plan.Blocks)
        foreach (var building in block.Buildings) Rect(cells, building.Footprint, 0.04f, Building);
        foreach (var park in plan.Parks) Rect(cells, park.Area, 0.03f, Park);
        foreach (var lot in plan.Lots) Rect(cells, lot.Area, 0.03f, Lot);
        foreach (var block in plan.Blocks)
        {
            var fill = block.Kind switch { BlockKind.Park => Park, BlockKind.ParkingLot or BlockKind.StuntPark => Lot, _ => Pavement };
            Rect(cells, block.Pavement, 0.02f, fill);
        }
        foreach (var (cell, mesh) in cells) AddPiece(root.transform, "Cell " + cell.Item1 + "," + cell.Item2, mesh);
    }

    private static void Rect(Dictionary<(int, int), MeshBuilder> cells, PlanRect r, float y, Color color)
    {
        var c = r.Center;
        var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Y / CellSize));
        if (!cells.TryGetValue(key, out var mesh)) cells[key] = mesh = new MeshBuilder();
        mesh.AddQuad(new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ), color);
    }

    /// <summary>The route, wider than on the road so it reads at the map's scale, over everything but the dots.</summary>
    private static void BuildRoute(LineRenderer source)
    {
        var go = new GameObject("MinimapRoute") { Layer = Camera.MapLayer };
        go.transform.Position = new Vector3(0f, 0.3f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Flat;
        line.UseWorldSpace = false;
        line.Width = RouteWidth;
        line.Color = source.Color;
        line.Material = new Material { Name = "MinimapRoute", Unlit = true };
        var copy = new GameObject("MinimapRouteCopy").AddComponent<MinimapRoute>();
        copy.Source = source;
        copy.Line = line;
        go.SetActive(false);
    }

    public const float RouteWidth = 9f; // m

    private static Vector3 Flat(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>A coast point carried straight out from the island's centre past anything the map camera sees.</summary>
    private static Vector2 OutToSea(Vector2 centre, Vector2 coast)
    {
        var away = coast - centre;
        return coast + (away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitX) * SeaReach;
    }

    private const float SeaReach = 2000f; // m

    private static void AddPiece(Transform root, string name, MeshBuilder mesh)
    {
        var piece = new GameObject(name) { Layer = Camera.MapLayer };
        piece.transform.SetParent(root, worldPositionStays: false);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(name);
        renderer.Material = new Material { Name = "Minimap", Unlit = true };
        renderer.CastShadows = false;
    }
}

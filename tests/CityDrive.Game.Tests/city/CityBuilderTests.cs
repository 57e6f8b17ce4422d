/*
 * Boots the city preview scene and compares what stands in it with a plan the tests create for
 * themselves. The comparison works because the same seed gives the same plan, so counts, poses and
 * heights can be read from the plan and looked up in the scene by object name. Some tests only
 * inspect the built objects: layers, mesh sizes, names and tags. Others cast rays or drop boxes to
 * find out what is solid, and do so inside the game's Do, with steps run in between where things
 * have to move.
 */
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;
using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.Tests.city;

/// <summary>The city as the preview scene builds it, from the default plan.</summary>
public sealed class CityBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case boots its own game
    /// and Dispose ends it; nothing a test moves or drops carries over to the next.
    /// </summary>
    private readonly TestGame _game = new(CityPreviewSceneBuilder.Name);
    private readonly CityPlan _plan = CityPlan.Create();

    public void Dispose() => _game.Dispose();

    /// <summary>The merged meshes, whether loose under Static or in a scenery group (the trees' group also holds their crowns' colliders).</summary>
    private List<MeshRenderer> StaticRenderers() =>
        new[] { CityBuilder.StaticName, CityBuilder.TreesName, CityBuilder.PropsName, CityBuilder.FlowerPotsName, CityBuilder.RocksName }
            .SelectMany(g => _game.Object(CityBuilder.RootName + "/" + g).transform.Children)
            .Select(c => c.gameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();

    [Theory]
    [InlineData("Roads", 3)]
    [InlineData("Blocks", 0)]
    [InlineData("Houses", 25)]
    [InlineData("Facades", 25)]
    [InlineData("Towers", 26)]
    [InlineData("TowerWalls", 26)]
    [InlineData("TowerDetails", 26)]
    [InlineData("Trees", 27)]
    [InlineData("Props", 27)]
    [InlineData("Rocks", 27)]
    [InlineData("FlowerPots", 28)]
    [InlineData("Windows", 25)]
    [InlineData("Awnings", 25)]
    [InlineData("Markings", 3)]
    [InlineData("Lamps", 28)]
    [InlineData("LampLights", 28)]
    public void Each_kind_of_city_geometry_is_on_its_culling_layer(string kind, int layer)
    {
        // The space after the kind keeps similar names apart: "Towers " does not match a mesh
        // whose name starts with "TowerWalls ". The check for an empty list has to come first,
        // because Assert.All passes when there is nothing to look at.
        var meshes = StaticRenderers().Where(r => r.gameObject.Name.StartsWith(kind + " ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(meshes);
        Assert.All(meshes, r => Assert.Equal(layer, r.gameObject.Layer));
    }

    [Fact]
    public void Every_tree_crown_is_a_collider_only_the_cameras_meet_switched_with_the_trees()
    {
        // In the trees' group the children without a renderer are the ones that carry the crowns'
        // colliders; the rest are the merged tree meshes that StaticRenderers picks up.
        var crowns = _game.Object(CityBuilder.RootName + "/" + CityBuilder.TreesName).transform.Children
            .Where(c => c.gameObject.GetComponent<MeshRenderer>() is null).ToList();
        Assert.NotEmpty(crowns);
        var boxes = 0;
        var found = new List<BoxCollider>();
        foreach (var c in crowns)
        {
            Assert.Equal(TreeCrown.Layer, c.gameObject.Layer);
            // One object may hold several boxes, so components are counted, not objects. The list
            // is reused and emptied for each object, so that its count is that object's alone.
            found.Clear();
            c.gameObject.GetComponents(found);
            boxes += found.Count;
        }
        // One box per tree, with park trees and street trees added together.
        Assert.Equal(_plan.Parks.Sum(p => p.Trees.Count) + _plan.StreetTrees.Count, boxes);
        _game.Do(() =>
        {
            for (var layer = 0; layer < 32; layer++)
                Assert.True(Physics.GetIgnoreLayerCollision(TreeCrown.Layer, layer), $"crowns collide with layer {layer}");
            // A ray down onto a crown, as the wheels and the respawn cast, goes through to the ground.
            var tree = _plan.StreetTrees[0];
            var (center, _) = TreeCrown.Bounds(tree);
            // The ray starts 20 m over the crown's middle, a little to the side of it, and is 40 m
            // long, so it passes right through the crown and still has 20 m left to find something
            // solid below.
            var above = center + new Vector3(0.3f, 20f, 0.3f);
            Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var hit, 40f), "nothing under the crown");
            Assert.NotEqual(TreeCrown.Layer, hit.Collider.gameObject.Layer);
        });
    }

    [Fact]
    public void Only_small_detail_stops_short_of_its_layer_s_distance()
    {
        string[] detail = [CityBuilder.WindowsKind, CityBuilder.AwningsKind, CityBuilder.RoofBoxesKind, CityBuilder.MarkingsKind];
        foreach (var r in StaticRenderers())
        {
            // The kind is the part of the name before the first space, so a merged mesh whose name
            // has no space would throw here. An expected distance of 0 stands for a mesh with no
            // distance of its own, which leaves it to its layer's.
            var kind = r.gameObject.Name[..r.gameObject.Name.IndexOf(' ')];
            var expected = detail.Contains(kind) ? CityBuilder.DetailDistance : kind == CityBuilder.TowerDetailsKind ? CityBuilder.TowerDetailsDistance : 0f;
            Assert.True(expected == r.CullDistance, $"{r.gameObject.Name} is drawn to {r.CullDistance} m of its own");
        }
    }

    [Fact]
    public void Tower_walls_are_opaque_with_their_glass_bands_from_the_texture_a_row_a_floor()
    {
        var walls = StaticRenderers().Where(r => r.gameObject.Name.StartsWith(CityBuilder.TowerWallsKind + " ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(walls);
        // Opaque, the glass painted over the wall's colour: each pixel of a tower's face is shaded once.
        Assert.All(walls, r =>
        {
            Assert.Equal("glassbands", r.Material.Texture);
            Assert.NotNull(r.Material.OverlayColor);
            Assert.True(r.Material.Color.A >= 1f, $"{r.gameObject.Name} is see-through");
        });
        var towers = _plan.Blocks.SelectMany(b => b.Buildings).Where(b => b.IsSkyscraper).ToList();
        // A tower has four faces, and a tiered one has a second set for its upper tier. Ten towers
        // of which three are tiered give 4 * 13 = 52 faces, and at 12 vertices a face (three quads
        // of four) 624 wall vertices.
        var faces = 4 * towers.Sum(b => b.Roof == RoofStyle.Tiered ? 2 : 1);
        var vertices = walls.Sum(r => r.Mesh!.VertexCount);
        // The banded middle and a strip at each corner.
        Assert.True(vertices == 12 * faces, $"{vertices} wall vertices for {faces} tower faces");
        var tallest = towers.MaxBy(b => b.Floors)!;
        // The texture repeats once a floor, so the largest vertical coordinate is the number of
        // rows on the highest wall. The allowance grows with the tower: for 40 floors the rows may
        // differ by 40 * 0.2 + 1 = 9.
        var rows = walls.Max(r => r.Mesh!.Uvs.Max(uv => uv.Y));
        Assert.True(MathF.Abs(rows - tallest.Floors) <= tallest.Floors * 0.2f + 1f, $"the tallest tower has {tallest.Floors} floors, its glass {rows} rows");
    }

    [Fact]
    public void Skyscrapers_and_small_buildings_are_split_by_height()
    {
        var renderers = StaticRenderers();
        // A merged mesh's top is that of its highest part. An upper limit therefore holds for
        // everything merged into it, while a lower limit speaks for its tallest building.
        float Top(MeshRenderer r) => r.Mesh!.BoundsMax.Y;
        var towers = renderers.Where(r => r.gameObject.Layer == 26).ToList();
        var houses = renderers.Where(r => r.gameObject.Layer == 25).ToList();
        Assert.All(towers, r => Assert.True(Top(r) >= CityPlan.SkyscraperHeight, $"{r.gameObject.Name} tops out at {Top(r):F1} m"));
        Assert.All(houses, r => Assert.True(Top(r) < CityPlan.SkyscraperHeight + 10f, $"{r.gameObject.Name} reaches {Top(r):F1} m"));
        Assert.All(renderers.Where(r => r.gameObject.Layer == 27), r => Assert.True(Top(r) < 20f, $"a tree mesh reaches {Top(r):F1} m"));
    }

    [Fact]
    public void The_city_draws_in_several_hundred_merged_meshes_each_within_16_bit_indices()
    {
        var renderers = new List<MeshRenderer>();
        // Searches the whole tree under the city's root, so it also counts renderers outside the
        // groups that StaticRenderers reads.
        _game.Object(CityBuilder.RootName).GetComponentsInChildren(renderers);
        // Small draw areas so distance culling bites: a gameplay frame draws under a hundred of these.
        Assert.InRange(renderers.Count, 20, 1000);
        // A 16-bit index ends at 65535; with that many vertices the highest index used is 65534.
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount <= 65535, $"{r.gameObject.Name} has {r.Mesh.VertexCount} vertices"));
        var vertices = renderers.Sum(r => r.Mesh!.VertexCount);
        Assert.True(vertices < 2_000_000, $"{vertices} vertices");
    }

    [Fact]
    public void Ramps_are_tagged_jumps_and_their_slope_is_solid()
    {
        _game.Step(2);
        var ramps = _game.Object(CityBuilder.RootName + "/" + CityBuilder.RampsName).transform.Children;
        Assert.Equal(_plan.Ramps.Count, ramps.Count);
        foreach (var plan in _plan.Ramps)
        {
            // Single throws when a name is missing or doubled, so together with the equal counts
            // each planned ramp has exactly one object.
            var ramp = ramps.Single(r => r.gameObject.Name == plan.Name).gameObject;
            var colliders = new List<BoxCollider>();
            ramp.GetComponentsInChildren(colliders);
            Assert.NotEmpty(colliders);
            Assert.All(colliders, c => Assert.Equal("Jumps", c.gameObject.Tag));
            Assert.All(colliders, c => Assert.False(c.IsTrigger));
            // Halfway up the slope a wheel's ray meets the ramp at half its height.
            var middle = plan.Pose.Position + plan.Pose.Forward * (plan.Length * 0.5f);
            // A ray that hits nothing gives NaN, and every comparison with NaN is false, so a miss
            // fails the assertion below just as a wrong height does. The planned pose is the foot
            // of the slope at kerb height: a ramp 3 m high must be met 1.5 m above the kerb at
            // half its length.
            var y = _game.Do(() => Physics.Raycast(middle + Vector3.UnitY * 10f, -Vector3.UnitY, out var hit, 20f) ? hit.Point.Y : float.NaN);
            Assert.True(MathF.Abs(y - (CityPlan.KerbHeight + plan.Height * 0.5f)) < 0.05f, $"{plan.Name} slope is at {y:F2} m halfway up");
            Assert.Equal("Jumps", ramp.Tag);
        }
    }

    [Fact]
    public void Water_triggers_ring_the_island_out_in_the_sea()
    {
        var zones = _game.Object(CityBuilder.RootName + "/" + CityBuilder.ShoreName).transform.Children;
        Assert.Equal(_plan.Outline.Points.Count, zones.Count);
        foreach (var z in zones)
        {
            var box = z.gameObject.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.True(box.IsTrigger, $"{z.gameObject.Name} is solid");
            // The outline is flat, with the world's Z as its Y. Only the zone's middle is tested
            // against it, not its corners.
            var at = new Vector2(z.Position.X, z.Position.Z);
            Assert.False(_plan.Outline.Contains(at), $"{z.gameObject.Name} stands on land at {at}");
            // Half the box must be more than the water's depth below zero: with the water at -2 m,
            // the box would have to be over 4 m high.
            Assert.True(box.Size.Y / 2f > -CityPlan.WaterLevel, "the zone reaches the water surface");
        }
    }

    /// <summary>
    /// Keeps the names of the colliders whose triggers its object entered, in order, for a test to
    /// read once the game has been stepped.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Entered = new();

        public override void OnTriggerEnter(Collider other) => Entered.Add(other.gameObject.Name);
    }

    /// <summary>
    /// Stands in for a car: a box 1 m high with a car's footprint and mass, tagged as the player.
    /// It is returned with its log at once and does not fall until the caller steps the game.
    /// </summary>
    private (Rigidbody Body, TriggerLog Log) DropBox(Vector3 at) => _game.Do(() =>
    {
        var go = new GameObject("Falling box") { Tag = "Player" };
        go.transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        return (body, go.AddComponent<TriggerLog>());
    });

    [Fact]
    public void A_car_dropped_on_a_lane_rests_on_the_road_and_one_dropped_past_the_beach_meets_a_water_zone()
    {
        var lane = _plan.Roads.Lanes[_plan.Roads.Lanes.Count / 2];
        var onRoad = DropBox((lane.Start + lane.End) * 0.5f + Vector3.UnitY * 3f);
        var pts = _plan.Outline.Points;
        // Takes the middle of the shore edge between points 5 and 6 and goes out along that edge's
        // own normal, 4 m past the waterline. The two indices and the normal's must stay in step.
        var shore = (pts[5] + pts[6]) * 0.5f + _plan.Outline.OutwardNormal(5) * (CityBuilder.WaterlineOffset + 4f);
        var inSea = DropBox(new Vector3(shore.X, 4f, shore.Y));
        _game.StepSeconds(3f);
        var rest = _game.Do(() => onRoad.Body.Position.Y);
        // The road's surface is at height 0 and the box is 1 m high, so at rest its middle is at
        // 0.5 m. The empty log then shows that no water zone reaches this lane.
        Assert.True(MathF.Abs(rest - 0.5f) < 0.1f, $"the box on the road settled at {rest:F2} m");
        Assert.Empty(onRoad.Log.Entered);
        Assert.Contains(inSea.Log.Entered, name => name.StartsWith("WaterFail ", StringComparison.Ordinal));
    }

    [Fact]
    public void Roads_pavements_and_roofs_are_solid_and_the_sea_is_not()
    {
        _game.Step(2);
        var onRoad = _plan.Roads.Lanes[0];
        var roadPoint = (onRoad.Start + onRoad.End) * 0.5f;
        Assert.True(_game.Do(() => Physics.Raycast(roadPoint + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 20f) && MathF.Abs(hit.Point.Y) < 0.05f),
            "a car on a lane would fall through the road");
        var tower = _plan.Blocks.SelectMany(b => b.Buildings).First(b => b.IsSkyscraper);
        // Starts 20 m over the planned roof and ends 20 m below it. The hit must also be higher
        // than the skyscraper limit, so the ground or a low ledge does not pass for a roof.
        var roofPoint = new Vector3(tower.Footprint.Center.X, tower.Height + 20f, tower.Footprint.Center.Y);
        Assert.True(_game.Do(() => Physics.Raycast(roofPoint, -Vector3.UnitY, out var hit, 40f) && hit.Point.Y > CityPlan.SkyscraperHeight),
            "a skyscraper has no solid roof");
        var sea = _plan.Outline.Points[0] + _plan.Outline.OutwardNormal(0) * 200f;
        Assert.False(_game.Do(() => Physics.Raycast(new Vector3(sea.X, 20f, sea.Y), -Vector3.UnitY, 100f)), "the open sea has ground under it");
    }

    [Fact]
    public void Cars_bays_and_start_points_stand_on_solid_ground_at_their_planned_height()
    {
        _game.Step(2);
        var grounded = _plan.Places[ReservedPlaces.ParkedCars].Concat(_plan.Places[ReservedPlaces.ParkingSpots])
            .Concat(_plan.Places[ReservedPlaces.RampStart]).Append(_plan.PlayerCarStart).Append(_plan.PlayerCharacterStart);
        foreach (var pose in grounded)
        {
            var p = pose.Position;
            // The ray covers 3 m above to 3 m below the planned point. A miss gives NaN and fails
            // the comparison, so a hole in the ground is reported like a wrong height.
            var y = _game.Do(() => Physics.Raycast(p + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 6f) ? hit.Point.Y : float.NaN);
            Assert.True(MathF.Abs(y - p.Y) < 0.02f, $"the ground under {p} is at {y:F3} m");
        }
    }

    [Fact]
    public void Start_points_and_reserved_places_are_marker_objects_at_the_planned_poses()
    {
        var car = _game.Object(CityBuilder.RootName + "/" + CityBuilder.PlayerCarStartName);
        Assert.Equal(_plan.PlayerCarStart.Position, car.transform.Position);
        var walker = _game.Object(CityBuilder.RootName + "/" + CityBuilder.PlayerCharacterStartName);
        Assert.Equal(_plan.PlayerCharacterStart.Position, walker.transform.Position);
        foreach (var name in _plan.Places.Names)
        {
            var list = _game.Object($"{CityBuilder.RootName}/{CityBuilder.PlacesName}/{name}");
            var poses = _plan.Places[name];
            Assert.Equal(poses.Count, list.transform.ChildCount);
            // Markers are matched by index as well as by name, so the children must keep the
            // plan's order; the eighth marker of a list has a name ending in " 07".
            for (var i = 0; i < poses.Count; i++)
            {
                var marker = list.transform.GetChild(i);
                Assert.Equal($"{name} {i:00}", marker.gameObject.Name);
                Assert.True(Vector3.Distance(poses[i].Position, marker.Position) < 1e-3f, $"{marker.gameObject.Name} moved");
                // Anything beside the Transform, such as a renderer or a collider, would make the
                // marker visible or solid in the city.
                Assert.DoesNotContain(marker.gameObject.Components, c => c is not Transform);
            }
        }
    }
}

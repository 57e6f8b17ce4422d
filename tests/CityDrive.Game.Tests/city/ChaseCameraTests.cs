using CityDrive.Engine.Physics;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.city;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.city;

/// <summary>The chase camera in the city's greenery: never inside a tree's crown, as it is never inside a building.</summary>
public sealed class ChaseCameraTests
{
    private const float TrunkClearance = 1.6f; // m from a trunk's middle to the car's: half a car's width and the trunk's
    private const float RoofHeight = 1.3f; // m above the start car's origin
    /// <summary>
    /// Drives the start car across every park, both ways along its length and its width, at 15 m/s,
    /// set frame by frame on the ground (through trunks too, where a player would have steered round),
    /// and counts the frames whose camera stood inside a crown.
    /// </summary>
    [Fact]
    public void On_long_drives_through_the_parks_the_chase_camera_is_never_inside_a_tree_crown()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        game.GetIntoStartCar();
        var level = game.Level();
        var car = level.selectedCar!;
        var rig = game.Component<VehicleCamera>(Game.scenes.LevelsSceneBuilder.VehicleCameraName);
        // Set down at the height it rests at, so that it drives on its wheels, not flies.
        game.StepSeconds(1f);
        var rest = game.Do(() => car.transform.Position.Y - (Physics.Raycast(car.transform.Position + Vector3.UnitY * 5f, -Vector3.UnitY, out var h, 20f, ignore: car.GetComponent<Rigidbody>()) ? h.Point.Y : 0f));
        var plan = CityPlan.Create();
        var trees = plan.Parks.SelectMany(p => p.Trees).Concat(plan.StreetTrees).ToList();
        var crowns = trees.Select(TreeCrown.Bounds).ToList();
        Assert.True(game.Do(() => level.Env!.transform.Find(CityBuilder.TreesName)!.gameObject.ActiveInHierarchy), "the trees are off on this device");

        var frames = 0;
        var underLeaves = 0;
        var inside = new List<string>();
        foreach (var park in plan.Parks)
        {
            var a = park.Area;
            var c = a.Center;
            foreach (var (from, to) in new[]
                     {
                         (new Vector2(a.MinX - 10f, c.Y), new Vector2(a.MaxX + 10f, c.Y)), (new Vector2(a.MaxX + 10f, c.Y - 6f), new Vector2(a.MinX - 10f, c.Y - 6f)),
                         (new Vector2(c.X, a.MinZ - 10f), new Vector2(c.X, a.MaxZ + 10f)), (new Vector2(c.X + 6f, a.MaxZ + 10f), new Vector2(c.X + 6f, a.MinZ - 10f)),
                     })
            {
                var length = Vector2.Distance(from, to);
                var dir = (to - from) / length;
                var heading = new Vector3(dir.X, 0f, dir.Y);
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Y));
                for (var s = 0f; s <= length; s += 15f / 60f)
                {
                    var p = from + dir * s;
                    game.Do(() =>
                    {
                        var body = car.GetComponent<Rigidbody>()!;
                        var ground = Physics.Raycast(new Vector3(p.X, 30f, p.Y), -Vector3.UnitY, out var hit, 60f, ignore: body) && hit.Point.Y < 1f ? hit.Point.Y : 0f;
                        body.Position = new Vector3(p.X, ground + rest, p.Y);
                        body.Rotation = rotation;
                        body.Velocity = heading * 15f;
                        body.AngularVelocity = Vector3.Zero;
                    });
                    game.Step();
                    if (s < 8f) continue; // the camera swings round behind the car at the start of each drive
                    // Where the car goes through a trunk a player would have steered round it.
                    if (trees.Any(t => Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), p) < TrunkClearance)) continue;
                    // Where a crown hangs lower than the car's roof the car itself is in the leaves, and no camera spot can help.
                    var roof = game.Do(() => car.transform.Position) + Vector3.UnitY * RoofHeight;
                    if (crowns.Any(k => Inside(roof, k))) { underLeaves++; continue; }
                    frames++;
                    var at = game.Do(() => rig.transform.Position);
                    foreach (var (center, size) in crowns)
                    {
                        if (Inside(at, (center, size))) inside.Add($"park {park.Block} at {p}: camera {at} in the crown round {center}, arm {rig.Arm:F2} m");
                    }
                }
            }
        }
        Assert.True(frames > 2000, $"only {frames} frames driven");
        Assert.True(inside.Count == 0, $"{inside.Count} of {frames} frames inside a crown ({underLeaves} more with the car under low leaves), first: {inside.FirstOrDefault()}");
        Assert.True(underLeaves < frames / 50, $"{underLeaves} frames with the car itself in the leaves");
    }

    private static bool Inside(Vector3 point, (Vector3 Center, Vector3 Size) box)
    {
        var d = Vector3.Abs(point - box.Center) - box.Size * 0.5f;
        return d.X < 0f && d.Y < 0f && d.Z < 0f;
    }
}

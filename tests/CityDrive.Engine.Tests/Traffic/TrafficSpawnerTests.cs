/*
 * Checks how TrafficSpawner keeps a set number of cars around a player: count, radius, distance
 * and cover of new cars, reuse of old ones, and memory allocated. The static Spawner method builds
 * the shared scene of three long roads, a player moved by Mover and two templates, and the
 * allocation test uses it too. Tests change the player's speed or the spawner's settings in the
 * same game.Do that builds the scene, before a frame runs. They then step until the traffic has
 * filled up and compare ActiveCars with CreatedCount, which rises when a car is copied instead of
 * reused.
 */
using CityDrive.Engine.Traffic;

namespace CityDrive.Engine.Tests.Traffic;

public class TrafficSpawnerTests
{
    /// <summary>Moves the player along +X at a steady speed, every frame.</summary>
    public sealed class Mover : Behaviour
    {
        public float Speed = 30f;

        /// <summary>
        /// Scaled by the frame's time, 30 m/s comes to 0.5 m a frame at 60 frames a second.
        /// </summary>
        public override void Update() => transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    public static TrafficSpawner Spawner(int max, float radius, out Transform player)
    {
        // The roads reach 400 m behind the start and 6000 m ahead. The longest drive here is about
        // 3060 m, and with a radius of 300 m it stays well short of the end.
        var lanes = TrafficFixture.Streets(-400f, 6000f);
        var playerObject = new GameObject("Player");
        playerObject.AddComponent<Mover>();
        player = playerObject.transform;
        var spawner = new GameObject("Traffic").AddComponent<TrafficSpawner>();
        spawner.MaxActiveVehicles = max;
        spawner.SpawnRadius = radius;
        spawner.Player = player;
        spawner.Lanes = lanes;
        spawner.Templates.Add(TrafficFixture.Template("Sedan"));
        spawner.Templates.Add(TrafficFixture.Template("Van"));
        return spawner;
    }

    [Theory]
    [InlineData(4, 250f)]
    [InlineData(13, 300f)]
    public void Traffic_stays_within_the_count_and_radius_as_the_player_drives_and_cars_are_reused(int max, float radius)
    {
        using var game = TestGame.Empty();
        Transform player = null!;
        var spawner = game.Do(() => Spawner(max, radius, out player));

        game.StepSeconds(2f);
        Assert.Equal(max, spawner.ActiveCars.Count);

        // The player covers 3 km: every car it passes falls behind and must come back ahead.
        var recycled = 0;
        // Positions are kept by place in the list, so entry k is compared with entry k of the
        // frame before.
        var lastSeen = spawner.ActiveCars.Select(c => c.transform.Position).ToArray();
        for (var i = 0; i < 60 * 100; i++)
        {
            game.Step();
            Assert.True(spawner.ActiveCars.Count <= max, $"{spawner.ActiveCars.Count} cars active");
            foreach (var car in spawner.ActiveCars)
            {
                var d = new Vector2(car.transform.Position.X - player.Position.X, car.transform.Position.Z - player.Position.Z).Length();
                // A frame's motion of the player and the car past the radius at most.
                Assert.True(d <= radius + 1f, $"a car is {d} m from the player");
                Assert.True(car.gameObject.ActiveInHierarchy);
            }
            for (var k = 0; k < spawner.ActiveCars.Count && k < lastSeen.Length; k++)
            {
                var p = spawner.ActiveCars[k].transform.Position;
                // A driving car covers well under a metre in a frame, so a jump of over 30 m means
                // it was set down at a new spot.
                if (Vector3.Distance(p, lastSeen[k]) > 30f) recycled++;
                lastSeen[k] = p;
            }
        }

        Assert.True(player.Position.X > 2900f);
        Assert.True(recycled >= max, $"only {recycled} cars moved to a new spot");
        Assert.Equal(max, spawner.ActiveCars.Count);
        // As many cars were made as may be active at once, so each move to a new spot reused a
        // car.
        Assert.Equal(max, spawner.CreatedCount);
    }

    [Fact]
    public void Lowering_the_maximum_parks_cars_and_raising_it_takes_them_back_before_copying()
    {
        using var game = TestGame.Empty();
        var spawner = game.Do(() => Spawner(8, 250f, out _));
        game.StepSeconds(2f);
        Assert.Equal(8, spawner.ActiveCars.Count);

        // Each refill picks templates at random; a parked car of the other template must do when one runs out.
        for (var round = 0; round < 6; round++)
        {
            game.Do(() => spawner.MaxActiveVehicles = 2);
            // One frame must be enough to park the surplus, whereas filling up again is given 2 s.
            game.Step();
            Assert.Equal(2, spawner.ActiveCars.Count);
            // Parked cars must leave the registry as well as the spawner's list.
            Assert.Equal(2, game.Runtime.System<TrafficRegistry>().Cars.Count);

            game.Do(() => spawner.MaxActiveVehicles = 8);
            game.StepSeconds(2f);
            Assert.Equal(8, spawner.ActiveCars.Count);
        }
        // Six rounds take back 6 cars each, 36 in all, and still no more than the first 8 were
        // ever made.
        Assert.Equal(8, spawner.CreatedCount);
    }

    [Fact]
    public void New_cars_appear_outside_the_near_ring_and_apart_from_each_other()
    {
        using var game = TestGame.Empty();
        Transform player = null!;
        var spawner = game.Do(() =>
        {
            var s = Spawner(12, 300f, out player);
            // With the player standing still, a car's distance changes by its own driving alone,
            // which the bound below relies on.
            player.gameObject.GetComponent<Mover>()!.Speed = 0f;
            return s;
        });
        game.Step(3 * 60);

        Assert.Equal(12, spawner.ActiveCars.Count);
        foreach (var car in spawner.ActiveCars)
        {
            var d = new Vector2(car.transform.Position.X - player.Position.X, car.transform.Position.Z - player.Position.Z).Length();
            // A car may have driven towards the player since it appeared: 10 m/s for the 3 s
            // stepped is 30 m off the ring's inner edge.
            Assert.True(d >= spawner.MinSpawnDistance - 10f * 3f, $"a car is {d} m from a standing player");
        }
    }

    [Fact]
    public void Within_the_sight_distance_cars_appear_only_where_something_hides_them_from_the_player()
    {
        using var game = TestGame.Empty();
        Transform player = null!;
        var spawner = game.Do(() =>
        {
            var s = Spawner(12, 300f, out player);
            player.gameObject.GetComponent<Mover>()!.Speed = 0f;
            // Sight reaches past the 300 m radius, so no spot is far enough away to be used
            // without cover.
            s.SightDistance = 400f;
            // A long wall between the player and the road at z = 100 hides that road alone.
            Physics.PhysicsScene.StaticBox("Wall", new Vector3(0f, 10f, 50f), new Vector3(1000f, 20f, 1f));
            return s;
        });
        game.Step(3 * 60);

        Assert.Equal(12, spawner.ActiveCars.Count);
        // The wall stands at z = 50. Even a car that turned down a cross street from z = 100 would
        // be at about z = 70 after 3 s at 10 m/s, so a car below 50 must have appeared on an open
        // road.
        foreach (var car in spawner.ActiveCars)
            Assert.True(car.transform.Position.Z > 50f, $"a car appeared in plain view at {car.transform.Position}");
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the allocation
/// measurements apart.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class TrafficAllocationTests
{
    [Fact]
    public void Driving_through_traffic_recycles_cars_without_allocating()
    {
        using var game = TestGame.Empty();
        var spawner = game.Do(() => TrafficSpawnerTests.Spawner(20, 250f, out _));
        // Filling up copies templates and so allocates. It has to be over before the count of
        // bytes begins.
        game.StepSeconds(3f);
        Assert.Equal(20, spawner.ActiveCars.Count);

        var runtime = game.Runtime;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // In 20 s the player covers 600 m, more than twice the radius, so cars do fall behind and
        // get moved during the measurement.
        for (var i = 0; i < 60 * 20; i++) runtime.Frame(TestGame.FrameTime);
        // The difference is taken before the asserts, whose message strings would allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(20, spawner.CreatedCount);
        // Over 1200 frames this limit is less than one byte a frame, so a single small object made
        // each frame would break it.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 20 s of traffic");
    }
}

/*
 * Works out parking places from the building footprints in the city plan, then puts the car at
 * each one, gets the player out and watches the character for a second. All places share one game,
 * so every round after the first begins by getting back into the car left by the round before.
 * Problems at a place are collected and reported together, so one bad wall does not hide the
 * others.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Game.cars;
using CityDrive.Game.city;

namespace CityDrive.Game.Tests.level;

/// <summary>Getting out with the driver's door against a building wall, at ten buildings of the city.</summary>
public sealed class GetOutByWallTests
{
    [Fact]
    public void Getting_out_against_a_wall_leaves_the_character_on_the_ground_outside_every_building_and_the_car_on_its_wheels()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var plan = CityPlan.Create();
        var buildings = plan.Blocks.SelectMany(b => b.Buildings).Select(b => b.Footprint).ToList();
        var start = plan.PlayerCarStart.Position;
        var halfWidth = CarCatalogue.Cars[0].Dimensions.Width * 0.5f;
        var halfLength = CarCatalogue.Cars[0].Dimensions.Length * 0.5f;

        // Beside the west wall of each of the ten buildings nearest the start, heading north, the door side (+X) on the wall.
        var places = new List<Vector3>();
        foreach (var footprint in buildings.OrderBy(f => Vector2.Distance(f.Center, new Vector2(start.X, start.Z))))
        {
            // The wall must be at least a metre longer than the car, so that the car's whole side
            // can face it.
            if (footprint.Depth < halfLength * 2f + 1f) continue;
            var at = new Vector2(footprint.MinX - halfWidth - 0.25f, footprint.Center.Y);
            // The rectangle is 0.1 wider than the car on each side, less than the 0.25 gap to the
            // wall. The chosen building therefore does not rule out its own place, but a neighbour
            // in the way does.
            var carRect = PlanRect.Around(at, halfWidth + 0.1f, halfLength);
            if (buildings.Any(b => b.Overlaps(carRect))) continue;
            places.Add(new Vector3(at.X, 0f, at.Y));
            if (places.Count == 10) break;
        }
        Assert.Equal(10, places.Count);

        game.GetIntoStartCar();
        var failures = new List<string>();
        foreach (var place in places)
        {
            if (level.IsCharacter)
            {
                game.WalkUpTo(level.Current_DummY_Car_ID);
                game.Tap(Key.E);
                game.Step(3);
                // This check stops the test at once, because no further place can be tried without
                // the car.
                Assert.False(level.IsCharacter, $"could not get back into the car left before {place}; failures so far:\n{string.Join("\n", failures)}");
            }
            // The ray starts 3 m up and looks 10 m down; if it hits nothing, the ground counts as
            // 0. The car is then set 0.05 above it and given half a second to settle.
            var ground = game.Do(() => Physics.Raycast(place + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 10f) ? hit.Point.Y : 0f);
            game.Do(() => LevelsGame.Teleport(level.selectedCar!, place with { Y = ground + 0.05f }, Quaternion.Identity));
            game.StepSeconds(0.5f);
            var parked = level.DummY_Cars[level.Current_DummY_Car_ID].transform;
            game.Tap(Key.E);
            Assert.True(level.IsCharacter, "E did not get the player out");

            // The peak is tracked because a character thrown upwards could be back on the ground
            // by the end of the second.
            var highest = float.MinValue;
            for (var i = 0; i < 60; i++)
            {
                game.Step();
                highest = MathF.Max(highest, level.Player_Character!.transform.Position.Y);
            }
            var p = level.Player_Character!.transform.Position;
            var speed = game.Do(() => level.Player_Character!.GetComponent<Rigidbody>()!.Velocity.Length());
            var under = game.Do(() => Physics.Raycast(p + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 2f, ignore: level.Player_Character!.GetComponent<Rigidbody>()) ? hit.Distance - 0.5f : float.NaN);
            var inside = buildings.Where(b => b.Contains(new Vector2(p.X, p.Z), 0.2f)).ToList();
            var upright = Vector3.Dot(parked.Up, Vector3.UnitY);
            if (inside.Count > 0) failures.Add($"at {place}: the character stands in a building at {p}");
            // Written as a negated comparison because a ray that hits nothing gives NaN. NaN < 0.3
            // is false, so the place is reported, while a plain > 0.3 would let it through.
            if (!(MathF.Abs(under) < 0.3f)) failures.Add($"at {place}: {under:F2} m of air under the character at {p}");
            if (MathF.Abs(p.Y - ground) > 0.6f || highest > ground + 0.8f) failures.Add($"at {place}: the character went to {highest:F2} m, ending at {p.Y:F2}, ground {ground:F2}");
            if (speed > 0.5f) failures.Add($"at {place}: still moving at {speed:F2} m/s a second after getting out");
            // An up·Y of 0.95 is a lean of about 18 degrees.
            if (upright < 0.95f) failures.Add($"at {place}: the left car leans (up·Y {upright:F2})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

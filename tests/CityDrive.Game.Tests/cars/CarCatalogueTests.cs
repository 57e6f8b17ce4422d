/*
 * Holds the car catalogue to what the rest of the game expects of it: names that match the saved
 * progress keys, models with usable wheel zones and exits, mission targets in the right colour,
 * and plausible handling figures. Tests on catalogue data read CarCatalogue.Cars directly. Tests
 * on models build templates with CarTemplates in an empty game and inspect the resulting objects,
 * inside game.Do where objects are created. Names link the two sides, so renaming or reordering
 * cars shows up here first.
 */
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Game.profile;
using CityDrive.Game.cars;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.cars;

public class CarCatalogueTests
{
    [Fact]
    public void Spawned_copies_of_the_thirteen_templates_carry_exactly_the_names_of_the_saved_progress_keys()
    {
        using var game = TestGame.Empty();
        // Spawning adds (Clone) to the template's name, and the progress keys contain that suffix.
        // The lists are compared in order, so moving a car in the catalogue breaks the match just
        // as a rename does.
        var names = game.Do(() => CarTemplates.CreateAll().Select(t => EngineObject.Instantiate(t).Name).ToList());
        Assert.Equal(CarProgressKeys.CarNames, names);
        Assert.Equal(CarProgressKeys.CarNames, CarCatalogue.Cars.Select(c => c.SpawnedName));
    }

    /// <summary>
    /// Yields names instead of catalogue entries, so a failing case is reported by car; the test
    /// looks the entry up again with Find.
    /// </summary>
    public static TheoryData<string> TemplateNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in CarCatalogue.Cars) data.Add(c.TemplateName);
        return data;
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void A_spawned_car_has_four_wheel_zones_at_its_corners_and_an_exit_on_the_driver_side(string templateName)
    {
        using var game = TestGame.Empty();
        var entry = CarCatalogue.Find(templateName)!;
        // Placed away from the origin and turned by 0.7 rad, about 40 degrees, so that a zone
        // placed along world axes instead of the car's own would fail.
        var car = game.Do(() => EngineObject.Instantiate(CarTemplates.Create(entry), new Vector3(10, 0, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)));
        var t = car.transform;
        var zones = new List<BoxCollider>();
        car.GetComponentsInChildren(zones);
        // Solid body colliders are dropped, leaving the trigger boxes that serve as wheel zones.
        zones.RemoveAll(z => !z.IsTrigger);
        Assert.Equal(["fl", "fr", "rl", "rr"], zones.Select(z => z.gameObject.Tag).Order().ToArray());
        foreach (var zone in zones)
        {
            // The offset is projected on the car's own axes, and the tag's two letters choose the
            // expected signs. For fl the zone must lie more than 0.8 m ahead and have a rightward
            // distance below -0.4 m, which is to the left.
            var local = zone.transform.Position - t.Position;
            var ahead = Vector3.Dot(local, t.Forward);
            var toRight = Vector3.Dot(local, t.Right);
            var tag = zone.gameObject.Tag;
            Assert.True(tag[0] == 'f' ? ahead > 0.8f : ahead < -0.8f, $"{templateName} {tag} sits {ahead:F2} m ahead");
            Assert.True(tag[1] == 'r' ? toRight > 0.4f : toRight < -0.4f, $"{templateName} {tag} sits {toRight:F2} m to the right");
        }
        var exit = t.Find(CarModelBuilder.ExitPointName);
        Assert.NotNull(exit);
        // Left is negative along Right, so the exit must lie beyond half the width: for a car 2 m
        // wide, below -1.
        Assert.True(Vector3.Dot(exit.Position - t.Position, t.Right) < -entry.Dimensions.Width * 0.5f, "the character gets out on the left, clear of the car");
        Assert.Contains(car.Components.OfType<BoxCollider>(), c => !c.IsTrigger);
        // A wheel counts only if a child of that name exists and has a mesh renderer; a missing
        // child is simply not counted, and the total falls below 4.
        Assert.Equal(4, CarModelBuilder.WheelNames.Count(n => t.Find(n)?.gameObject.GetComponent<MeshRenderer>() is not null));
    }

    [Theory]
    [InlineData(FindCarTarget.BlueFerrari, "La-Ferrari 10(Clone)", "blue")]
    [InlineData(FindCarTarget.WhiteEscalade, "Escalade 06(Clone)", "white")]
    [InlineData(FindCarTarget.YellowMustang, "car 02(Clone)", "yellow")]
    public void The_find_car_targets_are_the_cars_the_missions_name_in_their_colours(FindCarTarget target, string spawnedName, string colour)
    {
        var car = CarCatalogue.Target(target);
        Assert.Equal(spawnedName, car.SpawnedName);
        var (r, g, b) = (car.Paint.R, car.Paint.G, car.Paint.B);
        // Colours are judged by channel ranges, so a shade may be adjusted within them. The
        // default arm handles yellow: strong red and green with little blue.
        var looks = colour switch
        {
            "blue" => b > 0.8f && r < 0.4f && g < 0.5f,
            "white" => r > 0.9f && g > 0.9f && b > 0.9f,
            _ => r > 0.85f && g > 0.75f && b < 0.3f,
        };
        Assert.True(looks, $"{car.DisplayName} is painted ({r:F2}, {g:F2}, {b:F2}), not {colour}");
        // Together with the total of three below, this means one car per target and no further car
        // marked as one.
        Assert.Single(CarCatalogue.Cars, c => c.Target == target);
        Assert.Equal(3, CarCatalogue.Cars.Count(c => c.Target != FindCarTarget.None));
    }

    [Fact]
    public void Every_car_looks_and_drives_like_itself()
    {
        var cars = CarCatalogue.Cars;
        Assert.Equal(cars.Count, cars.Select(c => c.Paint).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(c => (c.Style, c.Paint, c.Handling)).Distinct().Count());
        Assert.True(cars.Select(c => c.Style).Distinct().Count() >= 6, "too few body shapes");
        foreach (var c in cars)
        {
            var h = c.Handling;
            Assert.InRange(h.MassKg, 900f, 3200f);
            // A zero in power or torque, or grip of 0.5 or less, counts as a car that cannot move.
            Assert.True(h.EnginePowerKw > 0 && h.EngineTorqueNm > 0 && h.Grip > 0.5f, $"{c.TemplateName} cannot move");
            Assert.InRange(h.SuspensionFrequencyHz, 1f, 3.5f);
            foreach (var bar in new[] { c.AccelerationBar, c.TopSpeedBar, c.NitroBar, c.HandlingBar })
                Assert.InRange(bar, 0f, 1f);
        }
        // The speed missions ask for 180 and 220 km/h; the garage car must not be the fastest.
        Assert.Contains(cars, c => c.Handling.TopSpeedKmh >= 240f);
        // The first entry is treated as the garage car, so it has to stay at index 0, cost nothing
        // and be slower than the fastest car.
        Assert.True(cars[0].Handling.TopSpeedKmh < cars.Max(c => c.Handling.TopSpeedKmh));
        Assert.Equal(0, cars[0].Price);
    }

    [Fact]
    public void Different_body_styles_give_different_shapes()
    {
        using var game = TestGame.Empty();
        // One car stands in for its body style, since DistinctBy keeps the first of each.
        var sizes = game.Do(() => CarCatalogue.Cars.DistinctBy(c => c.Style).Select(c =>
        {
            var mesh = CarTemplates.Create(c).transform.Find(CarModelBuilder.BodyName)!.gameObject.GetComponent<MeshRenderer>()!.Mesh!;
            return (c.Style, Size: mesh.BoundsMax - mesh.BoundsMin);
        }).ToList());
        foreach (var (style, size) in sizes)
        {
            var d = CarDimensions.Of(style);
            // Only the body mesh is measured, without the wheels as separate objects, so the
            // length may differ from the nominal one by up to 0.4 m and the height by up to 0.45
            // m.
            Assert.True(MathF.Abs(size.Z - d.Length) < 0.4f, $"{style} body is {size.Z:F2} m long, not {d.Length}");
            Assert.True(MathF.Abs(size.Y - d.Height) < 0.45f, $"{style} body is {size.Y:F2} m tall, not {d.Height}");
        }
        // Sizes are compared as whole vectors, so two styles may share a length or a height but
        // not all three extents.
        Assert.Equal(sizes.Count, sizes.Select(s => s.Size).Distinct().Count());
        var suv = sizes.Single(s => s.Style == CarBodyStyle.Suv).Size;
        var hyper = sizes.Single(s => s.Style == CarBodyStyle.Hypercar).Size;
        Assert.True(suv.Y > hyper.Y + 0.5f, "an SUV stands well taller than a hypercar");
    }
}

/*
 * Checks how markers turn towards or away from the driven car in a small scene made for them. Each
 * test places the car, hands it to LevelController as the selected car, and waits 1.1 s because
 * markers pick up the car on a timed refresh rather than every frame. After that the car is moved
 * or destroyed and the marker's rotation is compared.
 */
using CityDrive.Game.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

public sealed class FacingMarkerTests
{
    /// <summary>
    /// Heading in degrees from +Z: forward along +Z gives 0, along +X 90, along -Z 180.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData("Look", 180f)] // its back to a car straight ahead (+Z)
    [InlineData("Park", 180f)]
    [InlineData("CheckPoint", 0f)] // a checkpoint faces the car
    public void A_marker_turns_about_the_vertical_only_along_the_line_to_a_far_car(string marker, float expectedYaw)
    {
        using var game = new TestGame(SmallScenes.Create(), SmallScenes.Markers);
        var car = game.Object("Car");
        game.Do(() =>
        {
            car.transform.Position = new Vector3(0f, 30f, 50f); // high up: only the yaw follows
            LevelController.instance!.selectedCar = car;
        });
        game.StepSeconds(1.1f); // the first refresh picks up the driven car
        var t = game.Object(marker).transform;
        var component = game.Object(marker).GetComponent<FacingMarker>()!;
        Assert.Same(car, component.playerObject);
        // The flag is true only within the stopping distance, and this car is far outside it.
        Assert.False(component.distance);
        var yaw = Yaw(t);
        // Signs are dropped because 180 and -180 are the same heading.
        Assert.True(MathF.Abs(MathF.Abs(yaw) - MathF.Abs(expectedYaw)) < 0.5f, $"{marker} yaw {yaw}");
        Assert.True(MathF.Abs(t.Forward.Y) < 1e-4f, $"{marker} pitched: forward {t.Forward}");
    }

    [Fact]
    public void Within_the_stopping_distance_the_marker_keeps_its_last_turn()
    {
        using var game = new TestGame(SmallScenes.Create(), SmallScenes.Markers);
        var car = game.Object("Car");
        game.Do(() =>
        {
            // The car starts along +X and later moves to +Z, so a marker that went on turning
            // would swing by a quarter turn and be noticed.
            car.transform.Position = new Vector3(30f, 0f, 0f);
            LevelController.instance!.selectedCar = car;
        });
        game.StepSeconds(1.1f);
        var look = game.Object("Look").GetComponent<playerLook>()!;
        var before = game.Do(() => look.transform.Rotation);
        game.Do(() => car.transform.Position = new Vector3(0f, 0f, 20f)); // exactly 20 m: close enough
        game.Step(2);
        Assert.True(look.distance);
        Assert.Equal(before, game.Do(() => look.transform.Rotation));
    }

    [Fact]
    public void Once_the_car_is_gone_the_marker_stops_turning()
    {
        using var game = new TestGame(SmallScenes.Create(), SmallScenes.Markers);
        var car = game.Object("Car");
        game.Do(() =>
        {
            car.transform.Position = new Vector3(0f, 0f, 50f);
            LevelController.instance!.selectedCar = car;
        });
        game.StepSeconds(1.1f);
        game.Do(() => EngineObject.Destroy(car));
        game.Step(2);
        var look = game.Object("Look").GetComponent<playerLook>()!;
        var before = game.Do(() => look.transform.Rotation);
        // Long enough to take in further refreshes, so a marker that came back to life on one of
        // them would be caught.
        game.StepSeconds(3f);
        Assert.Equal(before, game.Do(() => look.transform.Rotation));
    }
}

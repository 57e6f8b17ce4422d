/*
 * Turns the driven car onto its roof, taps K and checks the jump upwards first, then the upright
 * landing two seconds later.
 */
using CityDrive.Engine.Input;
using CityDrive.Game.Tests.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

public sealed class RespawnKeyTests
{
    [Fact]
    public void K_lifts_a_car_on_its_roof_and_sets_it_down_upright_facing_the_same_way()
    {
        using var game = MissionObjectsGame.BootDriving();
        var car = game.Level().selectedCar!;
        Assert.NotNull(car.GetComponent<respawnScript>());
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // The half turn about Z applies first and the heading after it, so the car lies on its
        // roof with its forward direction unchanged.
        var upsideDown = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var at = game.Do(() => car.transform.Position + Vector3.UnitY * 1.5f);
        game.Do(() => LevelsGame.Teleport(car, at, upsideDown));
        game.StepSeconds(1.5f);
        var lying = game.Do(() => car.transform.Position);
        Assert.True(game.Do(() => Vector3.Dot(car.transform.Up, Vector3.UnitY)) < 0f, "the car should lie on its roof");

        game.Input.Press(Key.K);
        game.Step();
        game.Input.Release(Key.K);
        var lifted = game.Do(() => car.transform.Position);
        // Read one frame after the key, before the car has fallen far: it should be up to about 3
        // higher and 0.5 along both X and Z.
        Assert.InRange(lifted.Y - lying.Y, 2.6f, 3.05f);
        Assert.InRange(Vector2.Distance(new(lifted.X, lifted.Z), new(lying.X + 0.5f, lying.Z + 0.5f)), 0f, 0.2f);
        game.StepSeconds(2f);
        var up = game.Do(() => Vector3.Dot(car.transform.Up, Vector3.UnitY));
        // A dot product of 0.98 allows a tilt of about 11 degrees.
        Assert.True(up > 0.98f, $"the car should stand upright, up·Y = {up:F2}");
        var forward = game.Do(() => car.transform.Forward);
        var expected = Vector3.Transform(Vector3.UnitZ, heading);
        Assert.True(Vector3.Dot(new Vector3(forward.X, 0f, forward.Z), expected) > 0.97f, "the car keeps its heading");
    }
}

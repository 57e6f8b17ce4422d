/*
 * Checks on the test track scene that the fuel gauge slider falls at FuelSystem.RatePerSecond
 * while the car can be controlled, and stands still once CanControl is cleared.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.scenes.checks;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

public sealed class FuelSystemTests
{
    [Fact]
    public void The_test_track_cars_own_gauge_drains_two_hundredths_a_second_while_the_car_can_be_driven()
    {
        using var game = new TestGame(TestTrackSceneBuilder.Name);
        game.Step(2);
        var slider = game.Component<Slider>("Canvas/FuelGauge/Slider");
        var fuel = game.Find<FuelSystem>();
        var before = slider.Value;
        game.StepSeconds(5f);
        Assert.False(fuel.DontFill, "the car rests on its wheels, touching nothing");
        var drained = before - slider.Value;
        // The drop is the earlier reading minus the later one, so draining gives a positive
        // number; 0.002 of slack absorbs the rounding of many small per-frame steps.
        Assert.True(MathF.Abs(drained - 5f * FuelSystem.RatePerSecond) < 0.002f, $"{drained} drained in 5 s");

        game.Do(() => fuel.GetComponent<Engine.Vehicles.VehicleController>()!.CanControl = false);
        var held = slider.Value;
        game.StepSeconds(2f);
        Assert.Equal(held, slider.Value);
    }
}

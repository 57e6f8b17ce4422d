using CityDrive.Engine.Vehicles;
using Xunit.Abstractions;

namespace CityDrive.Engine.Tests.Vehicles;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var game = new TestGame("testtrack");
        var car = game.Component<VehicleController>("Car");
        game.StepSeconds(1f);
        output.WriteLine($"rest y={car.transform.Position.Y:F3} comp={car.FrontLeftWheel!.Compression:F3} grounded={car.IsGrounded}");
        game.HoldPedal("Gas");
        for (var i = 0; i < 12; i++)
        {
            game.StepSeconds(5f);
            var p = car.transform.Position;
            output.WriteLine($"t={(i+1)*5} v={car.Speed:F1} gear={car.Gear} rpm={car.EngineRpm:F0} pos=({p.X:F1},{p.Y:F2},{p.Z:F0}) up={car.transform.Up.Y:F3}");
        }
    }
}

using CityDrive.Engine.Vehicles;

namespace CityDrive.Testing;

public sealed partial class TestGame
{
    /// <summary>The on-screen driving control at "Canvas/VehicleControls/<paramref name="name"/>" (Gas, Brake, Left, Right, Handbrake, Nitro).</summary>
    public TouchPedal Pedal(string name) => Component<TouchPedal>("Canvas/VehicleControls/" + name);

    /// <summary>Holds or releases an on-screen driving control; several can be held at once, as fingers can.</summary>
    public void HoldPedal(string name, bool held = true) => Do(() => Pedal(name).Pressing = held);
}

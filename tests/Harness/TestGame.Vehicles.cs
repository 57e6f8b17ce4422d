using CityDrive.Engine.Input;
using CityDrive.Engine.Vehicles;

namespace CityDrive.Testing;

public sealed partial class TestGame
{
    private ScriptedInputSource? _devices;

    /// <summary>The keyboard, pointer and pad the game reads, scripted by the test (installed on first use).</summary>
    public ScriptedInputSource Devices
    {
        get
        {
            if (_devices is not null) return _devices;
            var source = new ScriptedInputSource();
            Current().System<InputSystem>().Source = source;
            return _devices = source;
        }
    }

    /// <summary>The on-screen driving control at "Canvas/VehicleControls/<paramref name="name"/>" (Gas, Brake, Left, Right, Handbrake, Nitro).</summary>
    public TouchPedal Pedal(string name) => Component<TouchPedal>("Canvas/VehicleControls/" + name);

    /// <summary>Holds or releases an on-screen driving control as a finger would.</summary>
    public void HoldPedal(string name, bool held = true) => Do(() => Pedal(name).Pressing = held);
}

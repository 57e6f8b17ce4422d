/*
 * Update lowers the slider by elapsed time, and the collision callbacks switch that drain off and
 * on through DontFill, so the flag stops burning rather than filling.
 */
using CityDrive.Engine.Physics;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;

namespace CityDrive.Game.vehicles;

/// <summary>A car's own slider gauge: it drains while the car can be driven and holds while the car touches something.</summary>
public sealed class FuelSystem : Behaviour
{
    public const float RatePerSecond = 0.02f;

    public Slider? fuelSlider;
    public bool DontFill;
    private VehicleController? _controller;

    public override void Start() => _controller = GetComponent<VehicleController>();

    public override void Update()
    {
        if (DontFill || !fuelSlider.IsAlive() || !_controller.IsAlive() || !_controller.CanControl) return;
        fuelSlider.Value -= RatePerSecond * Time.DeltaTime;
    }

    public override void OnCollisionStay(Collision collision)
    {
        DontFill = true;
        // With Update held off by the flag, contact raises the slider by the rate instead of
        // lowering it.
        if (fuelSlider.IsAlive()) fuelSlider.Value += RatePerSecond * Time.DeltaTime;
    }

    public override void OnCollisionExit(Collision collision)
    {
        // Leaving one of several contacts resumes the drain only until the next stay callback sets
        // the flag again.
        DontFill = false;
        if (fuelSlider.IsAlive()) fuelSlider.Value -= RatePerSecond * Time.DeltaTime;
    }
}

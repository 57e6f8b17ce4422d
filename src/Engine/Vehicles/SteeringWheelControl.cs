using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>The on-screen steering wheel: the pointer drags it round; released, it centres itself.</summary>
public sealed class SteeringWheelControl : Behaviour
{
    public SteeringWheelAngle Wheel = new();

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float Steer => Wheel.Steer;

    public override void Update() => Wheel.Tick(Runtime.Time.DeltaTime);

    public override void OnDisable() => Wheel.Reset();
}

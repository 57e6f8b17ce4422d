using CityDrive.Engine.Vehicles;

namespace CityDrive.Game.level;

/// <summary>A car's turn lamps: the side it steers to blinks while the wheel is turned that way.</summary>
public sealed class TurnLamps : Behaviour
{
    public const float SteerToBlink = 0.25f; // share of full lock
    public const float BlinksPerSecond = 1.5f;

    public GameObject? Left;
    public GameObject? Right;
    public VehicleController? Car;

    public override void Update()
    {
        var steer = Car.IsAlive() ? Car.SteerInput : 0f;
        var lit = (Time.TimeSinceStart * BlinksPerSecond) % 1f < 0.5f;
        Show(Left, lit && steer < -SteerToBlink);
        Show(Right, lit && steer > SteerToBlink);
    }

    private static void Show(GameObject? lamp, bool on)
    {
        if (lamp.IsAlive() && lamp.ActiveSelf != on) lamp.SetActive(on);
    }
}

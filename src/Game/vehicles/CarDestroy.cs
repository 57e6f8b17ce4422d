using CityDrive.Game.level;

namespace CityDrive.Game.vehicles;

/// <summary>Sends a parked car the player left somewhere back to its home spot once its timer runs out (game time).</summary>
public sealed class CarDestroy : Behaviour
{
    public float Car_Destroy_Timer = 35f; // s left before the car goes home

    public override void Update()
    {
        Car_Destroy_Timer = MathF.Max(Car_Destroy_Timer - Time.DeltaTime, 0f);
        if (Car_Destroy_Timer != 0f) return;
        if (LevelController.instance is { } level) level.GetIn_CarBtn?.SetActive(false);
        var handler = GetComponent<DummyCarHandler>();
        if (handler is not null)
        {
            transform.SetPositionAndRotation(handler.ResetPosition, handler.ResetRotation);
            handler.Particles_Off?.SetActive(true);
        }
        Enabled = false;
        handler?.DummyCar?.SetActive(true);
    }
}

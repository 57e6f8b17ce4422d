/*
 * Passes the controller's air-time members to a LevelAirTime component on the same object and
 * drives that component every frame. The values live on the component; the controller keeps only a
 * cached reference to it. Update steps the flight watch for the selected car and then the parking
 * hold, which runs with or without a car.
 */
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>The air-time members the builders wire and the tests read, handed on to <see cref="LevelAirTime"/>.</summary>
public sealed partial class LevelController
{
    public const float AirTimeRate = LevelAirTime.AirTimeRate;
    public const float AirTimeShownFrom = LevelAirTime.AirTimeShownFrom;
    public const int LandingBonus = LevelAirTime.LandingBonus;

    [NotCloned] private LevelAirTime? _airTime;

    /// <summary>
    /// Looked up on first use, added if absent, then cached, so even reading a forwarded property
    /// can add the component. It has to share the controller's object, because LevelAirTime finds
    /// its controller with GetComponent.
    /// </summary>
    public LevelAirTime AirTime => _airTime ??= GetComponent<LevelAirTime>() ?? gameObject.AddComponent<LevelAirTime>();

    public GameObject? airUI { get => AirTime.airUI; set => AirTime.airUI = value; }
    public Text? airTimeText { get => AirTime.airTimeText; set => AirTime.airTimeText = value; }
    public GameObject? CashEffect { get => AirTime.CashEffect; set => AirTime.CashEffect = value; }
    public GameObject? LandingBurst { get => AirTime.LandingBurst; set => AirTime.LandingBurst = value; }
    public GameObject[] effects { get => AirTime.effects; set => AirTime.effects = value; }

    public bool isCarInAir { get => AirTime.isCarInAir; set => AirTime.isCarInAir = value; }
    public float airTime { get => AirTime.airTime; set => AirTime.airTime = value; }
    public bool IsCashEffect { get => AirTime.IsCashEffect; set => AirTime.IsCashEffect = value; }
    public int currentEffectIndex { get => AirTime.currentEffectIndex; set => AirTime.currentEffectIndex = value; }
    public float effectTimer { get => AirTime.effectTimer; set => AirTime.effectTimer = value; }
    public bool firstEffectTriggered { get => AirTime.firstEffectTriggered; set => AirTime.firstEffectTriggered = value; }
    public float effectDisplayDuration { get => AirTime.effectDisplayDuration; set => AirTime.effectDisplayDuration = value; }

    /// <summary>Every frame: the air-time step while there is a car, then the parking hold.</summary>
    public override void Update()
    {
        // Without a car the step is skipped, so a flight's counter and flags hold their values
        // until a car is back.
        if (selectedCar.IsAlive()) AirTime.Step(selectedCar);
        Parking.Step();
    }

    public void TriggerFirstEffect() => AirTime.TriggerFirstEffect();

    public void HandleAirEffects() => AirTime.HandleAirEffects();

    /// <summary>
    /// Also clears IsCashEffect, so LevelAirTime.Step reads that flag for the landing bonus before
    /// it resets.
    /// </summary>
    public void ResetEffects() => AirTime.ResetEffects();
}

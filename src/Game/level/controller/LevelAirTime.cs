using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>
/// The level's air-time watch, beside its controller: a counter that grows while the driven car
/// flies, effects one after another, and a cash bonus on landing.
/// </summary>
public sealed class LevelAirTime : Behaviour
{
    public const float AirTimeRate = 5f; // counter units per second of flight
    public const float AirTimeShownFrom = 2f; // counter value, 0.4 s of flight
    public const int LandingBonus = 10;

    public GameObject? airUI;
    public Text? airTimeText;
    public GameObject? CashEffect;
    public GameObject? LandingBurst; // a template: a puff of dust where a flight comes down, gone a second later
    public GameObject[] effects = [];

    public bool isCarInAir;
    public float airTime;
    public bool IsCashEffect;
    public int currentEffectIndex = -1;
    public float effectTimer;
    public bool firstEffectTriggered;
    public float effectDisplayDuration = 2f; // s per effect

    [NotCloned] private LevelController? _level;

    private LevelController Level => _level ??= GetComponent<LevelController>()!;

    /// <summary>One frame of the watch for the driven car; the controller runs it while there is one.</summary>
    public void Step(GameObject car)
    {
        var inAir = car.GetComponent<CameraDistanceCar>() is { IsCarInAir: true };
        if (inAir)
        {
            if (!isCarInAir)
            {
                isCarInAir = true;
                firstEffectTriggered = false;
            }
            airTime += Time.DeltaTime * AirTimeRate;
            if (airTime <= AirTimeShownFrom) return;
            if (airUI.IsAlive() && !airUI.ActiveSelf) airUI.SetActive(true);
            IsCashEffect = true;
            airTimeText?.SetValue(airTime, "F2");
            if (!firstEffectTriggered) TriggerFirstEffect();
            HandleAirEffects();
        }
        else if (isCarInAir)
        {
            if (airUI.IsAlive() && airUI.ActiveSelf) airUI.SetActive(false);
            if (IsCashEffect)
            {
                IsCashEffect = false;
                if (CashEffect.IsAlive() && !CashEffect.ActiveSelf) PayLandingBonus(car);
            }
            ResetEffects();
            airTime = 0f;
            isCarInAir = false;
        }
    }

    // The pop-up hides itself after a moment, so the next landing can pay again.
    private void PayLandingBonus(GameObject car)
    {
        CashEffect!.SetActive(true);
        if (LandingBurst.IsAlive()) Instantiate(LandingBurst, car.transform.Position, Quaternion.Identity);
        var level = Level;
        level.CashCollected += LandingBonus;
        var cash = Prefs.GetInt(PrefKeys.CashValue) + LandingBonus;
        Prefs.SetInt(PrefKeys.CashValue, cash);
        if (level.CashText.IsAlive()) level.CashText.Value = cash.ToString(CultureInfo.InvariantCulture);
    }

    public void TriggerFirstEffect()
    {
        if (effects.Length == 0) return;
        currentEffectIndex = 0;
        effects[0].SetActive(true);
        effectTimer = 0f;
        firstEffectTriggered = true;
    }

    public void HandleAirEffects()
    {
        effectTimer += Time.DeltaTime;
        if (effectTimer < effectDisplayDuration || currentEffectIndex < 0) return;
        if (currentEffectIndex < effects.Length) effects[currentEffectIndex].SetActive(false);
        currentEffectIndex++;
        if (currentEffectIndex < effects.Length) effects[currentEffectIndex].SetActive(true);
        else ResetEffects();
        effectTimer = 0f;
    }

    public void ResetEffects()
    {
        foreach (var effect in effects)
            if (effect.IsAlive() && effect.ActiveSelf) effect.SetActive(false);
        currentEffectIndex = -1;
        effectTimer = 0f;
        firstEffectTriggered = false;
        IsCashEffect = false;
    }
}

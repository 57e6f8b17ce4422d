using System.Globalization;
using CityDrive.Engine.Physics;
using CityDrive.Game.missions;
using CityDrive.Game.profile;

namespace CityDrive.Game.level;

/// <summary>
/// A spinning cash pickup on the street: the driven car takes it (never the walker), it pays 10
/// into the profile, counts for the cash missions and comes back at the same place 15 s later.
/// </summary>
public sealed class CoinsCollection : Behaviour
{
    public const int Cash = 10;
    public const float PopUpSeconds = 0.9f;
    public const float ComeBackSeconds = 15f;

    public float speed = 0.5f; // half-turns per second

    [NotCloned] private LevelController? _popUpOwner;

    /// <summary>What spins: the note's model, so that its pickup box stands still and costs the physics nothing.</summary>
    public Transform? model;

    public override void Update()
    {
        var spun = model ?? transform;
        spun.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * MathF.PI * Time.DeltaTime);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTags.IsDrivenCar(other)) return;
        if (PhoneMission.Instance is { } mission)
        {
            mission.Manager.CashCollectionText += 1f;
            var goal = mission.MissionType switch { 1 => " / 6", 2 => " / 8", _ => null };
            if (goal is not null) MissionTexts.Counter(Timer.Instance?.CashCollectionText, "CASH: ", mission.Manager.CashCollectionText, goal);
        }
        var cash = Prefs.GetInt(PrefKeys.CashValue) + Cash;
        Prefs.SetInt(PrefKeys.CashValue, cash);
        if (LevelController.instance is { } level)
        {
            level.CashCollected += Cash;
            if (level.CashText.IsAlive()) level.CashText.Value = cash.ToString(CultureInfo.InvariantCulture);
            level.CashImage?.SetActive(true);
            _popUpOwner = level;
        }
        Invoke(turnOff, PopUpSeconds);
        Invoke(ActivateAgain, ComeBackSeconds);
        gameObject.SetActive(false);
    }

    public void turnOff()
    {
        if (_popUpOwner.IsAlive()) _popUpOwner.CashImage?.SetActive(false);
    }

    public void ActivateAgain() => gameObject.SetActive(true);
}

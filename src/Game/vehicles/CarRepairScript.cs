using CityDrive.Engine.Physics;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.profile;

namespace CityDrive.Game.vehicles;

/// <summary>
/// On every drivable car: counts hard collisions into the damage bar; the last hit the car can
/// take freezes play behind the repair panel. Ramps never count.
/// </summary>
public sealed class CarRepairScript : Behaviour
{
    public const string JumpsTag = "Jumps";
    public const float CoolDownSeconds = 3f; // game time

    public static CarRepairScript? _instance
    {
        get => SceneInstance<CarRepairScript>.Current;
        set => SceneInstance<CarRepairScript>.Current = value;
    }

    public float collisionThreshold = 30f; // m/s of relative speed
    /// <summary>The hits a car takes before it needs the repair; a stored count above it is not a car's.</summary>
    public const float MaxHits = 10f;

    public float maxHits = MaxHits;
    public const float ReliefFrom = 8f;
    public const float ReliefHits = 2f;
    public float HitCount;
    public bool HasHit = true;
    private string? _keyFor;
    private string? _key;

    public override void Start()
    {
        if (_instance is null) _instance = this;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(JumpsTag)) return;
        EachCarFuelSet();
        if (!HasHit) return;
        if (collision.RelativeVelocity.Length() >= collisionThreshold) CountHit();
        Invoke(CoolDown, CoolDownSeconds);
    }

    private void CountHit()
    {
        HitCount += 1f;
        var level = LevelController.instance;
        if (level is not null && level.CarDamage_FillBar.IsAlive()) level.CarDamage_FillBar.FillAmount = HitCount / maxHits;
        HasHit = false;
        // The stored count follows the hit, so a car left now keeps the damage it just took.
        EachCarFuelSet();
        if (HitCount < maxHits) return;
        if (PhoneMission.Instance is { } phone && phone.MissionTime <= 10f) phone.MissionTime += 10f;
        if (FuelTank.instance is { } tank && tank.currentFuel <= 10f) tank.currentFuel += 10f;
        level?.CarRepair_Panel?.SetActive(true);
        PlayFreezes.Freeze(level is not null ? level.RepairKey : this, mutes: true);
    }

    public void CoolDown() => HasHit = true;

    /// <summary>A car close to its wreck (8 hits or more) gets two hits back when a panel or a call gives it a breather.</summary>
    public void RelieveDamage()
    {
        if (HitCount < ReliefFrom) return;
        HitCount -= ReliefHits;
        if (LevelController.instance is { } level && level.CarDamage_FillBar.IsAlive()) level.CarDamage_FillBar.FillAmount = HitCount / maxHits;
        EachCarFuelSet();
    }

    public void EachCarFuelSet()
    {
        if (LevelController.instance is not { } level || !level.selectedCar.IsAlive()) return;
        // Every scrape of a kerb comes here: the key is made once per car.
        var name = level.selectedCar.Name;
        if (!ReferenceEquals(name, _keyFor))
        {
            _keyFor = name;
            _key = PrefKeys.DamageSet(name);
        }
        if (Prefs.GetFloat(_key!, -1f) != HitCount) Prefs.SetFloat(_key!, HitCount);
    }
}

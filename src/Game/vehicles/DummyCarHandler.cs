using CityDrive.Engine.Physics;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.level;
using CityDrive.Game.cars;
using CityDrive.Game.missions;

namespace CityDrive.Game.vehicles;

/// <summary>
/// A parked car of the city: its static model (the first child), a trigger box that offers the
/// get-in or switch button (or the unlock panel the first time), and the swaps between the model
/// and a spawned drivable copy.
/// </summary>
public sealed class DummyCarHandler : Behaviour
{
    public const string PlayerCharacterTag = "PlayerCharacter";
    public const string PlayerTag = "Player";
    public const float SettleMass = 2000f; // kg of the short-lived body a left car settles with
    public const float SettleSeconds = 1.5f; // s of game time before that body is removed
    public const float ReturnSeconds = 35f;

    public Vector3 ResetPosition;
    public Quaternion ResetRotation = Quaternion.Identity;
    public int id;
    public GameObject? Particles_Off;
    public GameObject? Particles_Start;
    public GameObject? DummyCar;
    public GameObject? Current_Car_template;
    public bool IsCarUnlockedFromGarage;

    public override void Start()
    {
        ResetPosition = transform.Position;
        ResetRotation = transform.Rotation;
    }

    /// <summary>The trigger box works only while the parked model is on show.</summary>
    public void Checking()
    {
        if (GetComponent<BoxCollider>() is not { } box) return;
        box.Enabled = transform.ChildCount > 0 && transform.GetChild(0).gameObject.ActiveSelf;
    }

    private bool IsUnlocked => IsCarUnlockedFromGarage || Prefs.HasKey(gameObject.Name);

    private bool ModelShown => transform.ChildCount > 0 && transform.GetChild(0).gameObject.ActiveSelf;

    public override void OnTriggerEnter(Collider other)
    {
        if (!ModelShown) return;
        if (LevelController.instance is not { } level) return;
        var body = other.AttachedRigidbody is { } rb ? rb.gameObject : other.gameObject;
        if (body.CompareTag(PlayerCharacterTag))
        {
            level.Current_DummY_Car_ID = id;
            if (IsUnlocked) level.GetIn_CarBtn?.SetActive(true);
            else OpenUnlockPanel(level);
        }
        else if (body.CompareTag(PlayerTag))
        {
            TopUp();
            level.NextSwitchCarID = id;
            if (IsUnlocked) level.Switch_Car?.SetActive(true);
            else
            {
                TopUp();
                OpenUnlockPanel(level);
            }
        }
    }

    public const float TopUpFuelAtOrBelow = 12f, TopUpFuel = 10f;
    public const float TopUpCallAtOrBelow = 15f, TopUpCall = 15f;

    /// <summary>A switch on offer holds the burn and the call, and tops up a low tank and a call about to ring.</summary>
    private static void TopUp()
    {
        if (FuelTank.instance is { } tank)
        {
            tank.ConsumeFuelStart = false;
            if (tank.currentFuel <= TopUpFuelAtOrBelow) tank.currentFuel += TopUpFuel;
        }
        if (PhoneMission.Instance is { } phone)
        {
            phone.IsMissionTimer = false;
            if (phone.MissionTime <= TopUpCallAtOrBelow) phone.MissionTime += TopUpCall;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.IsAttached || LevelController.instance is not { } level) return;
        var body = other.AttachedRigidbody is { } rb ? rb.gameObject : other.gameObject;
        // A driven copy destroyed inside the box (the car left at a switch) did not drive out.
        if (!other.IsAlive() || !body.IsAlive()) return;
        if (body.CompareTag(PlayerCharacterTag)) level.GetIn_CarBtn?.SetActive(false);
        else if (body.CompareTag(PlayerTag))
        {
            level.Switch_Car?.SetActive(false);
            var phone = PhoneMission.Instance;
            if (phone is not null && !phone.IsMissionActive) phone.IsMissionTimer = true;
            // Driving on without switching: the burn the offer held goes on (a running mission still pauses it).
            if (FuelTank.instance is { } tank) tank.ConsumeFuelStart = true;
        }
    }

    /// <summary>The key is written before the player answers, so closing the panel still unlocks the car.</summary>
    private void OpenUnlockPanel(LevelController level)
    {
        level.CarUnlockPanel?.SetActive(true);
        Prefs.SetInt(gameObject.Name, 1);
        PlayFreezes.Freeze(level.UnlockKey);
    }

    /// <summary>Get in: a drivable copy takes the parked model's place.</summary>
    public void Instantiate_Car()
    {
        if (LevelController.instance is not { } level || Current_Car_template is null) return;
        var car = Instantiate(Current_Car_template, transform.Position, transform.Rotation);
        level.selectedCar = car;
        DummyCar?.SetActive(false);
        if (GetComponent<CarDestroy>() is { } timer) timer.Enabled = false;
        if (Particles_Start.IsAlive()) Particles_Start.SetActive(false);
        Particles_Off?.SetActive(false);
        level.vehicleController = car.GetComponent<VehicleController>();
    }

    /// <summary>Get out: the parked model stands where the car stopped and goes home later.</summary>
    public void Instantiate_PlayerCharacter()
    {
        if (LevelController.instance is not { } level) return;
        var car = level.selectedCar;
        if (car.IsAlive())
        {
            var carBody = car.GetComponent<Rigidbody>();
            if (level.Player_Character.IsAlive())
            {
                var character = level.Player_Character;
                var door = car.transform.Find(CarModelBuilder.ExitPointName)?.LocalPosition ?? new Vector3(2f, 0f, 0f);
                var endReach = GetComponent<BoxCollider>() is { } box ? box.Size.Z * 0.5f : 3.2f;
                var spot = CarExitSpot.Find(car.transform, door, endReach, carBody, character.GetComponent<Rigidbody>());
                CarExitSpot.Place(character, spot);
            }
            // The left car stands on its wheels on the ground under it, facing the way it was heading.
            var rest = car.transform.Position;
            if (CarExitSpot.GroundBelow(rest, carBody, null, rest.Y, 3f) is { } ground) rest.Y = ground;
            transform.SetPositionAndRotation(rest, CarExitSpot.Yaw(car.transform.Rotation));
            Destroy(car);
        }
        level.selectedCar = null;
        level.vehicleController = null;
        DummyCar?.SetActive(true);
        Particles_Off?.SetActive(true);
        if (GetComponent<Rigidbody>() is null) gameObject.AddComponent<Rigidbody>().Mass = SettleMass;
        if (GetComponent<CarDestroy>() is { } timer)
        {
            timer.Car_Destroy_Timer = ReturnSeconds;
            timer.Enabled = true;
        }
        Invoke(RemoveComponent, SettleSeconds);
    }

    /// <summary>Switch: this car is parked where the driven car stood, the next car becomes the driven one.</summary>
    public void Instantiate_SwitchCar()
    {
        if (LevelController.instance is not { } level) return;
        Particles_Off?.SetActive(true);
        if (level.selectedCar.IsAlive())
        {
            transform.SetPositionAndRotation(level.selectedCar.transform.Position, level.selectedCar.transform.Rotation);
            DummyCar?.SetActive(true);
            Destroy(level.selectedCar);
        }
        else DummyCar?.SetActive(true);

        if (level.HandlerAt(level.NextSwitchCarID) is { } next && next.Current_Car_template is not null)
        {
            var pose = next.DummyCar.IsAlive() ? next.DummyCar.transform : next.transform;
            level.selectedCar = Instantiate(next.Current_Car_template, pose.Position, pose.Rotation);
            next.Particles_Off?.SetActive(false);
            next.DummyCar?.SetActive(false);
        }
        level.Current_DummY_Car_ID = level.NextSwitchCarID;
        if (GetComponent<CarDestroy>() is { } timer)
        {
            timer.Enabled = true;
            timer.Car_Destroy_Timer = ReturnSeconds;
        }
        level.Switch_Car?.SetActive(false);
        level.vehicleController = level.selectedCar.IsAlive() ? level.selectedCar.GetComponent<VehicleController>() : null;
        if (level.vehicleController.IsAlive()) level.vehicleController.EngineRunning = true;
    }

    /// <summary>Takes the settling body off the parked car at <see cref="LevelController.Current_DummY_Car_ID"/>.</summary>
    public void RemoveComponent()
    {
        if (LevelController.instance is not { } level) return;
        var car = level.HandlerAt(level.Current_DummY_Car_ID);
        if (car is not null && car.GetComponent<Rigidbody>() is { } body) Destroy(body);
    }
}

using System.Globalization;
using CityDrive.Engine.Physics;
using CityDrive.Game.level;
using CityDrive.Game.missions;

using Timer = CityDrive.Game.level.Timer; // the mission clock, not System.Threading's

namespace CityDrive.Game.vehicles;

/// <summary>A fuel can by the road: it spins, fills the driven car's tank and counts for the fuel missions.</summary>
public sealed class FuelLogics : Behaviour
{
    public const float PopUpSeconds = 1f;
    public const float BackAfterSeconds = 15f;
    public const int FewCansMission = 9, ManyCansMission = 10;

    private float speed = 0.5f;

    /// <summary>What spins: the can's model, so that its pickup box stands still and costs the physics nothing.</summary>
    public Transform? model;

    public override void Update()
    {
        var spun = model ?? transform;
        // The turn is 0.5 * pi radians, or 90 degrees, per second; multiplying from the left keeps
        // it about the parent's vertical axis even if the model is tilted.
        spun.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * MathF.PI * Time.DeltaTime) * spun.LocalRotation;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody is { } rb ? rb.gameObject : other.gameObject;
        if (!body.CompareTag(DummyCarHandler.PlayerTag)) return;
        if (PhoneMission.Instance is { } phone)
        {
            // Counted whatever the mission; only the HUD text depends on its type.
            phone.Manager.FuelsCollectValue += 1f;
            if ((phone.MissionType == ManyCansMission || phone.MissionType == FewCansMission) && Timer.Instance is { } timer && timer.FuelCollectionText.IsAlive())
                timer.FuelCollectionText.Value = "FUEL: " + phone.Manager.FuelsCollectValue.ToString(CultureInfo.InvariantCulture)
                    + (phone.MissionType == ManyCansMission ? " / 6" : " / 4");
        }
        FuelTank.instance?.PickUpFuel(FuelTank.CanFuel);
        var level = LevelController.instance;
        level?.resumeBtnClicked();
        level?.FUELImage?.SetActive(true);
        Invoke(turnOff, PopUpSeconds);
        // Must still fire on the inactive object, since nothing else here brings the can back.
        Invoke(ActivateAgain, BackAfterSeconds);
        gameObject.SetActive(false);
    }

    public void turnOff() => LevelController.instance?.FUELImage?.SetActive(false);

    public void ActivateAgain() => gameObject.SetActive(true);
}

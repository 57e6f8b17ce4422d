namespace CityDrive.Game.missions;

/// <summary>
/// The goals' scene objects and the progress counters of the phone missions. The pickups, the
/// distance meter, the fuel cans and the parking hold add to the counters; the mission
/// controller compares them with the running mission's goal every frame and resets them at set-up.
/// </summary>
public sealed class PhoneMissionData
{
    public float CashCollectionText;
    public float TotalCarDistance; // m driven by the current car since the last reset
    public float FuelsCollectValue;
    public float RingsCollectValue;
    public float ParkingValue;

    public GameObject? Rings;
    public GameObject? RampRings;
    public GameObject? DistanceMeter;
    public GameObject? SpeedChecks;

    public GameObject? ParkingPoint1;
    public GameObject? ParkingPoint2;
    public GameObject? ParkingPoint3;

    public GameObject? BlueFerariMapEntity;
    public GameObject? WhiteEscladeEntity;
    public GameObject? YellowMustang;

    public GameObject? ParkingPoint4;
    public GameObject? ParkingPoint5;
    public GameObject? ParkingPoint6;

    public GameObject?[] CashHuds = [];
    public GameObject?[] FuelHuds = [];
    public GameObject?[] ParkingHuds = [];
    public GameObject?[] RingHuds = [];
}

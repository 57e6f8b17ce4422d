/*
 * Holds the expected texts, clock limit, counter, icon and preview of the phone missions, as a
 * table the start and outcome tests look up by entry. The values are literals rather than reads
 * from the game, so a change in the game's wording or limits shows up as a failing test. A few
 * properties group the types that behave alike when a mission starts.
 */
namespace CityDrive.Game.Tests.missions;

/// <summary>What each of the seventeen offers says and sets up, written out from the game's rules.</summary>
internal sealed record MissionRow(int Type, string Title, string Objective, bool Slow, float Radius,
    string ClockTitle, string Driving, string OnFoot, string Counter, string CounterText, string Icon, float Limit, string? Preview)
{
    /// <summary>
    /// Names of the clock's text fields, kept as strings so that a row can say which counter it
    /// uses. AssertSetUp in MissionStartTests turns them back into fields and treats an unknown
    /// name as ParkText, so a new counter needs a case there too.
    /// </summary>
    private const string Cash = "CashCollectionText", Distance = "DistanceText", Speed = "SpeedChecker_Text", Ring = "RingCollectionText", Fuel = "FuelCollectionText", Park = "ParkText";

    /// <summary>
    /// Indexed by entry, which counts from zero while Type counts from one: ByEntry[10] is type 11.
    /// Rows must stay in this order. Texts are compared exactly, and the driver's and walker's
    /// versions can differ by a word, as with "SPEED 180KM/H" and "SPEED OF 180KM/H". Limit is in
    /// seconds and is what the clock is checked against, even where the wording rounds it, as in
    /// 200 seconds against 3 minutes. A null Preview means that the countdown shows no preview
    /// object.
    /// </summary>
    public static readonly MissionRow[] ByEntry =
    [
        new(1, "CASH CHALLENGE", "COLLECT 6 CASH IN 120 SECONDS", true, 500, "CASH MISSION", "COLLECT 6 CASH IN 2 MINUTES", "COLLECT 6 CASH IN 2 MINUTES", Cash, "CASH: 0 / 6", "cash", 120, "Coin"),
        new(2, "CASH CHALLENGE", "COLLECT 8 CASH IN 200 SECONDS", true, 500, "CASH MISSION", "COLLECT 8 CASH IN 3 MINUTES", "COLLECT 8 CASH IN 3 MINUTES", Cash, "CASH: 0 / 8", "cash", 200, "Coin"),
        new(3, "Drive_1KM CHALLENGE", "DRIVE 1KM IN 160 SECONDS", false, 500, "Drive_1KM CHALLENGE", "DRIVE 1KM IN 160 SECONDS", "DRIVE 1KM IN 160 SECONDS", Distance, "TARGET: 1KM", "speed", 160, null),
        new(4, "Drive_2KM CHALLENGE", "DRIVE 2KM IN 4 MINUTES", false, 500, "Drive_2KM CHALLENGE", "DRIVE 2KM IN 4 MINUTES", "DRIVE 2KM IN 4 MINUTES", Distance, "TARGET: 2KM", "speed", 240, null),
        new(5, "SPEED CHALLENGE", "REACH SPEED OF 180KM/H IN 80 SECONDS", false, 500, "SPEED MISSION", "SPEED 180KM/H IN 1 MINUTE", "SPEED OF 180KM/H IN 1 MINUTE", Speed, "TARGET: 180KM/H", "speed", 80, null),
        new(6, "SPEED CHALLENGE", "REACH SPEED OF 220KM/H IN 80 SECONDS", false, 500, "SPEED MISSION", "SPEED 220KM/H IN 1 MINUTE", "SPEED OF 220KM/H IN 1 MINUTE", Speed, "TARGET: 220KM/H", "speed", 80, null),
        new(7, "RINGS CHALLENGE", "COLLECT 6 RING IN 120 SECONDS", true, 500, "RINGS MISSION", "COLLECT 6 RINGS IN 2 MINUTES", "COLLECT 6 RINGS IN 2 MINUTE", Ring, "RING: 0 / 6", "ring", 120, "Ring"),
        new(8, "RINGS CHALLENGE", "COLLECT 10 RING IN 160 SECONDS", true, 500, "RINGS MISSION", "COLLECT 10 RINGS IN 3 MINUTES", "COLLECT 10 RINGS IN 3 MINUTE", Ring, "RING: 0 / 10", "ring", 160, "Ring"),
        new(9, "FUEL CHALLENGE", "COLLECT 4 FUEL IN 120 SECONDS", true, 500, "FUEL MISSION", "COLLECT 4 FUEL IN 2 MINUTES", "COLLECT 4 FUEL IN 2 MINUTE", Fuel, "FUEL: 0 / 4", "fuel", 120, "Fuel"),
        new(10, "FUEL CHALLENGE", "COLLECT 6 FUEL IN 160 SECONDS", true, 500, "FUEL MISSION", "COLLECT 6 FUEL IN 3 MINUTES", "COLLECT 6 FUEL IN 3 MINUTE", Fuel, "FUEL: 0 / 6", "fuel", 160, "Fuel"),
        new(11, "PARKING CHALLENGE", "FIND & GET INTO BLUE FERRARI CAR", true, 5000, "CAR MISSION", "FIND & GET INTO BLUE FERRARI", "FIND & GET INTO BLUE FERRARI", Park, "ENTER CAR: 0 / 1", "car", 160, "Parking"),
        new(12, "PARKING CHALLENGE", "FIND & GET INTO WHITE ESCALADE", true, 5000, "CAR MISSION", "FIND & GET INTO WHITE ESCALADE", "FIND & GET INTO WHITE ESCALADE", Park, "ENTER CAR: 0 / 1", "car", 160, "Parking"),
        new(13, "PARKING CHALLENGE", "FIND & GET INTO YELLOW MUSTANG", true, 5000, "CAR MISSION", "FIND & GET INTO YELLOW MUSTANG", "FIND & GET INTO YELLOW MUSTANG", Park, "ENTER CAR: 0 / 1", "car", 160, "Parking"),
        new(14, "RAMP CHALLENGE", "COMPLETE RAMP IN 240 SECONDS", true, 500, "RAMP MISSION", "COLLECT ALL RINGS ON RAMP", "COLLECT ALL RINGS ON RAMP", Ring, "RING: 0 / 10", "ring", 240, "RampRing"),
        new(15, "PARKING CHALLENGE", "PARK THE CAR AT PARKING SPOT", true, 5000, "PARKING MISSION", "PARK THE CAR AT PARKING SPOT", "PARK THE CAR AT PARKING SPOT", Park, "PARK CAR: 0 / 1", "parking", 160, "Parking"),
        new(16, "PARKING CHALLENGE", "PARK THE CAR AT PARKING SPOT", true, 5000, "PARKING MISSION", "PARK THE CAR AT PARKING SPOT", "PARK THE CAR AT PARKING SPOT", Park, "PARK CAR: 0 / 1", "parking", 160, "Parking"),
        new(17, "PARKING CHALLENGE", "PARK THE CAR AT PARKING SPOT", true, 5000, "PARKING MISSION", "PARK THE CAR AT PARKING SPOT", "PARK THE CAR AT PARKING SPOT", Park, "PARK CAR: 0 / 1", "parking", 160, "Parking"),
    ];

    /// <summary>
    /// On foot these start at once with a new car and then run their countdown beside it, after
    /// which the driver's wording is expected.
    /// </summary>
    public bool IsSpeed => Type is 5 or 6;

    /// <summary>
    /// They start like the speed missions, but their counter shows the car's distance reading, so
    /// CounterText is not what the start test compares.
    /// </summary>
    public bool IsDistance => Type is 3 or 4;

    /// <summary>
    /// These run on a fixed course: the car is taken to its start and held still until the
    /// countdown is over.
    /// </summary>
    public bool IsRingOrRamp => Type is 7 or 8 or 14;

    /// <summary>
    /// These count entering a car, "ENTER CAR: 0 / 1", where types 15 to 17 count parking one.
    /// </summary>
    public bool IsFindCar => Type is 11 or 12 or 13;
}

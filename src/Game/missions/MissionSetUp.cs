namespace CityDrive.Game.missions;

/// <summary>Which of the mission clock's counter texts a mission writes.</summary>
public enum MissionCounter
{
    Cash,
    Distance,
    Speed,
    Ring,
    Fuel,
    Park,
}

/// <summary>Which of the mission clock's icons a mission shows.</summary>
public enum MissionIcon
{
    Cash,
    Speed,
    Ring,
    Fuel,
    Car,
    Parking,
}

/// <summary>
/// What the mission clock shows for one mission: its title, its description (driving, and on
/// foot where that differs), the counter it starts from, its icon and its time limit.
/// </summary>
public readonly record struct MissionSetUp(string Title, string Description, string DescriptionOnFoot,
    MissionCounter Counter, string CounterText, MissionIcon Icon, float TimeLimit)
{
    private MissionSetUp(string title, string description, MissionCounter counter, string counterText, MissionIcon icon, float timeLimit)
        : this(title, description, description, counter, counterText, icon, timeLimit)
    {
    }

    /// <summary>The set-ups by mission type (index 0 unused).</summary>
    public static readonly MissionSetUp[] Table =
    [
        default,
        new("CASH MISSION", "COLLECT 6 CASH IN 2 MINUTES", MissionCounter.Cash, "CASH: 0 / 6", MissionIcon.Cash, 120f),
        new("CASH MISSION", "COLLECT 8 CASH IN 3 MINUTES", MissionCounter.Cash, "CASH: 0 / 8", MissionIcon.Cash, 200f),
        // The distance missions show what the call offered, under the speed icon's picture of a gauge.
        new("Drive_1KM CHALLENGE", "DRIVE 1KM IN 160 SECONDS", MissionCounter.Distance, "TARGET: 1KM", MissionIcon.Speed, 160f),
        new("Drive_2KM CHALLENGE", "DRIVE 2KM IN 4 MINUTES", MissionCounter.Distance, "TARGET: 2KM", MissionIcon.Speed, 240f),
        new("SPEED MISSION", "SPEED 180KM/H IN 1 MINUTE", "SPEED OF 180KM/H IN 1 MINUTE", MissionCounter.Speed, "TARGET: 180KM/H", MissionIcon.Speed, 80f),
        new("SPEED MISSION", "SPEED 220KM/H IN 1 MINUTE", "SPEED OF 220KM/H IN 1 MINUTE", MissionCounter.Speed, "TARGET: 220KM/H", MissionIcon.Speed, 80f),
        new("RINGS MISSION", "COLLECT 6 RINGS IN 2 MINUTES", "COLLECT 6 RINGS IN 2 MINUTE", MissionCounter.Ring, "RING: 0 / 6", MissionIcon.Ring, 120f),
        new("RINGS MISSION", "COLLECT 10 RINGS IN 3 MINUTES", "COLLECT 10 RINGS IN 3 MINUTE", MissionCounter.Ring, "RING: 0 / 10", MissionIcon.Ring, 160f),
        new("FUEL MISSION", "COLLECT 4 FUEL IN 2 MINUTES", "COLLECT 4 FUEL IN 2 MINUTE", MissionCounter.Fuel, "FUEL: 0 / 4", MissionIcon.Fuel, 120f),
        new("FUEL MISSION", "COLLECT 6 FUEL IN 3 MINUTES", "COLLECT 6 FUEL IN 3 MINUTE", MissionCounter.Fuel, "FUEL: 0 / 6", MissionIcon.Fuel, 160f),
        new("CAR MISSION", "FIND & GET INTO BLUE FERRARI", MissionCounter.Park, "ENTER CAR: 0 / 1", MissionIcon.Car, 160f),
        new("CAR MISSION", "FIND & GET INTO WHITE ESCALADE", MissionCounter.Park, "ENTER CAR: 0 / 1", MissionIcon.Car, 160f),
        new("CAR MISSION", "FIND & GET INTO YELLOW MUSTANG", MissionCounter.Park, "ENTER CAR: 0 / 1", MissionIcon.Car, 160f),
        new("RAMP MISSION", "COLLECT ALL RINGS ON RAMP", MissionCounter.Ring, "RING: 0 / 10", MissionIcon.Ring, 240f),
        new("PARKING MISSION", "PARK THE CAR AT PARKING SPOT", MissionCounter.Park, "PARK CAR: 0 / 1", MissionIcon.Parking, 160f),
        new("PARKING MISSION", "PARK THE CAR AT PARKING SPOT", MissionCounter.Park, "PARK CAR: 0 / 1", MissionIcon.Parking, 160f),
        new("PARKING MISSION", "PARK THE CAR AT PARKING SPOT", MissionCounter.Park, "PARK CAR: 0 / 1", MissionIcon.Parking, 160f),
    ];
}

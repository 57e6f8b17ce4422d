namespace CityDrive.Game.missions;

/// <summary>One row of the phone's offers: the mission it starts, what the call says, how it rings.</summary>
public readonly record struct MissionOffer(int MissionType, string Title, string Objective, bool SlowMotion, float MarkerRadius)
{
    public const float NearRadius = 500f; // m
    public const float FarRadius = 5000f; // m, the car and parking goals are marked from anywhere

    /// <summary>The offers by entry value of <see cref="PhoneMission.MissionNumbers"/>.</summary>
    public static readonly MissionOffer[] Table =
    [
        new(1, "CASH CHALLENGE", "COLLECT 6 CASH IN 120 SECONDS", true, NearRadius),
        new(2, "CASH CHALLENGE", "COLLECT 8 CASH IN 200 SECONDS", true, NearRadius),
        new(3, "Drive_1KM CHALLENGE", "DRIVE 1KM IN 160 SECONDS", false, NearRadius),
        new(4, "Drive_2KM CHALLENGE", "DRIVE 2KM IN 4 MINUTES", false, NearRadius),
        new(5, "SPEED CHALLENGE", "REACH SPEED OF 180KM/H IN 80 SECONDS", false, NearRadius),
        new(6, "SPEED CHALLENGE", "REACH SPEED OF 220KM/H IN 80 SECONDS", false, NearRadius),
        new(7, "RINGS CHALLENGE", "COLLECT 6 RING IN 120 SECONDS", true, NearRadius),
        new(8, "RINGS CHALLENGE", "COLLECT 10 RING IN 160 SECONDS", true, NearRadius),
        new(9, "FUEL CHALLENGE", "COLLECT 4 FUEL IN 120 SECONDS", true, NearRadius),
        new(10, "FUEL CHALLENGE", "COLLECT 6 FUEL IN 160 SECONDS", true, NearRadius),
        new(11, "PARKING CHALLENGE", "FIND & GET INTO BLUE FERRARI CAR", true, FarRadius),
        new(12, "PARKING CHALLENGE", "FIND & GET INTO WHITE ESCALADE", true, FarRadius),
        new(13, "PARKING CHALLENGE", "FIND & GET INTO YELLOW MUSTANG", true, FarRadius),
        new(14, "RAMP CHALLENGE", "COMPLETE RAMP IN 240 SECONDS", true, NearRadius),
        new(15, "PARKING CHALLENGE", "PARK THE CAR AT PARKING SPOT", true, FarRadius),
        new(16, "PARKING CHALLENGE", "PARK THE CAR AT PARKING SPOT", true, FarRadius),
        new(17, "PARKING CHALLENGE", "PARK THE CAR AT PARKING SPOT", true, FarRadius),
    ];

    /// <summary>The one offer that leaves a driven car rolling while the phone rings.</summary>
    public const int RampEntry = 13;

    public static bool IsSpeed(int missionType) => missionType is 5 or 6;

    public static bool IsDistance(int missionType) => missionType is 3 or 4;

    public static bool IsFindCar(int missionType) => missionType is 11 or 12 or 13;
}

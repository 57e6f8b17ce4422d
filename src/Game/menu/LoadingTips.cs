/*
 * Holds the tip texts as one fixed array, which LoadingScreenUi.Build hands to the LoadingScreen
 * component of each screen it builds.
 */
namespace CityDrive.Game.menu;

/// <summary>The tips the loading screens rotate through.</summary>
public static class LoadingTips
{
    /// <summary>
    /// Screens share this one array, and readonly guards only the reference, so writing to an
    /// element would change it for all of them. A new tip has to fit a wrapped box of 760 by 70 at
    /// size 26. Numbers in the tips are plain text and do not follow the game's rules if those
    /// change.
    /// </summary>
    public static readonly string[] All =
    [
        "Answer the phone when it rings: every mission you finish pays cash.",
        "Watch the fuel gauge. Pick up fuel cans on the road before the tank runs dry.",
        "Ten hard crashes wreck a car. Drive around the traffic, not through it.",
        "Hold Space for the handbrake to swing the car round tight corners.",
        "Press Shift for a five-second nitro burst on a long straight.",
        "Press E next to a parked car to get in, and again to step out.",
        "Your dog follows you on foot. Throw the ball and it brings it back.",
        "Spin the fortune wheel every day: a free spin comes back every hour.",
        "Come back each day for the daily reward. Missing a day restarts the streak.",
        "Save your cash for the garage: faster cars finish speed missions with time to spare.",
        "Ramps pay a bonus for air time. Land on all four wheels to keep the car in one piece.",
        "Speed cameras judge how fast you pass. Line up early and keep your foot down.",
        "Park inside the marked spot with all four wheels and hold still to finish a parking mission.",
        "Change the controls in Settings: touch pedals, a steering wheel or tilt.",
    ];
}

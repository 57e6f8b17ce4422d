using CityDrive.Engine.Audio;
using CityDrive.Engine.Audio.Synthesis;
using static CityDrive.Engine.Audio.Synthesis.FormantVoice;

namespace CityDrive.Game.menu;

/// <summary>The countdown's words, "three", "two", "one", "go", as phoneme targets for the formant voice.</summary>
public static class CountdownVoice
{
    // Formant targets for an adult announcer voice.
    private static readonly Segment[] Three =
    [
        new(0.07f, 400, 1700, 2600, 0f, 0.08f, 5500), // th
        new(0.06f, 400, 1200, 1600, 0.8f, 0.05f, 3000), // r
        new(0.30f, 290, 2250, 2950, 1f, 0f, 3000), // ee
        new(0.05f, 290, 2250, 2950, 0f, 0f, 3000),
    ];

    private static readonly Segment[] Two =
    [
        new(0.02f, 300, 1800, 2600, 0f, 0.45f, 4200), // t burst
        new(0.03f, 350, 1500, 2400, 0.3f, 0.12f, 3500), // aspiration
        new(0.32f, 310, 850, 2250, 1f, 0f, 3000), // oo
        new(0.05f, 310, 850, 2250, 0f, 0f, 3000),
    ];

    private static readonly Segment[] One =
    [
        new(0.06f, 300, 650, 2200, 0.7f, 0f, 3000), // w
        new(0.20f, 640, 1200, 2400, 1f, 0f, 3000), // uh
        new(0.12f, 280, 1500, 2600, 0.55f, 0f, 3000), // n
        new(0.05f, 280, 1500, 2600, 0f, 0f, 3000),
    ];

    private static readonly Segment[] Go =
    [
        new(0.025f, 300, 1500, 2300, 0f, 0.25f, 1800), // g burst
        new(0.04f, 400, 1100, 2400, 0.7f, 0.04f, 1800),
        new(0.22f, 550, 900, 2450, 1f, 0f, 3000), // oh
        new(0.22f, 370, 800, 2300, 1f, 0f, 3000), // glide to oo
        new(0.06f, 370, 800, 2300, 0f, 0f, 3000),
    ];

    public static AudioClip SayThree() => Say("Three", Three, 150f, 115f, 0.85f);

    public static AudioClip SayTwo() => Say("Two", Two, 150f, 115f, 0.85f);

    public static AudioClip SayOne() => Say("One", One, 150f, 112f, 0.85f);

    /// <summary>Higher and longer than the numbers: the start.</summary>
    public static AudioClip SayGo() => Say("Go", Go, 185f, 140f, 0.95f);
}

using System.Globalization;
using CityDrive.Engine.Audio;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.garage;

/// <summary>The fortune wheel's settings: the prize of each sector, the spin's length, turns and easing, the lamp and peg looks.</summary>
public sealed class FortuneWheelConfig : Behaviour
{
    public const int MinDuration = 8; // s
    public const int MaxDuration = 10; // s

    /// <summary>By sector: a cash amount, or 0 for the special prize of that sector's index.</summary>
    public int[] prizes = new int[8];

    public AudioClip? tingSound;

    /// <summary>Whole extra turns of every spin.</summary>
    public int speedMultiplier = 5;

    /// <summary>Seconds every spin of this visit takes: drawn once, from 8 to 10.</summary>
    public int duration = MinDuration;

    /// <summary>Lamp off, lamp on.</summary>
    public Sprite?[] illuminatiDots = new Sprite?[2];

    /// <summary>Share of the turn done at a share of the spin's time, both 0 to 1.</summary>
    public Func<float, float> animationCurve = EaseOutQuart;

    public static FortuneWheelConfig? Instance => FindObjectOfType<FortuneWheelConfig>(includeInactive: true);

    public override void Start() => duration = GameRandom.Range(MinDuration, MaxDuration + 1);

    public static string GetValueFormated(int val) => string.Format(CultureInfo.InvariantCulture, "{0:n0}", val);

    /// <summary>Fast at the start, a long slow roll to the stop.</summary>
    public static float EaseOutQuart(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        var inv = 1f - x;
        return 1f - inv * inv * inv * inv;
    }
}

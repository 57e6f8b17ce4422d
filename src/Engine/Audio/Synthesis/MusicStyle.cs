namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>One bass note of a bar pattern, on an eighth-note grid.</summary>
public readonly record struct BassStep(int Step, float Length, int Interval);

/// <summary>
/// What a procedural track is made of: tempo, key, the chord of each bar (scale degrees, looping),
/// its sections' energy (0 pad and bass only … 3 everything), the bass figure and a seed for the
/// melody. A bar has eight eighth-note steps.
/// </summary>
public sealed record MusicStyle(
    string Name,
    float Bpm,
    int Root,
    bool Minor,
    int[] Progression,
    int[] SectionEnergy,
    int BarsPerSection,
    BassStep[] BassFigure,
    int ArpStepsPerNote,
    float Swing,
    uint Seed)
{
    public int Bars => SectionEnergy.Length * BarsPerSection;

    public float BarSeconds => 4f * 60f / Bpm;

    public float StepSeconds => BarSeconds / 8f;

    public float LengthSeconds => Bars * BarSeconds;
}

using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// An automatic gearbox: it picks the gear from the engine speed, with a pause on each shift
/// during which no drive reaches the wheels, and a reverse gear used while backing up.
/// </summary>
public sealed class Gearbox : IRemapOnClone
{
    public float[] Ratios = { 3.0f, 2.0f, 1.45f, 1.12f, 0.9f }; // forward gears, crank turns per wheel turn before the final drive
    public float ReverseRatio = 3.2f;
    public float FinalDrive = 5.4f;
    public float Efficiency = 0.9f; // share of the crank torque that reaches the wheels
    public float ShiftUpRpm = 6400f;
    public float ShiftDownRpm = 3000f;
    public float ShiftTimeS = 0.15f; // drive is cut while a shift lasts

    private float _shiftLeft;

    /// <summary>1 is first gear, −1 reverse.</summary>
    public int Gear { get; private set; } = 1;

    public bool Shifting => _shiftLeft > 0f;

    /// <summary>Total ratio of the current gear from crank to wheel (signed: negative in reverse).</summary>
    public float TotalRatio => (Gear < 0 ? -ReverseRatio : Ratios[Gear - 1]) * FinalDrive;

    /// <summary>Engine speed in rpm for a wheel turning at <paramref name="wheelRpm"/> in the current gear.</summary>
    public float EngineRpm(float wheelRpm) => MathF.Abs(wheelRpm * TotalRatio);

    /// <summary>Picks the gear for this step. <paramref name="reverse"/> asks for reverse (backing up).</summary>
    public void Step(float wheelRpm, bool reverse, float dt)
    {
        if (_shiftLeft > 0f) _shiftLeft = MathF.Max(0f, _shiftLeft - dt);
        if (reverse)
        {
            if (Gear != -1) Shift(-1);
            return;
        }
        if (Gear < 0)
        {
            Shift(1);
            return;
        }
        if (_shiftLeft > 0f) return;
        var rpm = EngineRpm(wheelRpm);
        if (rpm > ShiftUpRpm && Gear < Ratios.Length) Shift(Gear + 1);
        else if (rpm < ShiftDownRpm && Gear > 1) Shift(Gear - 1);
    }

    /// <summary>Back to first gear at once (a reset car).</summary>
    public void Reset()
    {
        Gear = 1;
        _shiftLeft = 0f;
    }

    private void Shift(int gear)
    {
        Gear = gear;
        _shiftLeft = ShiftTimeS;
    }

    /// <summary>A copied car gets its own gearbox; editing one car never changes another.</summary>
    object IRemapOnClone.CloneRemapped(Func<object, object> remap)
    {
        var copy = (Gearbox)MemberwiseClone();
        copy.Ratios = (float[])Ratios.Clone();
        return copy;
    }
}

using System.Numerics;

namespace CityDrive.Engine.Animation;

/// <summary>
/// Frame-rate independent easing toward a target: the same sharpness gives the same motion at
/// 30 and at 144 frames per second.
/// </summary>
public static class Smoothing
{
    /// <summary>Share of the remaining gap closed in <paramref name="dt"/> at <paramref name="sharpness"/> (1/s).</summary>
    public static float Factor(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    public static float Damp(float current, float target, float sharpness, float dt) =>
        current + (target - current) * Factor(sharpness, dt);

    public static Vector3 Damp(Vector3 current, Vector3 target, float sharpness, float dt) =>
        Vector3.Lerp(current, target, Factor(sharpness, dt));

    /// <summary>Eases an angle in degrees the short way round.</summary>
    public static float DampAngle(float currentDeg, float targetDeg, float sharpness, float dt) =>
        currentDeg + DeltaAngle(currentDeg, targetDeg) * Factor(sharpness, dt);

    /// <summary>Signed shortest turn from one angle to another, −180 to 180 degrees.</summary>
    public static float DeltaAngle(float fromDeg, float toDeg)
    {
        var d = (toDeg - fromDeg) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Heading in degrees of a direction on the ground (0 along +Z, 90 along +X).</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>A rotation that faces <paramref name="headingDeg"/> and looks down by <paramref name="pitchDeg"/>.</summary>
    public static Quaternion YawPitch(float headingDeg, float pitchDeg) =>
        Quaternion.CreateFromYawPitchRoll(headingDeg * MathF.PI / 180f, pitchDeg * MathF.PI / 180f, 0f);
}

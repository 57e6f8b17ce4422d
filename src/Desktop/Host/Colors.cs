/*
 * Converts engine colours from float channels to raylib's bytes, clamping out-of-range values to 0
 * or 255.
 */
using EngineColor = CityDrive.Engine.Rendering.Color;

namespace CityDrive.Desktop.Host;

public static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

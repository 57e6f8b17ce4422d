namespace CityDrive.Desktop.Host;

/// <summary>The two clip distances the lit shader writes, switched on and off together.</summary>
public static class GlClipDistances
{
    private const uint ClipDistance0 = 0x3000, ClipDistance1 = 0x3001;

    /// <summary>False where the GL library has no glEnable to find: nothing is clipped then.</summary>
    public static bool Enable() => GlCapability.Enable(ClipDistance0) && GlCapability.Enable(ClipDistance1);

    public static void Disable()
    {
        GlCapability.Disable(ClipDistance0);
        GlCapability.Disable(ClipDistance1);
    }
}

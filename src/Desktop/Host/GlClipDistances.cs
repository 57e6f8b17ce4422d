using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>The two clip distances the lit shader writes, switched on and off; raylib has no call for them.</summary>
public static unsafe class GlClipDistances
{
    private const uint ClipDistance0 = 0x3000, ClipDistance1 = 0x3001;
    private static nint _enable, _disable;

    /// <summary>False where the GL library has no glEnable to find: nothing is clipped then.</summary>
    public static bool Enable()
    {
        Rlgl.DrawRenderBatchActive();
        if (_enable == 0)
        {
            _enable = GlFunctions.Find("glEnable");
            _disable = GlFunctions.Find("glDisable");
        }
        if (_enable == 0 || _disable == 0) return false;
        ((delegate* unmanaged<uint, void>)_enable)(ClipDistance0);
        ((delegate* unmanaged<uint, void>)_enable)(ClipDistance1);
        return true;
    }

    public static void Disable()
    {
        Rlgl.DrawRenderBatchActive();
        if (_disable == 0) return;
        ((delegate* unmanaged<uint, void>)_disable)(ClipDistance0);
        ((delegate* unmanaged<uint, void>)_disable)(ClipDistance1);
    }
}

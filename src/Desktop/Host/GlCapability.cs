using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>GL capabilities raylib has no switch for (the stencil test, clip distances), on and off.</summary>
public static unsafe class GlCapability
{
    private static nint _enable, _disable;

    /// <summary>False where the GL library has no glEnable and glDisable to find: nothing is switched then.</summary>
    public static bool Enable(uint capability)
    {
        Rlgl.DrawRenderBatchActive();
        if (_enable == 0)
        {
            _enable = GlFunctions.Find("glEnable");
            _disable = GlFunctions.Find("glDisable");
        }
        if (_enable == 0 || _disable == 0) return false;
        ((delegate* unmanaged<uint, void>)_enable)(capability);
        return true;
    }

    public static void Disable(uint capability)
    {
        Rlgl.DrawRenderBatchActive();
        if (_disable != 0) ((delegate* unmanaged<uint, void>)_disable)(capability);
    }
}

using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// The stencil used as a once-only mark: between <see cref="BeginFirstCoverWins"/> and
/// <see cref="End"/> a draw fills only pixels no earlier draw of the pass filled, and marks them.
/// Needs the stencil cleared to 0 before (see <see cref="GlDepth"/>).
/// </summary>
public static unsafe class GlStencil
{
    private const uint StencilTest = 0x0B90, NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01;
    private static nint _func, _op;

    public static void BeginFirstCoverWins()
    {
        Rlgl.DrawRenderBatchActive();
        if (_func == 0)
        {
            _func = GlFunctions.Find("glStencilFunc");
            _op = GlFunctions.Find("glStencilOp");
        }
        if (_func == 0 || _op == 0) return;
        ((delegate* unmanaged<uint, int, uint, void>)_func)(NotEqual, 1, 0xFF);
        ((delegate* unmanaged<uint, uint, uint, void>)_op)(Keep, Keep, Replace);
        GlCapability.Enable(StencilTest);
    }

    public static void End() => GlCapability.Disable(StencilTest);
}

using CityDrive.Engine.Runtime;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Where the window host hands over to the UI drawing and the input source, which live in
/// their own folders; the host calls only these two methods.
/// </summary>
public sealed class UiBridge(GameRuntime runtime)
{
    /// <summary>Before the frame runs: the keyboard, mouse and window size reach the game's input.</summary>
    public void BeginFrame()
    {
        _ = runtime;
    }

    /// <summary>After the 3D views: the canvases, on top.</summary>
    public void Draw(int width, int height)
    {
        _ = width;
        _ = height;
    }
}

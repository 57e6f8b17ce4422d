using CityDrive.Engine.Platform;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Pauses the game when the window loses focus and resumes it when focus comes back. A window
/// that has never had focus (a bare X server has no window manager to give it) never pauses.
/// </summary>
public sealed class FocusTracker(AppState app)
{
    private bool _focused;
    private bool _everFocused;

    /// <summary>Called once a frame with whether the window has focus now.</summary>
    public void Observe(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        if (focused)
        {
            if (_everFocused) app.Resume();
            _everFocused = true;
        }
        else if (_everFocused) app.Pause();
    }
}

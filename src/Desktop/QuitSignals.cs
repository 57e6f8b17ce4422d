using System.Runtime.InteropServices;

namespace CityDrive.Desktop;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the game to quit the way the window's close button does: the
/// loop sees the request before its next frame, the quit callbacks run and the profile is
/// flushed, and the process exits 0.
/// </summary>
public static class QuitSignals
{
    private static int _requested;

    /// <summary>A signal came and no loop has taken it yet.</summary>
    public static bool Requested => Volatile.Read(ref _requested) == 1;

    /// <summary>True once for each request: the loop that sees it quits.</summary>
    public static bool Take() => Interlocked.Exchange(ref _requested, 0) == 1;

    /// <summary>Until disposed, the two signals only set <see cref="Requested"/>.</summary>
    public static IDisposable Install() => new Registrations([Catch(PosixSignal.SIGINT), Catch(PosixSignal.SIGTERM)]);

    private static PosixSignalRegistration? Catch(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                // Cancel keeps the runtime from ending the process; the loop quits instead.
                context.Cancel = true;
                Volatile.Write(ref _requested, 1);
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null; // a system without this signal ends the game its own way
        }
    }

    private sealed class Registrations(PosixSignalRegistration?[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r?.Dispose();
        }
    }
}

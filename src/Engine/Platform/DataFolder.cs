using System.Runtime.InteropServices;

namespace CityDrive.Engine.Platform;

/// <summary>Where the profile lives, and the lock that keeps a second game off the same folder.</summary>
public static class DataFolder
{
    public const string LockFileName = "citydrive.lock";

    /// <summary>$XDG_DATA_HOME/citydrive, else ~/.local/share/citydrive.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "citydrive");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "citydrive");
    }

    /// <summary>Holds the folder's lock for as long as the returned handle stays open.</summary>
    /// <exception cref="DataFolderInUseException">Another game holds the lock.</exception>
    /// <exception cref="DataFolderUnwritableException">The folder is there but nothing can be written to it.</exception>
    /// <exception cref="IOException">The folder cannot be made at all.</exception>
    public static FileStream Lock(string folder, LogSink log)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, LockFileName);
        FileStream? stream = null;
        try
        {
            stream = OpenLockFile(path, log);
            if (!TryLockExclusively(stream)) throw new DataFolderInUseException(folder);
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            stream.Flush();
            return stream;
        }
        catch (IOException ex) when (ex.HResult == SharingViolation)
        {
            // Elsewhere than Linux the exclusive open is the lock, and a held one fails it this way.
            throw new DataFolderInUseException(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && ex is not DataFolderInUseException)
        {
            stream?.Dispose();
            throw new DataFolderUnwritableException(folder, WhyUnwritable(ex), ex);
        }
        catch
        {
            stream?.Dispose();
            throw;
        }
    }

    /// <summary>"read-only", "no space left" or the system's own words for why a write failed.</summary>
    public static string WhyUnwritable(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "read-only (permission denied)",
        IOException { HResult: ReadOnlyFileSystem } => "read-only",
        IOException { HResult: NoSpace or QuotaExceeded } => "no space left",
        _ => ex.Message,
    };

    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122, WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    /// <summary>A pipe, device or folder under the lock's name would hang or break the lock: it goes aside, never deleted.</summary>
    private static FileStream OpenLockFile(string path, LogSink log)
    {
        try
        {
            return RegularFile.Open(path, FileAccess.ReadWrite, FileMode.OpenOrCreate);
        }
        catch (Exception ex) when (ex is NotARegularFileException || Directory.Exists(path))
        {
            var aside = RegularFile.MoveAside(path);
            log.Warning($"{path} was not a plain file ({ex.Message}); it was moved to {aside}.");
            return RegularFile.Open(path, FileAccess.ReadWrite, FileMode.OpenOrCreate);
        }
    }

    private static bool TryLockExclusively(FileStream stream)
    {
        if (!OperatingSystem.IsLinux()) return true; // the open itself was exclusive (FileShare.None elsewhere)
        if (flock(stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
        var errno = Marshal.GetLastPInvokeError();
        if (errno == WouldBlock) return false;
        throw new IOException($"cannot lock {stream.Name}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    private const int LockExclusive = 2, LockNonBlocking = 4;

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(nint fd, int operation);
}

public sealed class DataFolderInUseException(string folder)
    : IOException($"Another CityDrive is already running with the data folder {folder}. Close it first, or pass --data-dir with another folder.")
{
    public string Folder { get; } = folder;
}

/// <summary>The data folder exists but cannot take a write: the game can run, but keeps nothing.</summary>
public sealed class DataFolderUnwritableException(string folder, string why, Exception inner)
    : IOException($"the data folder {folder} cannot be written: {why}", inner);

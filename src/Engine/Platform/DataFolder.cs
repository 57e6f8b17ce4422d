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
    public static FileStream Lock(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, LockFileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock that a second process (or handle) cannot get.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return stream;
        }
        catch (IOException ex)
        {
            throw new DataFolderInUseException(folder, ex);
        }
    }
}

public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"Another CityDrive is already running with the data folder {folder}. Close it first, or pass --data-dir with another folder.", inner)
{
    public string Folder { get; } = folder;
}

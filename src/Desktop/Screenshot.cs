namespace CityDrive.Desktop;

/// <summary>Where --screenshot saves the last frame, checked before the game starts so a bad path ends the run at once.</summary>
public static class Screenshot
{
    /// <summary>Why a file cannot be written at <paramref name="path"/> (its folder is made if missing); null when it can.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"cannot write the screenshot to {path}: that is a folder";
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            var existed = File.Exists(full);
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot to {path}: {ex.Message.ReplaceLineEndings(" ").TrimEnd('.')}";
        }
    }
}

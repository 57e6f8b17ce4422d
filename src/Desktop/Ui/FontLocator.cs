using System.ComponentModel;
using System.Diagnostics;

namespace CityDrive.Desktop.Ui;

/// <summary>Finds a system TrueType font through fontconfig's fc-match; no fontconfig or no match gives null.</summary>
public static class FontLocator
{
    /// <summary>The font file fontconfig picks for a pattern such as "sans-serif:bold".</summary>
    public static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            var path = output.Trim();
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return process.ExitCode == 0 && ext is ".ttf" or ".otf" && File.Exists(path) ? path : null;
        }
        catch (Exception ex) when (ex is Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}

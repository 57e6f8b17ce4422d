namespace CityDrive.Desktop.Tests;

/// <summary>The checkout the tests run from: the folder above the test binaries that holds test.sh and the solution.</summary>
internal static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "test.sh")) && File.Exists(Path.Combine(dir.FullName, "CityDrive.sln"))) return dir.FullName;
        throw new InvalidOperationException("test.sh not found above " + AppContext.BaseDirectory);
    }
}

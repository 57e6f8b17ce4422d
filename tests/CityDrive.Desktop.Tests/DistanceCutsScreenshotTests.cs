using CityDrive.Game.scenes.checks;

namespace CityDrive.Desktop.Tests;

public class DistanceCutsScreenshotTests
{
    [Fact]
    public void A_ground_cut_by_distance_into_hazeless_hazed_and_fading_parts_shows_no_gap_and_no_step()
    {
        using var temp = new TempFolder();
        var shot = temp.File("cuts.png");
        var result = DesktopProcess.Run(["--scene", DistanceCutsCheckSceneBuilder.Name, "--frames", "3", "--width", "1280", "--height", "720",
            "--screenshot", shot, "--data-dir", temp.File("data")], windowed: true);
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"exit {result.ExitCode}\n{result.StdErr}");
        var image = PngImage.Read(shot);

        // Where each pixel's ray meets the ground, from the level camera's 60° (vertical) field of view.
        var tanY = MathF.Tan(MathF.PI / 6f);
        var tanX = tanY * image.Width / image.Height;
        var near = new List<(int R, int G)>();
        var justBefore = new List<int>();
        var justAfter = new List<int>();
        int ground = 0, gone = 0;
        var fadeStart = DistanceCutsCheckSceneBuilder.GroundDistance * 0.8f;
        for (var y = image.Height / 2 + 1; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (rx, ry) = ((2f * x + 1f) / image.Width - 1f, (2f * y + 1f) / image.Height - 1f);
                var t = DistanceCutsCheckSceneBuilder.EyeHeight / (ry * tanY);
                var side = rx * tanX * t;
                if (MathF.Abs(side) > 55f) continue; // the ground is 120 m wide
                var d = t * MathF.Sqrt(1f + rx * rx * tanX * tanX + ry * ry * tanY * tanY);
                var p = image.Pixels[y * image.Width + x];
                var (r, g) = ((int)(p >> 16 & 0xFF), (int)(p >> 8 & 0xFF));
                if (d < fadeStart - 2f) near.Add((r, g));
                if (d > DistanceCutsCheckSceneBuilder.HazeStart - 1.5f && d < DistanceCutsCheckSceneBuilder.HazeStart - 0.5f) justBefore.Add(r);
                if (d > DistanceCutsCheckSceneBuilder.HazeStart + 0.5f && d < DistanceCutsCheckSceneBuilder.HazeStart + 1.5f) justAfter.Add(r);
                if (d > fadeStart + 5f && d < DistanceCutsCheckSceneBuilder.GroundDistance - 5f)
                {
                    if (g >= 20) ground++;
                    else if (r > 235) gone++;
                }
            }

        // Short of the fade band every pixel is ground: the grey keeps green in it, the magenta haze has none.
        Assert.NotEmpty(near);
        var gaps = near.Count(c => c.G < 20);
        Assert.True(gaps == 0, $"{gaps} pixels of haze show through the ground short of its fade band");
        // Across the haze's start the part drawn without haze meets the hazed part without a step.
        Assert.True(justBefore.Count > 100 && justAfter.Count > 100, $"{justBefore.Count} and {justAfter.Count} pixels either side of the haze's start");
        Assert.True(Math.Abs(justAfter.Average() - justBefore.Average()) < 4, $"the haze steps at its start: red {justBefore.Average():F1} before, {justAfter.Average():F1} after");
        // In the fade band the ground dissolves: some of it left, some of it gone.
        Assert.True(ground > 0 && gone > 0, $"the fade band is not dissolving: {ground} ground and {gone} haze pixels");
    }
}

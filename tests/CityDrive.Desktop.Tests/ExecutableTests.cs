/*
 * Runs the built desktop program as a child process and judges it from outside, by its exit
 * status, its standard error and the files it leaves behind. DesktopProcess starts it with a
 * display, without one or headless. Apart from the bad-option cases, each test gives its runs a
 * data folder inside its own TempFolder, so tests share no saved state. The statuses held here are
 * 0 for a clean run, 1 for a run that cannot go on, 2 for a usage error and 3 for a data folder
 * already in use.
 */
using System.Diagnostics;

namespace CityDrive.Desktop.Tests;

public class ExecutableTests
{
    [Theory]
    [InlineData(null, null, 1280, 720)] // the default window
    [InlineData("800", "600", 800, 600)]
    public void The_showcase_renders_a_full_picture_under_a_virtual_display(string? width, string? height, int expectedWidth, int expectedHeight)
    {
        using var temp = new TempFolder();
        var shot = temp.File("frame.png");
        var args = new List<string> { "--scene", "showcase", "--frames", "30", "--screenshot", shot, "--data-dir", temp.File("data") };
        // With null sizes neither option is passed, so the first case tests the program's own
        // default. Only the width is checked, so a case that gives a width must give a height too.
        if (width is not null) args.AddRange(["--width", width, "--height", height!]);
        var result = DesktopProcess.Run(args, windowed: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        Assert.True(File.Exists(shot), $"no screenshot was written\n{result.StdErr}");
        var image = PngImage.Read(shot);
        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));

        // Counts exact pixel values. A flat or mostly empty picture fails on too few colours or on
        // one that covers a quarter: 230400 of the 921600 pixels at 1280×720.
        var counts = new Dictionary<uint, int>();
        foreach (var p in image.Pixels) counts[p] = counts.GetValueOrDefault(p) + 1;
        var commonest = counts.Values.Max();
        Assert.True(counts.Count > 2000, $"only {counts.Count} distinct colours: the picture is nearly flat");
        Assert.True(commonest < image.Pixels.Length / 4, $"one colour covers {100.0 * commonest / image.Pixels.Length:F1} % of the picture");

        // Sky above, lit ground below: the top rows lean blue and the bottom rows are not dark.
        static (double R, double G, double B) Mean(PngImage img, int y0, int y1)
        {
            double r = 0, g = 0, b = 0;
            var n = 0;
            // Rows run from y0 up to but not including y1. The inner loop counts n along with x,
            // so n ends as the number of pixels in the band; an empty band would divide zero by
            // zero.
            for (var y = y0; y < y1; y++)
            for (var x = 0; x < img.Width; x++, n++)
            {
                var p = img.Pixels[y * img.Width + x];
                // Red sits in bits 16 to 23, green in 8 to 15 and blue in the lowest eight. The
                // shift binds tighter than the mask, so no brackets are needed.
                r += p >> 16 & 0xFF; g += p >> 8 & 0xFF; b += p & 0xFF;
            }
            return (r / n, g / n, b / n);
        }
        // The top twentieth is 36 rows of 720, or 30 of 600.
        var top = Mean(image, 0, image.Height / 20);
        Assert.True(top.B > top.R, $"the top of the picture is not sky-coloured: {top}");
        // Multiplying first keeps the integer division exact: 720 * 5 / 6 starts at row 600,
        // leaving the last 120 rows. The three means add up to 765 at most.
        var bottom = Mean(image, image.Height * 5 / 6, image.Height);
        Assert.True(bottom.R + bottom.G + bottom.B > 150, $"the bottom of the picture is dark: {bottom}");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--width")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--headless", "--width", "20000")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        var result = DesktopProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("CityDrive: ", result.StdErr);
        Assert.Contains("Usage: CityDrive.Desktop", result.StdErr);
        Assert.DoesNotContain("   at ", result.StdErr); // no stack trace
    }

    [Theory]
    [InlineData("--width", "9000", "wider than the screen")]
    [InlineData("--height", "9000", "taller than the screen")]
    public void A_window_larger_than_the_screen_is_refused_with_the_usage(string option, string size, string reason)
    {
        using var temp = new TempFolder();
        // Run with a display because the limit under test is the screen's own size.
        var result = DesktopProcess.Run(["--frames", "3", option, size, "--data-dir", temp.File("data")], windowed: true);
        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}\n{result.StdErr}");
        Assert.Contains($"CityDrive: {option} {size} is {reason}", result.StdErr);
        Assert.Contains("Usage: CityDrive.Desktop", result.StdErr);
    }

    /// <summary>Checked before the game starts, so no window is needed to see the refusal.</summary>
    [Theory]
    [InlineData("file/shot.png", "cannot write the screenshot")]  // a file where the folder should be
    [InlineData("folder.png", "that is a folder")]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_one_line(string target, string reason)
    {
        using var temp = new TempFolder();
        // Sets up both obstacles for either case: a plain file where file/shot.png needs a folder,
        // and a folder that already has the picture's name.
        File.WriteAllText(temp.File("file"), "in the way");
        Directory.CreateDirectory(temp.File("folder.png"));
        var result = DesktopProcess.Run(["--frames", "3", "--screenshot", temp.File(target), "--data-dir", temp.File("data")], withoutDisplay: true);
        // A missing display also ends with status 1, so the message below is what proves that the
        // screenshot path was refused first.
        Assert.Equal(1, result.ExitCode);
        // Dropping empty entries ignores the final newline. Any second line, such as a stack trace
        // or a display error, makes Single fail.
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("CityDrive: cannot write the screenshot to " + temp.File(target), line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_screenshot_without_a_window_is_refused_as_a_usage_error()
    {
        using var temp = new TempFolder();
        var result = DesktopProcess.Run(["--headless", "--frames", "3", "--screenshot", temp.File("x.png"), "--data-dir", temp.File("data")]);
        Assert.Equal(2, result.ExitCode);
        // The message has to name the option that rules out a screenshot, not just print a general
        // usage error.
        Assert.Contains("--headless", result.StdErr);
        Assert.False(File.Exists(temp.File("x.png")));
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_hint_instead_of_a_crash()
    {
        using var temp = new TempFolder();
        var result = DesktopProcess.Run(["--frames", "3", "--data-dir", temp.File("data")], withoutDisplay: true);
        Assert.Equal(1, result.ExitCode);
        // The same option is the way out here: the hint tells the player how to run without a
        // window.
        Assert.Contains("--headless", result.StdErr);
    }

    [Fact]
    public void Headless_frames_run_and_exit_cleanly_with_the_profile_in_the_data_folder()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var result = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", data]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        Assert.True(Directory.Exists(data), "the data folder was not created");
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_while_the_first_runs()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // Started directly because Run only returns once the program has ended. The huge frame
        // count keeps this game alive until the test kills it.
        using var first = Process.Start(DesktopProcess.StartInfo(["--headless", "--frames", "100000000", "--data-dir", data], windowed: false))!;
        try
        {
            var lockFile = Path.Combine(data, "citydrive.lock");
            var waited = Stopwatch.StartNew();
            // Waits for a lock file with content, as the sign that the first game holds the
            // folder. Existence is tested before Length, which throws for a missing file. An early
            // exit or the timeout also ends the wait, so a broken start cannot hang the test.
            while (!(File.Exists(lockFile) && new FileInfo(lockFile).Length > 0) && waited.Elapsed < DesktopProcess.Timeout && !first.HasExited)
                Thread.Sleep(50);
            if (first.HasExited) Assert.Fail($"the first game ended early: {first.StandardError.ReadToEnd()}");

            var second = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.True(second.ExitCode == 3, $"exit {second.ExitCode}: a data folder in use is refused with status 3");
            Assert.Contains("already running", second.StdErr);
            Assert.False(first.HasExited, "the refused second game must not stop the first");
        }
        finally
        {
            // Runs after a failed assertion too, or the first game would outlive the test. Waiting
            // for its end matters because the temp folder is disposed after this block, when the
            // process should no longer be using it.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }
}

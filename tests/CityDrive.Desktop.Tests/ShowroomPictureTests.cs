namespace CityDrive.Desktop.Tests;

/// <summary>
/// The garage's hall is drawn once into a picture and the turning car over it each frame: a
/// second and a half apart, the hall's pixels are the same and the car's have changed, and the
/// car is whole over the turntable (its depth is cleared where it draws).
/// </summary>
public class ShowroomPictureTests
{
    // In a 1280 × 720 window: a band of wall and floor between the top bar and the car, and the car on the turntable.
    private static readonly (int X0, int Y0, int X1, int Y1) Hall = (0, 150, 440, 240);
    private static readonly (int X0, int Y0, int X1, int Y1) Car = (470, 240, 880, 480);

    [Fact]
    public void The_hall_stays_as_it_is_while_the_car_turns_over_it()
    {
        using var temp = new TempFolder();
        var early = Shot(temp, 60);
        var later = Shot(temp, 150);

        // A picture drawn again a fraction of a pixel on moves a few edge pixels; a hall sliding past moves most.
        var hallChanged = Changed(early, later, Hall);
        Assert.True(hallChanged < Area(Hall) / 100, $"{hallChanged} of the hall's {Area(Hall)} pixels changed as the camera orbited");
        var carChanged = Changed(early, later, Car);
        Assert.True(carChanged > Area(Car) / 20, $"only {carChanged} of the car's {Area(Car)} pixels changed as it turned");
        foreach (var shot in new[] { early, later })
        {
            var red = 0;
            for (var y = Car.Y0; y < Car.Y1; y++)
                for (var x = Car.X0; x < Car.X1; x++)
                {
                    var p = shot.Pixels[y * shot.Width + x];
                    if (((p >> 16) & 255) > 170 && ((p >> 8) & 255) < 110 && (p & 255) < 110) red++;
                }
            Assert.True(red > Area(Car) / 12, $"the red car covers only {red} of its {Area(Car)} pixels");
        }
    }

    private static int Area((int X0, int Y0, int X1, int Y1) r) => (r.X1 - r.X0) * (r.Y1 - r.Y0);

    private static int Changed(PngImage a, PngImage b, (int X0, int Y0, int X1, int Y1) r)
    {
        var changed = 0;
        for (var y = r.Y0; y < r.Y1; y++)
            for (var x = r.X0; x < r.X1; x++)
                if (a.Pixels[y * a.Width + x] != b.Pixels[y * b.Width + x]) changed++;
        return changed;
    }

    private static PngImage Shot(TempFolder temp, int frames)
    {
        var shot = temp.File($"showroom-{frames}.png");
        var result = DesktopProcess.Run(["--scene", "showroom", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", temp.File($"data-{frames}")], windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }
}

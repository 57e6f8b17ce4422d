/*
 * Checks both places an analytics event ends up: the in-memory list read through game.Events and
 * the JSON lines file in the game's data folder. Events are logged inside game.Do, and the file is
 * read while the game is still running, so lines must be on disk without waiting for shutdown. The
 * last test logs more than memory may keep and enough to make the file rotate, then checks both
 * limits.
 */
using System.Text.Json;

namespace CityDrive.Engine.Tests.Platform;

public class AnalyticsSinkTests
{
    [Fact]
    public void Events_are_kept_in_memory_and_appended_as_one_json_line_each()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            Analytics.LogEvent("Menu_Open");
            Analytics.LogEvent("Level_Start", "mode", "FreeMode");
            Analytics.LogEvent("ad_impression", AnalyticsParameter.Of("value", 0.0015), AnalyticsParameter.Of("currency", "USD"));
        });
        Assert.Equal(["Menu_Open", "Level_Start", "ad_impression"], game.Events.Select(e => e.Name));
        Assert.Equal(0.0015, game.Events[2].Parameter("value")!.Value.Number);

        var lines = File.ReadAllLines(Path.Combine(game.DataFolder, AnalyticsSink.FileName));
        Assert.Equal(3, lines.Length);
        // Line order follows logging order, so index 2 is the ad event and index 1 the level
        // start.
        using var doc = JsonDocument.Parse(lines[2]);
        Assert.Equal("ad_impression", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal(0.0015, doc.RootElement.GetProperty("params").GetProperty("value").GetDouble());
        Assert.Equal("USD", doc.RootElement.GetProperty("params").GetProperty("currency").GetString());
        Assert.Equal("FreeMode", JsonDocument.Parse(lines[1]).RootElement.GetProperty("params").GetProperty("mode").GetString());
    }

    [Fact]
    public void Lines_read_as_plain_text_with_the_time_and_any_letters_as_written()
    {
        using var game = TestGame.Empty();
        // A fixed clock makes the date and time predictable; the offset still depends on the time
        // zone of the machine, which is why the pattern below accepts any.
        game.Runtime.App.Clock = () => new DateTime(2026, 5, 1, 12, 30, 0, DateTimeKind.Local);
        game.Do(() => Analytics.LogEvent("Shop_Open", "item", "Café <Rolls> & \"Royce\" +1"));

        var line = Assert.Single(File.ReadAllLines(Path.Combine(game.DataFolder, AnalyticsSink.FileName)));
        Assert.DoesNotContain("\\u", line);
        Assert.Contains("\"item\":\"Café <Rolls> & \\\"Royce\\\" +1\"", line);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("Café <Rolls> & \"Royce\" +1", doc.RootElement.GetProperty("params").GetProperty("item").GetString());
        var time = doc.RootElement.GetProperty("time").GetString()!;
        Assert.Matches(@"^2026-05-01T12:30:00\.0000000[+-]\d\d:\d\d$", time);
        // The parsed time would look the same if its plus sign were escaped, so the raw line is
        // checked too.
        Assert.Contains($"\"time\":\"{time}\"", line);
    }

    [Fact]
    public void A_long_session_rotates_the_file_at_its_size_and_keeps_the_latest_events_in_memory()
    {
        using var game = TestGame.Empty();
        const int logged = AnalyticsSink.MaxKeptEvents + 5_000;
        game.Do(() =>
        {
            for (var i = 0; i < logged; i++) Analytics.LogEvent("Tick", "n", i);
        });

        var events = game.Events;
        Assert.Equal(AnalyticsSink.MaxKeptEvents, events.Count);
        // With 5,000 events over the limit, n = 0 to 4,999 have been dropped and the oldest one
        // kept is n = 5,000.
        Assert.Equal(logged - AnalyticsSink.MaxKeptEvents, events[0].Parameter("n")!.Value.Number);
        Assert.Equal(logged - 1, events[^1].Parameter("n")!.Value.Number);

        var path = Path.Combine(game.DataFolder, AnalyticsSink.FileName);
        var current = new FileInfo(path);
        var rotated = new FileInfo(path + ".1");
        Assert.True(rotated.Exists, "the file never rotated");
        Assert.True(current.Length <= JsonLinesFile.MaxBytes && rotated.Length <= JsonLinesFile.MaxBytes,
            $"sizes {current.Length} and {rotated.Length} bytes, limit {JsonLinesFile.MaxBytes}");
        // Nothing is lost across the rotation: the two files hold consecutive events ending with the last.
        var numbers = File.ReadAllLines(rotated.FullName).Concat(File.ReadAllLines(current.FullName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt32()).ToList();
        Assert.Equal(logged - 1, numbers[^1]);
        // The rotated file is read first because it holds the older events. The run may start
        // above 0, but a gap, a repeat or a swap in it breaks the match.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }
}

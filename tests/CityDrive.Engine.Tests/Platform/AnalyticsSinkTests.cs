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
        using var doc = JsonDocument.Parse(lines[2]);
        Assert.Equal("ad_impression", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal(0.0015, doc.RootElement.GetProperty("params").GetProperty("value").GetDouble());
        Assert.Equal("USD", doc.RootElement.GetProperty("params").GetProperty("currency").GetString());
        Assert.Equal("FreeMode", JsonDocument.Parse(lines[1]).RootElement.GetProperty("params").GetProperty("mode").GetString());
    }
}

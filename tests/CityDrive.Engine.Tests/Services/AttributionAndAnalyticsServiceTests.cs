/*
 * Checks the services that record data or keep answers: attribution, analytics and consent. Calls
 * are made inside game.Do, and results are then read from memory, from files in the game's data
 * folder, or from a second store opened on that folder. The dependency check is the exception, as
 * it finishes on another thread and the test must wait for it outside the game's frames.
 */
using System.Text.Json;

namespace CityDrive.Engine.Tests.Services;

public class AttributionAndAnalyticsServiceTests
{
    /// <summary>
    /// The refused rows each break one rule: capital letters, 15 characters, 17 characters, a "g"
    /// among 16, an empty string and null. Null has to give false and not throw.
    /// </summary>
    [Theory]
    [InlineData("3f9a1c7e5b2d8046", true)]
    [InlineData("0123456789abcdef", true)]
    [InlineData("3F9A1C7E5B2D8046", false)]
    [InlineData("3f9a1c7e5b2d804", false)]
    [InlineData("3f9a1c7e5b2d80461", false)]
    [InlineData("3f9a1c7e5b2d80g6", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_app_key_is_16_lowercase_hexadecimal_digits(string? key, bool valid) =>
        Assert.Equal(valid, AttributionService.IsValidAppKey(key));

    [Fact]
    public void Tracked_impressions_are_kept_and_appended_as_json_lines()
    {
        using var game = TestGame.Empty();
        var first = new AdImpressionRecord("AppLovin", "MAX", null, "u1", 3, 1.5, "USD", true, null, null);
        var second = new AdImpressionRecord("AdMob", "Google", null, "u2", 5, 0.6, "USD", true, null, null);
        game.Do(() =>
        {
            game.Attribution.TrackAdImpression(first);
            game.Attribution.TrackAdImpression(second);
        });

        Assert.Equal([first, second], game.Attribution.Records);
        // Each record is one line in call order, so lines[1] is the second record and can be
        // parsed by itself.
        var lines = File.ReadAllLines(Path.Combine(game.DataFolder, AttributionService.FileName));
        Assert.Equal(2, lines.Length);
        var json = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("AdMob", json.GetProperty("ad_platform").GetString());
        Assert.Equal("u2", json.GetProperty("ad_id").GetString());
        Assert.Equal(5, json.GetProperty("ad_type").GetInt32());
        Assert.Equal(0.6, json.GetProperty("ecpm").GetDouble());
        Assert.True(json.GetProperty("rendered").GetBoolean());
        // GetProperty throws for a missing name, so this also proves that a null field is written
        // as an explicit null and not left out.
        Assert.Equal(JsonValueKind.Null, json.GetProperty("app_id").ValueKind);
    }

    [Fact]
    public void The_dependency_check_completes_on_a_worker_thread_with_the_simulated_status()
    {
        using var game = TestGame.Empty();
        var mainThread = Environment.CurrentManagedThreadId;
        int? thread = null;
        DependencyStatus? status = null;
        var check = game.Do(() =>
        {
            game.AnalyticsService.SimulatedStatus = DependencyStatus.UnavailableUpdating;
            // The callback stores its results in captured variables, which are read below once the
            // task has completed; the callback must therefore run before completion.
            return game.AnalyticsService.CheckAndFixDependenciesAsync(s => { status = s; thread = Environment.CurrentManagedThreadId; });
        });

        // Block this thread while waiting, so the check cannot borrow it.
        Assert.True(SpinWait.SpinUntil(() => check.IsCompleted, TimeSpan.FromSeconds(10)), "the dependency check did not complete");
        Assert.Equal(DependencyStatus.UnavailableUpdating, status);
        Assert.NotEqual(mainThread, thread);
    }

    [Fact]
    public void Events_are_dropped_while_collection_is_off()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            game.AnalyticsService.SetAnalyticsCollectionEnabled(false);
            Analytics.LogEvent("dropped");
            // Turning collection back on does not bring back the earlier event, so it was
            // discarded and not queued.
            game.AnalyticsService.SetAnalyticsCollectionEnabled(true);
            Analytics.LogEvent("kept", "n", 2.0);
        });

        Assert.Equal(["kept"], game.Events.Select(e => e.Name));
    }

    [Fact]
    public void Consent_answers_survive_a_relaunch_and_an_unreadable_file_asks_again()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var store = game.Runtime.System<ConsentStore>();
            store.MediationConsent = true;
            store.NetworkConsentObtained = true;
        });

        var log = new LogSink();
        // A second store on the same folder stands for the relaunch. The game is still open at
        // this point, so the answers must already be on disk without waiting for a shutdown.
        var reread = new ConsentStore(game.DataFolder, log);
        Assert.True(reread.MediationConsent && reread.NetworkConsentObtained);

        File.WriteAllText(Path.Combine(game.DataFolder, ConsentStore.FileName), "{ not json");
        var warnings = new List<string>();
        // Subscribed before the store is created, because the file is read and the warning raised
        // during construction. The unreadable file gives false for both answers and one warning,
        // not an exception.
        log.Message += (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        var broken = new ConsentStore(game.DataFolder, log);
        Assert.False(broken.MediationConsent || broken.NetworkConsentObtained);
        Assert.Single(warnings);
    }
}

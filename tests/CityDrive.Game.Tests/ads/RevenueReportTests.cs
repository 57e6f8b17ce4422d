/*
 * Follows the money from an ad impression to its three outputs: analytics events, attribution
 * records and the per-format counters of the ad manager. Mediation ads produce an event pair plus
 * a record, while banners of the banner network produce a record but no ad_impression event. Most
 * checks note how many events or records exist, trigger one impression, step, and look only at
 * what was added. Simulated eCPM values are fixed per test so that the expected amounts can be
 * computed by hand.
 */
using System.Text.Json;
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

public class RevenueReportTests
{
    /// <summary>
    /// The names are matched exactly, including case and spaces: one trailing space after Google
    /// AdMob still counts, but a leading space, a double space or a lower-case letter leaves the
    /// full 0.004. A match reports 0.004 / 2 = 0.002.
    /// </summary>
    [Theory]
    [InlineData("AppLovin", 0.004)]
    [InlineData("Google AdMob", 0.002)]
    [InlineData("Google AdMob ", 0.002)]
    [InlineData("AdMob", 0.002)]
    [InlineData("admob", 0.004)]
    [InlineData("Google Admob", 0.004)]
    [InlineData(" AdMob", 0.004)]
    [InlineData("Google  AdMob", 0.004)]
    public void The_ad_impression_event_halves_the_revenue_only_for_the_three_AdMob_names(string network, double expectedValue)
    {
        // With a load latency of 1000 s no simulated ad finishes loading during the test, so the
        // events counted below come from the direct callback.
        using var game = AdsGame.Boot(sim => sim.LoadLatencySeconds = 1000f);
        var before = game.Events.Count;

        game.Do(() => game.Ads().OnAdRevenuePaidEvent("unit-7", new AdInfo("unit-7", AdFormats.Interstitial, network, null, 0.004)));

        var reported = game.Events.Skip(before).ToList();
        Assert.Equal(["impressionCall", "ad_impression"], reported.Select(e => e.Name));
        var p = reported[1].Parameters;
        // Names are compared in order, which is what lets the checks below address the parameters
        // by index.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], p.Select(x => x.Name));
        Assert.Equal("AppLovin", p[0].Text);
        Assert.Equal(network, p[1].Text);
        Assert.Equal("unit-7", p[2].Text);
        Assert.Equal(AdFormats.Interstitial, p[3].Text);
        Assert.True(p[4].IsNumber);
        Assert.Equal(expectedValue, p[4].Number, 12);
        Assert.Equal("USD", p[5].Text);
    }

    /// <summary>
    /// Gives the format, the ad type number expected in the attribution record, and the word that
    /// opens the log lines.
    /// </summary>
    public static TheoryData<string, int, string> FullScreenFormats => new()
    {
        { AdFormats.Rewarded, 1, "Rewarded" },
        { AdFormats.Interstitial, 3, "Interstitial" },
        { AdFormats.AppOpen, 0, "AppOpen" },
    };

    [Theory]
    [MemberData(nameof(FullScreenFormats))]
    public void One_mediation_impression_makes_one_event_pair_one_record_and_one_count(string format, int adType, string logWord)
    {
        using var game = AdsGame.Boot(sim =>
        {
            // A single network with one eCPM makes the outcome predictable: 1.5 USD per thousand
            // impressions is 1.5 / 1000 = 0.0015 USD for one.
            sim.Networks = ["AppLovin"];
            sim.RewardedEcpm = sim.InterstitialEcpm = sim.AppOpenEcpm = 1.5;
        });
        var ads = game.Ads();
        string unit = format switch
        {
            AdFormats.Rewarded => ads.activeID.RewardadUnitId,
            AdFormats.Interstitial => ads.activeID.InterstitialadUnitId,
            _ => ads.activeID.AppOpenAdUnitId,
        };
        var slot = format switch
        {
            AdFormats.Rewarded => game.Mediation.Rewarded,
            AdFormats.Interstitial => game.Mediation.Interstitial,
            _ => game.Mediation.AppOpen,
        };
        Assert.True(game.StepUntil(() => slot.IsReady(unit), 5f));
        // The counts are taken after a further second, so whatever was reported during start-up
        // stays out of the comparison.
        game.StepSeconds(1f);
        var events = game.Events.Count;
        var records = game.Attribution.Records.Count;

        game.Do(() =>
        {
            if (format == AdFormats.Rewarded) ads.ShowRewardedAd(() => { });
            else if (format == AdFormats.Interstitial) ads.ShowInterstitial();
            else ads.ShowAppOpen();
        });
        game.Step(2);

        // Showing an ad may log other events too, so only the two revenue events are kept, still
        // in their order.
        var reported = game.Events.Skip(events).Where(e => e.Name is "impressionCall" or "ad_impression").ToList();
        Assert.Equal(["impressionCall", "ad_impression"], reported.Select(e => e.Name));
        Assert.Equal(0.0015, reported[1].Parameter("value")!.Value.Number, 12);
        var record = Assert.Single(game.Attribution.Records.Skip(records));
        // The record carries the eCPM of 1.5, whereas the event above carries the 0.0015 earned by
        // this one impression.
        Assert.Equal(new AdImpressionRecord("AppLovin", "MAX", null, unit, adType, 1.5, "USD", true, null, null), record);
        var count = format switch
        {
            AdFormats.Rewarded => ads.rewarded_imppCount,
            AdFormats.Interstitial => ads.interstitial_imppCount,
            _ => ads.appOpen_imppCount,
        };
        // An absolute 1 works because the counters start at zero in a newly booted game. The log
        // line appends the same number without a space, hence impression1.
        Assert.Equal(1, count);
        Assert.Contains($"[Info] {logWord} ad revenue paid", game.LogLines);
        Assert.Contains($"[Info] {logWord} ad record an impression1", game.LogLines);
    }

    [Fact]
    public void A_network_banner_impression_is_an_attribution_record_only_with_its_list_identifier_and_micros_as_eCPM()
    {
        // Making the first identifier of SmallBanner_1 fail forces that banner on to its second
        // one, so the record must name the identifier that really loaded.
        using var game = AdsGame.Boot(sim => sim.BannerEcpm = 1.5, arrange: (ads, sim) => sim.SetUnitFails(ads.SmallBanner_1[0], true));
        game.StepSeconds(3f);
        var ads = game.Ads();
        var impressions = game.Count("ad_impression");
        var records = game.Attribution.Records.Count;
        var banners = ads.banner_imppCount;

        game.Do(ads.showingBanner);
        game.Step(2);

        Assert.Equal(impressions, game.Count("ad_impression"));
        // Sorting by identifier makes the result independent of which banner reports first. The
        // expected list must therefore stand in ordinal order as well.
        var added = game.Attribution.Records.Skip(records).OrderBy(r => r.AdId, StringComparer.Ordinal).ToList();
        // An eCPM of 1.5 means 0.0015 USD or 1500 micros per impression, and 1500 / 1000 gives the
        // 1.5 recorded here.
        Assert.Equal(
            [
                new AdImpressionRecord("AdMob", "Google", null, ads.SmallBanner_1[1], 5, 1.5, "USD", true, null, null),
                new AdImpressionRecord("AdMob", "Google", null, ads.SmallBanner_2[0], 5, 1.5, "USD", true, null, null),
            ],
            added);
        Assert.Equal(banners + 2, ads.banner_imppCount);
    }

    [Fact]
    public void The_network_medium_banner_pays_a_type_10_record_counted_with_the_medium_rectangles()
    {
        using var game = AdsGame.Boot(sim => sim.MediumRectangleEcpm = 2.25);
        game.StepSeconds(3f);
        var ads = game.Ads();
        var records = game.Attribution.Records.Count;
        var mrecs = ads.MREC_imppCount;

        // Unlike the small banners, which pay type 5 records into banner_imppCount, this one must
        // raise MREC_imppCount and use type 10.
        game.Do(ads.showingMRECBanner);
        game.Step(2);

        var record = Assert.Single(game.Attribution.Records.Skip(records));
        Assert.Equal(new AdImpressionRecord("AdMob", "Google", null, ads.MediumBanner[0], 10, 2.25, "USD", true, null, null), record);
        Assert.Equal(mrecs + 1, ads.MREC_imppCount);
        Assert.Contains("[Info] Medium Rectangle ad record an impression" + ads.MREC_imppCount, game.LogLines);
    }

    [Fact]
    public void Records_are_appended_to_the_attribution_file_and_the_counters_start_over_at_every_launch()
    {
        using var game = AdsGame.Boot(sim => sim.Networks = ["Unity Ads"]);
        game.WaitForInterstitial();
        game.Do(game.Ads().ShowInterstitial);
        game.Step(2);
        // Checked before the relaunch, since the zero at the end proves a reset only if the
        // counter had moved.
        Assert.Equal(1, game.Ads().interstitial_imppCount);

        var lines = File.ReadAllLines(Path.Combine(game.DataFolder, AttributionService.FileName));
        // One line per record, which holds only when the file did not exist before this game
        // began.
        Assert.Equal(game.Attribution.Records.Count, lines.Length);
        // Records are appended, so the last line belongs to the interstitial just shown.
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("Unity Ads", last.GetProperty("ad_platform").GetString());
        Assert.Equal("MAX", last.GetProperty("mediation_platform").GetString());
        Assert.Equal(3, last.GetProperty("ad_type").GetInt32());

        game.Relaunch(Game.menu.GameScenes.Loading);
        game.Step();
        Assert.Equal(0, game.Ads().interstitial_imppCount);
        Assert.Equal(0, game.Ads().banner_imppCount);
    }
}

/*
 * Checks the random and arithmetic side of the ad simulation: how often loads fill, whether a seed
 * repeats its results, and what an impression earns. Each test makes its own game, so changed
 * rates and random draws do not carry over between tests.
 */
namespace CityDrive.Engine.Tests.Services;

public class AdSimulationTests
{
    private static int Fills(TestGame game, float rate, int draws)
    {
        var sim = game.AdSimulation;
        sim.FillRate = rate;
        var filled = 0;
        for (var i = 0; i < draws; i++)
            if (sim.Fills("unit")) filled++;
        return filled;
    }

    /// <summary>
    /// The rows give the rate and the accepted number of fills in 2000 draws. Rates 0 and 1 must be
    /// exact; 0.5 expects 1000 with 100 either way, and 0.9 expects 1800 with 80 either way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 2000, 2000)]
    [InlineData(0.5f, 900, 1100)]
    [InlineData(0.9f, 1720, 1880)]
    public void Loads_fill_at_the_configured_rate(float rate, int min, int max)
    {
        using var game = TestGame.Empty();
        var filled = game.Do(() => Fills(game, rate, 2000));
        Assert.InRange(filled, min, max);
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_networks()
    {
        string Run()
        {
            using var game = TestGame.Empty(o => o with { Seed = 77 });
            return game.Do(() =>
            {
                var sim = game.AdSimulation;
                sim.FillRate = 0.5f;
                var s = "";
                // Writes a dash for a miss and the network's first letter for a fill, so one
                // string compares both kinds of choice over 40 draws.
                for (var i = 0; i < 40; i++) s += sim.Fills("u") ? sim.PickNetwork()[0] : '-';
                return s;
            });
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_command_line_fill_rate_is_the_starting_rate_and_a_failing_unit_never_fills()
    {
        using var game = TestGame.Empty(o => o with { AdsFill = 1f });
        game.Do(() =>
        {
            var sim = game.AdSimulation;
            Assert.Equal(1f, sim.FillRate);
            // The rate is 1 here, so a refused fill can come only from the unit's own failure
            // flag, and clearing the flag restores it.
            sim.SetUnitFails("bad", true);
            Assert.False(sim.Fills("bad"));
            Assert.True(sim.Fills("good"));
            sim.SetUnitFails("bad", false);
            Assert.True(sim.Fills("bad"));
        });
    }

    [Theory]
    [InlineData(AdFormats.Rewarded, 12.0, 0.012)]
    [InlineData(AdFormats.Interstitial, 1.5, 0.0015)]
    [InlineData(AdFormats.MediumRectangle, 0.2, 0.0002)]
    public void An_impression_earns_the_eCPM_divided_by_1000(string format, double ecpm, double revenue)
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var sim = game.AdSimulation;
            // All three rates get the same value, so the row's format reads it whichever rate it
            // uses; 12 / 1000 = 0.012.
            sim.RewardedEcpm = sim.InterstitialEcpm = sim.MediumRectangleEcpm = ecpm;
            Assert.Equal(revenue, sim.RevenuePerImpression(format), 12);
        });
    }
}

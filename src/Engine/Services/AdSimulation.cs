using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>
/// How the simulated ad services behave in one game: how often a load fills, how long it takes,
/// what an impression earns, how long a video runs. Starts from the command line (--ads-fill) and
/// the game's seed; tests change the settings directly.
/// </summary>
public sealed class AdSimulation
{
    private readonly HashSet<string> _failingUnits = new(StringComparer.Ordinal);
    private readonly Random _random;

    public AdSimulation()
    {
        var options = GameRuntime.Current.Options;
        FillRate = Math.Clamp(options.AdsFill ?? 1f, 0f, 1f);
        // Its own sequence, so ad requests do not shift the game's seeded choices.
        _random = new Random(unchecked(options.Seed * 31 + 7));
    }

    /// <summary>Share of loads that fill, 0 to 1; 0 means no ad ever loads.</summary>
    public float FillRate { get; set; }

    /// <summary>Real seconds from a load request to its loaded or failed event.</summary>
    public float LoadLatencySeconds { get; set; } = 1f;

    /// <summary>Real seconds a service takes to report that it is initialised.</summary>
    public float InitLatencySeconds { get; set; } = 0.25f;

    /// <summary>Length of a rewarded video in real seconds; the reward is earned at its end.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>Seconds into a rewarded video before it can be skipped (paying nothing).</summary>
    public float VideoSkipAfterSeconds { get; set; } = 5f;

    /// <summary>Seconds before an interstitial shows its close button.</summary>
    public float InterstitialCloseAfterSeconds { get; set; } = 3f;

    /// <summary>Seconds before the app-open screen lets the player continue.</summary>
    public float AppOpenCloseAfterSeconds { get; set; } = 1f;

    /// <summary>Reward reports the service delivers for one fully watched video (a real one occasionally sends two).</summary>
    public int RewardReportsPerView { get; set; } = 1;

    /// <summary>Paying networks, one picked by the seeded random for every filled load.</summary>
    public string[] Networks { get; set; } = ["AppLovin", "Google AdMob", "Unity Ads"];

    /// <summary>Revenue per thousand impressions in US dollars, by format.</summary>
    public double RewardedEcpm { get; set; } = 12;
    public double InterstitialEcpm { get; set; } = 8;
    public double AppOpenEcpm { get; set; } = 6;
    public double BannerEcpm { get; set; } = 0.6;
    public double MediumRectangleEcpm { get; set; } = 1.5;

    /// <summary>Makes every load of <paramref name="unit"/> fail (no inventory), or lets it fill again.</summary>
    public void SetUnitFails(string unit, bool fails)
    {
        if (fails) _failingUnits.Add(unit);
        else _failingUnits.Remove(unit);
    }

    /// <summary>Decides one load: false for a failing unit, otherwise a draw against the fill rate.</summary>
    public bool Fills(string unit)
    {
        if (_failingUnits.Contains(unit)) return false;
        return _random.NextDouble() < FillRate;
    }

    public string PickNetwork() => Networks.Length == 0 ? "Unknown" : Networks[_random.Next(Networks.Length)];

    /// <summary>US dollars one impression of the format earns: eCPM / 1000.</summary>
    public double RevenuePerImpression(string format) => EcpmOf(format) / 1000.0;

    public double EcpmOf(string format) => format switch
    {
        AdFormats.Rewarded => RewardedEcpm,
        AdFormats.Interstitial => InterstitialEcpm,
        AdFormats.AppOpen => AppOpenEcpm,
        AdFormats.Banner => BannerEcpm,
        AdFormats.MediumRectangle => MediumRectangleEcpm,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Not an ad format."),
    };
}

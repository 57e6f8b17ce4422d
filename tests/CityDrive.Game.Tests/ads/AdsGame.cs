using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

/// <summary>Boots the launch scene with its ad manager, online, and waits for the ad services to start.</summary>
internal static class AdsGame
{
    public static TestGame Boot(Action<AdSimulation>? configure = null, Func<RuntimeOptions, RuntimeOptions>? options = null,
        Action<AdsManager, AdSimulation>? arrange = null, bool online = true, string? dataFolder = null)
    {
        var game = new TestGame(configure: options, dataFolder: dataFolder);
        // The launch screen would show an app-open ad and move on to the menu; these tests keep the ad services to themselves.
        if (game.TryFind<Game.menu.LoadingScene>() is { } launch) game.Do(() => launch.Enabled = false);
        game.Runtime.Device.ReachabilityOverride = online;
        game.Do(() =>
        {
            configure?.Invoke(game.AdSimulation);
            arrange?.Invoke(AdsManager.Instance!, game.AdSimulation);
        });
        if (!game.StepUntil(() => game.Mediation.IsInitialized && game.BannerNetwork.IsInitialized, 5f))
            throw new TestGameException("The ad services did not start.");
        game.Step();
        return game;
    }

    public static AdsManager Ads(this TestGame game) => game.Do(() => AdsManager.Instance) ?? throw new TestGameException("No ad manager.");

    public static bool RewardedReady(this TestGame game) =>
        game.Mediation.Rewarded.IsReady(game.Ads().activeID.RewardadUnitId);

    public static void WaitForRewarded(this TestGame game)
    {
        if (!game.StepUntil(game.RewardedReady, 10f)) throw new TestGameException("No rewarded video loaded.");
    }

    public static void WaitForInterstitial(this TestGame game)
    {
        if (!game.StepUntil(() => game.Mediation.Interstitial.IsReady(game.Ads().activeID.InterstitialadUnitId), 10f))
            throw new TestGameException("No interstitial loaded.");
    }

    public static int Count(this TestGame game, string eventName) => game.EventsNamed(eventName).Count();
}

/// <summary>A requester's reward action: counts its calls and closes the panel as every real one does.</summary>
internal sealed class RewardRecorder(TestGame game, string name, List<string>? journal = null)
{
    public int Calls { get; private set; }

    public void Reward()
    {
        Calls++;
        journal?.Add(name);
        game.Ads().AfterReward();
    }
}

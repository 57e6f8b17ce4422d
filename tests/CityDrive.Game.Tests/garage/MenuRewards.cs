using CityDrive.Game.Tests.ads;
using CityDrive.Game.Tests.menu;

namespace CityDrive.Game.Tests.garage;

/// <summary>The real menu reached through the launch scene, and rewarded videos answered as a player would.</summary>
internal static class MenuRewards
{
    public const string Garage = "Canvas/Garage/Controls/";
    public const string Yes = "AdsManager/RewardCheckPanel/Card/Yes";
    public const string No = "AdsManager/RewardCheckPanel/Card/No";

    /// <summary>A fresh player at the home screen, with <paramref name="clock"/> as the wall clock when given.</summary>
    public static TestGame AtHome(Func<DateTime>? clock = null)
    {
        var game = new TestGame();
        if (clock is not null) game.Runtime.App.Clock = clock;
        SceneFlowTests.ReachMenu(game);
        return game;
    }

    /// <summary>Yes on the open question, the video to its end, then the ad closed.</summary>
    public static void WatchVideo(this TestGame game)
    {
        game.WaitForRewarded();
        game.Press(Yes);
        game.StepSeconds(game.AdSimulation.VideoSeconds + 0.3f);
        game.CloseAdWhenAllowed();
        game.Step(2);
    }

    /// <summary>Yes on the open question, the video closed as soon as it may be, then No.</summary>
    public static void SkipVideo(this TestGame game)
    {
        game.WaitForRewarded();
        game.Press(Yes);
        game.Step();
        game.CloseAdWhenAllowed();
        game.Step(2);
        game.Press(No);
    }

    public static void OpenGarage(this TestGame game) => game.Press("Canvas/Home/Content/GarageButton");

    /// <summary>The next button pressed <paramref name="times"/> times.</summary>
    public static void NextCar(this TestGame game, int times)
    {
        for (var i = 0; i < times; i++) game.Press(Garage + "Next");
    }

    public static bool Shows(this TestGame game, string path) => game.Object(path).ActiveInHierarchy;
}

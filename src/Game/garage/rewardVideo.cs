using CityDrive.Game.ads;

namespace CityDrive.Game.garage;

/// <summary>Asks for a rewarded video and, once one is watched to the end, runs the actions the scene gave <see cref="rewardDone"/>.</summary>
public sealed class rewardVideo : Behaviour
{
    public const string Question = "WOULD YOU LIKE TO GET REWARD?";

    public Signal rewardDone { get; } = new();

    public void watchVideoToGetReward()
    {
        if (FindObjectOfType<AdsManager>() is { } ads && ads.IsAlive()) ads.ShowRewardedVideoWithPanel(rewardCompleted, Question);
    }

    public void rewardCompleted()
    {
        rewardDone.Invoke();
        if (FindObjectOfType<AdsManager>() is { } ads && ads.IsAlive()) ads.AfterReward();
    }
}

/// <summary>Shows a reward pop-up when asked; hidden when play starts.</summary>
public sealed class RewardAds : Behaviour
{
    public GameObject? rewardPanel;

    public override void Start()
    {
        if (rewardPanel.IsAlive()) rewardPanel.SetActive(false);
    }

    public void rewardCollected()
    {
        if (rewardPanel.IsAlive()) rewardPanel.SetActive(true);
    }

    public void CallReward() { }
}

using System.Globalization;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.menu;

namespace CityDrive.Game.garage;

/// <summary>One day tile of the calendar: its day, amount and picture, and which of its three states shows.</summary>
public sealed class DailyRewardUI : Behaviour
{
    public const string ClaimAvailable = "ClaimAvailable";

    public bool showRewardName;
    public Text? textDay;
    public Text? textReward;
    public Image? imageRewardBackground;
    public Image? imageReward;
    public GameObject? imageAvailableReward;
    public GameObject? imageNotAvailableReward;
    public GameObject? imageClaimedReward;

    public int day;
    public Reward? reward;
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;
    public Animator? animator;
    public GameObject? videoBadge; // the waiting tile's own five-times video, in its corner

    public override void OnEnable() => Refresh();

    public void Initialize()
    {
        if (animator.IsAlive()) animator.SetBool(ClaimAvailable, false);
        if (textDay.IsAlive()) textDay.Value = string.Format(CultureInfo.InvariantCulture, "Day {0}", day);
        if (reward is null) return;
        ShowAmount(reward.reward);
        if (imageReward.IsAlive()) imageReward.Sprite = reward.sprite;
    }

    /// <summary>The amount on the tile: the day's own, or what claiming it pays once a video multiplied it.</summary>
    public void ShowAmount(int amount)
    {
        if (reward is null || !textReward.IsAlive()) return;
        textReward.Value = amount >= 1
            ? amount.ToString("N0", CultureInfo.InvariantCulture) + (showRewardName ? " " + reward.unit : "")
            : reward.unit;
    }

    public void Refresh()
    {
        SetActive(imageAvailableReward, state == DailyRewardState.UNCLAIMED_AVAILABLE);
        SetActive(imageNotAvailableReward, state == DailyRewardState.UNCLAIMED_UNAVAILABLE);
        SetActive(imageClaimedReward, state == DailyRewardState.CLAIMED);
        SetActive(videoBadge, state == DailyRewardState.UNCLAIMED_AVAILABLE);
        if (animator.IsAlive()) animator.SetBool(ClaimAvailable, state == DailyRewardState.UNCLAIMED_AVAILABLE);
        if (state != DailyRewardState.UNCLAIMED_AVAILABLE) transform.LocalScale = Vector3.One;
    }

    /// <summary>The waiting tile breathes so the eye finds it.</summary>
    public override void Update()
    {
        if (state != DailyRewardState.UNCLAIMED_AVAILABLE) return;
        // Swings between 0.955 and 1.045 about every 1.26 seconds (2π / 5), on unscaled time so
        // that a changed time scale does not affect it.
        var s = 1f + 0.045f * MathF.Sin(Time.UnscaledTime * 5f);
        transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The waiting tile pressed: the menu's reward pop-up with the amount waiting.</summary>
    public void GreenCurrentBtnClicked()
    {
        // The press leaves state untouched; it only opens the pop-up and logs the event.
        if (state != DailyRewardState.UNCLAIMED_AVAILABLE) return;
        if (uiControl.instance is { } menu && menu.IsAlive())
        {
            menu.CurrentRewardCliced();
            // Offered only while multipliedDay is 0; with another value, or no DailyRewards
            // instance, the button is hidden and its text left alone.
            if (menu.FivexBtn.IsAlive()) menu.FivexBtn.SetActive(DailyRewards.instance is { multipliedDay: 0 });
            if (menu.FiveX_Text.IsAlive() && DailyRewards.instance is { multipliedDay: 0 }) menu.FiveX_Text.Value = "Watch a video for five times as much";
        }
        DailyRewards.instance?.ShowText();
        Analytics.LogEvent("ClaimDailyReward_DayNumber" + day.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The waiting tile's video badge: a rewarded video for five times the day's amount.</summary>
    public void WatchVideoReward()
    {
        if (state != DailyRewardState.UNCLAIMED_AVAILABLE) return;
        if (FindObjectOfType<AdsManager>() is { } ads && ads.IsAlive()) ads.ShowRewardedVideoWithPanel(FiveTimesReward, DailyRewards.FiveTimesQuestion);
    }

    /// <summary>
    /// The reward of the tile's video: the day is claimed at five times its amount, so the tile that
    /// turns to claimed has paid what it shows.
    /// </summary>
    public void FiveTimesReward()
    {
        if (state == DailyRewardState.UNCLAIMED_AVAILABLE && DailyRewards.instance is { } rewards && rewards.availableReward == day)
        {
            rewards.multipliedDay = day;
            var amount = rewards.ClaimAmount(day);
            Log.Info("Day" + day.ToString(CultureInfo.InvariantCulture) + " reward Claimed " + amount.ToString(CultureInfo.InvariantCulture));
            ShowAmount(amount);
            rewards.ClaimPrize();
            state = DailyRewardState.CLAIMED;
            Refresh();
        }
        if (FindObjectOfType<AdsManager>() is { } ads && ads.IsAlive()) ads.AfterReward();
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.IsAlive()) go.SetActive(on);
    }
}

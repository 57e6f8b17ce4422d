using System.Globalization;
using CityDrive.Game.ads;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>
/// The daily-reward calendar: one claim a day, the streak one tile further on the day after a
/// claim, back to the first tile after a missed day or the last tile, and a five-times video
/// before a claim. Days are whole 24-hour periods since the last claim.
/// </summary>
public sealed class DailyRewards : DailyRewardsCore
{
    public const string FiveTimesQuestion = "WOULD YOU LIKE 5X REWARD?";
    public const int VideoMultiplier = 5;
    public static readonly TimeSpan Period = TimeSpan.FromHours(24);

    public List<Reward> rewards = new();
    public DateTime lastRewardTime;
    public int availableReward;
    public int lastReward;
    public bool keepOpen;
    public TimeSpan debugTime;

    /// <summary>A five-times video was asked for and has not paid out yet.</summary>
    public bool oneTime;

    /// <summary>The day whose claim the watched five-times video multiplies; 0 for none.</summary>
    public int multipliedDay;

    /// <summary>Handlers told the day number of each claim.</summary>
    public event Action<int>? onClaimPrize;

    public override void Awake() => ClaimInstance();

    public override void Start() => InitializeTimer();

    public void InitializeTimer()
    {
        InitializeDate();
        if (isErrorConnect)
        {
            RaiseInitialize(true, errorMessage);
            return;
        }
        LoadDebugTime();
        CheckRewards();
        RaiseInitialize(false, "");
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) RefreshTime();
        CheckRewards();
    }

    public void LoadDebugTime() => debugTime = TimeSpan.FromHours(Prefs.GetInt(GetDebugTimeKey()));

    private DateTime Clock => now + debugTime;

    public void CheckRewards()
    {
        var stored = Prefs.GetString(GetLastRewardTimeKey());
        lastReward = Prefs.GetInt(GetLastRewardKey());
        if (string.IsNullOrEmpty(stored))
        {
            availableReward = 1;
            return;
        }
        if (!DateTime.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last))
        {
            // Only this calendar writes the key: an unreadable one restarts the streak, once.
            Log.Warning($"The last daily reward time \"{stored}\" cannot be read; the streak starts again at day 1.");
            Prefs.DeleteKey(GetLastRewardTimeKey());
            Prefs.SetInt(GetLastRewardKey(), 0);
            lastReward = 0;
            availableReward = 1;
            return;
        }
        lastRewardTime = last;
        if (Clock < last)
        {
            // A clock set back before the last claim: the wait starts again from now, so the
            // day is not paid twice and the calendar does not stay shut until the old time comes back.
            Log.Info("The clock is earlier than the last daily reward; the next one is a day from now.");
            lastRewardTime = Clock;
            Prefs.SetString(GetLastRewardTimeKey(), lastRewardTime.ToString("O", CultureInfo.InvariantCulture));
            availableReward = 0;
            return;
        }
        var days = (int)Math.Floor((Clock - last).TotalHours / Period.TotalHours);
        if (days == 0) availableReward = 0;
        else if (days == 1)
        {
            if (lastReward >= rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else availableReward = lastReward + 1;
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
        }
    }

    /// <summary>Time left until the next reward.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - now - debugTime + Period;

    /// <summary>What claiming this day pays now: its amount, five times over after a watched video.</summary>
    public int ClaimAmount(int day) => GetReward(day) is { } entry ? entry.reward * (day == multipliedDay ? VideoMultiplier : 1) : 0;

    public void ClaimPrize()
    {
        if (availableReward >= 1)
        {
            var day = availableReward;
            onClaimPrize?.Invoke(day);
            Log.Info(" Reward [" + ClaimAmount(day).ToString(CultureInfo.InvariantCulture) + "] Claimed!");
            multipliedDay = 0;
            Prefs.SetInt(GetLastRewardKey(), day);
            Prefs.SetString(GetLastRewardTimeKey(), Clock.ToString("O", CultureInfo.InvariantCulture));
            Prefs.SetInt(GetDebugTimeKey(), (int)debugTime.TotalHours);
        }
        else Log.Error("Error! The player is trying to claim the same reward twice.");
        CheckRewards();
    }

    public void Claim5xReward()
    {
        if (FindObjectOfType<AdsManager>() is { } ads && ads.IsAlive()) ads.ShowRewardedVideoWithPanel(FiveTimes, FiveTimesQuestion);
        oneTime = true;
    }

    /// <summary>The reward of the five-times video: the waiting day's claim pays five times its amount.</summary>
    public void FiveTimes()
    {
        if (oneTime && availableReward >= 1)
        {
            oneTime = false;
            multipliedDay = availableReward;
            var amount = ClaimAmount(availableReward);
            Log.Info("Daily reward multiplied to " + amount.ToString(CultureInfo.InvariantCulture));
            if (uiControl.instance is { } menu && menu.IsAlive())
            {
                if (menu.FiveX_Text.IsAlive()) menu.FiveX_Text.Value = "5X: " + amount.ToString("N0", CultureInfo.InvariantCulture);
                menu.CoinUpdates();
                if (menu.FivexBtn.IsAlive()) menu.FivexBtn.SetActive(false);
            }
            CheckRewards();
            FiveTimesPaid?.Invoke();
        }
        if (FindObjectOfType<AdsManager>() is { } ads && ads.IsAlive()) ads.AfterReward();
    }

    /// <summary>The window hears that a five-times video was watched, to show the bigger claim.</summary>
    public event Action? FiveTimesPaid;

    /// <summary>The pending amount, for the menu's reward pop-up.</summary>
    public void ShowText()
    {
        if (uiControl.instance is { } menu && menu.IsAlive() && menu.rewardGetText.IsAlive())
            menu.rewardGetText.Value = ClaimAmount(availableReward).ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>The entry of a day counted from 1, or null outside the list.</summary>
    public Reward? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>Forgets the calendar's state: for the test controls.</summary>
    public void Reset()
    {
        Prefs.DeleteKey(GetLastRewardKey());
        Prefs.DeleteKey(GetLastRewardTimeKey());
        Prefs.DeleteKey(GetDebugTimeKey());
    }

    public string GetLastRewardKey() => PrefKeys.LastReward;

    public string GetLastRewardTimeKey() => PrefKeys.LastRewardTime;

    public string GetDebugTimeKey() => PrefKeys.DebugTime;
}

/// <summary>Keeps the lifetime total of claimed amounts, told of every claim.</summary>
public sealed class IntegrationDailyRewards : Behaviour
{
    private DailyRewards? _calendar;

    public override void OnEnable()
    {
        _calendar = GetComponent<DailyRewards>();
        if (_calendar is not null) _calendar.onClaimPrize += OnClaimPrizeDailyRewards;
    }

    public override void OnDisable()
    {
        if (_calendar is not null) _calendar.onClaimPrize -= OnClaimPrizeDailyRewards;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        if (_calendar?.GetReward(day) is not { } entry) return;
        var amount = _calendar.ClaimAmount(day);
        Log.Info("Daily reward: " + amount.ToString(CultureInfo.InvariantCulture) + " " + entry.unit);
        Prefs.SetInt(PrefKeys.MyRewardKey, Prefs.GetInt(PrefKeys.MyRewardKey) + amount);
        Prefs.Save();
    }
}

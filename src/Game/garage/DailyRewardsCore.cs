namespace CityDrive.Game.garage;

/// <summary>One day of the calendar: its name, amount and picture.</summary>
public sealed class Reward
{
    public string unit = "";
    public int reward;
    public Engine.Ui.Sprites.Sprite? sprite;
}

public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}

/// <summary>
/// The calendar's clock and its one instance for the whole game: the first calendar is kept
/// across scene loads and a later copy removes itself. The clock is the application's current
/// time, so a test moves it across days.
/// </summary>
public abstract class DailyRewardsCore : Behaviour
{
    public bool isSingleton = true;
    public string errorMessage = "";
    public bool isErrorConnect;
    public DateTime now;
    public int maxRetries = 3;
    public bool isInitialized;

    /// <summary>Handlers told (error, message) once the calendar has read its state.</summary>
    public event Action<bool, string>? onInitialize;

    public static DailyRewards? instance
    {
        get
        {
            if (SurvivingInstance<DailyRewardsCore>.Current is DailyRewards kept) return kept;
            if (FindObjectOfType<DailyRewards>(includeInactive: true) is { } found) return found;
            var go = new GameObject("DailyRewards");
            return go.AddComponent<DailyRewards>();
        }
    }

    /// <summary>False for a later copy, which is already gone.</summary>
    protected bool ClaimInstance() => !isSingleton || SurvivingInstance<DailyRewardsCore>.Claim(this);

    public override void OnDestroy() => SurvivingInstance<DailyRewardsCore>.Release(this);

    public void InitializeDate()
    {
        now = Application.Now;
        isInitialized = true;
    }

    public void RefreshTime() => now = Application.Now;

    /// <summary>Runs every frame through the window: the clock follows the application's, so a sleep or a changed clock is seen at once.</summary>
    public void TickTime()
    {
        if (isInitialized) now = Application.Now;
    }

    public static string GetFormattedTime(TimeSpan span) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);

    protected void RaiseInitialize(bool error, string message) => onInitialize?.Invoke(error, message);
}

/*
 * Turns elapsed wall-clock time into free spins while its object is active. OnEnable loads the
 * start time, Update measures it against the wait, and Grant adds a spin to the stored total,
 * restarts the wait and deactivates the object. That deactivation runs OnDisable, which saves the
 * new start, so the next activation counts from the last grant.
 */
using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>
/// The free-spin countdown: an hour of wall-clock time from its last restart grants a free spin.
/// Its start is kept under "TIMER_KEY" whenever it is hidden, the game pauses or quits, so the
/// hour runs on across restarts.
/// </summary>
public sealed class TimerForSpin : Behaviour
{
    public const string DueText = "One Free Spin Available";

    public Text? timerText;
    public Button? SpinButton;
    public Text? PriceText;
    public DateTime timeStamp;
    public TimeSpan remainingTime;

    private readonly CountdownText _countdown = new();

    public static TimeSpan nextFreeTurn => TimeSpan.FromHours(1);

    private sealed class Statics
    {
        public bool SpinActivated;
    }

    /// <summary>
    /// Kept in the Ambient store rather than per instance: Grant sets it, and the next Update that
    /// shows the countdown clears it.
    /// </summary>
    public static bool isSpinActivated
    {
        get => Ambient<Statics>.GetOrCreate(static () => new Statics()).SpinActivated;
        set => Ambient<Statics>.GetOrCreate(static () => new Statics()).SpinActivated = value;
    }

    public override void OnEnable()
    {
        if (!Prefs.HasKey(PrefKeys.TimerKey)) timeStamp = Application.Now;
        // A time this game cannot read back makes a spin due at once.
        else if (!DateTime.TryParse(Prefs.GetString(PrefKeys.TimerKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out timeStamp))
            timeStamp = DateTime.MinValue;
        _countdown.Invalidate();
    }

    public override void Update()
    {
        try
        {
            // Started at 12:00 and read at 12:20, this leaves 40 minutes; at 13:00 it is zero,
            // which already counts as due.
            remainingTime = nextFreeTurn - (Application.Now - timeStamp);
            if (remainingTime > TimeSpan.Zero || isSpinActivated)
            {
                _countdown.Show(timerText, "Free Spin in: ", remainingTime, hoursDigits: 1);
                isSpinActivated = false;
            }
            else
            {
                if (timerText.IsAlive()) timerText.Value = DueText;
                Grant();
            }
        }
        catch (ArgumentOutOfRangeException ex)
        {
            Log.Info("Free spin granted after a clock fault: " + ex.Message);
            Grant();
        }
    }

    private void Grant()
    {
        var spins = Prefs.GetInt(PrefKeys.TotalFreeSpins) + 1;
        Prefs.SetInt(PrefKeys.TotalFreeSpins, spins);
        if (PriceText.IsAlive()) PriceText.Value = spins > 0 ? spins.ToString(CultureInfo.InvariantCulture) + " Free Spins Left" : "Watch Video";
        isSpinActivated = true;
        // The wait restarts from now, so three hours away still earn one spin, not three. This
        // must precede SetActive(false), whose OnDisable stores the value.
        timeStamp = Application.Now;
        if (SpinButton.IsAlive()) SpinButton.Interactable = true;
        if (FortuneWheel.Instance is { } wheel) wheel.UpdateSpinButton();
        gameObject.SetActive(false);
    }

    public override void OnDisable() => Store();

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Store();
    }

    public override void OnApplicationQuit() => Store();

    private void Store()
    {
        // The "O" format keeps full precision and the kind of the time, matching the RoundtripKind
        // parse in OnEnable; change both together.
        Prefs.SetString(PrefKeys.TimerKey, timeStamp.ToString("O", CultureInfo.InvariantCulture));
        Prefs.Save();
    }
}

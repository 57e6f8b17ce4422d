/*
 * Shows the daily reward calendar and turns its buttons into calls on the shared DailyRewards
 * object, which holds the days, the clock and the claims. Awake hides the canvas and fetches that
 * object, OnEnable subscribes to its events, and Start builds the tiles, wires the buttons and
 * draws the first state. After that, Update ticks the clock every frame and runs the countdown
 * until a reward is due. UpdateUI asks the calendar to check itself and then sets tiles, buttons
 * and readyToClaim from the answer. Cash is added in OnClaimPrize, when the calendar reports a
 * claim.
 */
using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;

namespace CityDrive.Game.garage;

/// <summary>
/// The calendar window: a tile per day, the claim and five-times buttons while a reward waits,
/// the countdown to the next one otherwise, and the result pop-up after a claim. It opens by
/// itself when the menu starts with a reward waiting.
/// </summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public const string ReadyText = "You can claim your reward!";

    public GameObject? canvas;
    public DailyRewardUI? dailyRewardTemplate;
    public bool isDebug;
    public GameObject? panelDebug;
    public Button? buttonAdvanceDay;
    public Button? buttonAdvanceHour;
    public Button? buttonReset;
    public Button? buttonReloadScene;
    public GameObject? panelReward;
    public Text? textReward;
    public Button? buttonCloseReward;
    public Image? imageReward;
    public Button? buttonClaim;
    public Button? Video5xButton;
    public Button? buttonClose;
    public Button? buttonCloseWindow;
    public Text? textTimeDue;
    public Transform? dailyRewardsGroup;
    public ScrollRect? scrollRect;

    /// <summary>The claim button's amount, five times over after a watched video.</summary>
    public Text? textClaimAmount;

    /// <summary>
    /// While true, CheckTimeDifference returns at once, so the countdown does not write over
    /// ReadyText. UpdateUI sets it from the tiles at the end of its run.
    /// </summary>
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = new();
    public DailyRewards? dailyRewards;

    /// <summary>Where the window's close buttons lead: back to the home screen.</summary>
    public Action? onClose;

    private readonly CountdownText _countdown = new();

    public override void Awake()
    {
        if (canvas.IsAlive()) canvas.SetActive(false);
        dailyRewards = DailyRewards.instance;
    }

    /// <summary>
    /// Paired with OnDisable so that one enabled window holds one subscription. The calendar
    /// outlives the scene, and OnClaimPrize adds cash, so a handler left behind or added twice
    /// would pay the same claim again.
    /// </summary>
    public override void OnEnable()
    {
        dailyRewards ??= DailyRewards.instance;
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
        dailyRewards.FiveTimesPaid += UpdateUI;
    }

    public override void OnDisable()
    {
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
        dailyRewards.FiveTimesPaid -= UpdateUI;
    }

    public override void Start()
    {
        // The tiles must exist before UpdateUI further down, which finds the waiting reward by
        // going through them.
        InitializeDailyRewardsUI();
        SetActive(panelDebug, isDebug);
        SetActive(buttonClose?.gameObject, false);
        buttonClaim?.OnClick.AddListener(Claim);
        Video5xButton?.OnClick.AddListener(FiveTimes);
        buttonCloseReward?.OnClick.AddListener(() =>
        {
            SetActive(panelReward, false);
            if (dailyRewards is { keepOpen: true }) SetActive(canvas, true);
            else Close();
        });
        buttonClose?.OnClick.AddListener(Close);
        buttonCloseWindow?.OnClick.AddListener(Close);
        buttonAdvanceDay?.OnClick.AddListener(() => Advance(TimeSpan.FromDays(1)));
        buttonAdvanceHour?.OnClick.AddListener(() => Advance(TimeSpan.FromHours(1)));
        buttonReset?.OnClick.AddListener(() =>
        {
            if (dailyRewards is null) return;
            dailyRewards.Reset();
            dailyRewards.debugTime = TimeSpan.Zero;
            dailyRewards.lastRewardTime = DateTime.MinValue;
            // With the flag down, the next Update reaches the time comparison again and redraws if
            // a reward is due.
            readyToClaim = false;
        });
        buttonReloadScene?.OnClick.AddListener(static () => { });
        // The menu's reward pop-up, opened from the waiting tile, claims and multiplies through this window.
        if (FindObjectOfType<uiControl>() is { RewardPanel: { } popup } menu)
        {
            menu.FivexBtn?.GetComponent<Button>()?.OnClick.AddListener(FiveTimes);
            // The path must match the pop-up's own child names. If it finds nothing, the null
            // checks skip the wiring without an error.
            popup.transform.Find("Card/Close")?.GetComponent<Button>()?.OnClick.AddListener(Claim);
        }
        UpdateUI();
        // A later menu visit finds the calendar already running: it is asked again here.
        if (dailyRewards is { isInitialized: true } calendar)
        {
            // The stored time may date from the last visit, so it is refreshed before OnInitialize
            // checks the rewards.
            calendar.RefreshTime();
            OnInitialize(false, "");
        }
    }

    /// <summary>
    /// The shift goes into debugTime because a change to the calendar's now would be overwritten by
    /// the next TickTime.
    /// </summary>
    private void Advance(TimeSpan by)
    {
        if (dailyRewards is null) return;
        dailyRewards.debugTime += by;
        UpdateUI();
    }

    private void Close()
    {
        SetActive(canvas, false);
        onClose?.Invoke();
    }

    /// <summary>
    /// Days count from 1, so day d sits at index d - 1 of dailyRewardsUI. UpdateUI matches tiles by
    /// day and SnapToReward counts them by index, so the tiles have to be added in day order.
    /// </summary>
    public void InitializeDailyRewardsUI()
    {
        if (dailyRewards is null || !dailyRewardTemplate.IsAlive() || !dailyRewardsGroup.IsAlive()) return;
        dailyRewardsUI.Clear();
        for (var d = 1; d <= dailyRewards.rewards.Count; d++)
        {
            var tile = EngineObject.Instantiate(dailyRewardTemplate, dailyRewardsGroup);
            tile.gameObject.Name = "Day" + d.ToString(CultureInfo.InvariantCulture);
            tile.transform.LocalScale = Vector3.One;
            tile.day = d;
            tile.reward = dailyRewards.GetReward(d);
            tile.Initialize();
            tile.gameObject.SetActive(true);
            if (tile.GetComponent<Button>() is { } press) press.OnClick.AddListener(tile.GreenCurrentBtnClicked);
            if (tile.videoBadge?.GetComponent<Button>() is { } video) video.OnClick.AddListener(tile.WatchVideoReward);
            dailyRewardsUI.Add(tile);
        }
    }

    /// <summary>
    /// UpdateUI comes first so that availableReward is read after the calendar's check. The canvas
    /// is opened here but not closed: with nothing waiting and keepOpen off it stays as it was.
    /// </summary>
    public void OnInitialize(bool error, string errorMessage)
    {
        if (error || dailyRewards is null) return;
        UpdateUI();
        if (dailyRewards.keepOpen || dailyRewards.availableReward > 0) SetActive(canvas, true);
        SnapToReward();
        CheckTimeDifference();
    }

    /// <summary>
    /// Days up to lastReward are claimed, the availableReward day is open and the rest are locked.
    /// With lastReward 2 and availableReward 3, days 1 and 2 are claimed, 3 is available and 4
    /// onwards are unavailable. An availableReward of 0 matches no tile, so the claim button is
    /// hidden and the close button shown.
    /// </summary>
    public void UpdateUI()
    {
        if (dailyRewards is null) return;
        dailyRewards.CheckRewards();
        var available = false;
        foreach (var tile in dailyRewardsUI)
        {
            if (tile.day == dailyRewards.availableReward)
            {
                tile.state = DailyRewardState.UNCLAIMED_AVAILABLE;
                available = true;
                // A claimed tile keeps this amount: five times over if a video multiplied it.
                tile.ShowAmount(dailyRewards.ClaimAmount(tile.day));
            }
            else tile.state = tile.day <= dailyRewards.lastReward ? DailyRewardState.CLAIMED : DailyRewardState.UNCLAIMED_UNAVAILABLE;
            tile.Refresh();
        }
        SetActive(buttonClaim?.gameObject, available);
        // The offer goes once multipliedDay is set, while the claim button stays for the
        // multiplied amount.
        SetActive(Video5xButton?.gameObject, available && dailyRewards.multipliedDay == 0);
        SetActive(buttonClose?.gameObject, !available);
        if (canvas.IsAlive() && canvas.GetComponent<FocusScope>() is { } focus) focus.Main = available ? buttonClaim : buttonClose;
        if (available)
        {
            SnapToReward();
            if (textTimeDue.IsAlive()) textTimeDue.Value = ReadyText;
            if (textClaimAmount.IsAlive()) textClaimAmount.Value = "CLAIM " + dailyRewards.ClaimAmount(dailyRewards.availableReward).ToString("N0", CultureInfo.InvariantCulture);
        }
        // ReadyText and the countdown share textTimeDue, so the countdown is invalidated once its
        // line may have been replaced.
        _countdown.Invalidate();
        readyToClaim = available;
    }

    public override void Update()
    {
        if (dailyRewards is null) return;
        dailyRewards.TickTime();
        CheckTimeDifference();
    }

    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards is null) return;
        var left = dailyRewards.GetTimeDifference();
        if (left > DailyRewards.Period)
        {
            // More than a day to wait: the clock went back past the last claim, which the check
            // takes as a claim now.
            UpdateUI();
            // Read again because the check inside UpdateUI may have moved the times.
            left = dailyRewards.GetTimeDifference();
        }
        if (left <= TimeSpan.Zero)
        {
            // UpdateUI overwrites this with what it finds. If no tile turns out to be available
            // the flag drops again and the next frame repeats the check.
            readyToClaim = true;
            UpdateUI();
            SnapToReward();
        }
        else _countdown.Show(textTimeDue, "Come back in ", left, hoursDigits: 2);
    }

    /// <summary>
    /// Scrolls to the tile after the last claimed one, whose index equals lastReward. With 7 tiles
    /// and lastReward 2 the position is 1 - 2/7, about 0.71. With all 7 claimed the index is capped
    /// at 6, giving about 0.14.
    /// </summary>
    public void SnapToReward()
    {
        if (!scrollRect.IsAlive() || dailyRewards is null || dailyRewardsUI.Count == 0) return;
        var tile = Math.Min(dailyRewards.lastReward, dailyRewardsUI.Count - 1);
        scrollRect.NormalizedPosition = new Vector2(scrollRect.NormalizedPosition.X, 1f - (float)tile / dailyRewardsUI.Count);
    }

    public void OnClaimPrize(int day)
    {
        SetActive(panelReward, true);
        // A day without an entry ends here, before any cash is added.
        if (dailyRewards?.GetReward(day) is not { } entry) return;
        var amount = dailyRewards.ClaimAmount(day);
        if (imageReward.IsAlive()) imageReward.Sprite = entry.sprite;
        // An amount of 1 or more is written with its unit, such as "You got 1,500 Cash!" for a
        // unit named Cash. An amount of 0 leaves the unit alone as the prize's name.
        if (textReward.IsAlive())
            textReward.Value = amount >= 1
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", amount.ToString("N0", CultureInfo.InvariantCulture), entry.unit)
                : string.Format(CultureInfo.InvariantCulture, "You got {0}!", entry.unit);
        Prefs.SetInt(profile.PrefKeys.CashValue, Prefs.GetInt(profile.PrefKeys.CashValue) + amount);
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayGameEffect(EffectTypeMusic.BuyButton);
    }

    /// <summary>The claim button: the day is paid and the result pop-up shows it.</summary>
    public void Claim()
    {
        dailyRewards?.ClaimPrize();
        readyToClaim = false;
        // The menu's pop-up can start this claim through its own close button, so it is hidden
        // here too.
        if (uiControl.instance is { } menu && menu.IsAlive() && menu.RewardPanel.IsAlive()) menu.RewardPanel.SetActive(false);
        UpdateUI();
    }

    /// <summary>
    /// Redraws at once, and the FiveTimesPaid event runs UpdateUI again when the payment is
    /// reported.
    /// </summary>
    public void FiveTimes()
    {
        dailyRewards?.Claim5xReward();
        readyToClaim = false;
        UpdateUI();
    }

    /// <summary>
    /// Takes null or destroyed objects and does nothing, so the window works with parts of its
    /// layout left unset.
    /// </summary>
    private static void SetActive(GameObject? go, bool on)
    {
        if (go.IsAlive()) go.SetActive(on);
    }
}

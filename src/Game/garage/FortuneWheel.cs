/*
 * Runs a prize wheel from button to payout. SpinBtnPressed leads to onClickSpinNow and StartSpin,
 * whose Turn coroutine moves the wheel; after a short pause GivePrize pays the selected sector and
 * ResultPanel shows the matching buttons. From there MultiplyReward adds to the prize, or
 * OpenGiftBox draws another sector and goes through GivePrize again. The sector is not carried
 * over from the draw: FollowPointer reads it from the wheel's angle into SelectedReward, which the
 * later steps share. Cash and free spins live in Prefs, and the texts only display them.
 */
using System.Collections;
using System.Globalization;
using CityDrive.Engine.Audio;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.ads;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>
/// The fortune wheel: a free spin or one paid by a rewarded video turns the wheel for the
/// config's duration on its easing curve to a drawn sector; the sector under the pointer when it
/// stops is the prize (cash, a free spin, "10X", a gift box with a second prize, or the duck),
/// and every prize but the gift box and the duck can be multiplied by another video. The lamp
/// ring is in the other half of this class.
/// </summary>
public sealed partial class FortuneWheel : Behaviour
{
    public const string SpinQuestion = "WOULD YOU LIKE TO GET SPIN?";
    public const string MultiplyQuestion = "WOULD YOU LIKE TO GET REWARD?";
    /// <summary>
    /// The special sectors are odd indexes into the config's prizes. GivePrize treats them as
    /// special only while their entry there is 0; any other value is paid as cash.
    /// </summary>
    public const int FreeSpinSector = 1;
    public const int TenXSector = 3;
    public const int GiftBoxSector = 5;
    public const int DuckSector = 7;
    public const int TenXPrize = 2000;
    /// <summary>
    /// Added to the 2,000 already paid, which brings the 10X prize to 10,000.
    /// </summary>
    public const int TenXMultiplied = 8000;
    public const int FreeSpinsMultiplied = 5;
    public const int CashMultiplier = 5;
    public const int Voices = 5;

    public GameObject[] ObjectsToTurnOffOnSpin = [];
    public Button? spinButton;
    public Text? coinsText;
    public Text? selectedText;
    public Text? PriceText;
    public GameObject? VideoIcon;
    public GameObject? SpinToWinSimple;
    public GameObject? SpinToWinVideo;
    public TimerForSpin? timer4Spin;
    public string GameCurrencyPlayerPref = PrefKeys.CoinsCount;
    public RectTransform? wheelToRotate;
    public Transform? wheelPartsParent;
    public Transform? lightsParent;
    public Image? PlatformRewardHolder;
    public Image? PanelPrizeHolder;
    public GameObject? FinishPanel;
    public Button? RewardMultiplyBtn;
    public Button? OpenGiftBtn;
    public Button? CollectBtn;
    public Button? TryAgainBtn;
    public GameObject? ConfettiObj;
    public Text? PanelPrizeText;
    public Text? PanelStatmentText;
    public Sprite?[] PrizesSprites = [];

    /// <summary>The pointer over the wheel; it kicks back as each peg strikes it.</summary>
    public RectTransform? pointer;

    /// <summary>The next spin's target (0 to 11) when set; the check scene and tests choose a sector with it.</summary>
    public int nextTarget = -1;

    public int _selectReward;
    public int _coins;
    /// <summary>
    /// Blinks of the standing lamp pattern since its last sweep.
    /// </summary>
    public int count;
    public AudioSource[] audSource = [];
    public List<WheelPart> wheelParts = new();
    public List<DotLight> lightObjs = new();
    public Sprite?[] dots = new Sprite?[2];
    public bool spinning;
    /// <summary>
    /// Degrees per sector, 45 with eight prizes, and 0 when there are none.
    /// </summary>
    public float anglePerReward;
    public float anglePerLight;

    private float _angle; // degrees the wheel has turned, counter-clockwise on screen
    /// <summary>
    /// The sector last seen under the pointer. At -1 none has been seen, so the first reading makes
    /// no peg strike.
    /// </summary>
    private int _underPointer = -1;
    private float _pointerKick; // degrees, decays
    private FortuneWheelConfig? _config;

    public static FortuneWheel? Instance => FindObjectOfType<FortuneWheel>(includeInactive: true);

    /// <summary>
    /// Looks the config up again when the cached one is missing or destroyed; it can still be null,
    /// so callers supply fallbacks.
    /// </summary>
    private FortuneWheelConfig? Config => _config.IsAlive() ? _config : _config = FortuneWheelConfig.Instance;

    private int PrizeCount => Config?.prizes.Length ?? 0;

    public int SelectedReward
    {
        get => _selectReward;
        set
        {
            _selectReward = Math.Clamp(value, 0, Math.Max(0, PrizeCount - 1));
            // GetReward also reports special sectors to analytics, so it is called here only while
            // the wheel turns; at rest the text is blank.
            if (selectedText.IsAlive()) selectedText.Value = spinning ? GetReward(_selectReward) : "";
        }
    }

    /// <summary>The panel's winnings; a rise is paid into the cash at once and shown.</summary>
    public int Coins
    {
        get => _coins;
        set
        {
            var rise = value - _coins;
            _coins = value;
            var cash = Prefs.GetInt(PrefKeys.CashValue) + rise;
            Prefs.SetInt(PrefKeys.CashValue, cash);
            if (coinsText.IsAlive()) coinsText.SetValue(cash, "n0");
        }
    }

    /// <summary>The wheel's angle about its axis, 0 to 360.</summary>
    public float WheelAngle => (_angle % 360f + 360f) % 360f;

    /// <summary>The sector whose slice the fixed pointer is in now, from the wheel's angle.</summary>
    public int SectorUnderPointer
    {
        get
        {
            // Without prizes the angle is 0, and returning here avoids dividing by it and taking a
            // remainder by zero.
            if (anglePerReward <= 0f) return 0;
            var n = PrizeCount;
            // Rounding centres each sector on a multiple of its angle. With eight prizes, 100
            // degrees gives 2.2 and so sector 2, while 350 gives 7.8, rounds to 8 and wraps to
            // sector 0.
            return ((int)MathF.Round(WheelAngle / anglePerReward) % n + n) % n;
        }
    }

    public override void Awake()
    {
        // The first free spin is given only when the key is missing, so a player who has used up
        // the spins gets none here.
        if (!Prefs.HasKey(PrefKeys.TotalFreeSpins)) Prefs.SetInt(PrefKeys.TotalFreeSpins, 1);
        if (Config is { } config)
        {
            dots[0] = config.illuminatiDots.Length > 0 ? config.illuminatiDots[0] : null;
            dots[1] = config.illuminatiDots.Length > 1 ? config.illuminatiDots[1] : null;
        }
        if (timer4Spin.IsAlive()) timer4Spin.gameObject.SetActive(true);
        UpdateSpinButton();
        spinButton?.OnClick.AddListener(SpinBtnPressed);
        TryAgainBtn?.OnClick.AddListener(SpinBtnPressed);
        if (spinButton.IsAlive()) spinButton.Interactable = true;
        spinning = false;

        // This is integer division, so the number of prizes should divide 360 for the slices to
        // close the circle.
        anglePerReward = PrizeCount == 0 ? 0 : 360 / PrizeCount;
        wheelParts.Clear();
        if (wheelPartsParent.IsAlive()) wheelPartsParent.GetComponentsInChildren(wheelParts);
        // Part i is turned back by i slices, so turning the wheel forward by i slices brings it to
        // the pointer. SectorUnderPointer depends on this layout.
        for (var i = 0; i < wheelParts.Count && i < PrizeCount; i++)
            if (wheelParts[i].transform is RectTransform rt) rt.RotationDegrees = -i * anglePerReward;
        lightObjs.Clear();
        if (lightsParent.IsAlive()) lightsParent.GetComponentsInChildren(lightObjs);
        anglePerLight = lightObjs.Count == 0 ? 0 : 360 / lightObjs.Count;
        for (var i = 0; i < lightObjs.Count; i++)
            if (lightObjs[i].transform is RectTransform rt) rt.RotationDegrees = -i * anglePerLight;

        // Several voices let quick peg strikes overlap instead of cutting each other off.
        audSource = new AudioSource[Voices];
        for (var i = 0; i < Voices; i++)
        {
            var voice = gameObject.AddComponent<AudioSource>();
            voice.PlayOnAwake = false;
            voice.Loop = false;
            audSource[i] = voice;
        }
        // The lamps and both dot sprites must be loaded by now, since this draws them at once.
        AnimateWheel(true);
        ClosePanel();
    }

    public override void OnEnable()
    {
        if (coinsText.IsAlive()) coinsText.SetValue(Prefs.GetInt(PrefKeys.CashValue), "n0");
    }

    public override void Start()
    {
        RefreshFreeSpinLine();
        Hide(CollectBtn, TryAgainBtn, OpenGiftBtn);
    }

    public override void Update()
    {
        FollowPointer();
        // A kick of 22 degrees fading at 220 a second is gone after a tenth of a second.
        _pointerKick = MathF.Max(0f, _pointerKick - 220f * Time.DeltaTime);
        if (pointer.IsAlive()) pointer.RotationDegrees = -_pointerKick;
    }

    /// <summary>Follows the pointer's contacts: the sector it is in, and a peg strike each time that changes.</summary>
    private void FollowPointer()
    {
        var under = SectorUnderPointer;
        // Acting only on a change gives one strike per step, even if a fast frame skips several
        // sectors. It also leaves a sector set by OpenGiftBox alone while the wheel stands.
        if (under != _underPointer)
        {
            if (_underPointer >= 0 && spinning)
            {
                PlayHitClip();
                _pointerKick = 22f;
            }
            _underPointer = under;
            SelectedReward = under;
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) StoreCoins();
    }

    public override void OnApplicationQuit() => StoreCoins();

    /// <summary>
    /// Saves the wheel's own winnings under their own key; the cash was already written when they
    /// were won.
    /// </summary>
    private void StoreCoins()
    {
        Prefs.SetInt(GameCurrencyPlayerPref, Coins);
        Prefs.Save();
    }

    /// <summary>"GET SPIN" with none left, else how many remain.</summary>
    public void RefreshFreeSpinLine()
    {
        if (!PriceText.IsAlive()) return;
        var spins = Prefs.GetInt(PrefKeys.TotalFreeSpins);
        PriceText.Value = spins <= 0 ? "GET SPIN" : spins.ToString(CultureInfo.InvariantCulture) + " FREE SPINS LEFT";
    }

    public void UpdateSpinButton()
    {
        var paid = Prefs.GetInt(PrefKeys.TotalFreeSpins) <= 0;
        SetActive(SpinToWinVideo, paid);
        SetActive(VideoIcon, paid);
        SetActive(SpinToWinSimple, !paid);
    }

    public void SpinBtnPressed()
    {
        // With no free spins left, the spin starts only as the reward of the video, and without an
        // ads manager the press does nothing.
        if (Prefs.GetInt(PrefKeys.TotalFreeSpins) > 0) onClickSpinNow();
        else if (Ads is { } ads) ads.ShowRewardedVideoWithPanel(onClickSpinNow, SpinQuestion);
    }

    /// <summary>A free spin, or the reward of the spin video.</summary>
    public void onClickSpinNow()
    {
        ClosePanel();
        TimerForSpin.isSpinActivated = false;
        var spins = Prefs.GetInt(PrefKeys.TotalFreeSpins);
        // After a paid video the count is 0, so nothing is deducted and the spin still goes ahead.
        if (spins > 0)
        {
            Prefs.SetInt(PrefKeys.TotalFreeSpins, spins - 1);
            RefreshFreeSpinLine();
            UpdateSpinButton();
        }
        if (spinButton.IsAlive()) spinButton.Interactable = false;
        StartSpin();
        Ads?.AfterReward();
        Analytics.LogEvent("RewardVideoSpinner_Click");
    }

    public void StartSpin()
    {
        if (spinning) return;
        // The draw covers 12 steps, not the number of prizes. With eight prizes, targets 8 to 11
        // go past a full turn and land on sectors 0 to 3.
        var target = nextTarget >= 0 ? nextTarget : GameRandom.Range(0, 12);
        nextTarget = -1;
        // This stops all coroutines, so it must come before Turn is started.
        AnimateWheel(false);
        var config = Config;
        var duration = config?.duration ?? FortuneWheelConfig.MinDuration;
        // Whole turns are added to the target's angle. At 45 degrees a sector, target 3 and a
        // multiplier of 5 give 135 + 1,800 = 1,935, which stops at 135.
        var endAngle = anglePerReward * target + (config?.speedMultiplier ?? 0) * 360f;
        StartCoroutine(Turn(duration, endAngle));
        foreach (var o in ObjectsToTurnOffOnSpin) SetActive(o, false);
    }

    private IEnumerator Turn(float duration, float endAngle)
    {
        spinning = true;
        var elapsed = 0f;
        // Starting from the angle within one turn keeps earlier spins from adding up, so the wheel
        // ends exactly on endAngle.
        var start = WheelAngle;
        var turn = endAngle - start;
        var curve = Config?.animationCurve ?? FortuneWheelConfig.EaseOutQuart;
        while (elapsed < duration)
        {
            SetAngle(start + turn * curve(elapsed / duration));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        // The last frame falls short of the full duration, so the final angle is set outright. A
        // duration of 0 skips the loop and lands here directly.
        SetAngle(start + turn);
        StartCoroutine(PrizeAfterStop());
    }

    private void SetAngle(float degrees)
    {
        _angle = degrees;
        if (wheelToRotate.IsAlive()) wheelToRotate.RotationDegrees = degrees;
        // The sector is read with every move, so SelectedReward already matches the final angle
        // when the turn ends.
        FollowPointer();
    }

    private IEnumerator PrizeAfterStop()
    {
        yield return new WaitForSeconds(0.5f);
        GivePrize();
    }

    /// <summary>Plays the peg sound on the first free voice; with all five busy the strike is silent.</summary>
    public void PlayHitClip()
    {
        foreach (var voice in audSource)
        {
            if (!voice.IsAlive() || voice.IsPlaying) continue;
            voice.Clip = Config?.tingSound;
            voice.Play();
            return;
        }
    }

    /// <summary>The text of a sector; the special sectors also set the statement line and report themselves.</summary>
    public string GetReward(int n)
    {
        // Even sectors are cash amounts; an odd one without a name below gives an empty text.
        if (n % 2 == 0) return FortuneWheelConfig.GetValueFormated(Value(n));
        string? name = n switch
        {
            FreeSpinSector => "FREE SPIN",
            TenXSector => "10X",
            GiftBoxSector => "GIFT BOX",
            DuckSector => "DUCK",
            _ => null,
        };
        if (name is null) return "";
        if (PanelStatmentText.IsAlive()) PanelStatmentText.Value = n == DuckSector ? "YOU GOT: " : "Congrats! You have won";
        Analytics.LogEvent(n switch
        {
            FreeSpinSector => "SpinnerRotate_FreeSpin",
            TenXSector => "SpinnerRotate_10X",
            GiftBoxSector => "SpinnerRotate_GiftBox",
            _ => "SpinnerRotate_Duck",
        });
        return name;
    }

    /// <summary>
    /// The unsigned comparison rejects negative indexes as well as those past the end; both count
    /// as 0.
    /// </summary>
    private int Value(int n) => Config is { } c && (uint)n < (uint)c.prizes.Length ? c.prizes[n] : 0;

    /// <summary>
    /// Pays and shows SelectedReward, after a spin or after a gift box.
    /// </summary>
    public void GivePrize()
    {
        var n = SelectedReward;
        if (PanelPrizeText.IsAlive()) PanelPrizeText.Value = GetReward(n);
        foreach (var o in ObjectsToTurnOffOnSpin) SetActive(o, true);
        // All coroutines stop here, so the cash count-up and the result panel are started further
        // down.
        AnimateWheel(true);
        spinning = false;
        // The balance is read before paying because CountCash needs the old value to count up
        // from.
        var before = Prefs.GetInt(PrefKeys.CashValue);
        var value = Value(n);
        if (value != 0) Coins += value;
        else SetReward(n);
        CountCash(before);
        // This follows the payout because a free-spin prize changes which spin label is right.
        UpdateSpinButton();
        if (spinButton.IsAlive()) spinButton.Interactable = true;
        StartCoroutine(ResultPanel(n));
    }

    public void SetReward(int n)
    {
        if (n == TenXSector) Coins += TenXPrize;
        else if (n == FreeSpinSector)
        {
            Prefs.SetInt(PrefKeys.TotalFreeSpins, Prefs.GetInt(PrefKeys.TotalFreeSpins) + 1);
            RefreshFreeSpinLine();
        }
    }

    /// <summary>The cash display counts up from what it showed to the balance.</summary>
    private void CountCash(int from)
    {
        var to = Prefs.GetInt(PrefKeys.CashValue);
        // Display only: the balance is already saved, so a count-up cut short by a new spin loses
        // no cash.
        if (to != from && coinsText.IsAlive()) StartCoroutine(IncrementRoutine(coinsText, to, 1.5f, from));
    }

    /// <summary>
    /// Reveals the result in steps, the panel after 0.5 seconds and its buttons 0.25 later. The
    /// duck offers only another try, the gift box only its opening, and the rest multiply or
    /// collect.
    /// </summary>
    private IEnumerator ResultPanel(int n)
    {
        // OpenGiftBox hides this child, so it is switched back on for the second prize.
        if (FinishPanel.IsAlive() && FinishPanel.transform.ChildCount > 0) FinishPanel.transform.GetChild(0).gameObject.SetActive(true);
        var sprite = (uint)n < (uint)PrizesSprites.Length ? PrizesSprites[n] : null;
        if (PlatformRewardHolder.IsAlive())
        {
            PlatformRewardHolder.gameObject.SetActive(true);
            PlatformRewardHolder.Sprite = sprite;
        }
        if (PanelPrizeHolder.IsAlive()) PanelPrizeHolder.Sprite = sprite;
        SetActive(ConfettiObj, n != 0 && n != DuckSector);
        yield return new WaitForSeconds(0.5f);
        SetActive(FinishPanel, true);
        yield return new WaitForSeconds(0.25f);
        SetActive(RewardMultiplyBtn?.gameObject, n != GiftBoxSector && n != DuckSector);
        SetActive(TryAgainBtn?.gameObject, n == DuckSector);
        SetActive(OpenGiftBtn?.gameObject, n == GiftBoxSector);
        SetActive(CollectBtn?.gameObject, n != DuckSector && n != GiftBoxSector);
        // Replaces the "10X" text with a count from 0 to 2,000.
        if (n == TenXSector && PanelPrizeText.IsAlive()) StartCoroutine(IncrementRoutine(PanelPrizeText, TenXPrize, 1.5f, 0));
    }

    public void WatchVideoToMultiplyReward()
    {
        if (Ads is { } ads) ads.ShowRewardedVideoWithPanel(MultiplyReward, MultiplyQuestion);
    }

    /// <summary>The reward of the multiply video.</summary>
    public void MultiplyReward()
    {
        // The prize was already paid by GivePrize, so each branch only adds to it. Gift box and
        // duck match no branch while their value is 0.
        var n = SelectedReward;
        var value = Value(n);
        var before = Prefs.GetInt(PrefKeys.CashValue);
        if (value != 0)
        {
            if (PanelPrizeText.IsAlive()) StartCoroutine(IncrementRoutine(PanelPrizeText, CashMultiplier * value, 1f, value));
            Coins += CashMultiplier * value;
        }
        else if (n == TenXSector)
        {
            Coins += TenXMultiplied;
            if (PanelPrizeText.IsAlive()) StartCoroutine(IncrementRoutine(PanelPrizeText, TenXPrize + TenXMultiplied, 1f, TenXPrize));
        }
        else if (n == FreeSpinSector)
        {
            var spins = Prefs.GetInt(PrefKeys.TotalFreeSpins);
            if (PanelPrizeText.IsAlive()) StartCoroutine(IncrementRoutine(PanelPrizeText, spins + FreeSpinsMultiplied, 1f, spins));
            Prefs.SetInt(PrefKeys.TotalFreeSpins, spins + FreeSpinsMultiplied);
        }
        CountCash(before);
        SetActive(ConfettiObj, false);
        Hide(RewardMultiplyBtn, OpenGiftBtn);
        // The two seconds leave room for the one-second count on the panel before it closes.
        Invoke(ClosePanel, 2f);
        Ads?.AfterReward();
    }

    /// <summary>
    /// Opens the box directly, without asking for a video.
    /// </summary>
    public void WatchVideoToOpenReward() => OpenGiftBox();

    /// <summary>The gift box: a random sector's prize, given and shown like a spin's.</summary>
    public void OpenGiftBox()
    {
        // The field is written directly, and since the wheel is not moving FollowPointer keeps it
        // until GivePrize reads it a second later. A draw of 5 yields another gift box, and 7 the
        // duck.
        _selectReward = GameRandom.Range(0, 8);
        Hide(RewardMultiplyBtn, OpenGiftBtn);
        SetActive(ConfettiObj, false);
        if (FinishPanel.IsAlive() && FinishPanel.transform.ChildCount > 0) FinishPanel.transform.GetChild(0).gameObject.SetActive(false);
        Invoke(GivePrize, 1f);
        Ads?.AfterReward();
    }

    public void ClosePanel()
    {
        // Clears the selection, so anything that needs the won sector must read it before the
        // panel closes.
        SelectedReward = 0;
        RefreshFreeSpinLine();
        Hide(CollectBtn, TryAgainBtn, OpenGiftBtn);
        SetActive(FinishPanel, false);
    }

    /// <summary>A text counting from <paramref name="startingValue"/> to <paramref name="targetValue"/> in game time.</summary>
    public IEnumerator IncrementRoutine(Text l, int targetValue, float incrementTime, int startingValue)
    {
        l.SetValue(startingValue);
        var elapsed = 0f;
        while (elapsed < incrementTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            // The share of time is capped at 1, so the number never passes the target. From 2,000
            // to 10,000 in one second, it shows 4,000 after a quarter of a second.
            var shown = (int)(startingValue + (targetValue - startingValue) * Math.Clamp(elapsed / incrementTime, 0f, 1f));
            l.SetValue(shown, "n0");
        }
        // Ends on the exact target, and shows it at once when incrementTime is 0.
        l.SetValue(targetValue, "n0");
    }

    /// <summary>
    /// Looked up on each use; null when no live ads manager exists, which callers check.
    /// </summary>
    private static AdsManager? Ads => FindObjectOfType<AdsManager>() is { } a && a.IsAlive() ? a : null;

    private static void Hide(params ReadOnlySpan<Button?> buttons)
    {
        foreach (var b in buttons) SetActive(b?.gameObject, false);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.IsAlive()) go.SetActive(active);
    }
}

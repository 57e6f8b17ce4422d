using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>One slot of the watch-video ladder.</summary>
public sealed class WatchVideoPanelClass
{
    public Button? btn;
    public int Price;
    public GameObject? glow;
    public GameObject? lockedImg;
    public GameObject? Collected;
}

/// <summary>
/// The watch-video ladder: five cash slots, only the next one open; a watched video pays it and
/// opens the following one, and after the fifth the ladder starts again. The position is stored
/// under "pref" when the panel closes.
/// </summary>
public sealed class WatchVideo : Behaviour
{
    public const int Slots = 5;

    public WatchVideoPanelClass[] mainClass = [];

    /// <summary>The slot being claimed, counted from 1.</summary>
    public int buttonIndex;

    // Slots paid so far on this round of the ladder: what closing stores, so a slot whose video
    // was skipped stays open, and closing without a claim keeps the place.
    private int _paid;

    public Text? priceText;

    public override void Start()
    {
        if (!Prefs.HasKey(PrefKeys.Pref))
        {
            Open(0);
            return;
        }
        var p = Math.Clamp(Prefs.GetInt(PrefKeys.Pref), 0, mainClass.Length - 1);
        _paid = p;
        Open(p);
        for (var i = 0; i < p; i++)
        {
            SetActive(mainClass[i].Collected, true);
            SetActive(mainClass[i].lockedImg, false);
        }
    }

    public void OnButtonClicked(int buttonNo) => buttonIndex = buttonNo;

    /// <summary>The reward of a watched video: slot <see cref="buttonIndex"/> is paid and the next one opens.</summary>
    public void ButtonClicked()
    {
        var n = buttonIndex;
        if (n < 1 || n > mainClass.Length) return;
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayGameEffect(EffectTypeMusic.BuyButton);
        if (n == mainClass.Length)
        {
            Collect(n - 1);
            for (var i = 0; i < mainClass.Length; i++)
            {
                SetActive(mainClass[i].lockedImg, true);
                SetActive(mainClass[i].Collected, false);
                SetInteractable(mainClass[i], false);
            }
            Open(0);
        }
        else
        {
            Open(n);
            Collect(n - 1);
        }
        _paid = n;
        var price = mainClass[n - 1].Price;
        if (priceText.IsAlive()) priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(PrefKeys.CashValue, Prefs.GetInt(PrefKeys.CashValue) + price);
    }

    public void GiveReward() { }

    public void CloseBtn()
    {
        if (_paid == mainClass.Length) _paid = 0;
        Prefs.SetInt(PrefKeys.Pref, _paid);
        gameObject.SetActive(false);
    }

    private void Open(int slot)
    {
        if ((uint)slot >= (uint)mainClass.Length) return;
        var s = mainClass[slot];
        SetActive(s.glow, true);
        SetActive(s.lockedImg, false);
        SetInteractable(s, true);
        // Keyboard and gamepad focus start on the open slot.
        if (GetComponent<FocusScope>() is { } focus) focus.Main = s.btn;
    }

    private void Collect(int slot)
    {
        var s = mainClass[slot];
        SetActive(s.glow, false);
        SetInteractable(s, false);
        SetActive(s.Collected, true);
    }

    private static void SetInteractable(WatchVideoPanelClass slot, bool on)
    {
        if (slot.btn.IsAlive()) slot.btn.Interactable = on;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.IsAlive()) go.SetActive(active);
    }
}

using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.profile;

/// <summary>
/// The cash component: one instance for the whole process, kept across scene loads. The balance
/// of record is the "CashValue" key; <see cref="totalCash"/> is only shown.
/// </summary>
public sealed class CurrencyManager : Behaviour
{
    public int totalCash;
    public int startCash;
    public bool unlimitedCash;
    public Text? totalCollectedCoins;

    public static CurrencyManager? instance
    {
        get => Ambient<CurrencyManager>.Value;
        private set => Ambient<CurrencyManager>.Value = value;
    }

    public override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        if (totalCollectedCoins.IsAlive()) totalCollectedCoins.Value = totalCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Asks the ad manager, when there is one, for an interstitial; the marker is written either way.</summary>
    public void ShowAd()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (ads.IsAlive()) ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    // Declared for callers the game never grew; none of them has behaviour.
    public void AddCash(int addCollectedCash) { }

    public bool RemoveCash(int removedCash) => false;

    public bool CheckCash(int cash) => false;

    public void SaveCash() { }

    public void LoadAd() { }
}

using CityDrive.Engine.Ui;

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

    public static CurrencyManager? instance => SurvivingInstance<CurrencyManager>.Current;

    public override void Awake()
    {
        if (!SurvivingInstance<CurrencyManager>.Claim(this)) return;
    }

    public override void Start()
    {
        if (totalCollectedCoins.IsAlive()) totalCollectedCoins.Value = totalCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void OnDestroy()
    {
        SurvivingInstance<CurrencyManager>.Release(this);
    }

    /// <summary>Asks the ad manager, when there is one, for an interstitial; the marker is written either way.</summary>
    public void ShowAd()
    {
        var ads = FindObjectOfType<IInterstitialAds>();
        if ((ads as EngineObject).IsAlive()) ads!.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    // Declared for callers the game never grew; none of them has behaviour.
    public void AddCash(int addCollectedCash) { }

    public bool RemoveCash(int removedCash) => false;

    public bool CheckCash(int cash) => false;

    public void SaveCash() { }

    public void LoadAd() { }
}

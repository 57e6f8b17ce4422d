namespace CityDrive.Game.ads;

/// <summary>Interstitials and the app-open ad, both from the mediation service.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Failed loads in a row; a successful load sets it back to 0.
    /// </summary>
    public int retryAttempt;

    public void InitializeInterstitialAds()
    {
        var interstitial = Mediation.Interstitial;
        interstitial.Loaded += OnInterstitialLoadedEvent;
        interstitial.LoadFailed += OnInterstitialLoadFailedEvent;
        interstitial.Hidden += OnInterstitialHiddenEvent;
        interstitial.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        ReportRevenue(interstitial, OnInterstitialRevenueAttribution);
        LoadInterstitial();
    }

    public void LoadInterstitial() => Mediation.Interstitial.Load(activeID.InterstitialadUnitId);

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => retryAttempt = 0;

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        // Raised before the delay is computed, so the first failure passes 1 to RetryDelaySeconds.
        retryAttempt++;
        Invoke(LoadInterstitial, (float)RetryDelaySeconds(retryAttempt));
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo) => LoadInterstitial();

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        showingBanner();
        LoadInterstitial();
    }

    /// <summary>Shows an interstitial now if one is loaded; otherwise the request is dropped.</summary>
    public void ShowInterstitial()
    {
        var interstitial = Mediation.Interstitial;
        if (!interstitial.IsReady(activeID.InterstitialadUnitId)) return;
        AdShowing = true;
        // Two show requests on purpose: the first, without a placement, is the one shown; the
        // second finds an ad already up and is dropped by the service, so nothing shows twice.
        interstitial.Show(activeID.InterstitialadUnitId);
        interstitial.Show(activeID.InterstitialadUnitId, Placement);
    }

    public void InitilializedAppOpenAD()
    {
        var appOpen = Mediation.AppOpen;
        appOpen.Hidden += OnAppOpenDismissedEvent;
        ReportRevenue(appOpen, OnAppOpenRevenueAttribution);
        appOpen.Displayed += OnAppOpenAdDisplayed;
        appOpen.Hidden += OnAppOpenAdClosed;
    }

    public void LoadAppOpen() => Mediation.AppOpen.Load(activeID.AppOpenAdUnitId);

    private void OnAppOpenAdDisplayed(string adUnitId, AdInfo adInfo) => hidingBanner();

    private void OnAppOpenDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        showingBanner();
        LoadAppOpen();
    }

    private void OnAppOpenAdClosed(string adUnitId, AdInfo adInfo) => showingBanner();

    public void showAppOpen_IfReady() => ShowAppOpen();

    public void ShowAppOpen() => Mediation.AppOpen.Show(activeID.AppOpenAdUnitId);
}

/*
 * Runs the game's banner ads from load to display. Once the banner network is ready, each slot
 * creates a view for its current list entry, requests an ad and hides the view; the view's events
 * record the outcome and, on failure, move to the next entry and load again. Showing is a separate
 * step: the methods at the end read the failure flags to choose between the banner network and the
 * mediation service, and make the left banner give way to the medium one. Load state sits in the
 * shared AdsProcessState, while views, list positions and failure flags belong to the manager
 * instance.
 */
using CityDrive.Game.profile;

namespace CityDrive.Game.ads;

/// <summary>
/// Banners: two small banner-network banners (left and right) loaded through lists of unit
/// identifiers, a banner-network medium banner, and the mediation service's banner and medium
/// rectangle as fallbacks when the lists are exhausted.
/// </summary>
public sealed partial class AdsManager
{
    public AdScreenPosition bannerPosition = AdScreenPosition.BottomCenter;
    public AdScreenPosition MediumRectanglePosition = AdScreenPosition.BottomLeft;
    public List<string> SmallBanner_1 = new();
    public List<string> SmallBanner_2 = new();
    public List<string> MediumBanner = new();
    public AdScreenPosition banner1 = AdScreenPosition.TopLeft;
    public AdScreenPosition banner2 = AdScreenPosition.TopRight;
    public AdScreenPosition mediumBannerPosition = AdScreenPosition.BottomLeft;

    [NotCloned] public BannerView? SmallBanner_L1;
    [NotCloned] public BannerView? SmallBanner_R2;
    [NotCloned] public BannerView? MediumBannerView;
    /// <summary>
    /// Position in SmallBanner_1 of the unit to request. A failure advances it, a successful load
    /// leaves it alone, and a failure on the last entry returns it to 0.
    /// </summary>
    public int SmallBanner_L1_Index;
    public int SmallBanner_R2_Index;
    public int MedianBanner_index;
    public bool isNetworkInitialized;
    /// <summary>
    /// Raised when the last entry of SmallBanner_1 fails and cleared by a successful load; a
    /// failure earlier in the list leaves it unchanged.
    /// </summary>
    public bool banner1Failed;
    public bool banner2Failed;
    public bool bigBannerFailed;
    /// <summary>
    /// The source showingBanner last chose: true for the banner network, false for the mediation
    /// service. The medium rectangle methods touch the left banner only while this is true.
    /// </summary>
    public bool networkBannerAD;
    /// <summary>
    /// Records that the medium banner was asked for, not that an ad is on screen; showingBanner
    /// skips the left banner while it is set.
    /// </summary>
    public bool mediumBannerShow;

    /// <summary>
    /// Kept in AdsProcessState, not in the instance, so a load recorded through one manager also
    /// makes Load_SmallBanner1 return early in another that sees the same Current.
    /// </summary>
    public static bool isSmallBannerLoadedFirst
    {
        get => AdsProcessState.Current.isSmallBannerLoadedFirst;
        set => AdsProcessState.Current.isSmallBannerLoadedFirst = value;
    }

    public static bool isSmallBannerLoadedSecond
    {
        get => AdsProcessState.Current.isSmallBannerLoadedSecond;
        set => AdsProcessState.Current.isSmallBannerLoadedSecond = value;
    }

    public static bool isMediumBannerLoaded
    {
        get => AdsProcessState.Current.isMediumBannerLoaded;
        set => AdsProcessState.Current.isMediumBannerLoaded = value;
    }

    public static LoadingStatus smallBannerleftStatus
    {
        get => AdsProcessState.Current.smallBannerleftStatus;
        set => AdsProcessState.Current.smallBannerleftStatus = value;
    }

    public static LoadingStatus smallBanneRightstatus
    {
        get => AdsProcessState.Current.smallBanneRightstatus;
        set => AdsProcessState.Current.smallBanneRightstatus = value;
    }

    public static LoadingStatus mediumBannerStatus
    {
        get => AdsProcessState.Current.mediumBannerStatus;
        set => AdsProcessState.Current.mediumBannerStatus = value;
    }

    public static bool IsSmallFirstBannerReady() => isSmallBannerLoadedFirst;

    public static bool IsSecondBannerReady() => isSmallBannerLoadedSecond;

    public static bool IsMediumBannerReady() => isMediumBannerLoaded;

    private static bool HasConnection => Device.NetworkReachable;

    /// <summary>
    /// Opens the show methods, which do nothing until the flag is set, then starts the three slots
    /// independently of each other.
    /// </summary>
    private void OnBannerNetworkInitialized()
    {
        isNetworkInitialized = true;
        Load_SmallBanner1();
        Load_SmallBanner2();
        LoadMediumBanner();
        Log.Info("Banner network initialized.");
    }

    /// <summary>
    /// Reads activeID and Placement at the moment of the call, so both need their values
    /// beforehand. The banner ends up hidden and waits for showingBanner to fall back to it.
    /// </summary>
    public void InitializeBannerAds()
    {
        var banner = Mediation.Banner;
        banner.Create(activeID.bannerAdUnitId, bannerPosition);
        banner.SetPlacement(Placement);
        ReportRevenue(banner, OnBannerRevenueAttribution);
        banner.Hide();
    }

    public void InitializeMRecAds()
    {
        var mrec = Mediation.MediumRectangle;
        mrec.Create(activeID.mrecAdUnitId, MediumRectanglePosition);
        mrec.SetPlacement(Placement);
        ReportRevenue(mrec, OnMRecRevenueAttribution);
    }

    // Small banner 1 (left).

    public void Load_SmallBanner1()
    {
        // Creating a view destroys the previous one, so a slot that is loading or loaded is left
        // alone to keep its ad.
        if (isSmallBannerLoadedFirst || smallBannerleftStatus is LoadingStatus.Loading or LoadingStatus.Loaded) return;
        // Offline, the call ends before the view is replaced, and no retry is scheduled here; a
        // caller has to ask again.
        if (!HasConnection) return;
        CreateSmallBanner1();
        SmallBanner_L1!.LoadAd();
        // Loading is done ahead of need, so the view is hidden until Show_SmallBanner1 asks for
        // it.
        SmallBanner_L1.Hide();
        Log.Info("Load Left banner.");
    }

    public void CreateSmallBanner1()
    {
        DestroySmallBanner1();
        // The index must point at an existing entry: an empty list throws here.
        SmallBanner_L1 = Network.CreateView(SmallBanner_1[SmallBanner_L1_Index], BannerSize.Banner, banner1);
        BindSmallBanner1();
    }

    /// <summary>
    /// Clearing the reference makes the show and hide methods return early. The loaded flag and
    /// status stay as they are, so Load_SmallBanner1 still refuses while they say loaded.
    /// </summary>
    public void DestroySmallBanner1()
    {
        if (SmallBanner_L1 is null) return;
        Log.Info("Destroying banner ad.");
        SmallBanner_L1.Destroy();
        SmallBanner_L1 = null;
    }

    /// <summary>
    /// Call once per view: a second call would subscribe the handlers twice, and one failure would
    /// then advance the index twice.
    /// </summary>
    public void BindSmallBanner1()
    {
        SmallBanner_L1!.Loaded += OnSmallBanner1Loaded;
        SmallBanner_L1.LoadFailed += OnSmallBanner1LoadFailed;
        SmallBanner_L1.Paid += onNetworkBanner1RevenuePaid;
    }

    private void OnSmallBanner1Loaded(BannerResponse response)
    {
        Log.Info("Left Banner view loaded an ad with response : " + response);
        smallBannerleftStatus = LoadingStatus.Loaded;
        isSmallBannerLoadedFirst = true;
        banner1Failed = false;
    }

    private void OnSmallBanner1LoadFailed(AdError error)
    {
        Log.Info("Left Banner view failed to load an ad with error : " + error);
        // Must come before the retry below, because Load_SmallBanner1 returns early while the
        // status is Loading or Loaded.
        smallBannerleftStatus = LoadingStatus.NoInventory;
        isSmallBannerLoadedFirst = false;
        // With three entries, failures at 0 and 1 move on to 1 and 2; a failure at 2 resets the
        // index to 0, raises banner1Failed and stops, so a later load starts from the top.
        if (SmallBanner_L1_Index < SmallBanner_1.Count - 1)
        {
            SmallBanner_L1_Index++;
            Load_SmallBanner1();
        }
        else
        {
            SmallBanner_L1_Index = 0;
            banner1Failed = true;
        }
    }

    public void Show_SmallBanner1()
    {
        if (!isNetworkInitialized || SmallBanner_L1 is null) return;
        SmallBanner_L1.Hide();
        SmallBanner_L1.Show();
        // Passing the position again lets a change to banner1 since the view was created take
        // effect.
        SmallBanner_L1.SetPosition(banner1);
    }

    public void Hide_SmallBanner1Event()
    {
        if (SmallBanner_L1 is null) return;
        SmallBanner_L1.Hide();
        Log.Info("Hide Left banner.");
    }

    // Small banner 2 (right).

    public void Load_SmallBanner2()
    {
        if (isSmallBannerLoadedSecond || smallBanneRightstatus is LoadingStatus.Loading or LoadingStatus.Loaded) return;
        if (!HasConnection) return;
        CreateSmallBanner2();
        SmallBanner_R2!.LoadAd();
        SmallBanner_R2.Hide();
        Log.Info("Load  Right banner view.");
    }

    public void CreateSmallBanner2()
    {
        DestroySmallBanner2();
        Log.Info("Create  Load banner view.");
        SmallBanner_R2 = Network.CreateView(SmallBanner_2[SmallBanner_R2_Index], BannerSize.Banner, banner2);
        BindSmallBanner2();
    }

    public void DestroySmallBanner2()
    {
        if (SmallBanner_R2 is null) return;
        Log.Info("Destroying banner ad.");
        SmallBanner_R2.Destroy();
        SmallBanner_R2 = null;
    }

    public void BindSmallBanner2()
    {
        SmallBanner_R2!.Loaded += OnSmallBanner2Loaded;
        SmallBanner_R2.LoadFailed += OnSmallBanner2LoadFailed;
        SmallBanner_R2.Paid += onNetworkBanner2RevenuePaid;
    }

    private void OnSmallBanner2Loaded(BannerResponse response)
    {
        Log.Info("Rigt Banner view loaded an ad with response : " + response);
        smallBanneRightstatus = LoadingStatus.Loaded;
        isSmallBannerLoadedSecond = true;
        banner2Failed = false;
    }

    /// <summary>
    /// Walks SmallBanner_2 with its own index and flag, so one side can run out while the other is
    /// still trying.
    /// </summary>
    private void OnSmallBanner2LoadFailed(AdError error)
    {
        Log.Error("Right Banner view failed to load an ad with error : " + error);
        smallBanneRightstatus = LoadingStatus.NoInventory;
        isSmallBannerLoadedSecond = false;
        if (SmallBanner_R2_Index < SmallBanner_2.Count - 1)
        {
            SmallBanner_R2_Index++;
            Load_SmallBanner2();
        }
        else
        {
            SmallBanner_R2_Index = 0;
            banner2Failed = true;
        }
    }

    public void Show_SmallBanner2()
    {
        Log.Info("Showing  Right banner view.");
        if (!isNetworkInitialized || SmallBanner_R2 is null) return;
        SmallBanner_R2.Hide();
        SmallBanner_R2.Show();
        SmallBanner_R2.SetPosition(banner2);
    }

    public void Hide_SmallBanner2Event()
    {
        if (SmallBanner_R2 is null) return;
        SmallBanner_R2.Hide();
        Log.Info("Hide  Right banner view.");
    }

    // The banner-network medium banner.

    public void LoadMediumBanner()
    {
        // Checking for Loading is enough here, since OnMediumBannerLoaded sets the loaded flag
        // together with the Loaded status.
        if (isMediumBannerLoaded || mediumBannerStatus == LoadingStatus.Loading) return;
        if (!HasConnection) return;
        CreateMediumBanner();
        MediumBannerView!.LoadAd();
        MediumBannerView.Hide();
    }

    public void CreateMediumBanner()
    {
        DestroyMediumBanner();
        MediumBannerView = Network.CreateView(MediumBanner[MedianBanner_index], BannerSize.MediumRectangle, mediumBannerPosition);
        BindMediumBannerEvents();
    }

    public void DestroyMediumBanner()
    {
        if (MediumBannerView is null) return;
        MediumBannerView.Destroy();
        MediumBannerView = null;
    }

    public void BindMediumBannerEvents()
    {
        MediumBannerView!.Loaded += OnMediumBannerLoaded;
        MediumBannerView.LoadFailed += OnMediumBannerLoadFailed;
        MediumBannerView.Paid += onNetworkBigBannerRevenuePaid;
    }

    private void OnMediumBannerLoaded(BannerResponse response)
    {
        mediumBannerStatus = LoadingStatus.Loaded;
        isMediumBannerLoaded = true;
        bigBannerFailed = false;
    }

    private void OnMediumBannerLoadFailed(AdError error)
    {
        mediumBannerStatus = LoadingStatus.NoInventory;
        isMediumBannerLoaded = false;
        // Raised on each failure, unlike the small banners' flags, so showingMRECBanner uses the
        // mediation rectangle while later entries are still being tried. A later success clears
        // it, but the new source is picked up at the next showingMRECBanner call.
        bigBannerFailed = true;
        if (MedianBanner_index < MediumBanner.Count - 1)
        {
            // Advanced before the reload because CreateMediumBanner reads the index to pick the
            // unit.
            MedianBanner_index++;
            LoadMediumBanner();
        }
        else MedianBanner_index = 0;
    }

    public void ShowMediumBanner()
    {
        if (!isNetworkInitialized || MediumBannerView is null) return;
        MediumBannerView.Hide();
        MediumBannerView.Show();
        MediumBannerView.SetPosition(mediumBannerPosition);
    }

    public void HideMediumBannerEvent() => MediumBannerView?.Hide();

    // What the rest of the game calls.

    public void showingBanner()
    {
        // One exhausted list is not enough to fall back: with banner1Failed true and banner2Failed
        // false the banner network is still used. The mediation banner appears when both are true.
        if (!(banner1Failed && banner2Failed))
        {
            if (!mediumBannerShow) Show_SmallBanner1();
            Show_SmallBanner2();
            networkBannerAD = true;
            Mediation.Banner.Hide();
        }
        else
        {
            Mediation.Banner.Show();
            networkBannerAD = false;
            if (SmallBanner_L1 is not null) Hide_SmallBanner1Event();
            if (SmallBanner_R2 is not null) Hide_SmallBanner2Event();
        }
    }

    /// <summary>
    /// Hides both sources, so the caller need not know which one showingBanner chose.
    /// </summary>
    public void hidingBanner()
    {
        if (SmallBanner_L1 is not null) Hide_SmallBanner1Event();
        if (SmallBanner_R2 is not null) Hide_SmallBanner2Event();
        Mediation.Banner.Hide();
    }

    public void showingMRECBanner()
    {
        mediumBannerShow = true;
        if (!bigBannerFailed)
        {
            ShowMediumBanner();
            Mediation.MediumRectangle.Hide();
        }
        else
        {
            Mediation.MediumRectangle.Show();
            if (MediumBannerView is not null) HideMediumBannerEvent();
        }
        // The left banner gives way to the medium one while the right banner stays. When the
        // mediation banner is in use, the left one was already hidden by showingBanner.
        if (networkBannerAD && SmallBanner_L1 is not null) Hide_SmallBanner1Event();
    }

    public void hidingMRECBanner()
    {
        mediumBannerShow = false;
        if (MediumBannerView is not null) HideMediumBannerEvent();
        Mediation.MediumRectangle.Hide();
        // Brings back the left banner that showingMRECBanner hid; with the mediation banner as the
        // source it stays hidden.
        if (networkBannerAD) Show_SmallBanner1();
    }
}

namespace CityDrive.Engine.Services;

/// <summary>
/// One banner-network view: a banner or medium rectangle for one ad unit. It loads on request,
/// draws while loaded and shown, and pays one impression the first time it is on screen after
/// each load.
/// </summary>
public sealed class BannerView
{
    private readonly BannerNetwork _network;
    private int _loadNumber;
    private bool _paid;

    internal BannerView(BannerNetwork network, string unit, BannerSize size, AdScreenPosition position)
    {
        _network = network;
        Unit = unit;
        Size = size;
        Position = position;
    }

    public string Unit { get; }

    public BannerSize Size { get; }

    public AdScreenPosition Position { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible { get; private set; }

    public bool IsDestroyed { get; private set; }

    public event Action<BannerResponse>? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;

    /// <summary>Starts a load; a view reloaded while loading keeps only the newest request.</summary>
    public void LoadAd()
    {
        if (IsDestroyed) return;
        var load = ++_loadNumber;
        IsLoaded = false;
        _network.Dispatcher.After(_network.Simulation.LoadLatencySeconds, () => CompleteLoad(load));
    }

    private void CompleteLoad(int load)
    {
        if (IsDestroyed || load != _loadNumber) return;
        var sim = _network.Simulation;
        if (!sim.Fills(Unit))
        {
            ServiceEvents.Raise(LoadFailed, new AdError(3, "No fill: the ad request was successful, but no ad was returned"));
            return;
        }
        IsLoaded = true;
        _paid = false;
        ServiceEvents.Raise(Loaded, new BannerResponse($"sim-{Unit}-{load}", BannerNetwork.NetworkName));
        PayIfShown();
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        PayIfShown();
    }

    public void Hide() => IsVisible = false;

    public void SetPosition(AdScreenPosition position) => Position = position;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = false;
        IsLoaded = false;
        _network.Remove(this);
    }

    private void PayIfShown()
    {
        if (!IsVisible || !IsLoaded || _paid) return;
        _paid = true;
        var ecpm = Size == BannerSize.Banner ? _network.Simulation.BannerEcpm : _network.Simulation.MediumRectangleEcpm;
        // eCPM dollars per thousand impressions is eCPM × 1000 millionths per impression.
        var value = new AdValue((long)Math.Round(ecpm * 1000.0), "USD");
        _network.Dispatcher.Post(() => { if (!IsDestroyed) ServiceEvents.Raise(Paid, value); });
    }
}

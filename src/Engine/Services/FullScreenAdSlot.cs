namespace CityDrive.Engine.Services;

/// <summary>
/// One full-screen format of the mediation service (rewarded, interstitial or app-open): loads
/// per ad unit, a ready query, show requests, and the format's events, all raised on the main
/// thread at a frame start.
/// </summary>
public sealed class FullScreenAdSlot
{
    private enum UnitState { Loading, Loaded }

    private readonly AdMediationService _service;
    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdInfo> _loaded = new(StringComparer.Ordinal);

    internal FullScreenAdSlot(AdMediationService service, string format)
    {
        _service = service;
        Format = format;
    }

    public string Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    /// <summary>Rewarded videos only: the video was watched to its end.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>Asks for an ad of <paramref name="unit"/>; a unit already loading or loaded is left alone.</summary>
    public void Load(string unit)
    {
        if (_units.ContainsKey(unit)) return;
        if (!_service.IsInitialized)
        {
            _service.Dispatcher.Post(() => ServiceEvents.Raise(LoadFailed, unit, new AdError(AdError.NotInitialized, "The mediation service is not initialised")));
            return;
        }
        _units[unit] = UnitState.Loading;
        _service.Dispatcher.After(_service.Simulation.LoadLatencySeconds, () => CompleteLoad(unit));
    }

    private void CompleteLoad(string unit)
    {
        var sim = _service.Simulation;
        if (!sim.Fills(unit))
        {
            _units.Remove(unit);
            ServiceEvents.Raise(LoadFailed, unit, new AdError(AdError.NoFill, "No fill"));
            return;
        }
        var info = new AdInfo(unit, Format, sim.PickNetwork(), null, sim.RevenuePerImpression(Format));
        _units[unit] = UnitState.Loaded;
        _loaded[unit] = info;
        ServiceEvents.Raise(Loaded, unit, info);
    }

    public bool IsReady(string unit) => _units.TryGetValue(unit, out var s) && s == UnitState.Loaded;

    public bool IsLoading(string unit) => _units.TryGetValue(unit, out var s) && s == UnitState.Loading;

    /// <summary>
    /// Shows the loaded ad of <paramref name="unit"/> full screen. A request while any full-screen
    /// ad is on screen is ignored; one with nothing loaded reports a display failure.
    /// </summary>
    public void Show(string unit, string? placement = null, string? customData = null)
    {
        if (_service.Showing is not null) return;
        if (!IsReady(unit))
        {
            var none = new AdInfo(unit, Format, "", placement, 0);
            _service.Dispatcher.Post(() => ServiceEvents.Raise(DisplayFailed, unit, new AdError(AdError.NotReady, "No ad is ready to show"), none));
            return;
        }
        var info = _loaded[unit] with { Placement = placement };
        _units.Remove(unit);
        _loaded.Remove(unit);
        _service.Present(this, info);
    }

    internal void RaiseDisplayed(AdInfo info)
    {
        ServiceEvents.Raise(Displayed, info.AdUnitIdentifier, info);
        ServiceEvents.Raise(RevenuePaid, info.AdUnitIdentifier, info);
    }

    internal void RaiseReward(AdInfo info) => ServiceEvents.Raise(RewardReceived, info.AdUnitIdentifier, new AdReward("coins", 1), info);

    internal void RaiseHidden(AdInfo info) => ServiceEvents.Raise(Hidden, info.AdUnitIdentifier, info);
}

namespace CityDrive.Engine.Services;

/// <summary>
/// The mediation service's banner or medium rectangle: created for one unit at one position, it
/// loads at once, stays hidden until shown, and pays one impression the first time it is on
/// screen after each load.
/// </summary>
public sealed class MediationAdView
{
    private readonly AdMediationService _service;
    private AdInfo? _ad;
    private bool _paid;

    internal MediationAdView(AdMediationService service, string format)
    {
        _service = service;
        Format = format;
    }

    public string Format { get; }

    public string? Unit { get; private set; }

    public string? Placement { get; private set; }

    public AdScreenPosition Position { get; private set; }

    public bool IsCreated => Unit is not null;

    public bool IsLoaded => _ad is not null;

    /// <summary>Asked to be on screen; it is drawn once it has loaded.</summary>
    public bool IsVisible { get; private set; }

    public event Action<string, AdInfo>? RevenuePaid;

    public void Create(string unit, AdScreenPosition position)
    {
        Unit = unit;
        Position = position;
        _ad = null;
        _paid = false;
        IsVisible = false;
        if (!_service.IsInitialized) return;
        _service.Dispatcher.After(_service.Simulation.LoadLatencySeconds, () => CompleteLoad(unit));
    }

    private void CompleteLoad(string unit)
    {
        if (unit != Unit) return;
        var sim = _service.Simulation;
        if (!sim.Fills(unit)) return;
        _ad = new AdInfo(unit, Format, sim.PickNetwork(), Placement, sim.RevenuePerImpression(Format));
        _paid = false;
        PayIfShown();
    }

    public void SetPlacement(string placement)
    {
        Placement = placement;
        if (_ad is not null) _ad = _ad with { Placement = placement };
    }

    public void Show()
    {
        if (!IsCreated) return;
        IsVisible = true;
        PayIfShown();
    }

    public void Hide() => IsVisible = false;

    private void PayIfShown()
    {
        if (!IsVisible || _ad is null || _paid) return;
        _paid = true;
        var ad = _ad;
        _service.Dispatcher.Post(() => ServiceEvents.Raise(RevenuePaid, ad.AdUnitIdentifier, ad));
    }
}

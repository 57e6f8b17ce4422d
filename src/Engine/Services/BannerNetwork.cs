using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>
/// The simulated banner ad network: banner and medium-rectangle views per ad unit, each with
/// loaded, failed and paid events, and its consent service. Events reach the game on the main
/// thread at a frame start.
/// </summary>
public sealed class BannerNetwork
{
    public const string NetworkName = "AdMob";

    private readonly List<BannerView> _views = new();
    private bool _initializing;

    public BannerNetwork()
    {
        var runtime = GameRuntime.Current;
        Simulation = runtime.System<AdSimulation>();
        Dispatcher = runtime.System<ServiceDispatcher>();
        Consent = new ConsentService(this, runtime.System<ConsentStore>());
        runtime.System<AdScreens>().Watch(this);
    }

    internal AdSimulation Simulation { get; }

    internal ServiceDispatcher Dispatcher { get; }

    public ConsentService Consent { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The views not destroyed, in creation order.</summary>
    public IReadOnlyList<BannerView> Views => _views;

    /// <summary>Starts the network; <paramref name="completed"/> runs on the main thread when it is ready.</summary>
    public void Initialize(Action completed)
    {
        if (_initializing) return;
        _initializing = true;
        Dispatcher.After(Simulation.InitLatencySeconds, () =>
        {
            IsInitialized = true;
            ServiceEvents.Raise(completed);
        });
    }

    /// <summary>A new view for <paramref name="unit"/>; hidden until loaded and shown.</summary>
    public BannerView CreateView(string unit, BannerSize size, AdScreenPosition position)
    {
        var view = new BannerView(this, unit, size, position);
        _views.Add(view);
        return view;
    }

    internal void Remove(BannerView view) => _views.Remove(view);
}

public enum BannerSize
{
    Banner,
    MediumRectangle,
}

/// <summary>What the network tells about a filled load.</summary>
public sealed record BannerResponse(string ResponseId, string AdapterName)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Adapter: {AdapterName} }}";
}

/// <summary>What one impression earned: a whole number of millionths of the currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

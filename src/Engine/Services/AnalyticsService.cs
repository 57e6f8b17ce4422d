using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>Result of the analytics service's dependency check; only <see cref="Available"/> means it can be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}

/// <summary>The analytics service's default application object.</summary>
public sealed record AnalyticsApp(string Name);

/// <summary>
/// The simulated analytics service around the game's event sink: an asynchronous dependency check
/// that completes on a worker thread, the default application object and the collection switch.
/// Events themselves go through <see cref="Analytics"/>.
/// </summary>
public sealed class AnalyticsService
{
    private readonly AnalyticsSink _sink;
    private readonly ServiceDispatcher _dispatcher;
    private readonly GameRuntime _runtime;

    public AnalyticsService()
    {
        _runtime = GameRuntime.Current;
        _sink = _runtime.System<AnalyticsSink>();
        _dispatcher = _runtime.System<ServiceDispatcher>();
    }

    /// <summary>What the next dependency check reports; a test sets another status to see the failure path.</summary>
    public DependencyStatus SimulatedStatus { get; set; } = DependencyStatus.Available;

    public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");

    /// <summary>The last dependency check, finished once its handler has run.</summary>
    public Task? LastCheck { get; private set; }

    public bool CollectionEnabled => _sink.CollectionEnabled;

    /// <summary>
    /// Checks (and would repair) the service's dependencies on a worker thread, then calls
    /// <paramref name="completed"/> on that worker thread: it must not touch scene objects.
    /// </summary>
    public Task CheckAndFixDependenciesAsync(Action<DependencyStatus> completed)
    {
        var status = SimulatedStatus;
        var runtime = _runtime;
        var dispatcher = _dispatcher;
        LastCheck = Task.Run(() =>
        {
            try
            {
                completed(status);
            }
            catch (Exception ex)
            {
                dispatcher.Post(() => ServiceEvents.Report(runtime, completed, ex));
            }
        });
        return LastCheck;
    }

    /// <summary>Safe from any thread.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => _sink.CollectionEnabled = enabled;
}

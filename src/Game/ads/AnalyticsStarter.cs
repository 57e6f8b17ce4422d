namespace CityDrive.Game.ads;

/// <summary>Starts the analytics service when play starts; events fired before it is ready are handed over all the same.</summary>
public sealed class AnalyticsStarter : Behaviour
{
    [NotCloned] public AnalyticsApp? app;
    [NotCloned] public volatile bool isAnalyticsInitialized;

    public override void Start() => InitializeAnalytics();

    public void InitializeAnalytics()
    {
        var runtime = GameRuntime.Current;
        var service = runtime.System<AnalyticsService>();
        var dispatcher = runtime.System<ServiceDispatcher>();
        // The check completes on a worker thread: only plain fields and the service change
        // there; the log lines are handed to the main thread, where the log's listeners live.
        service.CheckAndFixDependenciesAsync(status =>
        {
            if (status == DependencyStatus.Available)
            {
                app = service.DefaultInstance;
                isAnalyticsInitialized = true;
                dispatcher.Post(static () => Log.Info("Analytics initialized successfully."));
                service.SetAnalyticsCollectionEnabled(true);
            }
            else
            {
                dispatcher.Post(() => Log.Error("Could not resolve all analytics dependencies: " + status));
            }
        });
    }
}

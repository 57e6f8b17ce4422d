using System.Text.Json;
using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>One ad impression as the attribution service records it.</summary>
public sealed record AdImpressionRecord(
    string AdPlatform,
    string MediationPlatform,
    string? AppId,
    string AdId,
    int AdType,
    double Ecpm,
    string Currency,
    bool Rendered,
    IReadOnlyDictionary<string, string>? CustomProperties,
    string? CheckId);

/// <summary>How the attribution service is set up at initialisation.</summary>
public sealed class AttributionConfig
{
    public bool LogEnabled { get; init; }
    public bool DebugMode { get; init; }
    public bool PrivacyArea { get; init; }
    public bool AdPersonalization { get; init; }
    public bool AdUserData { get; init; }
    public bool Report2G { get; init; }
    public bool ChildDirected { get; init; }
    public bool UnderAgeOfConsent { get; init; }
    public bool DelayedDeepLink { get; init; }
    public float AttributionWaitSeconds { get; init; }
    public string? SocialAppId { get; init; }

    /// <summary>Called on the main thread with 0 on success, otherwise an error code.</summary>
    public Action<int>? InitCallback { get; init; }

    /// <summary>Called on the main thread with an error code (0 for success) and the attribution data.</summary>
    public Action<int, IReadOnlyDictionary<string, object>>? AttributionCallback { get; init; }
}

public enum RemoteConfigMerge
{
    Default = 0,
    RemoteOverridesLocal = 1,
}

public sealed record RemoteConfigSetting(bool Enabled, RemoteConfigMerge Merge, IReadOnlyDictionary<string, string>? CustomIdProperties);

/// <summary>
/// The simulated attribution service: pre-initialise and initialise with an app key, then track
/// ad impression records, appended as JSON lines to attribution.jsonl in the data folder and kept
/// in memory for tests.
/// </summary>
public sealed class AttributionService : IRuntimeSystem, IDisposable
{
    public const string FileName = "attribution.jsonl";
    public const int ErrorInvalidAppKey = 1;

    private readonly List<AdImpressionRecord> _records = new();
    private readonly ServiceDispatcher _dispatcher;
    private readonly JsonLinesFile? _file;

    public AttributionService()
    {
        var runtime = GameRuntime.Current;
        _dispatcher = runtime.System<ServiceDispatcher>();
        if (runtime.App.WritableDataFolder is { } folder) _file = new JsonLinesFile(Path.Combine(folder, FileName), "Attribution records", runtime.Log, runtime.Options.RecordFileOpener);
    }

    public string? PreInitAppKey { get; private set; }

    public bool IsInitialized { get; private set; }

    public AttributionConfig? Config { get; private set; }

    public RemoteConfigSetting? RemoteConfig { get; private set; }

    public IReadOnlyList<AdImpressionRecord> Records => _records;

    /// <summary>A well-formed app key: 16 lowercase hexadecimal digits.</summary>
    public static bool IsValidAppKey(string? key)
    {
        if (key is null || key.Length != 16) return false;
        foreach (var c in key)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    public void PreInit(string appKey) => PreInitAppKey = appKey;

    /// <summary>Starts the service; the callbacks of <paramref name="config"/> follow on the main thread.</summary>
    public void Init(string appKey, AttributionConfig config, RemoteConfigSetting remoteConfig)
    {
        Config = config;
        RemoteConfig = remoteConfig;
        var code = IsValidAppKey(appKey) ? 0 : ErrorInvalidAppKey;
        IsInitialized = code == 0;
        _dispatcher.Post(() =>
        {
            if (config.InitCallback is { } init) ServiceEvents.Raise(init, code);
        });
        _dispatcher.After(config.AttributionWaitSeconds, () =>
        {
            if (config.AttributionCallback is not { } attribution) return;
            IReadOnlyDictionary<string, object> data = code == 0
                ? new Dictionary<string, object> { ["network"] = "organic", ["campaign"] = "", ["is_first_launch"] = true }
                : new Dictionary<string, object>();
            ServiceEvents.Raise(attribution, code, data);
        });
    }

    public void TrackAdImpression(AdImpressionRecord record)
    {
        _records.Add(record);
        Append(record);
    }

    private void Append(AdImpressionRecord record) =>
        _file?.Append(w => JsonSerializer.Serialize(w, record, JsonOptions));

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    public void Dispose() => _file?.Dispose();
}

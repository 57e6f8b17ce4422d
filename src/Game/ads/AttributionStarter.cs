/*
 * Hands the app key, a fixed set of options and two callbacks to the attribution service when the
 * component starts. The service answers later through onInitCallback and attributionCallback,
 * which only write log lines, so nothing else here depends on the outcome.
 */
using System.Globalization;
using System.Text;

namespace CityDrive.Game.ads;

/// <summary>Starts the attribution service when play starts, with the app key set in the scene.</summary>
public sealed class AttributionStarter : Behaviour
{
    /// <summary>The attribution app key: 16 lowercase hexadecimal digits (a scene setting).</summary>
    public string appKey = "";

    public override void Start()
    {
        var config = new AttributionConfig
        {
            LogEnabled = true,
            DebugMode = false,
            PrivacyArea = false,
            AdPersonalization = false,
            AdUserData = false,
            Report2G = false,
            ChildDirected = false,
            UnderAgeOfConsent = false,
            DelayedDeepLink = false,
            AttributionWaitSeconds = 0f,
            SocialAppId = null,
            AttributionCallback = attributionCallback,
            InitCallback = onInitCallback,
        };
        var remote = new RemoteConfigSetting(Enabled: true, RemoteConfigMerge.Default, CustomIdProperties: null);
        var service = GameRuntime.Current.System<AttributionService>();
        // PreInit runs before Init and takes the same key; keep the two calls in this order and
        // their keys alike.
        service.PreInit(appKey);
        service.Init(appKey, config, remote);
    }

    public void onInitCallback(int code) => Log.Info("initialization Success: " + code.ToString(CultureInfo.InvariantCulture));

    public void attributionCallback(int errorCode, IReadOnlyDictionary<string, object> attribution)
    {
        // The dictionary is read only for code 0; with any other code just the number is logged.
        if (errorCode == 0) Log.Info("attSuccessCallback =" + Describe(attribution));
        else Log.Info("errorCode = " + errorCode.ToString(CultureInfo.InvariantCulture));
    }

    private static string Describe(IReadOnlyDictionary<string, object> attribution)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in attribution)
        {
            // A length above 1 means an entry already follows the opening brace, so two entries
            // give "{a: 1, b: 2}" and an empty dictionary gives "{}".
            if (text.Length > 1) text.Append(", ");
            text.Append(key).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }
        return text.Append('}').ToString();
    }
}

namespace CityDrive.Game.profile;

/// <summary>The profile's keys, and the forms of the keys built from an object's name.</summary>
public static class PrefKeys
{
    public const string CashValue = "CashValue";
    public const string CollectedCoin = "collectedCoin";
    public const string CoinsCount = "COINS_COUNT";
    public const string MyRewardKey = "MY_REWARD_KEY";
    public const string NoAdd = "NoAdd";
    public const string FakeLoading = "FakeLoading";
    public const string LoadInterstitialAd = "loadInterstitialAD";
    public const string Policy = "Policy";
    public const string SpinWheel = "SpinWheel";
    public const string TotalFreeSpins = "TotalFreeSpins";
    public const string TimerKey = "TIMER_KEY";
    public const string Pref = "pref";
    public const string Volume = "Volume";
    public const string Music = "music";
    public const string QualitySettings = "QualitySettings";
    /// <summary>The graphics panel's frame cap in frames a second, 0 for none of the game's own.</summary>
    public const string FrameCap = "FrameCap";
    /// <summary>The graphics panel's render scale, 0.5 to 1, or 0 for auto.</summary>
    public const string RenderScale = "RenderScale";
    public const string LastSelectedType = "lastSelectedType";
    public const string LastRewardTime = "LastRewardTime";
    public const string LastReward = "LastReward";
    public const string DebugTime = "DebugTime";

    /// <summary>The cash a fresh installation starts with.</summary>
    public const int StartingCash = 7000;

    /// <summary>The value every interstitial request leaves in "loadInterstitialAD".</summary>
    public const int InterstitialMarker = 5;

    /// <summary>Fuel left in a car: "FuelSet" and the car object's name, no separator.</summary>
    public static string FuelSet(string carName) => "FuelSet" + carName;

    /// <summary>Damage (hit count) of a car: "DamageSet" and the car object's name.</summary>
    public static string DamageSet(string carName) => "DamageSet" + carName;

    /// <summary>Distance driven: "DistanceCar" and the car's text form (name and type); nothing after the prefix without a car.</summary>
    public static string DistanceCar(EngineObject? car) => "DistanceCar" + (car.IsAlive() ? car.ToString() : "");

    /// <summary>
    /// The object name of the garage's model of a catalogue car, and so its ownership key. Never a
    /// gameplay car's name: the gameplay clears its parked cars' marks at every start, and those
    /// marks are keyed by the parked objects' names.
    /// </summary>
    public static string GarageModel(string templateName) => "Garage " + templateName;

    /// <summary>The keys of one action of the binding table: "KeyBinding" and the action's name, valued "W Up".</summary>
    public static string KeyBinding(string action) => "KeyBinding" + action;

    /// <summary>The desktop window as it was last left: its size and position in pixels (when not fullscreen) and 1 for fullscreen.</summary>
    public const string WindowWidth = "WindowWidth", WindowHeight = "WindowHeight", WindowX = "WindowX", WindowY = "WindowY", WindowFullscreen = "WindowFullscreen";

    /// <summary>The gamepad button of one action: "PadBinding" and the action's name, valued "South".</summary>
    public static string PadBinding(string action) => "PadBinding" + action;

    /// <summary>A garage car is owned: the garage model object's name alone.</summary>
    public static string CarOwned(string modelName) => modelName;

    /// <summary>Rewarded videos watched towards a garage car: its model object's name and "_Ads".</summary>
    public static string CarAds(string modelName) => modelName + "_Ads";

    /// <summary>One level of one mode: "ClassicModeLevel0" and so on, no leading zeros.</summary>
    public static string Level(ModeTypes mode, int level) =>
        mode.ToString() + "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

namespace CityDrive.Engine.Services;

/// <summary>The ad formats by the names the mediation service reports.</summary>
public static class AdFormats
{
    public const string Rewarded = "REWARDED";
    public const string Interstitial = "INTER";
    public const string AppOpen = "APPOPEN";
    public const string Banner = "BANNER";
    public const string MediumRectangle = "MREC";
}

/// <summary>What the mediation service tells about one ad: its unit, format, paying network, placement and revenue (US dollars per impression).</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string? Placement, double Revenue);

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotInitialized = -5;
    public const int NotReady = -24;

    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>The reward a rewarded video reports when watched to its end.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdScreenPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Centered,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>Banner sizes in canvas units (the canvas is 1280 by 720).</summary>
public static class AdSizes
{
    public static readonly System.Numerics.Vector2 Banner = new(320, 50);
    public static readonly System.Numerics.Vector2 MediumRectangle = new(300, 250);
}

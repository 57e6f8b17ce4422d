namespace CityDrive.Game.ads;

/// <summary>The mediation service's five ad unit identifiers, set in the scene.</summary>
public sealed class AdUnitId
{
    public string bannerAdUnitId = "";
    public string mrecAdUnitId = "";
    public string InterstitialadUnitId = "";
    public string RewardadUnitId = "";
    public string AppOpenAdUnitId = "";
}

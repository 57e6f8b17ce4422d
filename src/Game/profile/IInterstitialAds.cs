namespace CityDrive.Game.profile;

/// <summary>
/// The one thing the cash component asks of the ad manager. Declared here so the profile, which
/// every other folder reads, needs nothing from the ads folder above it.
/// </summary>
public interface IInterstitialAds
{
    void ShowInterstitial();
}

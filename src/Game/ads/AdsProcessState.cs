using CityDrive.Game.profile;

namespace CityDrive.Game.ads;

/// <summary>
/// The ad manager's values that outlive any one instance and last for the whole run (they start
/// over with every start of the game).
/// </summary>
internal sealed class AdsProcessState
{
    public RewardUserDelegate? NotifyReward;
    public bool isSmallBannerLoadedFirst;
    public bool isSmallBannerLoadedSecond;
    public bool isMediumBannerLoaded;
    public LoadingStatus smallBannerleftStatus;
    public LoadingStatus smallBanneRightstatus;
    public LoadingStatus mediumBannerStatus;

    public static AdsProcessState Current => Ambient<AdsProcessState>.GetOrCreate(static () => new AdsProcessState());
}

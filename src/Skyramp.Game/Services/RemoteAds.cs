namespace Skyramp.Game.Services;

/// <summary>One remote switch per kind of ad. The names are also settings and remote-configuration keys.</summary>
public enum RemoteAds
{
    DisplayAppOpenAd = 0,
    DisplayBanner = 1,
    DisplayInterstitial = 2,
    DisplayLargeBanner = 3,
}

/*
 * Tells full-screen ads apart; ShownAd.IsRewarded is true just for RewardedVideo and
 * RewardedInterstitial.
 */
namespace Skyramp.Sdk.Ads;

public enum FullScreenAdKind
{
    Interstitial,
    AppOpen,
    RewardedVideo,
    RewardedInterstitial,
}

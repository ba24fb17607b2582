/*
 * Decides through ShownAd.IsRewarded whether an ad ends with a reward result or a plain close.
 */
namespace Skyramp.Sdk;

public enum FullScreenAdKind
{
    Interstitial,
    AppOpen,
    RewardedVideo,
    RewardedInterstitial,
}

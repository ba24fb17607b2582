/*
 * AdsSdk records these before checking whether an ad can show, so unfilled requests are listed
 * too.
 */
namespace Skyramp.Sdk.Ads;

/// <summary>The names under which requests that reached the SDK are recorded.</summary>
public static class AdRequest
{
    public const string Banner = "banner";
    public const string AdaptiveBanner = "adaptiveBanner";
    public const string HideBanner = "hideBanner";
    /// <summary>
    /// Recorded by ShowMediumRectangle; its hiding counterpart records HideLargeBanner.
    /// </summary>
    public const string LargeBanner = "largeBanner";
    public const string HideLargeBanner = "hideLargeBanner";
    public const string Interstitial = "interstitial";
    public const string AppOpen = "appOpen";
    public const string RewardedVideo = "rewardedVideo";
    public const string RewardedInterstitial = "rewardedInterstitial";
}

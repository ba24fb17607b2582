using Skyramp.Engine.Services;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Services;

/// <summary>The ads banner at the top of the screen, and where content starts so that it stays clear of it.</summary>
public static class TopBanner
{
    /// <summary>The ads banner takes the top of the screen; menu content starts below it, or at the top edge when
    /// no banner can show.</summary>
    public static float SafeTop => Shows ? BannerStrip : 10f;

    private const float BannerStrip = 150f;

    /// <summary>Whether the top banner may come up in this run: not with every ad hidden, with no ad to be had, or
    /// once the stored remote switch has turned it off.</summary>
    public static bool Shows =>
        !AdsCalling.HideAllAds && !AdsLayer.NoAdAvailable &&
        !(Settings.HasKey(nameof(RemoteAds.DisplayBanner)) && !RemoteAdStatus.GetAdsStatus(RemoteAds.DisplayBanner));
}

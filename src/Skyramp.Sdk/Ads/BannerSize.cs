namespace Skyramp.Sdk.Ads;

/// <summary>Top-banner sizes: a fixed standard strip, or adaptive (the full width of the screen).</summary>
public enum BannerSize
{
    Standard,
    Adaptive,
}

namespace Skyramp.Sdk.Ads;

/// <summary>The full-screen ad on show: its kind, who hears when it ends, and how long it has run.</summary>
internal sealed class ShownAd(FullScreenAdKind kind, Action? onClose, Action<bool>? onReward)
{
    public FullScreenAdKind Kind { get; } = kind;
    public Action? OnClose { get; } = onClose;
    public Action<bool>? OnReward { get; } = onReward;
    public float Elapsed { get; set; }
    /// <summary>The frame it went up in: a key pressed in that frame opened it and does not also close it.</summary>
    public int ShownFrame { get; init; }
    public bool IsRewarded => Kind is FullScreenAdKind.RewardedVideo or FullScreenAdKind.RewardedInterstitial;
}

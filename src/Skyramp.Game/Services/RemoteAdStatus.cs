using Skyramp.Engine.Services;
using Skyramp.Game.Core;

namespace Skyramp.Game.Services;

/// <summary>The stored ad switches and the interstitial frequency counter.</summary>
public static class RemoteAdStatus
{
    // In memory only: every run starts again at 0.
    private sealed class PerRun
    {
        public int AdFrequency;
        public int AdRate;
    }

    private static PerRun S => RunState.Of<PerRun>();

    internal static int Frequency => S.AdFrequency;

    internal static int Rate => S.AdRate;

    public static void SaveAdsStatus(RemoteAds ad, bool value) => Save(GenericFunctions.GetEnumName(ad), value);

    public static bool GetAdsStatus(RemoteAds ad) => Get(GenericFunctions.GetEnumName(ad));

    public static void SaveInterstitialAdsStatus(InterstitialLocation location, bool value) =>
        Save(GenericFunctions.GetEnumName(location), value);

    public static bool GetInterstitialAdsStatus(InterstitialLocation location) =>
        Get(GenericFunctions.GetEnumName(location));

    /// <summary>A remote value beyond an int is held to the nearest one: wrapped, 2^32 would read as 0, an ad every
    /// time.</summary>
    public static void SetAdFrequency(long frequency) => S.AdFrequency = (int)Math.Clamp(frequency, int.MinValue, int.MaxValue);

    /// <summary>Lets the first request through, then refuses <c>AdFrequency</c> before letting one through again.</summary>
    public static bool CanShowInterstitial()
    {
        var run = S;
        int old = run.AdRate;
        if (old == 0)
        {
            run.AdRate = run.AdFrequency;
            return true;
        }
        run.AdRate = unchecked(old - 1);
        return false;
    }

    // An undeclared enumeration number has no key: it is never stored and reads as refused.
    private static void Save(string? key, bool value)
    {
        if (key is not null) Settings.SetInt(key, value ? 1 : 0);
    }

    private static bool Get(string? key) => key is not null && Settings.GetInt(key) == 1;
}

/*
 * Immutable snapshot that RemoteConfig swaps for a changed copy under its lock, so a reader never
 * sees half an update.
 */
namespace Skyramp.Sdk.Services;

/// <summary>The outcome of the latest fetch call.</summary>
public sealed record ConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime)
{
    /// <summary>
    /// FetchTime keeps this MinValue until a download succeeds.
    /// </summary>
    public static readonly ConfigInfo Initial =
        new(LastFetchStatus.NoFetchYet, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
}

/*
 * RemoteConfig sets Pending before a download, then Success or Failure; a throttled call goes
 * straight to Failure.
 */
namespace Skyramp.Sdk.Services;

public enum LastFetchStatus
{
    NoFetchYet,
    Success,
    Failure,
    Pending,
}

/*
 * Status values carried by ConfigInfo, which starts out at NoFetchYet.
 */
namespace Skyramp.Sdk;

public enum LastFetchStatus
{
    NoFetchYet,
    Success,
    Failure,
    Pending,
}

namespace Skyramp.Sdk.Services;

/// <summary>Why a fetch did not bring values (the same reason is in the service's info).</summary>
public sealed class RemoteConfigFetchException(FetchFailureReason reason, string message) : Exception(message)
{
    public FetchFailureReason Reason { get; } = reason;
}

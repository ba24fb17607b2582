namespace Skyramp.Sdk.Services;

/// <summary>What one download brought: values, or why not, and how long the server asked to wait.</summary>
internal sealed record FetchResult(Dictionary<string, string>? Values, RemoteConfigFetchException? Failure, TimeSpan? RetryAfter)
{
    public static FetchResult Fail(FetchFailureReason reason, string message) => new(null, new RemoteConfigFetchException(reason, message), null);
}

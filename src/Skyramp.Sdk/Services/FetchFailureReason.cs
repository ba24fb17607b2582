namespace Skyramp.Sdk.Services;

public enum FetchFailureReason
{
    None,
    /// <summary>No usable address, or the answer was not a configuration.</summary>
    Invalid,
    /// <summary>Too many fetches, or the server asked to back off.</summary>
    Throttled,
    /// <summary>The server or the file could not be reached.</summary>
    Error,
}

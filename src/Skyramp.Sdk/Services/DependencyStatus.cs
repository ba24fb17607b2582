namespace Skyramp.Sdk.Services;

/// <summary>Whether the service client can run, and if not, why.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>Switched off for this run.</summary>
    UnavailableDisabled,
    /// <summary>The data folder cannot be created or written.</summary>
    UnavailablePermission,
    UnavailableOther,
}

namespace Skyramp.Sdk.Services;

/// <summary>The core that analytics, remote configuration, messaging and crash reports share.</summary>
public static class ServiceClient
{
    public const string DefaultAppName = "[DEFAULT]";

    /// <summary>One host's service client.</summary>
    internal sealed class PerHost
    {
        public volatile ServiceApp? App;
        public volatile bool Disabled;
    }

    private static PerHost S => SdkState.Current.Services;

    /// <summary>Makes the dependency check report the services as switched off (silent-path testing).</summary>
    public static bool Disabled
    {
        get => S.Disabled;
        set => S.Disabled = value;
    }

    /// <summary>The default app once a check has passed.</summary>
    public static ServiceApp? DefaultInstance => S.App;

    /// <summary>Checks that the services can run here. Completes on a worker thread unless the SDK is deterministic.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // The worker reports into the state of the host that asked, whatever host is current when it runs.
        var state = S;
        string dir = SkyrampSdk.DataDirectory;
        if (SkyrampSdk.Deterministic) return Task.FromResult(Check(state, dir));
        return Task.Run(() => Check(state, dir));
    }

    private static DependencyStatus Check(PerHost state, string dir)
    {
        if (state.Disabled) return DependencyStatus.UnavailableDisabled;
        if (dir.Length > 0)
        {
            try
            {
                Skyramp.Engine.Services.SafeFile.Probe(dir, Path.Combine(dir, ".services.probe"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return DependencyStatus.UnavailablePermission;
            }
        }
        state.App = new ServiceApp(DefaultAppName, dir);
        return DependencyStatus.Available;
    }
}

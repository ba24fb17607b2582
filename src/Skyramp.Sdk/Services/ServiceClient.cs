namespace Skyramp.Sdk;

/// <summary>The core that analytics, remote configuration, messaging and crash reports share.</summary>
public static class ServiceClient
{
    public const string DefaultAppName = "[DEFAULT]";

    private static volatile ServiceApp? _app;

    /// <summary>Makes the dependency check report the services as switched off (silent-path testing).</summary>
    public static bool Disabled { get; set; }

    /// <summary>The default app once a check has passed.</summary>
    public static ServiceApp? DefaultInstance => _app;

    /// <summary>Checks that the services can run here. Completes on a worker thread unless the SDK is deterministic.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (SkyrampSdk.Deterministic) return Task.FromResult(Check());
        return Task.Run(Check);
    }

    internal static void Reset()
    {
        _app = null;
        Disabled = false;
    }

    private static DependencyStatus Check()
    {
        if (Disabled) return DependencyStatus.UnavailableDisabled;
        string dir = SkyrampSdk.DataDirectory;
        if (dir.Length > 0)
        {
            try
            {
                Directory.CreateDirectory(dir);
                var probe = Path.Combine(dir, $".services-{Guid.NewGuid():N}.probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return DependencyStatus.UnavailablePermission;
            }
        }
        _app = new ServiceApp(DefaultAppName, dir);
        return DependencyStatus.Available;
    }
}

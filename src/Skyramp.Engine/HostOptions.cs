using Skyramp.Engine.Services;

namespace Skyramp.Engine;

public sealed class HostOptions
{
    /// <summary>Where settings, the log and other app data live; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The data folder's lock, when the caller took it before the host (the window does, before it
    /// opens); null makes the host take it itself, for as long as it lives.</summary>
    public DataFolderLock? DataFolderLock { get; init; }

    public IAppServices AppServices { get; init; } = new RecordingAppServices();

    public string Identifier { get; init; } = App.DefaultIdentifier;

    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The size at which the log file is begun afresh, the one before kept as "&lt;name&gt;.1".</summary>
    internal long MaxLogFileBytes { get; init; } = LogFile.DefaultMaxBytes;

    /// <summary>Let an exception from a behaviour escape the frame (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowBehaviourExceptions { get; init; } = true;

    public static string DefaultDataDirectory()
    {
        // Windows has its own folder; an XDG variable that Wine passes on from the Linux side names no Windows path.
        var xdg = OperatingSystem.IsWindows() ? null : Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "skyramp");
        if (OperatingSystem.IsLinux())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "skyramp");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Skyramp");
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Skyramp.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the session's own when DISPLAY is set, else an Xvfb started once for the
/// whole test run (and stopped when it ends). Without either, <see cref="SkipReason"/> says why the tests cannot run.
/// </summary>
internal static class VirtualScreen
{
    private static readonly Lazy<(string? display, string? reason)> Screen = new(Open);
    private static Process? _xvfb;

    public static string? Display => Screen.Value.display;
    public static string? SkipReason => Screen.Value.reason;

    private static (string?, string?) Open()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return (own, null);
        if (!OperatingSystem.IsLinux()) return (null, "no DISPLAY, and a virtual screen is only started on Linux");
        var exe = FindOnPath("Xvfb");
        if (exe is null) return (null, "no DISPLAY and no Xvfb on PATH (install the xvfb package to run the window tests)");

        // Xvfb picks a free display itself and writes its number on the given descriptor (here its stdout).
        var p = Process.Start(new ProcessStartInfo(exe)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (p is null) return (null, "Xvfb could not be started");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || line.Result is not { } number || !int.TryParse(number.Trim(), out var n))
        {
            Terminate(p);
            return (null, "Xvfb started but did not report a display within 10 s");
        }
        _xvfb = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ($":{n}", null);
    }

    private static void Stop()
    {
        if (_xvfb is { } p) Terminate(p);
    }

    /// <summary>
    /// Asks the server to end (SIGTERM) so it removes its lock file and socket; a killed X server leaves them
    /// behind and they use up display numbers.
    /// </summary>
    private static void Terminate(Process p)
    {
        try
        {
            if (p.HasExited) return;
            using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", p.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false });
            kill?.WaitForExit(2000);
            if (!p.WaitForExit(3000)) p.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone, or no kill command: nothing more to do.
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

using System.Diagnostics;

namespace Skyramp.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the session's own when DISPLAY is set, else an Xvfb started once for the
/// whole test run (and stopped when it ends). Without either, <see cref="SkipReason"/> says why the tests cannot run.
/// </summary>
internal static class VirtualScreen
{
    private static readonly Lazy<(string? display, string? reason)> Screen = new(Open);
    private static Process? xvfb;

    public static string? Display => Screen.Value.display;
    public static string? SkipReason => Screen.Value.reason;

    private static (string?, string?) Open()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return (own, null);
        if (!OperatingSystem.IsLinux()) return (null, "no DISPLAY, and a virtual screen is only started on Linux");
        var exe = FindOnPath("Xvfb");
        if (exe is null) return (null, "no DISPLAY and no Xvfb on PATH (install the xvfb package to run the window tests)");

        for (var n = 91; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(exe)
            {
                ArgumentList = { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(50);
            if (p.HasExited) continue;
            if (!File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                p.Kill();
                return (null, "Xvfb started but its display did not come up within 10 s");
            }
            xvfb = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return ($":{n}", null);
        }
        return (null, "Xvfb could not start on any display from :91 to :139");
    }

    private static void Stop()
    {
        try
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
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

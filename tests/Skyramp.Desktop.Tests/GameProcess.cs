/*
 * Starts Skyramp.dll with dotnet, waits for it and returns the exit code with the full text of
 * both output streams; Run blocks its caller and keeps no state between calls.
 */
using System.Diagnostics;

namespace Skyramp.Desktop.Tests;

/// <summary>The real executable (the copy built next to the tests), run to its end with a time limit.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 60, string? workingDirectory = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skyramp.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The game inherits the tests' environment, so without this removal it could open a window
        // on the display of whoever runs them.
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        // Applied last, so an entry named DISPLAY here overrides the display argument.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // Both streams are drained while the game runs: with a full pipe it would block on writing
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // Child processes can hold the pipes open, so the whole tree goes; otherwise
            // stderr.Result below could wait on them.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s; stderr:\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

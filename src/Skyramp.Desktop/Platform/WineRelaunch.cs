using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// The Windows build started under Wine: the runtime's write-xor-execute code mapping breaks there (an internal
/// runtime error in a finalizer soon after the window opens), and it can only be switched off by an environment
/// variable read before any of our code runs. So under Wine, and only there, the game starts itself once more with
/// the variable set and hands back that run's exit status. On Windows it changes nothing.
/// </summary>
internal static class WineRelaunch
{
    private const string Variable = "DOTNET_EnableWriteXorExecute";

    /// <summary>The relaunched run's exit status, or null when this process is the one to play.</summary>
    public static int? Run(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable(Variable) is not null || !UnderWine())
            return null;
        if (Environment.ProcessPath is not { } self) return null;
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Variable] = "0";
        using var child = Process.Start(start);
        if (child is null) return null;
        child.WaitForExit();
        return child.ExitCode;
    }

    // Wine's own system library has an export that Windows' never has.
    private static bool UnderWine() =>
        NativeLibrary.TryLoad("ntdll.dll", out var ntdll) && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);
}

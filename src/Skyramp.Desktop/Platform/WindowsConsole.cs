using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so a player starting it from Explorer gets no console window beside the
/// game. Started from a command prompt it borrows that prompt's console for what it prints (the version, the usage,
/// a bad option, the log), unless its output already goes to a file or a pipe.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;

    public static void Borrow()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = GetStdHandle(StandardOutput);
        if (output != 0 && output != -1) return;
        AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}

using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// The game reads no typed text, only keys. Under a UTF-8 locale (en_US.UTF-8, C.UTF-8) the window system opens an
/// input method for the window and first parses that locale's whole compose table: about 15 ms before the window
/// shows. GLFW takes the character type from the environment when it starts, so for that moment the C library's
/// environment says plain "C"; the game's own text is UTF-8 whatever the locale, and the processes it starts (a
/// browser) get the environment as it was, which is .NET's own copy.
/// </summary>
internal static partial class PlainLocale
{
    /// <summary>Opens the window through <paramref name="open"/> with the plain locale in the C environment.</summary>
    public static void While(Action open)
    {
        if (!OperatingSystem.IsLinux())
        {
            open();
            return;
        }
        string? before = null;
        var set = false;
        try
        {
            before = Marshal.PtrToStringUTF8(GetEnv("LC_ALL"));
            set = SetEnv("LC_ALL", "C", 1) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the input method costs what it costs.
        }
        try
        {
            open();
        }
        finally
        {
            if (set)
            {
                if (before is null) UnsetEnv("LC_ALL");
                else SetEnv("LC_ALL", before, 1);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int UnsetEnv(string name);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, ALSA prints a screenful of configuration errors while the audio device is
/// probed. The game reports a missing device itself, in one log line, so ALSA's own messages are silenced.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
        }
        catch (Exception)
        {
            // Only the messages are at stake.
        }
    }

    // ALSA's handler is variadic; under the C calling convention the caller cleans up, so a handler that takes
    // only the fixed arguments and reads none of them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt)
    {
    }
}

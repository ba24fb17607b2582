using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Services;

namespace Skyramp.Desktop.Audio;

/// <summary>
/// Plays the host's mixer through an audio stream that the audio thread fills on demand, so sound keeps going
/// through slow frames and scene loads. Without an audio device the mixer stays on its silent backend.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    // Per process: the device's callback is a plain function pointer with no state of its own, and a process has one
    // audio device.
    private static AudioMixer? _mixer;
    private AudioStream _stream;

    private RaylibAudioOutput(AudioStream stream) => this._stream = stream;

    /// <summary>Opens the device and starts pulling from <paramref name="source"/>; null when there is no device.</summary>
    public static RaylibAudioOutput? TryOpen(AudioMixer source)
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no output device; sound is silent");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("Audio: could not open a stream; sound is silent");
            return null;
        }
        _mixer = source;
        source.PulledByDevice = true;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (_mixer is { } m) m.Mix(span, SampleRate);
            else span.Clear();
        }
        catch (Exception e)
        {
            // An exception must not cross into the audio thread's native code.
            span.Clear();
            Log.Error($"Audio: mixing failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_mixer is { } m) m.PulledByDevice = false;
        _mixer = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}

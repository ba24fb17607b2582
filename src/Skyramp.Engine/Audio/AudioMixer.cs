namespace Skyramp.Engine.Audio;

/// <summary>
/// Every playing voice of the host. The desktop pulls mixed stereo samples with <see cref="Mix"/>; headless hosts
/// only advance time. Either way <see cref="Played"/> records what started, in order.
/// </summary>
public sealed class AudioMixer
{
    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public double Position; // in clip samples
        public float Scale;
        public bool OneShot;
    }

    private readonly List<Voice> _voices = new(32);
    // Voices that ended, kept for the next start (a sound starts at every gate, trick and hit).
    private readonly Stack<Voice> _spare = NewSpares();
    private readonly object _gate = new();

    // Made with the mixer: the first sounds of a level (its first gate, its first trick) come in play.
    private const int SpareVoices = 16;

    private static Stack<Voice> NewSpares()
    {
        var spare = new Stack<Voice>(32);
        for (int i = 0; i < SpareVoices; i++) spare.Push(new Voice());
        return spare;
    }

    /// <summary>(source object name, clip name, one-shot) for every start.</summary>
    public List<(string Source, string Clip, bool OneShot)> Played { get; } = new(1024);

    public float MasterVolume { get; set; } = 1f;

    /// <summary>When true the output device pulls samples and so advances the voices.</summary>
    public bool PulledByDevice { get; set; }

    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    internal void Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        lock (_gate)
        {
            if (!oneShot) RemoveVoices(source, loopedOnly: true);
            var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
            voice.Source = source;
            voice.Clip = clip;
            voice.Position = 0;
            voice.Scale = scale;
            voice.OneShot = oneShot;
            _voices.Add(voice);
            Played.Add((source.SceneObject.Name, clip.Name, oneShot));
        }
    }

    internal void StopAll(AudioSource source)
    {
        lock (_gate) RemoveVoices(source, loopedOnly: false);
    }

    private void RemoveVoices(AudioSource source, bool loopedOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && !(loopedOnly && v.OneShot)) RemoveVoiceAt(i);
        }
    }

    // Callers hold the lock. Removing from the end keeps the voices' order for the rest.
    private void RemoveVoiceAt(int i)
    {
        var v = _voices[i];
        _voices.RemoveAt(i);
        v.Source = null!;
        v.Clip = null!;
        _spare.Push(v);
    }

    internal bool IsPlaying(AudioSource source)
    {
        lock (_gate)
            foreach (var v in _voices)
                if (v.Source == source && !v.OneShot) return true;
        return false;
    }

    /// <summary>The clip names now sounding (unmuted, volume above 0).</summary>
    public List<string> Audible()
    {
        lock (_gate)
            return _voices.Where(v => !v.Source.Mute && v.Source.Volume * v.Scale > 0).Select(v => v.Clip.Name).ToList();
    }

    internal void Advance(float seconds)
    {
        if (PulledByDevice) return;
        lock (_gate)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                v.Position += seconds * v.Clip.SampleRate * v.Source.Pitch;
                if (v.Position >= v.Clip.Pcm.Length)
                {
                    if (v.Source.Loop && !v.OneShot && v.Clip.Pcm.Length > 0) v.Position %= v.Clip.Pcm.Length;
                    else RemoveVoiceAt(i);
                }
            }
        }
    }

    /// <summary>Adds every voice into an interleaved stereo buffer at <paramref name="sampleRate"/>.</summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        lock (_gate)
        {
            int frames = stereo.Length / 2;
            for (int vi = _voices.Count - 1; vi >= 0; vi--)
            {
                var v = _voices[vi];
                var data = v.Clip.Pcm;
                if (data.Length == 0) { RemoveVoiceAt(vi); continue; }
                float gain = v.Source.Mute ? 0f : v.Source.Volume * v.Scale * MasterVolume * AudioClip.PcmScale;
                double step = (double)v.Clip.SampleRate / sampleRate * v.Source.Pitch;
                double pos = v.Position;
                bool ended = false;
                for (int f = 0; f < frames; f++)
                {
                    if (pos >= data.Length)
                    {
                        if (v.Source.Loop && !v.OneShot) pos %= data.Length;
                        else { ended = true; break; }
                    }
                    float s = data[(int)pos] * gain;
                    stereo[2 * f] += s;
                    stereo[2 * f + 1] += s;
                    pos += step;
                }
                v.Position = pos;
                if (ended) RemoveVoiceAt(vi);
            }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }
}

using System.Collections;

namespace Skyramp.Engine.Audio;

/// <summary>
/// Mono PCM samples in −1..1, kept as 16-bit integers: half the memory of floats, and as much as any output
/// device plays. <see cref="Samples"/> reads them back as floats.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The clip of these samples; values beyond −1..1 are clipped.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) Pcm[i] = ToPcm(samples[i]);
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples as stored: −32767..32767 for −1..1.</summary>
    public short[] Pcm { get; }

    /// <summary>The samples as floats in −1..1.</summary>
    public ClipSamples Samples => new(Pcm);

    public float Length => SampleRate > 0 ? Pcm.Length / (float)SampleRate : 0f;

    /// <summary>A silent clip of the given length, for headless use and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds) =>
        new(name, 8000, new float[Math.Max(1, (int)(seconds * 8000))]);

    public const float PcmScale = 1f / 32767f;

    private static short ToPcm(float s) =>
        float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);

    public override string ToString() => Name;
}

/// <summary>A clip's samples read as floats in −1..1.</summary>
public readonly struct ClipSamples : IReadOnlyList<float>
{
    private readonly short[] _pcm;

    internal ClipSamples(short[] pcm) => _pcm = pcm;

    public int Length => _pcm.Length;
    public int Count => _pcm.Length;
    public float this[int index] => _pcm[index] * AudioClip.PcmScale;

    public Enumerator GetEnumerator() => new(_pcm);
    IEnumerator<float> IEnumerable<float>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<float>
    {
        private readonly short[] _pcm;
        private int _i;

        internal Enumerator(short[] pcm)
        {
            _pcm = pcm;
            _i = -1;
        }

        public readonly float Current => _pcm[_i] * AudioClip.PcmScale;
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++_i < _pcm.Length;
        public void Reset() => _i = -1;
        public readonly void Dispose() { }
    }
}

namespace Skyramp.Engine;

/// <summary>Mono PCM samples in −1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0f;

    /// <summary>A silent clip of the given length, for headless use and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds) =>
        new(name, 8000, new float[Math.Max(1, (int)(seconds * 8000))]);

    public override string ToString() => Name;
}

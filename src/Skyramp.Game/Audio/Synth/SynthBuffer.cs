namespace Skyramp.Game.Audio.Synth;

/// <summary>
/// A mono sample buffer that notes and noises are mixed into. A looping buffer wraps what runs past its
/// end back to the start, so release tails and echoes join the loop seamlessly.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44100;

    private readonly NoiseSource _noise;

    public SynthBuffer(float seconds, bool loop, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _noise = new NoiseSource(seed);
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds one sample at <paramref name="index"/>; past the end it wraps (loops) or is dropped.</summary>
    public void Add(int index, float value)
    {
        if (Loop) index %= Samples.Length;
        else if ((uint)index >= (uint)Samples.Length) return;
        Samples[index] += value;
    }

    /// <summary>
    /// A pitched note. <paramref name="glideTo"/> slides the frequency to that value over the note;
    /// <paramref name="brightness"/> (0..1) sets a one-pole low-pass cutoff that softens harsh shapes.
    /// </summary>
    public void Tone(float start, float held, float frequency, Waveform wave, Envelope env, float volume,
        float glideTo = 0, float vibrato = 0, float brightness = 1)
    {
        var length = env.Length(held);
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        double phase = 0;
        var lp = 0f;
        var cutoff = Cutoff(brightness);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var f = glideTo > 0 ? frequency + (glideTo - frequency) * Math.Min(1f, t / MathF.Max(held, 1e-3f)) : frequency;
            if (vibrato > 0) f *= 1 + vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t) * Math.Min(1f, t * 3);
            var dt = f / SampleRate;
            var s = Oscillate(wave, phase, dt);
            phase += dt;
            if (phase >= 1) phase -= 1;
            lp += (s - lp) * cutoff;
            Add(first + i, lp * env.Level(t, held) * volume);
        }
    }

    /// <summary>Band-limited noise between two cutoffs (as brightness fractions 0..1).</summary>
    public void Noise(float start, float held, Envelope env, float volume, float low = 0, float high = 1,
        Func<float, float>? shape = null)
    {
        var length = env.Length(held);
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        float lpHigh = 0, lpLow = 0;
        var cHigh = Cutoff(high);
        var cLow = Cutoff(low);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var n = _noise.Next();
            lpHigh += (n - lpHigh) * cHigh;
            lpLow += (lpHigh - lpLow) * cLow;
            var band = low > 0 ? lpHigh - lpLow : lpHigh;
            var gain = env.Level(t, held) * volume * (shape?.Invoke(t / length) ?? 1f);
            Add(first + i, band * gain);
        }
    }

    public void Kick(float start, float volume = 0.7f) =>
        Tone(start, 0.02f, 140, Waveform.Sine, new Envelope(0.001f, 0.25f, 0f, 0.05f), volume, glideTo: 42);

    public void Snare(float start, float volume = 0.5f)
    {
        Noise(start, 0.01f, new Envelope(0.001f, 0.16f, 0f, 0.03f), volume, low: 0.08f, high: 0.9f);
        Tone(start, 0.01f, 190, Waveform.Triangle, new Envelope(0.001f, 0.08f, 0f, 0.02f), volume * 0.5f, glideTo: 150);
    }

    public void HiHat(float start, float volume = 0.18f, bool open = false) =>
        Noise(start, 0.005f, new Envelope(0.001f, open ? 0.18f : 0.04f, 0f, 0.01f), volume, low: 0.5f, high: 1f);

    /// <summary>A feedback echo; in a looping buffer it wraps too.</summary>
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        var d = Math.Max(1, (int)(delaySeconds * SampleRate));
        var wet = new float[Samples.Length];
        var passes = Loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < Samples.Length; i++)
            {
                var j = i - d;
                if (j < 0)
                {
                    if (!Loop) continue;
                    j += Samples.Length;
                }
                wet[i] = (Samples[j] + wet[j]) * feedback;
            }
        for (var i = 0; i < Samples.Length; i++) Samples[i] += wet[i] * mix;
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer.</summary>
    public void Soften(float brightness)
    {
        var c = Cutoff(brightness);
        var lp = 0f;
        // A loop first runs once round to settle the filter, so its end meets its start.
        if (Loop)
            foreach (var s in Samples) lp += (s - lp) * c;
        for (var i = 0; i < Samples.Length; i++)
        {
            lp += (Samples[i] - lp) * c;
            Samples[i] = lp;
        }
    }

    /// <summary>Sets the loudness (root mean square) of a piece and rounds off peaks above 0.9.</summary>
    public float[] Master(float rms)
    {
        var sum = 0.0;
        foreach (var s in Samples) sum += s * s;
        var current = Math.Sqrt(sum / Samples.Length);
        if (current > 1e-6)
        {
            var k = (float)(rms / current);
            for (var i = 0; i < Samples.Length; i++)
            {
                var v = Samples[i] * k;
                var a = Math.Abs(v);
                if (a > 0.9f) v = Math.Sign(v) * (0.9f + 0.1f * MathF.Tanh((a - 0.9f) / 0.1f));
                Samples[i] = v;
            }
        }
        return Samples;
    }

    /// <summary>Scales to the given peak and, for one-shots, fades the last milliseconds to silence.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max > 1e-6f)
        {
            var k = peak / max;
            for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        }
        if (!Loop)
        {
            var fade = Math.Min(Samples.Length, SampleRate / 200);
            for (var i = 0; i < fade; i++) Samples[Samples.Length - 1 - i] *= i / (float)fade;
        }
        return Samples;
    }

    private static float Cutoff(float brightness) => Math.Clamp(brightness * brightness, 0.0005f, 1f);

    private float Oscillate(Waveform wave, double phase, double dt)
    {
        var p = (float)phase;
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2 * MathF.PI * p);
            case Waveform.Triangle:
                return 1 - 4 * MathF.Abs(p - 0.5f);
            case Waveform.Saw:
                return 2 * p - 1 - PolyBlep(phase, dt);
            case Waveform.Square:
                var sq = p < 0.5f ? 1f : -1f;
                sq += PolyBlep(phase, dt);
                var shifted = phase + 0.5;
                if (shifted >= 1) shifted -= 1;
                return sq - PolyBlep(shifted, dt);
            default:
                return _noise.Next();
        }
    }

    // Smooths the jumps of saw and square waves so high notes do not alias into hiss.
    private static float PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1);
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)(t * t + t + t + 1);
        }
        return 0;
    }
}

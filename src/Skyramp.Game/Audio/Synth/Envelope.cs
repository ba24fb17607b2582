namespace Skyramp.Game.Audio.Synth;

/// <summary>An attack-decay-sustain-release envelope; times in seconds, sustain as a level 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.005f, 0.15f, 0.25f, 0.12f);
    public static readonly Envelope Pad = new(0.35f, 0.4f, 0.7f, 0.6f);
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.85f, 0.08f);
    public static readonly Envelope Hit = new(0.001f, 0.08f, 0f, 0.02f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0) return 0;
        if (t < held) return Holding(t);
        var released = t - held;
        if (Release <= 0 || released >= Release) return 0;
        return Holding(held) * (1 - released / Release);
    }

    /// <summary>How long a note held for <paramref name="held"/> seconds sounds.</summary>
    public float Length(float held) => held + Release;

    private float Holding(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }
}

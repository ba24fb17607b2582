/*
 * Synthesises short interface, vehicle and event sounds, each from a few tones and noise bursts
 * with times in seconds and pitches in hertz. A call mixes its layers into a new SynthBuffer and
 * ends with Finish, which scales the whole mix to a chosen peak, so the layer volumes only set
 * their balance against each other. One-shots drop what runs past their length. Loops wrap it to
 * the start, so their events must be spaced to fit the loop length.
 */
namespace Skyramp.Game.Audio.Synth;

/// <summary>Interface clicks, vehicle loops and event sounds.</summary>
public static class SoundEffects
{
    public static float[] ButtonClick()
    {
        var b = new SynthBuffer(0.09f, loop: false, seed: 31);
        // The pitch falls from 1400 to 700 Hz within the 0.01 s hold; what rings on after that
        // stays at 700.
        b.Tone(0, 0.01f, 1400, Waveform.Sine, new Envelope(0.001f, 0.05f, 0f, 0.01f), 0.6f, glideTo: 700);
        b.Noise(0, 0.002f, new Envelope(0.0005f, 0.012f, 0f, 0.005f), 0.3f, low: 0.3f, high: 1f);
        return b.Finish(0.6f);
    }

    public static float[] Typewriter()
    {
        var b = new SynthBuffer(0.06f, loop: false, seed: 32);
        b.Noise(0, 0.002f, new Envelope(0.0005f, 0.025f, 0f, 0.01f), 0.7f, low: 0.35f, high: 0.95f);
        b.Tone(0, 0.002f, 2200, Waveform.Sine, new Envelope(0.0005f, 0.015f, 0f, 0.005f), 0.15f);
        return b.Finish(0.5f);
    }

    public static float[] Breathing()
    {
        var b = new SynthBuffer(2.6f, loop: true, seed: 33);
        // Receives the position within the noise, 0 to 1, and gives 0 at both ends and 1 in the
        // middle, so a breath has no abrupt edge.
        static float Swell(float x) => MathF.Sin(MathF.PI * x);
        b.Noise(0.1f, 1.0f, new Envelope(0.2f, 0.1f, 1f, 0.2f), 0.5f, low: 0.08f, high: 0.45f, shape: Swell);
        // Starts 1.3 s after the first breath, half the 2.6 s loop, so the breaths stay evenly
        // spaced across the seam. The lower cutoffs make it duller than the first.
        b.Noise(1.4f, 0.9f, new Envelope(0.1f, 0.1f, 1f, 0.3f), 0.45f, low: 0.04f, high: 0.3f, shape: Swell);
        return b.Finish(0.35f);
    }

    public static float[] Pedalling()
    {
        var b = new SynthBuffer(0.9f, loop: true, seed: 34);
        // Two strokes 0.45 s apart and twelve ticks 0.075 s apart both divide the 0.9 s loop
        // exactly, so the rhythm carries over the seam. Change the length and the spacings
        // together.
        for (var i = 0; i < 2; i++)
            b.Noise(i * 0.45f, 0.2f, new Envelope(0.1f, 0.1f, 0.6f, 0.15f), 0.25f, low: 0.03f, high: 0.25f);
        for (var i = 0; i < 12; i++)
            b.Noise(i * 0.075f, 0.001f, new Envelope(0.0005f, 0.01f, 0f, 0.004f), 0.3f, low: 0.5f, high: 1f);
        return b.Finish(0.35f);
    }

    public static float[] Danger()
    {
        var b = new SynthBuffer(1.0f, loop: true, seed: 35);
        var env = new Envelope(0.005f, 0.02f, 0.9f, 0.03f);
        b.Tone(0, 0.22f, 880, Waveform.Square, env, 0.3f, brightness: 0.5f);
        // Starts halfway through the one-second loop, so the two pitches keep alternating evenly
        // as it repeats.
        b.Tone(0.5f, 0.22f, 660, Waveform.Square, env, 0.3f, brightness: 0.5f);
        return b.Finish(0.6f);
    }

    public static float[] Nitro()
    {
        var b = new SynthBuffer(1.5f, loop: false, seed: 36);
        // Climbs over the first quarter to 0.875, then sinks steadily to 0.5 at the end: x = 0.5
        // gives 1 * 0.75.
        static float Rise(float x) => MathF.Min(1f, x * 4) * (1 - x * 0.5f);
        b.Noise(0, 1.1f, new Envelope(0.05f, 0.3f, 0.8f, 0.35f), 0.7f, low: 0.1f, high: 0.8f, shape: Rise);
        b.Tone(0, 1.1f, 55, Waveform.Saw, new Envelope(0.05f, 0.2f, 0.8f, 0.35f), 0.35f, glideTo: 95, brightness: 0.2f);
        return b.Finish(0.7f);
    }

    public static float[] CarEngine()
    {
        // Whole cycles of every partial fit the one-second loop, so it joins without a click.
        var b = new SynthBuffer(1.0f, loop: true, seed: 37);
        var hold = new Envelope(0, 0, 1, 0);
        // Keep these frequencies whole numbers: 50.5 Hz would end the loop half a cycle out and
        // click.
        b.Tone(0, 1, 50, Waveform.Saw, hold, 0.35f);
        b.Tone(0, 1, 25, Waveform.Square, hold, 0.2f);
        b.Tone(0, 1, 100, Waveform.Triangle, hold, 0.12f);
        // Fifty bursts, 0.02 s apart, put one on each cycle of the 50 Hz saw.
        for (var i = 0; i < 50; i++)
            b.Noise(i / 50f, 0.002f, new Envelope(0.001f, 0.012f, 0f, 0.004f), 0.25f, low: 0.02f, high: 0.3f);
        // Comes before Finish because the filter changes the peak that Finish sets.
        b.Soften(0.25f);
        return b.Finish(0.5f);
    }

    public static float[] Cash()
    {
        var b = new SynthBuffer(0.75f, loop: false, seed: 38);
        b.Tone(0, 0.06f, 988, Waveform.Square, new Envelope(0.002f, 0.05f, 0.5f, 0.03f), 0.25f, brightness: 0.7f);
        b.Tone(0.07f, 0.3f, 1319, Waveform.Square, new Envelope(0.002f, 0.2f, 0.4f, 0.3f), 0.25f, brightness: 0.7f);
        // Doubles the 1319 Hz note an octave up, so its start and hold must match that note's.
        b.Tone(0.07f, 0.3f, 2637, Waveform.Sine, new Envelope(0.002f, 0.2f, 0.2f, 0.3f), 0.1f);
        b.Noise(0, 0.01f, new Envelope(0.001f, 0.1f, 0f, 0.05f), 0.15f, low: 0.6f, high: 1f);
        return b.Finish(0.65f);
    }

    /// <summary>A bright two-note chime: a destination or checkpoint passed.</summary>
    public static float[] Gate()
    {
        var b = new SynthBuffer(0.6f, loop: false, seed: 41);
        b.Tone(0, 0.12f, 1047, Waveform.Sine, new Envelope(0.002f, 0.1f, 0.5f, 0.08f), 0.35f);
        b.Tone(0.09f, 0.3f, 1568, Waveform.Sine, new Envelope(0.002f, 0.2f, 0.4f, 0.25f), 0.35f);
        b.Tone(0.09f, 0.3f, 3136, Waveform.Triangle, new Envelope(0.002f, 0.15f, 0.2f, 0.2f), 0.08f);
        return b.Finish(0.6f);
    }

    public static float[] Whoosh()
    {
        var b = new SynthBuffer(0.75f, loop: false, seed: 39);
        // Squaring narrows the swell around its middle: x = 0.25 gives 0.5, where the plain sine
        // gives 0.71.
        static float Swell(float x) => MathF.Pow(MathF.Sin(MathF.PI * x), 2);
        b.Noise(0, 0.6f, new Envelope(0.02f, 0.1f, 1f, 0.1f), 0.8f, low: 0.05f, high: 0.6f, shape: Swell);
        return b.Finish(0.6f);
    }

    /// <summary>The stand-in for a name nobody has composed: short and unobtrusive.</summary>
    public static float[] Blip()
    {
        var b = new SynthBuffer(0.12f, loop: false, seed: 40);
        b.Tone(0, 0.04f, 880, Waveform.Sine, new Envelope(0.003f, 0.05f, 0.3f, 0.05f), 0.5f);
        return b.Finish(0.4f);
    }
}

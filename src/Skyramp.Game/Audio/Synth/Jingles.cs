/*
 * Synthesises two result tunes as one-shot sample arrays. Each call fills a new SynthBuffer with
 * notes at fixed start times in seconds, then calls Finish last, because it scales the peak of the
 * complete mix and fades the final 5 ms. Whatever runs past the buffer's length is dropped, so a
 * longer tune needs a longer buffer.
 */
namespace Skyramp.Game.Audio.Synth;

/// <summary>The short result tunes.</summary>
public static class Jingles
{
    public static float[] LevelComplete()
    {
        var b = new SynthBuffer(2.6f, loop: false, seed: 21);
        var lead = new Envelope(0.005f, 0.08f, 0.7f, 0.08f);
        string[] run = ["C5", "E5", "G5", "C6"];
        // Plays the first three names; the C6 follows separately at 3 * 0.13 = 0.39 s, where
        // chord, bass, kick and noise land with it.
        for (var i = 0; i < 3; i++)
            b.Tone(i * 0.13f, 0.1f, SynthBuffer.Midi(Notes.Parse(run[i])), Waveform.Square, lead, 0.22f, brightness: 0.6f);
        b.Tone(0.39f, 0.9f, SynthBuffer.Midi(Notes.Parse("C6")), Waveform.Square, new Envelope(0.005f, 0.2f, 0.6f, 0.9f),
            0.22f, vibrato: 0.008f, brightness: 0.6f);
        foreach (var n in Notes.Chord("C", 60))
            b.Tone(0.39f, 1.0f, SynthBuffer.Midi(n), Waveform.Saw, new Envelope(0.01f, 0.3f, 0.5f, 1.0f), 0.08f, brightness: 0.35f);
        b.Tone(0.39f, 1.0f, SynthBuffer.Midi(36), Waveform.Triangle, new Envelope(0.005f, 0.3f, 0.6f, 0.8f), 0.3f);
        // Climbs in steps of five semitones from G6 (91): 91, 96, 101, then the same again.
        for (var i = 0; i < 6; i++)
            b.Tone(0.5f + i * 0.09f, 0.04f, SynthBuffer.Midi(Notes.Parse("G6") + (i % 3) * 5), Waveform.Sine, Envelope.Pluck, 0.06f);
        b.Kick(0.39f);
        b.Noise(0.39f, 0.02f, new Envelope(0.001f, 0.9f, 0f, 0.2f), 0.18f, low: 0.4f, high: 1f);
        return b.Finish(0.8f);
    }

    public static float[] LevelFailed()
    {
        var b = new SynthBuffer(2.4f, loop: false, seed: 22);
        var env = new Envelope(0.02f, 0.1f, 0.8f, 0.1f);
        string[] fall = ["G4", "F#4", "F4"];
        for (var i = 0; i < 3; i++)
            b.Tone(i * 0.38f, 0.3f, SynthBuffer.Midi(Notes.Parse(fall[i])), Waveform.Saw, env, 0.25f, brightness: 0.3f);
        // Enters at 3 * 0.38 = 1.14 s, in step with the fall, and slides down a semitone over the
        // 0.9 s hold.
        b.Tone(1.14f, 0.9f, SynthBuffer.Midi(Notes.Parse("E4")), Waveform.Saw, new Envelope(0.02f, 0.1f, 0.8f, 0.3f),
            0.25f, glideTo: SynthBuffer.Midi(Notes.Parse("D#4")), vibrato: 0.02f, brightness: 0.3f);
        b.Tone(1.14f, 0.9f, SynthBuffer.Midi(Notes.Parse("E2")), Waveform.Triangle, new Envelope(0.02f, 0.2f, 0.7f, 0.3f), 0.3f);
        return b.Finish(0.75f);
    }
}

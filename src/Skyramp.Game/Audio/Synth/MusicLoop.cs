/*
 * Turns chord names and step patterns into the samples of one seamless loop. Render lays pad,
 * arpeggio, bass and drums bar by bar into one looping SynthBuffer, with Steps walking the bass
 * and drum patterns. RenderMelody then adds the tune across all bars, and echo, low-pass and
 * loudness act on the finished mix. Each call renders anew and returns the new buffer's own array.
 */
namespace Skyramp.Game.Audio.Synth;

/// <summary>
/// A short looping piece described by patterns: one chord a bar, drum and bass steps in sixteenths
/// ('x' hit, '.' rest; bass 'o' = octave up, 'f' = fifth) and a melody in eighths ("E5", "-" hold, "." rest).
/// </summary>
public sealed record MusicLoop(float Bpm, string[] Chords)
{
    public string Bass { get; init; } = "";
    public string Kick { get; init; } = "";
    public string Snare { get; init; } = "";
    public string Hat { get; init; } = "";
    public string Melody { get; init; } = "";
    public Waveform Lead { get; init; } = Waveform.Square;
    public float LeadVolume { get; init; } = 0.16f;
    public bool Arpeggio { get; init; }
    public bool Pad { get; init; } = true;
    public float EchoSeconds { get; init; }
    public uint Seed { get; init; } = 7;

    /// <summary>
    /// Four beats a bar: 240 / 128 BPM = 1.875 s.
    /// </summary>
    public float BarSeconds => 4 * 60f / Bpm;

    public float[] Render()
    {
        var bar = BarSeconds;
        var step = bar / 16;
        var buffer = new SynthBuffer(bar * Chords.Length, loop: true, Seed);
        for (var b = 0; b < Chords.Length; b++)
        {
            var t0 = b * bar;
            if (Pad)
                foreach (var n in Notes.Chord(Chords[b], 55))
                    buffer.Tone(t0, bar * 0.92f, SynthBuffer.Midi(n), Waveform.Saw, Envelope.Pad, 0.05f, brightness: 0.18f);
            if (Arpeggio)
            {
                var chord = Notes.Chord(Chords[b], 64);
                for (var s = 0; s < 16; s++)
                {
                    // Three chord tones low, the next three an octave up, and so on: "C" gives 72,
                    // 76, 79, 84, 88, 91, then 72 again.
                    var n = chord[s % 3] + (s / 3 % 2 == 1 ? 12 : 0);
                    buffer.Tone(t0 + s * step, step * 0.5f, SynthBuffer.Midi(n), Waveform.Triangle, Envelope.Pluck, 0.07f);
                }
            }
            // A lowest note of 33 keeps the bass root within 33 to 44: "Am" gives 33, "G" gives
            // 43.
            var root = Notes.Chord(Chords[b], 33)[0];
            Steps(Bass, (s, c) =>
            {
                var n = c switch { 'o' => root + 12, 'f' => root + 7, _ => root };
                buffer.Tone(t0 + s * step, step * 1.6f, SynthBuffer.Midi(n), Waveform.Saw,
                    new Envelope(0.004f, 0.1f, 0.6f, 0.05f), 0.22f, brightness: 0.25f);
            });
            Steps(Kick, (s, _) => buffer.Kick(t0 + s * step));
            Steps(Snare, (s, _) => buffer.Snare(t0 + s * step));
            Steps(Hat, (s, c) => buffer.HiHat(t0 + s * step, open: c == 'o'));
        }
        RenderMelody(buffer, bar / 8);
        if (EchoSeconds > 0) buffer.Echo(EchoSeconds, 0.35f, 0.5f);
        // Master has to follow the echo and this low-pass, because both change the loudness it
        // sets.
        buffer.Soften(0.85f);
        return buffer.Master(0.11f);
    }

    private void RenderMelody(SynthBuffer buffer, float eighth)
    {
        if (Melody.Length == 0) return;
        var tokens = Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var total = Chords.Length * 8;
        for (var i = 0; i < total; i++)
        {
            // A short melody starts over; tokens beyond eight a bar are not reached.
            var token = tokens[i % tokens.Length];
            if (token is "." or "-") continue;
            // Each "-" after the note adds an eighth: "D5 - -" gives held = 3 and a hold of 2.7
            // eighths, which sets it off from the next note. The count stops at the end of the
            // piece, so a last note is not held into the melody's start.
            var held = 1;
            while (i + held < total && tokens[(i + held) % tokens.Length] == "-") held++;
            buffer.Tone(i * eighth, eighth * held * 0.9f, SynthBuffer.Midi(Notes.Parse(token)), Lead,
                new Envelope(0.01f, 0.12f, 0.6f, 0.1f), LeadVolume, vibrato: held > 1 ? 0.006f : 0, brightness: 0.55f);
        }
    }

    // Patterns are one bar long; a shorter one repeats within the bar.
    private static void Steps(string pattern, Action<int, char> hit)
    {
        // An empty pattern is a silent part; without this return the modulo below would divide by
        // zero.
        if (pattern.Length == 0) return;
        for (var s = 0; s < 16; s++)
        {
            var c = pattern[s % pattern.Length];
            if (c != '.') hit(s, c);
        }
    }
}

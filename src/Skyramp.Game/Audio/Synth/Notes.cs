namespace Skyramp.Game.Audio.Synth;

/// <summary>Note and chord names ("E5", "F#4", "Bb", "Am") turned into MIDI note numbers.</summary>
public static class Notes
{
    /// <summary>A note with its octave, e.g. "C4" = 60.</summary>
    public static int Parse(string name)
    {
        var (pc, rest) = PitchClass(name);
        if (!int.TryParse(rest, out var octave)) throw new FormatException($"note '{name}' has no octave");
        return 12 * (octave + 1) + pc;
    }

    /// <summary>A triad, root placed at or above <paramref name="lowest"/>.</summary>
    public static int[] Chord(string name, int lowest)
    {
        var (pc, rest) = PitchClass(name);
        var root = lowest + ((pc - lowest) % 12 + 12) % 12;
        var third = rest.StartsWith('m') ? 3 : 4;
        return [root, root + third, root + 7];
    }

    private static (int pc, string rest) PitchClass(string name)
    {
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note"),
        };
        var i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        return ((pc + 12) % 12, name[i..]);
    }
}

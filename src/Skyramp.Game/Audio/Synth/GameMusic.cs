/*
 * Holds four pieces as pattern data only; no sound exists until MusicLoop.Render turns one into
 * samples. The chord array sets the length at one bar a chord, so eight chords at 128 BPM last 15
 * seconds. Melody tokens count eighths across the whole piece, eight to a bar, so adding or
 * removing one shifts the later notes against the chords.
 */
namespace Skyramp.Game.Audio.Synth;

/// <summary>The music loops of the menus and of play.</summary>
public static class GameMusic
{
    public static readonly MusicLoop GamePlay = new(128, ["Am", "F", "C", "G", "Am", "F", "C", "G"])
    {
        Bass = "x.xox.xox.xox.xo",
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "..x...x...x...xo",
        Melody = "A4 - C5 E5 - D5 C5 - A4 - C5 F5 - E5 C5 - G4 - C5 E5 - G5 E5 - D5 - B4 G4 - - . . "
               + "E5 - E5 A5 - G5 E5 - F5 - E5 C5 - A4 C5 - E5 - D5 C5 - E5 G5 - B4 - - D5 - - . .",
        Lead = Waveform.Square,
        LeadVolume = 0.12f,
        Seed = 11,
    };

    public static readonly MusicLoop MainMenu = new(110, ["C", "G", "Am", "F", "C", "G", "Am", "F"])
    {
        Bass = "x...x.o.x...x.o.",
        Kick = "x.......x.......",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
        Arpeggio = true,
        Melody = "E5 - G5 - C6 - B5 G5 D5 - G5 - B5 - A5 G5 C5 - E5 - A5 - G5 E5 F5 - A5 - G5 - - . "
               + "E5 - G5 - C6 - D6 C6 B5 - G5 - D5 - G5 - A5 - C6 - E6 - D6 C6 A5 - - - . . . .",
        Lead = Waveform.Triangle,
        LeadVolume = 0.2f,
        Seed = 12,
    };

    /// <summary>
    /// One eighth at 76 BPM lasts 60 / 76 / 2 = 0.395 s, so the echo answers a note about an eighth
    /// later.
    /// </summary>
    public static readonly MusicLoop PauseMenu = new(76, ["F", "Dm", "Bb", "C"])
    {
        Arpeggio = true,
        Melody = "A5 - - - C6 - - - F5 - - - A5 - - - D5 - - - F5 - - - E5 - - - G5 - - -",
        Lead = Waveform.Sine,
        LeadVolume = 0.18f,
        EchoSeconds = 0.39f,
        Seed = 13,
    };

    /// <summary>
    /// The 32 melody tokens fill four bars, so the tune plays twice over the eight chords, which
    /// also repeat after four.
    /// </summary>
    public static readonly MusicLoop ObjectiveMenu = new(96, ["Dm", "Bb", "Gm", "A", "Dm", "Bb", "Gm", "A"])
    {
        Bass = "x.x.x.x.x.x.x.x.",
        Kick = "x.......x.......",
        Hat = "x.x.x.x.x.x.x.x.",
        Melody = "D5 - . F5 - . A5 - Bb5 - . A5 - . F5 - G5 - . Bb5 - . D6 - C#6 - - - E5 - - -",
        Lead = Waveform.Triangle,
        LeadVolume = 0.2f,
        Seed = 14,
    };
}

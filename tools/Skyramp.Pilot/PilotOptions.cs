/*
 * Turns the pilot's command line into one set of options, or refuses it. Parse fills a new object
 * argument by argument, then checks the combinations that can be judged only once all arguments
 * are read, and works out Levels last. A refusal prints its message and the usage and gives null,
 * which PilotCommand.Run turns into exit code 2. The setters are private because parallel rides
 * read the same object.
 */
using Skyramp.Game.Levels;

namespace Skyramp.Pilot;

/// <summary>What one pilot run was asked for on its command line.</summary>
public sealed class PilotOptions
{
    public const string Usage = "usage: skyramp-pilot [--vehicle V] [--out DIR | --dry] [--naive] [--jobs N]\n"
                                + "                     [--reaction-ms N [--seed S] [--seeds K] [--json]] [ramp-01 ... stunt-10]\n"
                                + "       skyramp-pilot --track FILE [--vehicle V] [--out DIR]";

    public int Vehicle { get; private set; }
    /// <summary>
    /// Half the processors, but at least 1: on a single one 1 / 2 gives 0, which ParallelOptions
    /// rejects.
    /// </summary>
    public int Jobs { get; private set; } = Math.Max(1, Environment.ProcessorCount / 2);
    public int Seed { get; private set; } = 1;
    public int Seeds { get; private set; } = 1;
    /// <summary>
    /// Null means the human model was not asked for; 0 is a valid reaction time and does select it,
    /// so test for null.
    /// </summary>
    public int? ReactionMs { get; private set; }
    public string OutDir { get; private set; } = Path.Combine("tools", "Skyramp.Sim", "scripts", "levels");
    /// <summary>
    /// OutDir has a default, so this flag alone tells whether a directory was named; a track's
    /// script is written only then.
    /// </summary>
    public bool OutGiven { get; private set; }

    /// <summary>Whether recorded scripts are written (not with --dry, nor when the human model measures).</summary>
    public bool Write { get; private set; } = true;
    public bool Naive { get; private set; }
    public bool Json { get; private set; }
    public string? Track { get; private set; }

    /// <summary>The levels by index, in order: the ones named, else all twenty.</summary>
    public IReadOnlyList<int> Levels { get; private set; } = [];

    public static string LevelName(int index) => Path.GetFileNameWithoutExtension(LevelLoader.FileName(index));

    /// <summary>The options, or null after saying on <paramref name="error"/> what is wrong with them.</summary>
    public static PilotOptions? Parse(IReadOnlyList<string> args, TextWriter error)
    {
        var o = new PilotOptions();
        var only = new List<string>();
        bool seedGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            // Null after the last argument, so an option lacking its value fails its guard and
            // ends in the default case.
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--vehicle" when int.TryParse(next, out var v) && v >= 0: o.Vehicle = v; i++; break;
                case "--jobs" when int.TryParse(next, out var j) && j >= 1: o.Jobs = j; i++; break;
                case "--reaction-ms" when int.TryParse(next, out var r) && r is >= 0 and <= 5000: o.ReactionMs = r; i++; break;
                case "--seed" when int.TryParse(next, out var s): o.Seed = s; seedGiven = true; i++; break;
                case "--seeds" when int.TryParse(next, out var k) && k is >= 1 and <= 1000: o.Seeds = k; i++; break;
                case "--json": o.Json = true; break;
                case "--out" when next is not null: o.OutDir = next; o.OutGiven = true; i++; break;
                case "--track" when next is not null: o.Track = next; i++; break;
                case "--dry": o.Write = false; break;
                case "--naive": o.Naive = true; break;
                case var name when !name.StartsWith('-') && Enumerable.Range(0, LevelLoader.LevelCount).Any(k => LevelName(k) == name):
                    only.Add(name);
                    break;
                default:
                    return Refuse(error, $"bad option '{args[i]}'");
            }
        }
        // An explicit --seed is refused here even when it equals the default 1, while --seeds 1
        // passes unnoticed.
        if (o.ReactionMs is null && (o.Json || o.Seeds != 1 || seedGiven))
            return Refuse(error, "--seed, --seeds and --json go with --reaction-ms");
        if (o.Track is not null && (only.Count > 0 || o.Naive || o.ReactionMs is not null || o.Json))
            return Refuse(error, "--track rides one track file: no level names, --naive or --reaction-ms with it");
        // The human model measures; it records nothing.
        if (o.ReactionMs is not null) o.Write = false;
        // Filtering the index range keeps level order and drops repeats: naming levels 3, 1 and 3
        // gives [1, 3].
        o.Levels = Enumerable.Range(0, LevelLoader.LevelCount).Where(k => only.Count == 0 || only.Contains(LevelName(k))).ToList();
        return o;
    }

    private static PilotOptions? Refuse(TextWriter error, string message)
    {
        error.WriteLine($"skyramp-pilot: {message}");
        error.WriteLine(Usage);
        return null;
    }
}

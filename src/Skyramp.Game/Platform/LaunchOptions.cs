/*
 * Turns the command-line arguments of either host, windowed or headless, into one object whose
 * properties only this class can set. Parse walks the list once; its local helpers take an
 * option's value from the same list and check it, and any bad option or value ends the parse with
 * a LaunchOptionsException that names it. Parsing only looks at the disk, while
 * CreateDataDirectory, called on the finished object, is the step that writes to it. The usage
 * text and the parsing switch are separate lists kept in step by hand, so an option added to one
 * has to be added to the other.
 */
using System.Globalization;

namespace Skyramp.Game.Platform;

/// <summary>The command line shared by the window and the headless runner.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null when the option was not given, which also decides how CreateDataDirectory words its
    /// error.
    /// </summary>
    public string? DataDir { get; private set; }
    public string Scene { get; private set; } = "InitialLoading";
    /// <summary>
    /// Null means "not given" and differs from 0, which is a valid mode; the same holds for the
    /// level and vehicle numbers.
    /// </summary>
    public int? Mode { get; private set; }
    public int? Level { get; private set; }
    public int? Vehicle { get; private set; }
    public string? Script { get; private set; }
    /// <summary>A player's track file (level format) that the gameplay scene plays.</summary>
    public string? Track { get; private set; }
    public bool NoAds { get; private set; }
    public bool AdsUnavailable { get; private set; }
    public string? RemoteConfig { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Not nullable, so a reader cannot tell the default from a typed 2.
    /// </summary>
    public float ScreenshotAfter { get; private set; } = 2f;
    public float? ExitAfter { get; private set; }
    /// <summary>The frame-rate cap for this run, over the saved one; null: the saved one.</summary>
    public int? FpsCap { get; private set; }
    /// <summary>The window size for this run, over the saved one.</summary>
    public (int Width, int Height)? Size { get; private set; }
    /// <summary>Full screen for this run, whatever was saved.</summary>
    public bool FullScreen { get; private set; }
    public string? Stats { get; private set; }
    public float? Seconds { get; private set; }
    /// <summary>Headless only: input lines come from standard input and a state line answers each step.</summary>
    public bool ControlStdin { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Print the version and exit.</summary>
    public bool Version { get; private set; }

    /// <summary>The line --version prints.</summary>
    public static string VersionLine(string program) => $"{program} {Skyramp.Engine.Services.App.Version}";

    /// <summary>Longest time an option or a script line may name: a day. Anything longer is a typo, and NaN or
    /// a huge number would make a run that never ends.</summary>
    public const int MaxSeconds = 86_400;

    /// <summary>The data folder in use: the option, or the user's default.</summary>
    public string DataDirectory => DataDir ?? Skyramp.Engine.HostOptions.DefaultDataDirectory();

    /// <summary>
    /// The window flag picks the host's part of the list and should match the flag passed to Parse,
    /// or the text would offer options that Parse refuses.
    /// </summary>
    public static string Usage(string program, bool window) =>
        $"""
        Usage: {program} [options]
          --data-dir DIR          settings, logs, analytics, crash reports (default: {Skyramp.Engine.HostOptions.DefaultDataDirectory()})
          --scene NAME            first scene (default: InitialLoading)
          --mode M                mode in play: 0 ramp mode, 1 stunt mode
          --level L               level within the mode, 0 to 9
          --vehicle V             vehicle number
          --script FILE           play an input script
          --track FILE            play a track file (level format) in the GamePlay scene
          --no-ads                hide all ads
          --ads-unavailable       the ads SDK has no ad ready
          --remote-config URL     where remote configuration comes from (http://, https:// or file://)
        """ + (window
            ? """

                --screenshot FILE       save a PNG after --screenshot-after seconds (default 2)
                --screenshot-after S
                --exit-after S          quit after S seconds
                --fps-cap N             frame-rate cap for this run (default: the saved one, 60; 0 = uncapped)
                --size WxH              window size for this run (e.g. 1600x900)
                --fullscreen            full screen for this run
                --stats FILE            write frame statistics as JSON at exit
                --version               the version
                --help                  this text
              """
            : """

                --seconds S             how long to run when the script ends earlier
                --control stdin         read input lines (key, press, release, click, step N) from standard input;
                                        each step answers with one JSON line of the ride's state
                --version               the version
                --help                  this text
              """);

    /// <summary>A folder name that can be a folder: not empty, not a file, not below a file.</summary>
    private static void CheckDataDir(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) throw new LaunchOptionsException("--data-dir: needs a folder name, not an empty text");
        if (System.IO.File.Exists(dir)) throw new LaunchOptionsException($"--data-dir: '{dir}' is a file, not a folder");
        string? full;
        // The full path is needed for the walk below: a relative name such as "data" has no parent
        // folders in its own text. Only the check uses it; DataDir keeps the text as typed.
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new LaunchOptionsException($"--data-dir: '{dir}' is not a folder name ({e.Message})");
        }
        // Climbs from the parent to the root, where GetDirectoryName returns null and ends the
        // loop. For "/home/notes.txt/data" the first step tests "/home/notes.txt"; if that is a
        // file, no folder can be made below it. Folders that don't exist yet pass, since they can
        // still be created.
        for (var up = Path.GetDirectoryName(full); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (System.IO.File.Exists(up))
                throw new LaunchOptionsException($"--data-dir: '{dir}' cannot be made: '{up}' is a file, not a folder");
    }

    /// <summary>
    /// Makes the data folder if it is not there yet. One that cannot be made stops the launch here, with the reason,
    /// rather than deep inside the first scene; one that exists but cannot be written to is the game's to live with.
    /// </summary>
    public void CreateDataDirectory()
    {
        // Creates missing parent folders as well and does nothing when the folder is already
        // there, so repeated calls are harmless.
        try { Directory.CreateDirectory(DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LaunchOptionsException(DataDir is null
                ? $"the data folder '{DataDirectory}' cannot be made ({e.Message}); choose another with --data-dir"
                : $"--data-dir: cannot use '{DataDirectory}': {e.Message}");
        }
    }

    /// <summary>Parses the arguments; throws <see cref="LaunchOptionsException"/> naming the bad option or value.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, bool window)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's own index past it, so a value is not
            // read again as an option. With "--level 3 --no-ads", i goes from 0 to 1 here and the
            // loop's increment then lands on "--no-ads". A following "--" text counts as a missing
            // value, whereas "-5" is taken and left to the caller's check. Each call consumes one
            // argument, so call it once per value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new LaunchOptionsException($"{a} needs a value");
                return args[++i];
            }
            // Both bounds are included. The invariant culture makes the same command line parse
            // alike on every system.
            int Int(int min, int max)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    throw new LaunchOptionsException($"{a}: '{v}' is not a whole number from {min} to {max}");
                return n;
            }
            float Seconds()
            {
                var v = Value();
                // TryParse accepts "NaN" and "Infinity", and NaN would slip through both range
                // comparisons because they are false for it; hence the finite test. Exponents are
                // allowed, so "1e2" is 100 seconds, but "1,5" is refused.
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                    throw new LaunchOptionsException($"{a}: '{v}' is not a number of seconds");
                if (s > MaxSeconds)
                    throw new LaunchOptionsException($"{a}: {v} seconds is more than a run can last ({MaxSeconds} at most)");
                return s;
            }
            string File(bool mustExist)
            {
                var v = Value();
                // The full name is needed because the local function File hides the class here.
                // Output files skip the test, as they may not exist yet.
                if (mustExist && !System.IO.File.Exists(v)) throw new LaunchOptionsException($"{a}: no file '{v}'");
                return v;
            }
            // A repeated option overwrites the earlier value, so the last one wins. Help and
            // version only set a flag and parsing goes on, so a bad argument after "--help" still
            // throws.
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    CheckDataDir(o.DataDir);
                    break;
                case "--scene": o.Scene = Value(); break;
                case "--mode": o.Mode = Int(0, 1); break;
                case "--level": o.Level = Int(0, 9); break;
                case "--vehicle": o.Vehicle = Int(0, 99); break;
                case "--script": o.Script = File(mustExist: true); break;
                case "--track": o.Track = File(mustExist: true); break;
                case "--no-ads": o.NoAds = true; break;
                case "--ads-unavailable": o.AdsUnavailable = true; break;
                case "--remote-config":
                    var url = Value();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "file"))
                        throw new LaunchOptionsException($"--remote-config: '{url}' is not an http://, https:// or file:// address");
                    o.RemoteConfig = url;
                    break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                // When the guard fails, the option falls through to the default case, so the
                // headless runner reports a window option as unknown, and the window does the same
                // for headless ones.
                case "--screenshot" when window: o.Screenshot = File(mustExist: false); break;
                case "--screenshot-after" when window: o.ScreenshotAfter = Seconds(); break;
                case "--exit-after" when window: o.ExitAfter = Seconds(); break;
                case "--fps-cap" when window: o.FpsCap = Int(0, 1000); break;
                case "--size" when window: o.Size = ParseSize(Value()); break;
                case "--fullscreen" when window: o.FullScreen = true; break;
                case "--stats" when window: o.Stats = File(mustExist: false); break;
                case "--seconds" when !window: o.Seconds = Seconds(); break;
                case "--control" when !window:
                    {
                        string how = Value();
                        if (how != "stdin") throw new LaunchOptionsException($"{a}: '{how}' is not known; the only control is 'stdin'");
                        o.ControlStdin = true;
                        break;
                    }
                default: throw new LaunchOptionsException($"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.ControlStdin && o.Script is not null)
            throw new LaunchOptionsException("--control stdin and --script: give one of them");
        return o;
    }

    private static (int, int) ParseSize(string v)
    {
        // "1600x900" splits into two parts, while "1600" or "1600x900x2" gives another count and
        // is refused. NumberStyles.None admits digits only, so signs and spaces fail as well.
        var parts = v.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 480 and <= 7680 && h is >= 270 and <= 4320)
            return (w, h);
        throw new LaunchOptionsException($"--size: '{v}' is not a window size WIDTHxHEIGHT from 480x270 to 7680x4320");
    }
}

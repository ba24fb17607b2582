/*
 * Turns script text into a list of timed commands. Load reads the file and passes its text to
 * Parse, which takes one line at a time: it strips the comment, checks the time against the line
 * before, then picks a command by its verb. Local functions share the current line's words, number
 * and time. The first bad line throws an InputScriptException, so a caller gets a whole script or
 * none.
 */
using System.Globalization;
using Skyramp.Engine.Input;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Scripting;

/// <summary>
/// A parsed input script: one command a line, <c>at T verb args</c>, <c>#</c> starts a comment, times
/// non-decreasing seconds of real time since the first scene started.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// The list is kept as given, neither copied nor sorted. EndTime reads the last entry, so
    /// commands must come in time order, as Parse delivers them.
    /// </summary>
    public InputScript(string name, IReadOnlyList<ScriptCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    public string Name { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Time of the last command, 0 for an empty script.</summary>
    public double EndTime => Commands.Count == 0 ? 0 : Commands[^1].Time;

    /// <summary>Largest script read: far more lines than any ride needs.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Read and access failures become InputScriptException, the type Parse throws for bad lines,
    /// so callers can handle both alike. The path becomes the script's name and starts each error
    /// message.
    /// </summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = TextFile.Read(path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the script ({e.Message})");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string name = "script")
    {
        var commands = new List<ScriptCommand>();
        // A carriage return left by Windows line ends goes with the Trim below.
        var lines = text.Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i];
            // A '#' cuts the line wherever it stands, even inside a word, so no argument can
            // contain one. Skipped lines still count in lineNo.
            int hash = raw.IndexOf('#');
            string body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            // A null separator splits at any white space, so an argument can't hold a space.
            string[] w = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            InputScriptException Bad(string why) => new($"{name}:{lineNo}: {why} in \"{body}\"");

            if (w.Length < 3 || w[0] != "at") throw Bad("expected 'at SECONDS COMMAND ...'");
            // The invariant culture keeps "1.5" the same on every machine. Infinity and NaN can
            // parse as doubles, so IsFinite turns them away.
            if (!double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                throw Bad($"'{w[1]}' is not a time in seconds");
            if (t > LaunchOptions.MaxSeconds) throw Bad($"time {w[1]} is later than a run can last ({LaunchOptions.MaxSeconds} s at most)");
            // Equal times pass, and such commands keep their order in the file.
            if (t < last) throw Bad($"time {w[1]} is earlier than the line before ({last.ToString(CultureInfo.InvariantCulture)})");
            last = t;

            string verb = w[2];
            // Counts the words after "at", the time and the verb, then returns the first of them:
            // "at 2 click Play" has 3 + 1 words and gives "Play".
            string Arg(int n)
            {
                if (w.Length != 3 + n) throw Bad($"'{verb}' takes {n} argument{(n == 1 ? "" : "s")}");
                return w[3];
            }
            // Both bounds are allowed, so a tilt of exactly -1 or 1 passes.
            float Number(string s, float min, float max)
            {
                if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw Bad($"'{s}' is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
                return v;
            }

            // Adds this line's number, time and comment-free text to the command, so the arms
            // below give only what differs.
            ScriptCommand Cmd(ScriptCommandKind kind, string target = "", float value = 0, Key key = Key.None, float y = 0) =>
                new(lineNo, t, kind, target, value, key, body, y);

            // Only the matching arm runs, so each verb checks just its own arguments.
            commands.Add(verb switch
            {
                "click" => Cmd(ScriptCommandKind.Click, Arg(1)),
                "press" => Cmd(ScriptCommandKind.Press, Arg(1)),
                "release" => Cmd(ScriptCommandKind.Release, Arg(1)),
                "tilt" => Cmd(ScriptCommandKind.Tilt, value: Number(Arg(1), -1, 1)),
                "wheel" => Cmd(ScriptCommandKind.Wheel, value: Number(Arg(1), -1, 1)),
                "expect-scene" => Cmd(ScriptCommandKind.ExpectScene, Arg(1)),
                "expect-panel" => Cmd(ScriptCommandKind.ExpectPanel, value: Number(Arg(1), 0, 99)),
                "key" => KeyCommand(),
                "mouse" => MouseCommand(),
                _ => throw Bad($"unknown command '{verb}' (click, press, release, tilt, key, mouse, wheel, expect-scene, expect-panel)"),
            });

            ScriptCommand MouseCommand()
            {
                // A bare "mouse" yields the empty string and ends in the default error. The
                // guarded "move" must stay ahead of the plain one, which catches a wrong word
                // count.
                switch (w.Length > 3 ? w[3] : "")
                {
                    case "move" when w.Length == 6:
                        return Cmd(ScriptCommandKind.MouseMove, value: Number(w[4], 0, Canvas.Width), y: Number(w[5], 0, Canvas.Height));
                    case "move":
                        throw Bad("'mouse move' takes the canvas point X Y (1920 by 1080)");
                    case "wheel" when w.Length == 5:
                        return Cmd(ScriptCommandKind.MouseWheel, value: Number(w[4], -100, 100));
                    case "down" or "up" when w.Length == 5:
                        // Enum.TryParse also accepts digits, so "1" would pass as a button; the
                        // int.TryParse test refuses it.
                        if (!Enum.TryParse<PointerButton>(w[4], ignoreCase: true, out var button) || int.TryParse(w[4], out _))
                            throw Bad($"'{w[4]}' is not a mouse button (left, right, middle)");
                        // The target keeps the button as written, while the value carries its enum
                        // number.
                        return Cmd(w[3] == "down" ? ScriptCommandKind.MouseDown : ScriptCommandKind.MouseUp, w[4], (int)button);
                    default:
                        throw Bad("expected 'mouse move X Y', 'mouse down|up left|right|middle' or 'mouse wheel N'");
                }
            }

            ScriptCommand KeyCommand()
            {
                if (w.Length != 5) throw Bad("'key' takes a key name and 'down' or 'up'");
                // Digits are refused as for mouse buttons, and Key.None because Cmd uses it for
                // commands without a key.
                if (!Enum.TryParse<Key>(w[3], ignoreCase: true, out var key) || key == Key.None || int.TryParse(w[3], out _))
                    throw Bad($"'{w[3]}' is not a key name");
                return w[4] switch
                {
                    "down" => Cmd(ScriptCommandKind.KeyDown, w[3], key: key),
                    "up" => Cmd(ScriptCommandKind.KeyUp, w[3], key: key),
                    _ => throw Bad($"'{w[4]}' is neither 'down' nor 'up'"),
                };
            }
        }
        // Text with no commands is valid and gives an empty script.
        return new InputScript(name, commands);
    }
}

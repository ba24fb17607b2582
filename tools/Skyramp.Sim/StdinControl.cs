using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Skyramp.Game.Levels;
using Skyramp.Game.Platform;
using Skyramp.Game.Scripting;

namespace Skyramp.Sim;

/// <summary>
/// A rider written outside the game drives a headless run line by line (<c>--control stdin</c>): input lines as a
/// script has them without the time (<c>key Up down</c>, <c>press Accelerate</c>, <c>click Ok</c>), and
/// <c>step N</c>, which runs N frames and answers with one JSON line of what a player sees of the ride.
/// A line that cannot be carried out is answered with <c>{"error": ...}</c> naming it; the run goes on.
/// </summary>
public sealed class StdinControl(SimRun run, TextWriter output)
{
    /// <summary>Distances along the track, metres, at which the riding line ahead is described.</summary>
    public static readonly float[] Ahead = [10f, 20f, 40f, 80f];

    private const int MaxStep = 60 * LaunchOptions.MaxSeconds;

    private static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private int _levelIndex = -1;
    private LevelPath? _path;
    private int _nearest;

    /// <summary>Whether any line was refused.</summary>
    public bool Refused { get; private set; }

    /// <summary>Carries out every line until the input ends or the game quits.</summary>
    public void Run(TextReader input)
    {
        int lineNo = 0;
        for (string? line = input.ReadLine(); line is not null && !run.Host.QuitRequested; line = input.ReadLine())
        {
            lineNo++;
            string body = (line.IndexOf('#') is var hash and >= 0 ? line[..hash] : line).Trim();
            if (body.Length == 0) continue;
            if (Carry(body) is { } why)
            {
                Refused = true;
                output.WriteLine(JsonSerializer.Serialize(new { error = $"stdin:{lineNo}: \"{body}\": {why}" }, Plain));
            }
            output.Flush();
        }
    }

    /// <summary>One line; null when it was carried out, else why not.</summary>
    private string? Carry(string body)
    {
        var words = body.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words[0] == "step")
        {
            if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1 || frames > MaxStep)
                return $"'step' takes a number of frames from 1 to {MaxStep}";
            for (int i = 0; i < frames && !run.Host.QuitRequested; i++) run.Frame();
            output.WriteLine(State());
            return null;
        }
        if (words[0] is not ("key" or "press" or "release" or "click"))
            return "expected 'key NAME down|up', 'press|release|click BUTTON' or 'step FRAMES'";
        // A script line without its time: parsed and carried out as the script runner does, its messages without
        // the script's own place in them.
        string scripted = "at 0 " + body;
        InputScript line;
        try { line = InputScript.Parse(scripted, "stdin"); }
        catch (InputScriptException e) { return e.Message.Replace("stdin:1: ", "").Replace($" in \"{scripted}\"", ""); }
        var runner = new ScriptRunner(line);
        runner.Step(run.Host, double.MaxValue);
        return runner.Failure?.Replace($"stdin:1: \"{scripted}\": ", "");
    }

    /// <summary>The state line: frame and time, scene, panel, level clock, vehicle, next destination, the line ahead.</summary>
    public string State()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", run.Frames);
            w.WriteNumber("time", Math.Round(run.Elapsed, 3));
            w.WriteString("scene", run.Host.Scenes.ActiveSceneName);
            if (GameProbe.ActivePanel() is { } panel) w.WriteNumber("panel", panel); else w.WriteNull("panel");
            WriteClock(w);
            var vehicle = GameProbe.Vehicle();
            WriteVehicle(w, vehicle);
            WriteNext(w);
            WriteAhead(w, vehicle);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteClock(Utf8JsonWriter w)
    {
        if (GameProbe.Timer() is not { } t)
        {
            w.WriteNull("clock");
            return;
        }
        w.WriteStartObject("clock");
        w.WriteNumber("left", Math.Round(t.TimeStart, 3));
        w.WriteNumber("played", Math.Round(t.TimeConsumeInLevel, 3));
        w.WriteNumber("medals", t.CurrentMedals);
        w.WriteEndObject();
    }

    private static void WriteVehicle(Utf8JsonWriter w, VehicleState? vehicle)
    {
        if (vehicle is not { } v)
        {
            w.WriteNull("vehicle");
            return;
        }
        w.WriteStartObject("vehicle");
        Point(w, "position", v.Position);
        w.WriteNumber("yaw", Math.Round(v.Yaw, 2));
        w.WriteNumber("speed", Math.Round(v.Speed, 3));
        w.WriteBoolean("grounded", v.Grounded);
        w.WriteEndObject();
    }

    private static void WriteNext(Utf8JsonWriter w)
    {
        if (GameProbe.NextDestination() is not { } next)
        {
            w.WriteNull("next");
            return;
        }
        w.WriteStartObject("next");
        w.WriteNumber("destination", next.Index + 1);
        Point(w, "position", next.Position);
        w.WriteEndObject();
    }

    private void WriteAhead(Utf8JsonWriter w, VehicleState? vehicle)
    {
        w.WriteStartArray("ahead");
        if (vehicle is { } v && PathInPlay() is { } path)
        {
            _nearest = path.Nearest(v.Position, _nearest);
            foreach (float d in Ahead)
            {
                int i = path.Ahead(_nearest, d);
                w.WriteStartObject();
                w.WriteNumber("distance", d);
                Point(w, "position", path.Point(i));
                w.WriteNumber("width", Math.Round(path.Width(i), 2));
                w.WriteBoolean("rails", path.Rails(i));
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    /// <summary>The riding line of the level in play, read once per level.</summary>
    private LevelPath? PathInPlay()
    {
        if (GameProbe.LevelIndex() is not { } index) return null;
        if (index != _levelIndex)
        {
            _levelIndex = index;
            _nearest = 0;
            try { _path = new LevelPath(LevelLoader.LoadIndex(index)); }
            catch (LevelFormatException) { _path = null; }
        }
        return _path;
    }

    private static void Point(Utf8JsonWriter w, string name, Vector3 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(p.X, 3));
        w.WriteNumberValue(Math.Round(p.Y, 3));
        w.WriteNumberValue(Math.Round(p.Z, 3));
        w.WriteEndArray();
    }
}

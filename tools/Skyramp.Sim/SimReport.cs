/*
 * Holds the state a run ended in and writes it as one indented JSON object. From reads the live
 * run, its host, the menus' static selections and GameProbe, so it has to be called before the run
 * is disposed. ToJson then works from the stored properties alone, handing the larger sections to
 * the private Write helpers, which share its writer and must leave each object or array they open
 * closed. Rounding happens while writing, so the properties keep full precision.
 */
using System.Text;
using System.Text.Json;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Menus;
using Skyramp.Game.Racing;
using Skyramp.Game.Scripting;
using Skyramp.Game.Shop;

namespace Skyramp.Sim;

/// <summary>What a run ends with, written as one JSON object.</summary>
public sealed class SimReport
{
    public string Scene { get; init; } = "";
    public int? Panel { get; init; }
    public float TimeScale { get; init; }
    /// <summary>
    /// Whole and fractional settings share one map, since a double holds every 32-bit integer
    /// exactly. Ordinal order keeps the keys in the same sequence under any culture.
    /// </summary>
    public SortedDictionary<string, double> Store { get; init; } = new(StringComparer.Ordinal);
    public int ModeSelected { get; init; }
    public int LevelSelected { get; init; }
    public int SelectedVehicle { get; init; }
    public TimerState? Timer { get; init; }
    public IReadOnlyList<string> Buttons { get; init; } = [];
    public SortedDictionary<string, string> Texts { get; init; } = new(StringComparer.Ordinal);
    public IReadOnlyList<string> Log { get; init; } = [];
    public IReadOnlyList<string> Ads { get; init; } = [];
    /// <summary>
    /// Parameters are a list of pairs rather than a dictionary, so their order and any repeated key
    /// are kept.
    /// </summary>
    public IReadOnlyList<(string Name, IReadOnlyList<(string Key, string Value)> Params)> Events { get; init; } = [];
    public VehicleState? Vehicle { get; init; }
    public IReadOnlyList<AudioSourceState> Audio { get; init; } = [];
    /// <summary>
    /// Filled only when the host's app services are the recording kind; with others it stays empty,
    /// whatever was opened.
    /// </summary>
    public IReadOnlyList<string> Opened { get; init; } = [];
    public int CrashReports { get; init; }
    public int Frames { get; init; }
    public ulong PhysicsDigest { get; init; }
    public double FrameMsMean { get; init; }
    public double FrameMsWorst { get; init; }
    public double AllocBytesPerFrame { get; init; }
    /// <summary>
    /// Null means the run did not fail; the Sim's exit code is 0 or 1 by this value.
    /// </summary>
    public string? Failed { get; init; }
    public RaceState? Race { get; init; }
    /// <summary>
    /// Null unless the track editor's scene is active and has an editor.
    /// </summary>
    public EditorState? Editor { get; init; }

    public static SimReport From(SimRun run, IReadOnlyList<string> log, double mean, double worst, double alloc)
    {
        var host = run.Host;
        var store = new SortedDictionary<string, double>(StringComparer.Ordinal);
        // Integers go in first, so a key present in both maps ends up with its float value.
        foreach (var (k, v) in host.Settings.Ints) store[k] = v;
        foreach (var (k, v) in host.Settings.Floats) store[k] = v;
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Texts are keyed by name across all canvases, so of several with the same name only the
        // last one visited is reported.
        foreach (var canvas in host.UI.Canvases())
            foreach (var t in canvas.GetComponentsInChildren<Text>())
                texts[t.Name] = t.Value;
        return new SimReport
        {
            Scene = host.Scenes.ActiveSceneName,
            Panel = GameProbe.ActivePanel(),
            TimeScale = host.Clock.TimeScale,
            Store = store,
            ModeSelected = ModeSelection.mode_selected,
            LevelSelected = LevelSelection.levelSelected,
            SelectedVehicle = VehicleSelection.selectedVehicle,
            Timer = GameProbe.Timer(),
            Buttons = ScriptRunner.ActiveButtons(host),
            Texts = texts,
            Log = log,
            Ads = GameProbe.AdRequests(),
            Events = GameProbe.AnalyticsEvents(),
            Vehicle = GameProbe.Vehicle(),
            Audio = GameProbe.AudioSources(),
            Opened = host.Options.AppServices is RecordingAppServices app ? app.OpenedUrls.ToArray() : [],
            CrashReports = Skyramp.Sdk.Services.CrashReporter.WrittenThisRun,
            Frames = run.Frames,
            PhysicsDigest = run.PhysicsDigest,
            FrameMsMean = mean,
            FrameMsWorst = worst,
            AllocBytesPerFrame = alloc,
            Failed = run.Failure,
            Race = GameProbe.Race(),
            Editor = EditorState.Of(host.Scenes.ActiveSceneName),
        };
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The inner block disposes the writer before the stream is read: disposal flushes what is
        // still buffered, and without it the end of the JSON would be missing. The writer throws
        // on NaN or infinity, so each number has to be finite.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            // An absent panel is written as null instead of being left out, so the key is present
            // in every report.
            if (Panel is { } p) w.WriteNumber("panel", p); else w.WriteNull("panel");
            w.WriteNumber("timeScale", TimeScale);
            w.WriteStartObject("store");
            foreach (var (k, v) in Store) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("selections");
            w.WriteNumber("mode_selected", ModeSelected);
            w.WriteNumber("levelSelected", LevelSelected);
            w.WriteNumber("selectedVehicle", SelectedVehicle);
            w.WriteEndObject();
            if (Timer is { } t)
            {
                w.WriteStartObject("timer");
                // Three decimals are kept here and for most measured values: 12.34567 is written
                // as 12.346.
                w.WriteNumber("timeStart", Math.Round(t.TimeStart, 3));
                w.WriteNumber("TimeConsumeInLevel", Math.Round(t.TimeConsumeInLevel, 3));
                w.WriteNumber("currentMedals", t.CurrentMedals);
                w.WriteEndObject();
            }
            else w.WriteNull("timer");
            Strings(w, "buttons", Buttons);
            w.WriteStartObject("texts");
            foreach (var (k, v) in Texts) w.WriteString(k, v);
            w.WriteEndObject();
            Strings(w, "log", Log);
            Strings(w, "ads", Ads);
            w.WriteStartArray("events");
            foreach (var (name, ps) in Events)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteStartArray("params");
                // Each parameter becomes a two-element array, key then value; as object members,
                // repeated keys would clash.
                foreach (var (k, v) in ps)
                {
                    w.WriteStartArray();
                    w.WriteStringValue(k);
                    w.WriteStringValue(v);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteVehicle(w, Vehicle);
            w.WriteStartArray("audio");
            foreach (var a in Audio)
            {
                w.WriteStartObject();
                w.WriteString("object", a.Owner);
                // A source without a clip is still listed, with a null name.
                if (a.Clip is null) w.WriteNull("name"); else w.WriteString("name", a.Clip);
                w.WriteBoolean("playing", a.Playing);
                w.WriteBoolean("muted", a.Muted);
                w.WriteNumber("volume", Math.Round(a.Volume, 3));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            Strings(w, "opened", Opened);
            w.WriteNumber("crashReports", CrashReports);
            w.WriteNumber("frames", Frames);
            // Written as a string of 16 hex digits, because many JSON readers hold numbers as
            // doubles and lose digits above 2^53. Leading zeros stay, so 255 becomes
            // 00000000000000ff and digests compare as plain text.
            w.WriteString("physicsDigest", PhysicsDigest.ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteStartObject("frameMs");
            w.WriteNumber("mean", Math.Round(FrameMsMean, 3));
            w.WriteNumber("worst", Math.Round(FrameMsWorst, 3));
            w.WriteEndObject();
            // Rounded to whole bytes, with halves going to the even neighbour: 1024.5 is written
            // as 1024.
            w.WriteNumber("allocBytesPerFrame", Math.Round(AllocBytesPerFrame));
            WriteRace(w, Race);
            WriteEditor(w, Editor);
            if (Failed is null) w.WriteNull("failed"); else w.WriteString("failed", Failed);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Without an editor the key is left out altogether, unlike "vehicle" and the race keys, which
    /// become null; a reader has to accept its absence.
    /// </summary>
    private static void WriteEditor(Utf8JsonWriter w, EditorState? editor)
    {
        if (editor is not { } e) return;
        w.WriteStartObject("editor");
        w.WriteNumber("pieces", e.Pieces);
        w.WriteBoolean("valid", e.Valid);
        Strings(w, "errors", e.Errors);
        if (e.AuthorTime is { } a) w.WriteNumber("authorTime", Math.Round(a, 3)); else w.WriteNull("authorTime");
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the key in both cases, as null when there is no vehicle, and returns before any field
    /// is read.
    /// </summary>
    private static void WriteVehicle(Utf8JsonWriter w, VehicleState? vehicle)
    {
        if (vehicle is not { } v)
        {
            w.WriteNull("vehicle");
            return;
        }
        w.WriteStartObject("vehicle");
        w.WriteString("name", v.Name);
        w.WriteString("kind", v.Kind);
        // The coordinates carry no names, so their order x, y, z is part of the format.
        w.WriteStartArray("position");
        w.WriteNumberValue(Math.Round(v.Position.X, 3));
        w.WriteNumberValue(Math.Round(v.Position.Y, 3));
        w.WriteNumberValue(Math.Round(v.Position.Z, 3));
        w.WriteEndArray();
        w.WriteNumber("yaw", Math.Round(v.Yaw, 2));
        w.WriteNumber("speed", Math.Round(v.Speed, 3));
        w.WriteBoolean("grounded", v.Grounded);
        w.WriteBoolean("kinematic", v.Kinematic);
        w.WriteNumber("drive", Math.Round(v.Drive, 3));
        w.WriteNumber("brake", Math.Round(v.Brake, 3));
        w.WriteNumber("steer", Math.Round(v.Steer, 3));
        w.WriteEndObject();
    }

    /// <summary>The ghost ("loaded": its best time or null; "saved"), the splits and the tricks; null outside play.</summary>
    private static void WriteRace(Utf8JsonWriter w, RaceState? race)
    {
        // One missing race nulls three keys, since the ghost, splits and stunts sit side by side
        // in the report and not under a common object.
        if (race is null)
        {
            w.WriteNull("ghost");
            w.WriteNull("splits");
            w.WriteNull("stunts");
            return;
        }
        w.WriteStartObject("ghost");
        // Tests for null and not for zero, so the ghost object appears during a race even when no
        // ghost was loaded.
        if (race.GhostLoaded is { } best) w.WriteNumber("loaded", Math.Round(best, 3)); else w.WriteNull("loaded");
        w.WriteBoolean("saved", race.GhostSaved);
        w.WriteEndObject();
        // A race without splits gives an empty array, which a reader can tell from the null
        // written when there is no race.
        w.WriteStartArray("splits");
        foreach (var s in race.Splits)
        {
            w.WriteStartObject();
            w.WriteNumber("destination", s.Destination);
            w.WriteNumber("time", Math.Round(s.Time, 3));
            // Best and delta are tested separately, so either may be null while the split's own
            // time is still written.
            if (s.Best is { } b) w.WriteNumber("best", Math.Round(b, 3)); else w.WriteNull("best");
            if (s.Delta is { } d) w.WriteNumber("delta", Math.Round(d, 3)); else w.WriteNull("delta");
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("stunts");
        foreach (var t in race.Stunts)
        {
            w.WriteStartObject();
            w.WriteString("kind", t.Kind);
            w.WriteNumber("air", Math.Round(t.AirTime, 2));
            w.WriteString("landing", t.Landing.ToString().ToLowerInvariant());
            w.WriteNumber("points", t.Points);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes the items in their given order; an empty list still yields the key with an empty
    /// array.
    /// </summary>
    private static void Strings(Utf8JsonWriter w, string name, IReadOnlyList<string> items)
    {
        w.WriteStartArray(name);
        foreach (var s in items) w.WriteStringValue(s);
        w.WriteEndArray();
    }
}

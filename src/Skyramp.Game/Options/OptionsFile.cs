using System.Text.Json;
using System.Text.Json.Nodes;
using Skyramp.Engine.Input;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Options;

/// <summary>
/// Reads and writes <see cref="GameOptions"/> as versioned JSON. A save writes a temporary file and renames it into
/// place, so a save that dies midway leaves the previous file whole. A file that cannot be read at all is kept aside
/// and the defaults are used; a bad value costs only that value (the file as it was is copied aside); either way the
/// log says what was wrong. Loading never throws.
/// </summary>
public static class OptionsFile
{
    public const int Version = 1;

    /// <summary>Far more than any options file holds; a larger one (or a device, or a pipe) is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    public static void Save(GameOptions o, string path)
    {
        var keyboard = new JsonObject();
        var pad = new JsonObject();
        foreach (var a in ControlBindings.Actions)
        {
            var keys = new JsonArray();
            for (int s = 0; s < ControlBindings.KeySlots; s++) keys.Add((JsonNode?)KeyValue(o.Controls.Get(a, s)));
            keyboard[a.ToString()] = keys;
            pad[a.ToString()] = KeyValue(o.Controls.Get(a, ControlBindings.PadSlot));
        }
        var root = new JsonObject
        {
            ["version"] = Version,
            ["display"] = new JsonObject
            {
                ["width"] = o.WindowWidth,
                ["height"] = o.WindowHeight,
                ["fullScreen"] = o.FullScreen,
                ["vsync"] = o.VSync,
                ["fpsCap"] = o.FpsCap,
                ["quality"] = o.Quality.ToString(),
                ["touchControls"] = o.TouchControls.ToString(),
            },
            ["accessibility"] = new JsonObject
            {
                ["colourBlind"] = o.ColourBlind,
                ["textScale"] = o.TextScale,
                ["cameraShake"] = o.CameraShake,
                ["toggleAccelerate"] = o.ToggleAccelerate,
            },
            ["ride"] = new JsonObject
            {
                ["ghost"] = o.ShowGhost,
                ["fallRespawn"] = o.FallRespawn,
                ["cameraDistance"] = o.CameraDistance.ToString(),
                ["fieldOfView"] = o.FieldOfView.ToString(),
            },
            ["keyboard"] = keyboard,
            ["gamepad"] = pad,
        };
        // What the file held beyond what this version knows (a newer game's options) is written back as it was.
        if (o.Kept is { } kept) root = Merged(kept, root);
        try
        {
            SafeFile.Write(Path.GetDirectoryName(Path.GetFullPath(path))!, path, stream =>
            {
                using var w = new Utf8JsonWriter(stream, Indented);
                root.WriteTo(w);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Options could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>A copy of <paramref name="kept"/> with every value of <paramref name="fresh"/> put over it,
    /// object into object.</summary>
    private static JsonObject Merged(JsonObject kept, JsonObject fresh)
    {
        var result = (JsonObject)kept.DeepClone();
        foreach (var (key, value) in fresh)
        {
            if (value is JsonObject inner && result[key] is JsonObject old) result[key] = Merged(old, inner);
            else result[key] = value?.DeepClone();
        }
        return result;
    }

    private static JsonValue? KeyValue(Key k) => k == Key.None ? null : JsonValue.Create(k.ToString());

    public static GameOptions Load(string path) => Load(path, out _);

    /// <summary>Reads the options; <paramref name="unreadable"/> tells that the file is there but may not be read
    /// (its permissions, or a folder in its place): it is left as it is and the defaults are used, and it should not be written over.</summary>
    public static GameOptions Load(string path, out bool unreadable) => Read(path, out unreadable, report: true);

    /// <summary>The options as far as they can be read, with nothing logged, set aside or changed: for a look
    /// before the real load (the window's size, before the log is open).</summary>
    public static GameOptions Peek(string path) => Read(path, out _, report: false);

    private static GameOptions Read(string path, out bool unreadable, bool report)
    {
        unreadable = false;
        var o = new GameOptions();
        if (Directory.Exists(path))
        {
            // Saves could not replace it either: it is left as it is, and this run keeps its changes to itself.
            unreadable = true;
            if (report) Log.Error($"Options file {path} is a folder, not a file; using the default options for this run, leaving the folder as it is and saving no changes");
            return o;
        }
        if (!File.Exists(path)) return o;
        JsonObject root;
        int version;
        var problems = new List<string>();
        try
        {
            // A key given twice keeps its last value, and is named as a fault of the file.
            var repeats = new List<string>();
            root = LastWinsJson.Parse(TextFile.Read(path, MaxFileBytes), repeats) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            foreach (var key in repeats) problems.Add($"{key} appears twice (the last value is used)");
            if (root["version"] is not JsonValue v || !v.TryGetValue(out version) || version < 1)
                throw new FormatException("it has no version number");
        }
        catch (UnauthorizedAccessException e)
        {
            unreadable = true;
            if (report) Log.Error($"Options file {path} cannot be read ({e.Message}); using the default options for this run, leaving the file as it is and saving no changes");
            return o;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or InvalidOperationException)
        {
            if (!report) return o;
            var aside = SafeFile.KeepAside(path, move: true);
            Log.Error($"Options file {path} is unreadable ({e.Message}); kept aside as {aside}; using the default options");
            return o;
        }
        if (version > Version && report)
            Log.Warning($"Options file {path} is version {version}, newer than this game's {Version}: reading what it knows");

        var r = new Reader(root, problems);
        o.WindowWidth = r.Int("display", "width", o.WindowWidth, 480, 7680);
        o.WindowHeight = r.Int("display", "height", o.WindowHeight, 270, 4320);
        o.FullScreen = r.Bool("display", "fullScreen", o.FullScreen);
        o.VSync = r.Bool("display", "vsync", o.VSync);
        o.FpsCap = r.OneOf("display", "fpsCap", o.FpsCap, GameOptions.FpsCaps);
        o.Quality = r.Enum("display", "quality", o.Quality);
        o.TouchControls = r.Enum("display", "touchControls", o.TouchControls);
        o.ColourBlind = r.Bool("accessibility", "colourBlind", o.ColourBlind);
        o.TextScale = r.OneOf("accessibility", "textScale", o.TextScale, GameOptions.TextScales);
        o.CameraShake = r.Bool("accessibility", "cameraShake", o.CameraShake);
        o.ToggleAccelerate = r.Bool("accessibility", "toggleAccelerate", o.ToggleAccelerate);
        o.ShowGhost = r.Bool("ride", "ghost", o.ShowGhost);
        o.FallRespawn = r.Bool("ride", "fallRespawn", o.FallRespawn);
        o.CameraDistance = r.Enum("ride", "cameraDistance", o.CameraDistance);
        o.FieldOfView = r.Enum("ride", "fieldOfView", o.FieldOfView);
        ReadControls(root, o.Controls, problems, newer: version > Version);
        o.Kept = root;

        if (problems.Count > 0 && report)
        {
            // The corrected file goes back in its place, so the next start reads it cleanly and sets no new copy aside.
            var aside = SafeFile.KeepAside(path, move: false);
            Log.Error($"Options file {path}: {string.Join("; ", problems)}; a value that could not be read is set to its default, the rest loaded; the file as it was is kept as {aside} and the corrected one saved in its place");
            Save(o, path);
        }
        return o;
    }

    /// <summary>Reads the bindings; an action this version does not know is a fault of the file (taken out of
    /// <paramref name="root"/>) unless the file is <paramref name="newer"/>, whose game may have it.</summary>
    private static void ReadControls(JsonObject root, ControlBindings controls, List<string> problems, bool newer)
    {
        var loaded = ControlBindings.Defaults();
        foreach (var (section, pad) in new[] { ("keyboard", false), ("gamepad", true) })
        {
            if (root[section] is null) continue;
            if (root[section] is not JsonObject obj)
            {
                problems.Add($"{section}: expected an object");
                continue;
            }
            var unknown = new List<string>();
            foreach (var (name, node) in obj)
            {
                if (!ByName(name, StringComparison.Ordinal, out GameAction action))
                {
                    unknown.Add(name);
                    continue;
                }
                if (pad)
                {
                    if (ParseKey(node, out var k)) loaded.SetRaw(action, ControlBindings.PadSlot, k);
                    else problems.Add($"{section}.{name}: {Describe(node)} is not a button name");
                    continue;
                }
                if (node is not JsonArray keys || keys.Count > ControlBindings.KeySlots)
                {
                    problems.Add($"{section}.{name}: expected a list of up to {ControlBindings.KeySlots} key names");
                    continue;
                }
                var parsed = new Key[ControlBindings.KeySlots];
                bool ok = true;
                for (int s = 0; s < keys.Count; s++)
                    if (!ParseKey(keys[s], out parsed[s]))
                    {
                        problems.Add($"{section}.{name}: {Describe(keys[s])} is not a key name");
                        ok = false;
                    }
                if (ok)
                    for (int s = 0; s < ControlBindings.KeySlots; s++) loaded.SetRaw(action, s, parsed[s]);
            }
            if (newer) continue;
            foreach (var name in unknown)
            {
                problems.Add($"{section}.{name}: no such action");
                obj.Remove(name);
            }
        }
        // Bindings only make sense together: a key on two actions, or a button in a key's slot, and the whole set
        // falls back, since there is no telling which of the two the player meant.
        if (loaded.Validate() is { } wrong)
        {
            problems.Add($"controls: {wrong}, so every control is back to its default");
            loaded.ResetToDefaults();
        }
        controls.CopyFrom(loaded);
    }

    private static bool ParseKey(JsonNode? node, out Key key)
    {
        key = Key.None;
        if (node is null) return true;
        return node is JsonValue v && v.TryGetValue<string>(out var s) && ByName(s, StringComparison.Ordinal, out key);
    }

    /// <summary>The member of <typeparamref name="T"/> of exactly that name. An enumeration's own parse would also take
    /// a number ("1", the member at that place) or a list of names ("Brake, Nitro", their bits together).</summary>
    private static bool ByName<T>(string name, StringComparison comparison, out T value) where T : struct, System.Enum
    {
        foreach (var candidate in System.Enum.GetNames<T>())
            if (string.Equals(candidate, name, comparison)) return System.Enum.TryParse(candidate, out value);
        value = default;
        return false;
    }

    private static string Describe(JsonNode? v) => v is null ? "null" : v.ToJsonString();

    /// <summary>Reads one value of a section, or notes why not and keeps the default.</summary>
    private sealed class Reader(JsonObject root, List<string> problems)
    {
        private JsonNode? Node(string section, string key, out bool sectionOk)
        {
            sectionOk = true;
            if (root[section] is null) return null;
            if (root[section] is JsonObject s) return s[key];
            sectionOk = false;
            if (!problems.Contains($"{section}: expected an object")) problems.Add($"{section}: expected an object");
            return null;
        }

        public int Int(string section, string key, int fallback, int min, int max)
        {
            var n = Node(section, key, out _);
            if (n is null) return fallback;
            if (n is JsonValue v && v.TryGetValue<int>(out var i) && i >= min && i <= max) return i;
            problems.Add($"{section}.{key}: expected a whole number from {min} to {max}, found {Describe(n)}");
            return fallback;
        }

        public int OneOf(string section, string key, int fallback, int[] allowed)
        {
            var n = Node(section, key, out _);
            if (n is null) return fallback;
            if (n is JsonValue v && v.TryGetValue<int>(out var i) && allowed.Contains(i)) return i;
            problems.Add($"{section}.{key}: expected one of {string.Join(", ", allowed)}, found {Describe(n)}");
            return fallback;
        }

        public bool Bool(string section, string key, bool fallback)
        {
            var n = Node(section, key, out _);
            if (n is null) return fallback;
            if (n is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
            problems.Add($"{section}.{key}: expected true or false, found {Describe(n)}");
            return fallback;
        }

        public T Enum<T>(string section, string key, T fallback) where T : struct, System.Enum
        {
            var n = Node(section, key, out _);
            if (n is null) return fallback;
            if (n is JsonValue v && v.TryGetValue<string>(out var s) && ByName(s, StringComparison.OrdinalIgnoreCase, out T e)) return e;
            problems.Add($"{section}.{key}: expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(n)}");
            return fallback;
        }
    }
}

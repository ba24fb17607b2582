using System.Text.Json;

namespace Skyramp.Engine.Services;

/// <summary>
/// Integers and floats by key, kept in a JSON file. Saves write a temporary file and rename it into place, so a
/// save that dies midway leaves the previous file whole. An unreadable file is kept aside and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    // Sections of the file that this version does not know (a newer game's), written back as they were read.
    private readonly Dictionary<string, string> _otherSections = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>In-memory store (nothing is written).</summary>
    public SettingsStore() { }

    public SettingsStore(string path)
    {
        FilePath = path;
        Load();
        if (Problem is null) ProbeWrite();
    }

    public string? FilePath { get; }

    /// <summary>Largest settings file read; the game's own is a few hundred bytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Why progress cannot be saved (the file cannot be read, or its folder cannot be written), else null.</summary>
    public string? Problem { get; private set; }

    // A file that is there but cannot be read holds the player's progress: nothing is written over it.
    private bool _readOnly;

    /// <summary>Test hook: thrown after the temporary file is written and before it replaces the old one.</summary>
    internal Action? AfterTempWrite;

    /// <summary>Something changed since the last save.</summary>
    public bool IsDirty => _dirty;

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _otherSections.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _otherSections.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store out when anything changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty || FilePath is null || _readOnly) return;
        // A level's end saves in the middle of play: the text is built in buffers kept from the last save.
        var json = _json ??= new System.Buffers.ArrayBufferWriter<byte>(1024);
        json.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(json, Indented);
        w.Reset(json);
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var key in SortedKeys(_ints)) w.WriteNumber(key, _ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var key in SortedKeys(_floats)) w.WriteNumber(key, _floats[key]);
        w.WriteEndObject();
        foreach (var (name, raw) in _otherSections)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.Flush();
        try
        {
            _folder ??= Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            SafeFile.Write(_folder, FilePath, json.WrittenSpan, _tmpPath ??= FilePath + SafeFile.TempSuffix, AfterTempWrite);
            _dirty = false;
            if (Problem is not null)
            {
                Problem = null;
                Log.Info($"Settings saved to {FilePath} again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotSave(e.Message);
        }
    }

    private System.Buffers.ArrayBufferWriter<byte>? _json;
    private Utf8JsonWriter? _writer;
    private string? _tmpPath, _folder;
    private readonly List<string> _keys = new();
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    /// <summary>The keys in ordinal order, in a list kept between saves.</summary>
    private List<string> SortedKeys<T>(Dictionary<string, T> values)
    {
        _keys.Clear();
        foreach (var key in values.Keys) _keys.Add(key);
        _keys.Sort(Ordinal);
        return _keys;
    }

    // Said once: a store saved every second would otherwise log the same failure every second.
    private void CannotSave(string reason)
    {
        if (Problem is not null) return;
        Problem = $"{Path.GetDirectoryName(Path.GetFullPath(FilePath!))} cannot be written to ({reason})";
        Log.Error($"Progress cannot be saved: settings could not be written to {FilePath}: {reason}");
    }

    /// <summary>Finds out at start whether saves can work, so the player hears of it before playing, not after.</summary>
    private void ProbeWrite()
    {
        try
        {
            SafeFile.Probe(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!, FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotSave(e.Message);
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
        string text;
        try { text = TextFile.Read(FilePath, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not the content but the file itself: left exactly as it is, and the game plays on without saving.
            _readOnly = true;
            Problem = $"{FilePath} cannot be read ({e.Message})";
            Log.Error($"Progress cannot be saved: settings file {FilePath} cannot be read ({e.Message}); starting with empty settings and leaving the file as it is");
            return;
        }
        // Read as a document, not a node tree: a node tree refuses a repeated key with an exception of its own,
        // where the document hands every entry over in order and a repeat simply overrides what came before.
        JsonDocument? doc = null;
        try
        {
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var section in doc.RootElement.EnumerateObject())
                if (section.Name is "ints" or "floats" && section.Value.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"\"{section.Name}\" is not an object");
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            doc?.Dispose();
            var aside = SafeFile.KeepAside(FilePath!, move: true);
            Log.Error($"Settings file {FilePath} is unreadable ({e.Message}); kept aside as {aside}; starting with empty settings");
            return;
        }

        // One bad entry costs only that entry: the rest of the player's progress loads, and the original file is
        // copied aside so the odd value can still be looked at. A repeated key keeps its last value.
        var problems = new List<string>();
        using (doc)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats"))
                {
                    _otherSections[section.Name] = section.Value.GetRawText();
                    continue;
                }
                if (!seen.Add(section.Name)) problems.Add($"\"{section.Name}\" appears twice (both are read)");
                var keys = new HashSet<string>(StringComparer.Ordinal);
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!keys.Add(entry.Name)) problems.Add($"{section.Name}.{entry.Name} appears twice (the last value is used)");
                    if (section.Name == "ints") ReadInt(entry, problems);
                    else ReadFloat(entry, problems);
                }
            }
        }
        if (problems.Count > 0)
        {
            var aside = SafeFile.KeepAside(FilePath!, move: false);
            Log.Error($"Settings file {FilePath}: {string.Join("; ", problems)}; the rest loaded; the file as it was is kept as {aside}");
        }
    }

    private void ReadInt(JsonProperty entry, List<string> problems)
    {
        if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i))
        {
            _floats.Remove(entry.Name);
            _ints[entry.Name] = i;
        }
        else problems.Add($"ints.{entry.Name}: expected a whole number, found {Describe(entry.Value)} (skipped)");
    }

    private void ReadFloat(JsonProperty entry, List<string> problems)
    {
        if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            _ints.Remove(entry.Name);
            _floats[entry.Name] = f;
        }
        else problems.Add($"floats.{entry.Name}: expected a number, found {Describe(entry.Value)} (skipped)");
    }

    private static string Describe(JsonElement v) => v.GetRawText();
}

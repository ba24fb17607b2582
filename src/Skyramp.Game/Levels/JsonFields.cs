using System.Numerics;
using System.Text.Json;
using Skyramp.Engine.Core;

namespace Skyramp.Game.Levels;

/// <summary>
/// Reads one JSON object of a level file, keeping the path of each field so that every complaint
/// can say exactly which value is wrong. Unknown and repeated keys are rejected: a misspelt field would
/// otherwise silently fall back to its default, a repeated one silently lose its first value.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement _element;
    private readonly string _path;
    private readonly Func<string, LevelFormatException> _fail;
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    /// <param name="checkRepeats">false where the caller checks for repeated keys itself, once its messages can
    /// name more (the top level, once the level's name is known)</param>
    public JsonFields(JsonElement element, string path, Func<string, LevelFormatException> fail, bool checkRepeats = true)
    {
        this._element = element;
        this._path = path;
        this._fail = fail;
        if (element.ValueKind != JsonValueKind.Object)
            throw fail($"{Label}: expected an object, found {Describe(element)}");
        if (checkRepeats) RejectRepeated();
    }

    /// <summary>A key given twice would have its first value dropped unseen, as a misspelt one would be.</summary>
    public void RejectRepeated()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in _element.EnumerateObject())
            if (!seen.Add(p.Name)) throw Error(p.Name, "given twice (a field is given once)");
    }

    private string Label => _path.Length == 0 ? "top level" : _path;

    public string FieldPath(string key) => _path.Length == 0 ? key : $"{_path}.{key}";

    public LevelFormatException Error(string key, string message) => _fail($"{FieldPath(key)}: {message}");

    public bool Has(string key) => _element.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    private bool TryGet(string key, out JsonElement value)
    {
        _used.Add(key);
        return _element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private JsonElement Require(string key)
    {
        if (!TryGet(key, out var v)) throw Error(key, MissingMessage(key));
        return v;
    }

    /// <summary>"missing", naming an unknown field of this object that looks like a misspelling of the key.</summary>
    private string MissingMessage(string key)
    {
        if (_element.ValueKind != JsonValueKind.Object) return "missing";
        foreach (var p in _element.EnumerateObject())
            if (!_used.Contains(p.Name) && Distance(p.Name.ToLowerInvariant(), key.ToLowerInvariant()) <= Math.Max(1, key.Length / 4))
                return $"missing (the file has an unknown field \"{p.Name}\" instead)";
        return "missing";
    }

    /// <summary>Edit distance between two short names.</summary>
    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diag = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int up = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diag + (a[i - 1] == b[j - 1] ? 0 : 1));
                diag = up;
            }
        }
        return row[b.Length];
    }

    public float Number(string key, float fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        return ReadNumber(v, FieldPath(key));
    }

    public float Number(string key)
    {
        var v = Require(key);
        return ReadNumber(v, FieldPath(key));
    }

    /// <summary>A number that must be greater than zero.</summary>
    public float Positive(string key, float? fallback = null)
    {
        float value = fallback is { } f ? Number(key, f) : Number(key);
        if (!(value > 0f)) throw Error(key, $"must be greater than 0, found {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>A number that must be zero or more.</summary>
    public float NonNegative(string key, float fallback)
    {
        float value = Number(key, fallback);
        if (value < 0f) throw Error(key, $"must not be negative, found {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return value;
    }

    public int Integer(string key, int fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(key, $"expected a whole number, found {Describe(v)}");
        return i;
    }

    public int Integer(string key)
    {
        Require(key);
        return Integer(key, 0);
    }

    public bool Bool(string key, bool fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(key, $"expected true or false, found {Describe(v)}"),
        };
    }

    public string Text(string key, string fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Error(key, $"expected a text, found {Describe(v)}");
        return v.GetString() ?? "";
    }

    public string Text(string key)
    {
        Require(key);
        return Text(key, "");
    }

    public Vector3 Vector(string key)
    {
        var v = Require(key);
        return ReadVector(v, FieldPath(key));
    }

    public Vector3 Vector(string key, Vector3 fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        return ReadVector(v, FieldPath(key));
    }

    /// <summary>A size: three numbers, each greater than zero and at most <paramref name="max"/> metres (what is drawn
    /// and collided with grows with its size).</summary>
    public Vector3 Size(string key, Vector3? fallback = null, float max = LevelLoader.MaxPieceSize)
    {
        Vector3 s = fallback is { } f ? Vector(key, f) : Vector(key);
        if (!(s.X > 0f && s.Y > 0f && s.Z > 0f)) throw Error(key, "every size must be greater than 0");
        float largest = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        if (largest > max)
            throw Error(key, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"every size must be at most {max:0} m, found {largest:0.##}"));
        return s;
    }

    /// <summary>A complaint about this object as a whole, named by its path.</summary>
    public LevelFormatException Fail(string message) => _fail($"{Label}: {message}");

    public Color Color(string key, Color fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        // Level files write opaque colours only: "#rrggbb".
        string text = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        if (text.Length != 7 || text[0] != '#' || !Skyramp.Engine.Core.Color.TryParse(text, out var c))
            throw Error(key, $"expected a colour like \"#ff8800\", found {Describe(v)}");
        return c;
    }

    public IReadOnlyList<string> Names(string key)
    {
        if (!TryGet(key, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list of object names, found {Describe(v)}");
        var names = new List<string>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                throw _fail($"{FieldPath(key)}[{i}]: expected an object name, found {Describe(item)}");
            names.Add(item.GetString() ?? "");
            i++;
        }
        return names;
    }

    /// <summary>A list of seconds, none negative.</summary>
    public IReadOnlyList<float> Durations(string key)
    {
        var v = Require(key);
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list of seconds, found {Describe(v)}");
        var list = new List<float>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            float t = ReadNumber(item, $"{FieldPath(key)}[{i}]");
            if (t < 0) throw _fail($"{FieldPath(key)}[{i}]: must not be negative");
            list.Add(t);
            i++;
        }
        return list;
    }

    public JsonFields Object(string key)
    {
        var v = Require(key);
        return new JsonFields(v, FieldPath(key), _fail);
    }

    public JsonFields? OptionalObject(string key) =>
        TryGet(key, out var v) ? new JsonFields(v, FieldPath(key), _fail) : null;

    /// <summary>Each entry of a list of objects, read by <paramref name="read"/>; at most <paramref name="max"/> of them.</summary>
    public List<T> List<T>(string key, Func<JsonFields, T> read, int max)
    {
        var result = new List<T>();
        if (!TryGet(key, out var v)) return result;
        if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"expected a list, found {Describe(v)}");
        if (v.GetArrayLength() > max) throw Error(key, $"has {v.GetArrayLength()} entries, a level holds at most {max}");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var fields = new JsonFields(item, $"{FieldPath(key)}[{i}]", _fail);
            result.Add(read(fields));
            fields.RejectUnknown();
            i++;
        }
        return result;
    }

    /// <summary>Fails on the first key that no reader asked for.</summary>
    public void RejectUnknown()
    {
        foreach (var p in _element.EnumerateObject())
            if (!_used.Contains(p.Name)) throw Error(p.Name, "unknown field");
    }

    private float ReadNumber(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Number) throw _fail($"{at}: expected a number, found {Describe(v)}");
        double d = v.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > 1e6) throw _fail($"{at}: number out of range");
        return (float)d;
    }

    private Vector3 ReadVector(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw _fail($"{at}: expected three numbers [x, y, z], found {Describe(v)}");
        return new Vector3(ReadNumber(v[0], $"{at}[0]"), ReadNumber(v[1], $"{at}[1]"), ReadNumber(v[2], $"{at}[2]"));
    }

    private static string Describe(JsonElement v)
    {
        string raw = v.GetRawText();
        if (raw.Length > 40) raw = raw[..37] + "...";
        return v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"a list ({raw})",
            _ => raw,
        };
    }
}

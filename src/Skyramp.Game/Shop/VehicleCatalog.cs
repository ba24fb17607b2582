using System.Text.Json;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;

namespace Skyramp.Game.Shop;

/// <summary>Reads the shop's vehicle list. Index = vehicle number = index in the gameplay scene's vehicles.</summary>
public static class VehicleCatalog
{
    public const string FileName = "vehicles.json";

    /// <summary>Bounds of a vehicle's tuning: far past the shipped vehicles, short of what the physics cannot take.</summary>
    public const double MaxTopSpeed = 100;
    public const double MaxPower = 10;
    public const int MaxPrice = 100_000_000;

    /// <summary>
    /// Most vehicles a list may hold: ten times the shipped list. The gameplay scene builds every one of them up front
    /// (bodies, meshes, audio), so a list of thousands took hundreds of megabytes before the first frame.
    /// </summary>
    public const int MaxVehicles = 60;

    /// <summary>Largest vehicle list read.</summary>
    public const int MaxFileBytes = 1 << 20;

    // Per process: the shipped file does not change while the game runs, and every run reads the same list. Two
    // threads that both find it unread read it twice and keep equal lists.
    private static IReadOnlyList<VehicleEntry>? _shipped;

    /// <summary>A list of this run's own, read from <see cref="FilePath"/>.</summary>
    private sealed class PerRun
    {
        public string? Path;
        public IReadOnlyList<VehicleEntry>? Cached;
    }

    /// <summary>Where this run's list is read from; null for the game's own content/vehicles.json (tests point it
    /// elsewhere).</summary>
    public static string? FilePath
    {
        get => RunState.Of<PerRun>().Path;
        set
        {
            var run = RunState.Of<PerRun>();
            run.Path = value;
            run.Cached = null;
        }
    }

    /// <summary>The list in use: the one shipped with the game (read once per process) unless the run points
    /// elsewhere. A broken file throws each time it is asked for, with a message naming the file, the vehicle and
    /// the field.</summary>
    public static IReadOnlyList<VehicleEntry> Default
    {
        get
        {
            // Tools read the list before any host runs: the shipped one, then.
            if (RunState.Find<PerRun>() is { Path: { } path } run) return run.Cached ??= Load(path);
            return _shipped ??= Load(ContentFile(FileName));
        }
    }

    /// <summary>The content folder next to the program, or the repository's when run from a build tree.</summary>
    public static string ContentFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (File.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content", name);
    }

    public static IReadOnlyList<VehicleEntry> Load(string path)
    {
        string text;
        try { text = TextFile.Read(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses the list; a fault names the file, the vehicle and the field.</summary>
    public static IReadOnlyList<VehicleEntry> Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("vehicles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: expected an object with a \"vehicles\" array");
            if (list.GetArrayLength() > MaxVehicles)
                throw new InvalidDataException($"{source}: \"vehicles\" has {list.GetArrayLength()} entries, the game holds at most {MaxVehicles}");
            var result = new List<VehicleEntry>();
            int i = 0;
            foreach (var v in list.EnumerateArray())
            {
                string where = $"{source}: vehicle {i}";
                if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: expected an object");
                string name = Str(v, "name", where);
                string kind = Str(v, "kind", where);
                if (kind is not ("bicycle" or "car"))
                    throw new InvalidDataException($"{where}: \"kind\" must be \"bicycle\" or \"car\", not \"{kind}\"");
                double priceValue = Num(v, "price", where);
                if (priceValue < 0) throw new InvalidDataException($"{where}: \"price\" must not be negative");
                if (priceValue > MaxPrice || priceValue != Math.Floor(priceValue))
                    throw new InvalidDataException($"{where}: \"price\" must be a whole number of at most {MaxPrice}, found {priceValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                int price = (int)priceValue;
                if (i == 0 && price != 0) throw new InvalidDataException($"{where}: the first vehicle is free, \"price\" must be 0");
                string colorText = Str(v, "color", where);
                if (!Color.TryParse(colorText, out var color))
                    throw new InvalidDataException($"{where}: \"color\" must look like #rrggbb, not \"{colorText}\"");
                float topSpeed = (float)Num(v, "topSpeed", where);
                float power = (float)Num(v, "power", where);
                if (topSpeed <= 0 || power <= 0)
                    throw new InvalidDataException($"{where}: \"topSpeed\" and \"power\" must be above 0");
                // The drive scales its forces by these; a huge value turns into an infinite speed on the first step.
                if (topSpeed > MaxTopSpeed)
                    throw new InvalidDataException($"{where}: \"topSpeed\" must be at most {MaxTopSpeed} (m/s), found {Num(v, "topSpeed", where).ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                if (power > MaxPower)
                    throw new InvalidDataException($"{where}: \"power\" must be at most {MaxPower}, found {Num(v, "power", where).ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                result.Add(new VehicleEntry(name, kind, price, color, topSpeed, power));
                i++;
            }
            if (result.Count == 0) throw new InvalidDataException($"{source}: \"vehicles\" is empty");
            if (result[^1].price <= 0 && result.Count > 1)
                throw new InvalidDataException($"{source}: vehicle {result.Count - 1}: the last vehicle sets the property bars' scale, \"price\" must be above 0");
            return result;
        }
    }

    private static string Str(JsonElement v, string field, string where) =>
        v.TryGetProperty(field, out var p) && p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 } s
            ? s
            : throw new InvalidDataException($"{where}: \"{field}\" is missing or not a text");

    private static double Num(JsonElement v, string field, string where) =>
        v.TryGetProperty(field, out var p) && p.ValueKind == JsonValueKind.Number
            ? p.TryGetDouble(out var d) && double.IsFinite(d)
                ? d
                : throw new InvalidDataException($"{where}: \"{field}\" is out of range, found {p.GetRawText()}")
            : throw new InvalidDataException($"{where}: \"{field}\" is missing or not a number");
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyramp.Game.Options;

/// <summary>
/// Parses JSON into a node tree where a key given twice in one object keeps its last value, as a hand-edited file
/// means it, and names each such key. A node tree of its own refuses the repeat with an exception at the first look
/// into that object.
/// </summary>
internal static class LastWinsJson
{
    /// <summary>The tree of <paramref name="text"/>; each repeated key goes into <paramref name="repeats"/> by its
    /// path ("display.width"). Throws <see cref="JsonException"/> for text that is not JSON.</summary>
    public static JsonNode? Parse(string text, List<string> repeats)
    {
        using var doc = JsonDocument.Parse(text);
        return Convert(doc.RootElement, "", repeats);
    }

    private static JsonNode? Convert(JsonElement e, string path, List<string> repeats)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    var at = path.Length == 0 ? p.Name : path + "." + p.Name;
                    if (obj.ContainsKey(p.Name))
                    {
                        if (!repeats.Contains(at)) repeats.Add(at);
                        obj.Remove(p.Name);
                    }
                    obj[p.Name] = Convert(p.Value, at, repeats);
                }
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray()) array.Add(Convert(item, $"{path}[{i++}]", repeats));
                return array;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonNode.Parse(e.GetRawText());
        }
    }
}

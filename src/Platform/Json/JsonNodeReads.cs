using System.Text.Json;
using System.Text.Json.Nodes;

namespace Redlane.Platform;

/// <summary>
/// Safe reads of a node tree: each works on a missing (null) node and on a node of the wrong kind, giving the
/// default, so a chain such as <c>root.Get("data").Get("cars").At(0).AsString()</c> never throws.
/// </summary>
public static class JsonNodeReads
{
    /// <summary>The member by key, or null when there is none or the node is not an object.</summary>
    public static JsonNode? Get(this JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out var v) ? v : null;

    /// <summary>The item at an index, or null when out of range or the node is not an array.</summary>
    public static JsonNode? At(this JsonNode? node, int index) =>
        node is JsonArray a && index >= 0 && index < a.Count ? a[index] : null;

    public static bool Has(this JsonNode? node, string key) => node is JsonObject o && o.ContainsKey(key);

    /// <summary>The items of an array (none for anything else).</summary>
    public static IEnumerable<JsonNode?> Items(this JsonNode? node) => node as JsonArray ?? (IEnumerable<JsonNode?>)[];

    /// <summary>The keys of an object in their order (none for anything else).</summary>
    public static IEnumerable<string> Keys(this JsonNode? node) =>
        node is JsonObject o ? o.Select(p => p.Key) : [];

    /// <summary>Items in an array or members in an object; 0 for anything else.</summary>
    public static int Length(this JsonNode? node) => node switch { JsonArray a => a.Count, JsonObject o => o.Count, _ => 0 };

    public static string AsString(this JsonNode? node, string defaultValue = "") =>
        Scalar(node) is { } e && JsonScalars.TryText(e, out var s) ? s : defaultValue;

    public static int AsInt(this JsonNode? node, int defaultValue = 0) =>
        Scalar(node) is { } e && JsonScalars.TryInteger(e, int.MinValue, int.MaxValue, out var v) ? (int)v : defaultValue;

    public static long AsLong(this JsonNode? node, long defaultValue = 0) =>
        Scalar(node) is { } e && JsonScalars.TryInteger(e, long.MinValue, long.MaxValue, out var v) ? (long)v : defaultValue;

    public static float AsFloat(this JsonNode? node, float defaultValue = 0) =>
        Scalar(node) is { } e && JsonScalars.TryDouble(e, out var v) ? (float)v : defaultValue;

    public static double AsDouble(this JsonNode? node, double defaultValue = 0) =>
        Scalar(node) is { } e && JsonScalars.TryDouble(e, out var v) ? v : defaultValue;

    public static bool AsBool(this JsonNode? node, bool defaultValue = false) =>
        Scalar(node) is { } e && JsonScalars.TryBool(e, out var v) ? v : defaultValue;

    /// <summary>A value node as an element (parsed trees hold one already); null for objects, arrays and missing nodes.</summary>
    private static JsonElement? Scalar(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<JsonElement>(out var e)) return e;
        // A value made in code (JsonValue.Create(5)) is read through its JSON text.
        using var doc = JsonDocument.Parse(v.ToJsonString());
        return doc.RootElement.Clone();
    }
}

using System.Text.Json.Nodes;

namespace Redlane.TestBackend;

/// <summary>One request as the backend received it: its form fields in the order sent, and the JSON of the "data"
/// field when there was one.</summary>
public sealed class RecordedRequest
{
    public required string Method { get; init; }
    public required string Path { get; init; }
    /// <summary>The "Host" header the request was sent to.</summary>
    public required string Host { get; init; }
    public required IReadOnlyList<KeyValuePair<string, string>> Fields { get; init; }
    public DateTimeOffset Time { get; init; } = DateTimeOffset.UtcNow;

    /// <summary>The raw text of the "data" field, or null.</summary>
    public string? DataText => Field("data");

    /// <summary>The "data" field read as a JSON object, or null when there is none or it is not one.</summary>
    public JsonObject? Data
    {
        get
        {
            if (DataText is not { } text) return null;
            try { return JsonNode.Parse(text) as JsonObject; }
            catch (System.Text.Json.JsonException) { return null; }
        }
    }

    public IReadOnlyList<string> FieldNames => Fields.Select(f => f.Key).ToArray();

    /// <summary>The keys of the "data" record in the order sent.</summary>
    public IReadOnlyList<string> DataKeys => Data is { } d ? d.Select(p => p.Key).ToArray() : [];

    public string? Field(string name)
    {
        foreach (var f in Fields) if (f.Key == name) return f.Value;
        return null;
    }

    public override string ToString() => $"{Method} {Path} {(DataText ?? string.Join("&", Fields.Select(f => f.Key + "=" + f.Value)))}";
}

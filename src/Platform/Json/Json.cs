using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Redlane.Platform;

/// <summary>
/// Plain records to and from JSON by their public fields in declared order, and JSON as a node tree read by key.
/// Text is always in the invariant culture. Anything that is not JSON throws <see cref="JsonFormatException"/>.
/// </summary>
public static class Json
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = JsonRecordWriter.MaxDepth };

    /// <summary>The record's public fields (and nested records, arrays and lists of them); enums as numbers.</summary>
    public static string ToJson(object record, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = pretty }))
            JsonRecordWriter.Write(w, record, record.GetType(), 0);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A new <typeparamref name="T"/> with the fields the text names; missing keys keep the initialiser values,
    /// unknown keys are ignored, a value of the wrong kind leaves its field as it was.
    /// </summary>
    /// <exception cref="JsonFormatException">the text is not JSON, or not of the shape of <typeparamref name="T"/></exception>
    public static T FromJson<T>(string text)
    {
        using var doc = ParseDocument(text);
        var root = doc.RootElement;
        var type = typeof(T);
        var shape = JsonShapes.Of(type);
        if (shape == JsonShape.Unsupported) throw new ArgumentException($"A {type.Name} cannot be read from JSON.");
        if (shape == JsonShape.Record)
        {
            if (root.ValueKind != JsonValueKind.Object) throw WrongShape(root, type);
            var target = JsonShapes.Record(type).Create()
                         ?? throw new ArgumentException($"A {type.Name} has no parameterless constructor to read JSON into.");
            JsonRecordReader.Populate(root, target);
            return (T)target;
        }
        if (root.ValueKind == JsonValueKind.Null && default(T) == null) return default!;
        if (!JsonRecordReader.TryRead(root, type, null, out var value)) throw WrongShape(root, type);
        return (T)value!;
    }

    /// <summary>As <see cref="FromJson{T}"/>, false instead of an exception for a text that does not read.</summary>
    public static bool TryFromJson<T>(string? text, [MaybeNullWhen(false)] out T value)
    {
        try
        {
            value = FromJson<T>(text!);
            return value != null;
        }
        catch (JsonFormatException)
        {
            value = default;
            return false;
        }
    }

    /// <summary>Sets the fields of an existing record that the text names; the rest keep their values.</summary>
    /// <exception cref="JsonFormatException">the text is not JSON, or not an object</exception>
    public static void FromJsonOverwrite(string text, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (JsonShapes.Of(record.GetType()) != JsonShape.Record)
            throw new ArgumentException($"A {record.GetType().Name} is not a record to read JSON into.");
        using var doc = ParseDocument(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw WrongShape(doc.RootElement, record.GetType());
        JsonRecordReader.Populate(doc.RootElement, record);
    }

    /// <summary>The text as a node tree (null for the literal null); read it safely with <see cref="JsonNodeReads"/>.</summary>
    /// <exception cref="JsonFormatException">the text is not JSON</exception>
    public static JsonNode? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw Empty();
        try { return JsonNode.Parse(text, documentOptions: DocumentOptions); }
        catch (JsonException e) { throw NotJson(e); }
    }

    public static bool TryParse(string? text, out JsonNode? node)
    {
        node = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try { node = JsonNode.Parse(text, documentOptions: DocumentOptions); return true; }
        catch (JsonException) { return false; }
    }

    private static JsonDocument ParseDocument(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw Empty();
        try { return JsonDocument.Parse(text, DocumentOptions); }
        catch (JsonException e) { throw NotJson(e); }
    }

    private static JsonFormatException Empty() => new("The text is empty, not JSON.");

    private static JsonFormatException NotJson(JsonException e) =>
        new($"The text is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}).", e);

    private static JsonFormatException WrongShape(JsonElement root, Type type) =>
        new($"Expected JSON for a {type.Name}, found {(root.ValueKind == JsonValueKind.Object ? "an object" : "a " + root.ValueKind.ToString().ToLowerInvariant())}.");
}

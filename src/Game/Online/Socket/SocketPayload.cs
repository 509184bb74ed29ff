using System.Globalization;
using System.Text.Json;
using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>A received payload without a key the handler needs, or with a value of the wrong kind: the handling of
/// that event stops there.</summary>
public sealed class SocketPayloadException(string message) : Exception(message);

/// <summary>
/// A received payload read key by key, as the room server's values arrive: texts with double quotes stripped (so a
/// JSON string and a bare number both read), whole numbers bare or quoted but never fractional, floats only as JSON
/// numbers, cash cut toward zero. A missing key or a value of the wrong kind throws
/// <see cref="SocketPayloadException"/>.
/// </summary>
public readonly struct SocketPayload
{
    private readonly JsonElement _root;

    private SocketPayload(JsonElement root) => _root = root;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>Reads an event's payload; the document lives until the returned holder is disposed.</summary>
    public static SocketPayloadDocument Of(SocketIOEvent ev) => Parse(ev.data);

    public static SocketPayloadDocument Parse(string? json)
    {
        if (json == null) throw new SocketPayloadException("no payload");
        try { return new SocketPayloadDocument(JsonDocument.Parse(json, Options)); }
        catch (JsonException) { throw new SocketPayloadException("a payload that is not JSON"); }
    }

    internal static SocketPayload At(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SocketPayloadException("a payload that is not an object");
        return new SocketPayload(e);
    }

    public bool Has(string key) => _root.TryGetProperty(key, out _);

    private JsonElement Value(string key) =>
        _root.TryGetProperty(key, out var v) ? v : throw new SocketPayloadException($"no key \"{key}\"");

    /// <summary>The key's JSON text with every double quote made a blank, trimmed.</summary>
    public string Text(string key) => NetworkClient.RemoveQuotes(Value(key).GetRawText());

    public int Whole(string key)
    {
        string text = Text(key);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        throw new SocketPayloadException($"\"{key}\" is not a whole number");
    }

    public float Float(string key)
    {
        var v = Value(key);
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
            return (float)d;
        throw new SocketPayloadException($"\"{key}\" is not a number");
    }

    /// <summary>Cash: a number that may carry a fraction or an exponent, cut toward zero; quoted only when allowed.</summary>
    public int Cash(string key, bool quotedAllowed)
    {
        var v = Value(key);
        string text = v.ValueKind switch
        {
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.String when quotedAllowed => NetworkClient.RemoveQuotes(v.GetRawText()),
            _ => throw new SocketPayloadException($"\"{key}\" is not an amount"),
        };
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
        {
            double cut = Math.Truncate(d);
            if (cut is >= int.MinValue and <= int.MaxValue) return (int)cut;
        }
        throw new SocketPayloadException($"\"{key}\" is not an amount");
    }

    /// <summary>A nested object read the same way.</summary>
    public SocketPayload Object(string key) => At(Value(key));

    /// <summary>A nested record by the engine's JSON conversion.</summary>
    public T Record<T>(string key) where T : class, new()
    {
        var v = Value(key);
        if (v.ValueKind == JsonValueKind.Object && Json.TryFromJson<T>(v.GetRawText(), out var record)) return record;
        throw new SocketPayloadException($"\"{key}\" is not a record");
    }

    /// <summary>The whole payload as a record.</summary>
    public T AsRecord<T>() where T : class, new() =>
        Json.TryFromJson<T>(_root.GetRawText(), out var record) ? record : throw new SocketPayloadException("the payload is not a record");
}

/// <summary>A parsed payload; dispose it when the handler is done.</summary>
public readonly struct SocketPayloadDocument : IDisposable
{
    private readonly JsonDocument _doc;

    internal SocketPayloadDocument(JsonDocument doc) => _doc = doc;

    public SocketPayload Payload => SocketPayload.At(_doc.RootElement);

    public void Dispose() => _doc?.Dispose();
}

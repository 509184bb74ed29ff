using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Redlane.Platform;

/// <summary>What one text frame of an Engine.IO 4 connection carrying Socket.IO on the default namespace is.</summary>
public enum SocketIoPacketKind
{
    /// <summary>Not a frame this client understands: dropped with a log line.</summary>
    Unknown,
    /// <summary>Engine.IO open ("0{...}"): the handshake with the connection id and the heartbeat timing.</summary>
    Handshake,
    /// <summary>Engine.IO close ("1").</summary>
    TransportClose,
    /// <summary>Engine.IO ping ("2"): the server's heartbeat, answered with a pong.</summary>
    Ping,
    /// <summary>Engine.IO noop ("6").</summary>
    Noop,
    /// <summary>Socket.IO connect ("40..."): the default namespace is connected.</summary>
    Connected,
    /// <summary>Socket.IO disconnect ("41"): the server ended the namespace.</summary>
    Disconnected,
    /// <summary>Socket.IO event ("42[...]").</summary>
    Event,
    /// <summary>Socket.IO connect error ("44{...}").</summary>
    ConnectError,
}

/// <summary>One decoded frame. For an event: its name and its first argument as raw JSON (null without one).</summary>
public readonly record struct SocketIoPacket(SocketIoPacketKind Kind, string? EventName = null, string? Payload = null,
    string? Sid = null, int PingIntervalMs = 0, int PingTimeoutMs = 0, string? Problem = null);

/// <summary>Encoding and decoding of the frames the room connection speaks; pure, so it is tested by table.</summary>
public static class SocketIoCodec
{
    public const string PongFrame = "3", ConnectFrame = "40", DisconnectFrame = "41";

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32 };

    /// <summary>An event without acknowledgement on the default namespace: 42["name"] or 42["name",payload].</summary>
    public static string EncodeEvent(string name, string? payloadJson)
    {
        var sb = new StringBuilder(name.Length + (payloadJson?.Length ?? 0) + 8);
        sb.Append("42[");
        sb.Append(JsonSerializer.Serialize(name));
        if (payloadJson != null) sb.Append(',').Append(payloadJson);
        sb.Append(']');
        return sb.ToString();
    }

    public static SocketIoPacket Decode(string frame)
    {
        if (frame.Length == 0) return Bad("an empty frame");
        switch (frame[0])
        {
            case '0': return DecodeHandshake(frame);
            case '1': return new SocketIoPacket(SocketIoPacketKind.TransportClose);
            case '2': return frame.Length == 1 ? new SocketIoPacket(SocketIoPacketKind.Ping) : Bad("a probe ping");
            case '6': return new SocketIoPacket(SocketIoPacketKind.Noop);
            case '4': return DecodeMessage(frame);
            default: return Bad($"an Engine.IO packet of type '{Printable(frame[0])}'");
        }
    }

    private static SocketIoPacket DecodeHandshake(string frame)
    {
        try
        {
            using var doc = JsonDocument.Parse(frame.AsMemory(1), Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Bad("a handshake that is not an object");
            string? sid = root.TryGetProperty("sid", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            int interval = Milliseconds(root, "pingInterval"), timeout = Milliseconds(root, "pingTimeout");
            if (sid == null || interval <= 0 || timeout <= 0) return Bad("a handshake without its id or heartbeat");
            return new SocketIoPacket(SocketIoPacketKind.Handshake, Sid: sid, PingIntervalMs: interval, PingTimeoutMs: timeout);
        }
        catch (JsonException) { return Bad("a handshake that is not JSON"); }
    }

    private static int Milliseconds(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int ms) ? ms : 0;

    private static SocketIoPacket DecodeMessage(string frame)
    {
        if (frame.Length < 2) return Bad("a message without a Socket.IO type");
        // Only the default namespace is spoken; a namespace ("/name,") means another one.
        if (frame.Length > 2 && frame[2] == '/') return Bad("a packet for another namespace");
        switch (frame[1])
        {
            case '0': return new SocketIoPacket(SocketIoPacketKind.Connected);
            case '1': return new SocketIoPacket(SocketIoPacketKind.Disconnected);
            case '4': return new SocketIoPacket(SocketIoPacketKind.ConnectError, Problem: frame.Length > 2 ? Clip(frame[2..]) : "refused");
            case '2': return DecodeEvent(frame);
            default: return Bad($"a Socket.IO packet of type '{Printable(frame[1])}'");
        }
    }

    private static SocketIoPacket DecodeEvent(string frame)
    {
        int start = 2;
        // An acknowledgement id may stand before the array; the game asks for none, so it is only skipped.
        while (start < frame.Length && frame[start] is >= '0' and <= '9') start++;
        try
        {
            using var doc = JsonDocument.Parse(frame.AsMemory(start), Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0) return Bad("an event that is not a list");
            var name = root[0];
            if (name.ValueKind != JsonValueKind.String) return Bad("an event without a name");
            string? payload = root.GetArrayLength() > 1 ? root[1].GetRawText() : null;
            return new SocketIoPacket(SocketIoPacketKind.Event, name.GetString(), payload);
        }
        catch (JsonException) { return Bad("an event that is not JSON"); }
    }

    private static SocketIoPacket Bad(string what) => new(SocketIoPacketKind.Unknown, Problem: what);

    private static string Printable(char c) => c is >= ' ' and < (char)127 ? c.ToString() : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture);

    private static string Clip(string s) => s.Length <= 120 ? s : s[..120] + "…";
}

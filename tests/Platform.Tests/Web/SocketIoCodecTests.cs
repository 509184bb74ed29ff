/*
 * Checks the Socket.IO codec in both directions, on plain strings with no connection. Decode turns
 * a frame into a packet with a kind and, for events, a name and a payload; EncodeEvent builds the
 * frame for an event to send. A frame's first digit is the transport's packet type, and after a 4
 * comes the message's own type, so 42 opens an event. Input that can't be used comes back as
 * Unknown with a stated problem.
 */
using Xunit;

namespace Redlane.Platform.Tests.Web;

public class SocketIoCodecTests
{
    /// <summary>
    /// The payload is the first argument after the name, as raw JSON: text keeps its quotes and the
    /// 3 after it is dropped. In 4217 the 17 is an acknowledgement id, which is skipped. A
    /// handshake without its heartbeat times counts as Unknown.
    /// </summary>
    [Theory]
    [InlineData("0{\"sid\":\"abc\",\"upgrades\":[],\"pingInterval\":25000,\"pingTimeout\":20000,\"maxPayload\":1000000}", SocketIoPacketKind.Handshake, null, null)]
    [InlineData("2", SocketIoPacketKind.Ping, null, null)]
    [InlineData("6", SocketIoPacketKind.Noop, null, null)]
    [InlineData("1", SocketIoPacketKind.TransportClose, null, null)]
    [InlineData("40{\"sid\":\"x\"}", SocketIoPacketKind.Connected, null, null)]
    [InlineData("40", SocketIoPacketKind.Connected, null, null)]
    [InlineData("41", SocketIoPacketKind.Disconnected, null, null)]
    [InlineData("44{\"message\":\"no\"}", SocketIoPacketKind.ConnectError, null, null)]
    [InlineData("42[\"pong\"]", SocketIoPacketKind.Event, "pong", null)]
    [InlineData("42[\"register\",{\"i\":\"r1\",\"m\":4}]", SocketIoPacketKind.Event, "register", "{\"i\":\"r1\",\"m\":4}")]
    [InlineData("4217[\"spawn\",{\"a\":[1,2]}]", SocketIoPacketKind.Event, "spawn", "{\"a\":[1,2]}")]
    [InlineData("42[\"x\",\"text\",3]", SocketIoPacketKind.Event, "x", "\"text\"")]
    // What a hostile or broken server may send is dropped, never thrown.
    [InlineData("", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("42[\"x\",{bad", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("42{\"x\":1}", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("42[]", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("42[5,{}]", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("42/admin,[\"x\"]", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("43[\"ack\"]", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("4zzz", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("4", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("9", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("2probe", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("0{\"sid\":\"a\"}", SocketIoPacketKind.Unknown, null, null)]
    [InlineData("0[]", SocketIoPacketKind.Unknown, null, null)]
    public void FramesDecodeToTheirKind(string frame, SocketIoPacketKind kind, string? name, string? payload)
    {
        var p = SocketIoCodec.Decode(frame);
        Assert.Equal(kind, p.Kind);
        Assert.Equal(name, p.EventName);
        Assert.Equal(payload, p.Payload);
        // Callers can rely on a reason being there whenever a frame is dropped.
        if (kind == SocketIoPacketKind.Unknown) Assert.False(string.IsNullOrEmpty(p.Problem));
    }

    [Fact]
    public void TheHandshakeGivesTheIdAndTheHeartbeat()
    {
        var p = SocketIoCodec.Decode("0{\"sid\":\"abc\",\"upgrades\":[],\"pingInterval\":300,\"pingTimeout\":200,\"maxPayload\":1000000}");
        Assert.Equal(("abc", 300, 200), (p.Sid, p.PingIntervalMs, p.PingTimeoutMs));
    }

    [Theory]
    [InlineData("ping", null, "42[\"ping\"]")]
    [InlineData("socketauth", "{\"t\":\"k\",\"zq_id\":3}", "42[\"socketauth\",{\"t\":\"k\",\"zq_id\":3}]")]
    [InlineData("say \"hi\"", "{}", "42[\"say \\u0022hi\\u0022\",{}]")]
    public void EventsEncodeAsTheServerReadsThem(string name, string? payload, string frame) =>
        Assert.Equal(frame, SocketIoCodec.EncodeEvent(name, payload));
}

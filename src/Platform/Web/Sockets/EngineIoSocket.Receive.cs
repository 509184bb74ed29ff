/*
 * Reads the open WebSocket until it ends. ReceiveLoop joins the chunks of each message, DecodeText
 * makes text of them and Handle acts on the packet that SocketIoCodec returns. Replies only enter
 * the outgoing queue, which the send loop empties. The handshake starts the heartbeat watch and
 * queues the connect frame; Emit drops events until the server confirms that. The watchdog timer
 * runs beside the loop, so the two share the ping time and limit through volatile access.
 */
using System.Buffers;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;

namespace Redlane.Platform;

// The socket's own thread: frames in, heartbeat answered, events handed to the caller in arrival order.
public sealed partial class EngineIoSocket
{
    private async Task ReceiveLoop()
    {
        var ws = _ws!;
        var chunk = new byte[16 * 1024];
        var message = new ArrayBufferWriter<byte>(4096);
        long size = 0;
        string reason = "the server closed the connection";
        try
        {
            while (true)
            {
                var r = await ws.ReceiveAsync(chunk.AsMemory(), _life.Token).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close) break;
                size += r.Count;
                // Past the cap the bytes are counted but not stored, so memory stays bounded while
                // the message is read to its end. With the default 262144 and full 16384-byte
                // chunks, the 17th brings the size to 278528 and is left out.
                if (size <= MaxFrameBytes) message.Write(chunk.AsSpan(0, r.Count));
                if (!r.EndOfMessage) continue;
                if (size > MaxFrameBytes) Log.Warn($"Room socket: dropped a frame of {size} bytes (more than {MaxFrameBytes}).");
                else if (r.MessageType == WebSocketMessageType.Binary) Log.Warn("Room socket: dropped a binary frame.");
                else Handle(DecodeText(message.WrittenSpan));
                message.ResetWrittenCount();
                size = 0;
            }
        }
        catch (OperationCanceledException) { reason = "closed"; }
        catch (Exception e) { reason = "the connection broke: " + Short(e); }
        // Only the first reason given to MarkClosed reaches Closed; after an Abort or a failed
        // send this one is ignored.
        MarkClosed(reason);
        try { ws.Abort(); } catch (ObjectDisposedException) { }
    }

    /// <summary>
    /// Throws on malformed bytes instead of substituting characters, which is how DecodeText can
    /// return null.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static string? DecodeText(ReadOnlySpan<byte> bytes)
    {
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
    }

    private void Handle(string? frame)
    {
        if (frame == null)
        {
            Log.Warn("Room socket: dropped a frame that is not UTF-8 text.");
            return;
        }
        var packet = SocketIoCodec.Decode(frame);
        switch (packet.Kind)
        {
            case SocketIoPacketKind.Handshake:
                Sid = packet.Sid;
                StartHeartbeat(packet.PingIntervalMs + packet.PingTimeoutMs);
                Send(SocketIoCodec.ConnectFrame);
                break;
            case SocketIoPacketKind.Ping:
                Volatile.Write(ref _lastPingTicks, Stopwatch.GetTimestamp());
                Send(SocketIoCodec.PongFrame);
                break;
            case SocketIoPacketKind.Connected:
                // Set before the callback, so an Opened handler can already Emit.
                _namespaceOpen = true;
                Guard(() => Opened?.Invoke(), "open");
                break;
            case SocketIoPacketKind.Event:
                // Runs inside the receive loop: until the handler returns, no further frame is
                // read, pings included.
                Guard(() => EventReceived?.Invoke(packet.EventName!, packet.Payload), "event");
                break;
            case SocketIoPacketKind.Disconnected:
            case SocketIoPacketKind.TransportClose:
                Close();
                break;
            case SocketIoPacketKind.ConnectError:
                Log.Warn("Room socket: the server refused the namespace: " + packet.Problem);
                Close();
                break;
            case SocketIoPacketKind.Noop:
                break;
            default:
                Log.Warn($"Room socket: dropped {packet.Problem}.");
                break;
        }
    }

    private void StartHeartbeat(int limitMs)
    {
        _heartbeatLimitMs = limitMs;
        // Counts the handshake as a ping, so the limit also covers the wait for the first one.
        Volatile.Write(ref _lastPingTicks, Stopwatch.GetTimestamp());
        _watchdog ??= new Timer(_ => CheckHeartbeat(), null, 200, 200);
    }

    private void CheckHeartbeat()
    {
        int limit = _heartbeatLimitMs;
        if (limit <= 0 || !_open) return;
        double quiet = Stopwatch.GetElapsedTime(Volatile.Read(ref _lastPingTicks)).TotalMilliseconds;
        if (quiet <= limit) return;
        Log.Warn($"Room socket: no heartbeat from the server for {quiet / 1000:0.0} s; the connection is dropped.");
        Abort("the server's heartbeat stopped");
    }
}

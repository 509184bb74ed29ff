using System.Net.WebSockets;
using System.Threading.Channels;

namespace Redlane.Platform;

/// <summary>
/// A small Engine.IO 4 client on <see cref="ClientWebSocket"/>, WebSocket transport only, at the exact address it is
/// given. The server pings and this client answers; no ping within the handshake's interval plus time-out ends the
/// connection. It never reconnects by itself. Frames from the server are outside input: an oversized, binary or
/// broken frame is dropped with a log line, and nothing it receives can throw out of its threads.
/// </summary>
public sealed partial class EngineIoSocket : IRoomSocket
{
    /// <summary>Largest frame read; room messages are a few hundred bytes, a traffic layout a few kilobytes.</summary>
    public const int DefaultMaxFrameBytes = 256 * 1024;

    private readonly Channel<string> _outgoing = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _life = new();
    private ClientWebSocket? _ws;
    private volatile bool _open, _hasOpened, _namespaceOpen;
    private int _closed;
    private Timer? _watchdog;
    private long _lastPingTicks;
    private volatile int _heartbeatLimitMs;

    public EngineIoSocket(string url, int maxFrameBytes = DefaultMaxFrameBytes)
    {
        Url = url;
        MaxFrameBytes = maxFrameBytes > 0 ? maxFrameBytes : DefaultMaxFrameBytes;
    }

    public string Url { get; }
    public int MaxFrameBytes { get; }
    public bool IsOpen => _open && _ws?.State == WebSocketState.Open;
    public bool HasOpened => _hasOpened;
    public string? Sid { get; private set; }

    public event Action? Opened;
    public event Action<string, string?>? EventReceived;
    public event Action<string>? Closed;

    public bool Dial(TimeSpan timeout, CancellationToken cancel, out string problem)
    {
        problem = "";
        if (_hasOpened) { problem = "this connection was open once and is not dialled again"; return false; }
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("ws" or "wss"))
        {
            problem = "not a ws:// or wss:// address";
            return false;
        }
        var ws = new ClientWebSocket();
        // The server's Engine.IO heartbeat keeps the connection; no WebSocket-level keep-alive of our own.
        ws.Options.KeepAliveInterval = TimeSpan.Zero;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel, _life.Token);
        limit.CancelAfter(timeout);
        try
        {
            ws.ConnectAsync(uri, limit.Token).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or System.Net.Http.HttpRequestException)
        {
            ws.Dispose();
            problem = e is OperationCanceledException ? "no answer in time" : Short(e);
            return false;
        }
        _ws = ws;
        _hasOpened = true;
        _open = true;
        _ = Task.Run(ReceiveLoop);
        _ = Task.Run(SendLoop);
        return true;
    }

    /// <summary>Queues an event once the default namespace is connected; before that the server would end the
    /// connection for it, so it is dropped.</summary>
    public void Emit(string name, string? payloadJson = null)
    {
        if (_namespaceOpen) Send(SocketIoCodec.EncodeEvent(name, payloadJson));
    }

    public void SendDisconnect() => Send(SocketIoCodec.DisconnectFrame);

    public void Close()
    {
        // The marker follows the frames queued before it; the send loop then closes the socket.
        if (!_outgoing.Writer.TryWrite(CloseMarker)) Abort("closed");
        _outgoing.Writer.TryComplete();
    }

    public void Abort(string reason)
    {
        _outgoing.Writer.TryComplete();
        try { _ws?.Abort(); } catch (ObjectDisposedException) { }
        MarkClosed(reason);
    }

    public void Dispose()
    {
        Abort("disposed");
        _life.Cancel();
        _ws?.Dispose();
        _life.Dispose();
    }

    private void Send(string frame)
    {
        if (_open) _outgoing.Writer.TryWrite(frame);
    }

    private static readonly string CloseMarker = new('\0', 1);

    private async Task SendLoop()
    {
        var ws = _ws!;
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(_life.Token).ConfigureAwait(false))
            {
                if (ReferenceEquals(frame, CloseMarker))
                {
                    using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                    if (ws.State is WebSocketState.Open or WebSocketState.CloseReceived)
                        await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", grace.Token).ConfigureAwait(false);
                    break;
                }
                if (ws.State != WebSocketState.Open) break;
                int n = System.Text.Encoding.UTF8.GetByteCount(frame);
                var bytes = System.Buffers.ArrayPool<byte>.Shared.Rent(n);
                try
                {
                    System.Text.Encoding.UTF8.GetBytes(frame, bytes);
                    await ws.SendAsync(bytes.AsMemory(0, n), WebSocketMessageType.Text, true, _life.Token).ConfigureAwait(false);
                }
                finally { System.Buffers.ArrayPool<byte>.Shared.Return(bytes); }
            }
            MarkClosed("closed by the game");
        }
        catch (Exception e)
        {
            MarkClosed("sending failed: " + Short(e));
        }
        finally
        {
            try { ws.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    private void MarkClosed(string reason)
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        _open = false;
        _watchdog?.Dispose();
        _outgoing.Writer.TryComplete();
        Guard(() => Closed?.Invoke(reason), "close");
    }

    /// <summary>Runs a callback of the caller; whatever it throws is logged here and goes no further.</summary>
    private static void Guard(Action call, string what)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"Room socket: the {what} callback failed: {e.GetType().Name}: {e.Message}"); }
    }

    private static string Short(Exception e) => (e.InnerException ?? e).Message;
}

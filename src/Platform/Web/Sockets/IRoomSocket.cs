namespace Redlane.Platform;

/// <summary>
/// One WebSocket connection speaking Engine.IO 4 with Socket.IO events on the default namespace. Its callbacks run
/// on the socket's own thread, in arrival order; a caller hands what it needs to the main loop itself.
/// </summary>
public interface IRoomSocket : IDisposable
{
    /// <summary>The address dialled, exactly as given.</summary>
    string Url { get; }
    /// <summary>The WebSocket is open.</summary>
    bool IsOpen { get; }
    /// <summary>It has been open once; it never dials again after that.</summary>
    bool HasOpened { get; }
    /// <summary>The connection id of the server's handshake, once it came.</summary>
    string? Sid { get; }

    /// <summary>The default namespace is connected (every time the server says so).</summary>
    event Action? Opened;
    /// <summary>An event: its name and its first argument as raw JSON, null without one.</summary>
    event Action<string, string?>? EventReceived;
    /// <summary>The connection ended, once, with the reason for the log.</summary>
    event Action<string>? Closed;

    /// <summary>Opens the WebSocket, blocking up to the time-out; false (with the reason) when it could not.</summary>
    bool Dial(TimeSpan timeout, CancellationToken cancel, out string problem);
    /// <summary>Queues an event; frames leave in the order they were queued. Dropped until the default namespace is
    /// connected.</summary>
    void Emit(string name, string? payloadJson = null);
    /// <summary>Queues the Socket.IO disconnect of the default namespace.</summary>
    void SendDisconnect();
    /// <summary>Closes the WebSocket once the frames queued before have left.</summary>
    void Close();
    /// <summary>Ends the connection at once.</summary>
    void Abort(string reason);
}

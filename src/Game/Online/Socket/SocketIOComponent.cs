using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>One received room event: its name and its payload's raw JSON (null when it has none).</summary>
public readonly record struct SocketIOEvent(string name, string? data);

/// <summary>
/// The socket component the online client stands on: one room connection at a time on the engine's room socket,
/// with the game's own rules: the address is taken from the game state at every start, a connection is dialled
/// until it first opens and never again after a drop, a long pause ends it, and what arrives reaches the game on the
/// main loop only, through a locked queue drained before any component's update.
/// </summary>
public abstract partial class SocketIOComponent : Component
{
    /// <summary>Most events waiting for the main loop; a flood past it ends the connection as a drop.</summary>
    public const int MaxQueuedEvents = 2048;
    /// <summary>Wait after a refused dial before the next one, so a missing server is not hammered.</summary>
    public static TimeSpan RedialPause = TimeSpan.FromSeconds(1);
    /// <summary>Longest one dial may take.</summary>
    public static TimeSpan DialTimeOut = TimeSpan.FromSeconds(10);

    /// <summary>The server address; replaced by the game state's <c>multiplayer_base_url</c> at every start.</summary>
    public string url = "";
    /// <summary>Not used: no connection starts by itself.</summary>
    public bool autoConnect = true;
    /// <summary>The socket thread's sleep between its checks, in milliseconds.</summary>
    public int reconnectDelay = 5;

    /// <summary>Set when the connection has opened; a dropped connection is then not dialled again.</summary>
    public volatile bool dontReconnect;
    /// <summary>Last seen open state of the transport, compared every frame.</summary>
    public bool wsConnected;

    protected IRoomSocket? ws;
    private Thread? socketThread;
    private CancellationTokenSource? _connectionStop;
    private int _connected;
    private bool _dropHandled;

    private readonly Dictionary<string, List<Action<SocketIOEvent>>> handlers = new(StringComparer.Ordinal);
    private readonly object eventQueueLock = new();
    private Queue<SocketIOEvent> eventQueue = new();
    private Queue<SocketIOEvent> _draining = new();
    private bool _flooded;

    /// <summary>Raised on the main loop after a dropped connection has been cleaned up.</summary>
    public event Action? OnThisClientDisconnected;

    /// <summary>A connection is open or being opened: true as soon as an attempt starts.</summary>
    public bool IsConnected => Live || StandInConnected;

    /// <summary>The connection flag itself, which the socket's own work goes by.</summary>
    private bool Live => Volatile.Read(ref _connected) != 0;

    /// <summary>A check or test that shows a room's screens without a room server counts as connected.</summary>
    protected virtual bool StandInConnected => false;

    public string? sid => ws?.Sid;

    private void SetConnected(bool on) => Interlocked.Exchange(ref _connected, on ? 1 : 0);

    /// <summary>The socket is ready: handlers and queues empty, no connection. Only the kept instance does this.</summary>
    protected void PrepareSocket()
    {
        handlers.Clear();
        lock (eventQueueLock) eventQueue.Clear();
        SetConnected(false);
        wsConnected = false;
        MainLoopPump.Of(Object.World).Add(Pump);
    }

    /// <summary>Takes the address from the game state and makes a fresh socket for it.</summary>
    public void InitWS()
    {
        url = GameManager.instance?.multiplayer_base_url ?? "";
        ws?.Dispose();
        ws = new EngineIoSocket(url);
        var socket = ws;
        socket.Opened += () => { if (ws == socket) DispatchOpen(); };
        socket.EventReceived += (name, payload) => { if (ws == socket) Enqueue(new SocketIOEvent(name, payload)); };
        socket.Closed += reason => Log.Info($"Room connection ended: {reason}.");
    }

    /// <summary>Clears the pause record, raises the connection flag and starts the socket thread.</summary>
    public void Connect()
    {
        if (ws == null) InitWS();
        ClearPauseRecord();
        _dropHandled = false;
        _flooded = false;
        wsConnected = false;
        SetConnected(true);
        _connectionStop?.Cancel();
        _connectionStop = new CancellationTokenSource();
        var socket = ws!;
        var stop = _connectionStop.Token;
        socketThread = new Thread(() => SocketThread(socket, stop)) { IsBackground = true, Name = "Room socket" };
        socketThread.Start();
    }

    /// <summary>Sends the disconnect of the default namespace and lowers the connection flag; the socket thread
    /// then closes the transport.</summary>
    public void Close()
    {
        ws?.SendDisconnect();
        SetConnected(false);
        _connectionStop?.Cancel();
    }

    public void On(string name, Action<SocketIOEvent> handler)
    {
        if (!handlers.TryGetValue(name, out var list)) handlers[name] = list = new List<Action<SocketIOEvent>>();
        list.Add(handler);
    }

    public void Emit(string name) => ws?.Emit(name);

    public void Emit(string name, string payloadJson) => ws?.Emit(name, payloadJson);

    /// <summary>Empties the received-event queue.</summary>
    public void clear()
    {
        lock (eventQueueLock) eventQueue.Clear();
    }

    internal void Enqueue(SocketIOEvent ev)
    {
        bool flood;
        lock (eventQueueLock)
        {
            flood = eventQueue.Count >= MaxQueuedEvents;
            if (!flood) eventQueue.Enqueue(ev);
        }
        if (!flood || _flooded) return;
        _flooded = true;
        Log.Warn($"Room socket: more than {MaxQueuedEvents} events wait for the game; the connection is dropped.");
        ws?.Abort("flooded");
    }

    /// <summary>Number of events waiting for the next frame.</summary>
    internal int QueuedEvents { get { lock (eventQueueLock) return eventQueue.Count; } }

    /// <summary>The game's part of a drop, run on the main loop (toast and clean-up).</summary>
    protected abstract void ConnectionDropped();

    // "open" alone runs on the transport's thread, at once.
    private void DispatchOpen() => Dispatch(new SocketIOEvent("open", null));

    /// <summary>The main loop's first step every frame: the queued events in arrival order, then the drop check.</summary>
    internal void Pump()
    {
        if (!IsAlive) return;
        lock (eventQueueLock) (eventQueue, _draining) = (_draining, eventQueue);
        while (_draining.Count > 0) Dispatch(_draining.Dequeue());
        CheckTransport();
    }

    private void CheckTransport()
    {
        var socket = ws;
        bool open = socket is { IsOpen: true };
        // A connection that opened and ended between two frames is a drop all the same.
        bool endedUnseen = !open && !wsConnected && socket is { HasOpened: true } && !_dropHandled;
        if (open == wsConnected && !endedUnseen) return;
        wsConnected = open;
        if ((open && Live) || _dropHandled) return;
        _dropHandled = true;
        Dispatch(new SocketIOEvent("disconnect", null));
        dontReconnect = false;
        ConnectionDropped();
        OnThisClientDisconnected?.Invoke();
    }

    private void Dispatch(SocketIOEvent ev)
    {
        if (!handlers.TryGetValue(ev.name, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](ev); }
            catch (SocketPayloadException e) { Log.Warn($"Room event \"{ev.name}\": {e.Message}; the rest of it is skipped."); }
        }
    }

    protected override void OnApplicationQuit()
    {
        if (Live) Close();
    }

    protected override void OnDestroy()
    {
        if (Object != null) MainLoopPump.Of(Object.World).Remove(Pump);
        SetConnected(false);
        _connectionStop?.Cancel();
        ws?.Dispose();
    }
}

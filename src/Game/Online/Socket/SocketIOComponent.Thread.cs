using Redlane.Platform;

namespace Redlane.Game.Online;

// The socket thread: dials until the connection first opens, then watches it and the application's pauses.
public abstract partial class SocketIOComponent
{
    /// <summary>A pause is on record, since <see cref="focusOutDateTime"/>.</summary>
    public volatile bool applicationOnPausedInSockect;
    public DateTime focusOutDateTime, currentDateTime;
    /// <summary>The current pause limit in seconds: 100 in the lobby, else 5.</summary>
    public float offFocusTimeOut = 5;
    public const float LobbyPauseLimit = 100, RacePauseLimit = 5;

    /// <summary>The clock of the pause check (tests move it by hand).</summary>
    public Func<DateTime> pauseClock = () => DateTime.UtcNow;

    private int _pauseChecks;

    /// <summary>Pause checks the socket thread has finished, counted so tests can wait for one.</summary>
    internal int PauseChecks => Volatile.Read(ref _pauseChecks);

    /// <summary>The application is paused, as the client counts it.</summary>
    protected abstract bool ApplicationPausedForSocket { get; }

    /// <summary>The client's place in the online flow ("inLobby", ...), read by the pause check.</summary>
    protected abstract string LobbyStateForSocket { get; }

    protected void ClearPauseRecord() => applicationOnPausedInSockect = false;

    private void SocketThread(IRoomSocket socket, CancellationToken stop)
    {
        try
        {
            while (Live && !stop.IsCancellationRequested && ws == socket)
            {
                if (!socket.IsOpen)
                {
                    // Once open, a drop ends the connection for good.
                    if (dontReconnect || socket.HasOpened) { SetConnected(false); break; }
                    if (socket.Dial(DialTimeOut, stop, out var problem)) continue;
                    if (stop.IsCancellationRequested) break;
                    Log.Info($"Room server not reached ({problem}); trying again.");
                    stop.WaitHandle.WaitOne(RedialPause);
                    continue;
                }
                Thread.Sleep(reconnectDelay);
                PauseCheck();
            }
        }
        catch (Exception e)
        {
            Log.Error($"Room socket thread: {e.GetType().Name}: {e.Message}");
            if (ws == socket) SetConnected(false);
        }
        dontReconnect = false;
        socket.Close();
    }

    private void PauseCheck()
    {
        var now = pauseClock();
        currentDateTime = now;
        offFocusTimeOut = LobbyStateForSocket == "inLobby" ? LobbyPauseLimit : RacePauseLimit;
        bool paused = ApplicationPausedForSocket;
        if (paused && !applicationOnPausedInSockect)
        {
            focusOutDateTime = now;
            applicationOnPausedInSockect = true;
        }
        if (applicationOnPausedInSockect && paused && (now - focusOutDateTime).TotalSeconds > offFocusTimeOut)
        {
            Log.Info($"Away for more than {offFocusTimeOut:0} s: the room connection ends.");
            dontReconnect = false;
            SetConnected(false);
        }
        Interlocked.Increment(ref _pauseChecks);
    }
}

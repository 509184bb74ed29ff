/*
 * Binds named server events to handlers and answers the connection's own events. SetUpEvents comes
 * first; a new connection then passes through OnOpen, which sends the token, OnSocketAuth, which
 * records a refusal, and OnRegister, which takes the racer id and room size and puts the player in
 * the lobby. The other handlers shown store a server value or a ping time in GameManager, and do
 * without it when it is null.
 */
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The events the client handles, registered once in this order, and those of the connection itself.
public sealed partial class NetworkClient
{
    /// <summary>Empties the received-event queue and registers the handlers.</summary>
    public void SetUpEvents()
    {
        // Stands before the guard, so a repeated set-up still empties the queue but registers
        // nothing twice.
        clear();
        if (_eventsSet) return;
        _eventsSet = true;
        // The name is the key an event arrives under, so spelling and case must stay as the server
        // sends them, odd ones included.
        On("open", OnOpen);
        On("getweekid", OnGetWeekId);
        On("pong", OnPong);
        On("racersOnline", OnRacersOnline);
        On("socketauth", OnSocketAuth);
        On("register", OnRegister);
        On("spawn", OnSpawn);
        On("disconnected", OnDisconnected);
        On("updatePosition", OnUpdatePosition);
        On("UpdateUerCash", OnUpdateUserCash);
        On("ChangeLobbyState", OnChangeLobbyState);
        On("RaceCompleted", OnRaceCompleted);
        On("calculateTheResult", OnCalculateTheResult);
        On("CanStartTheRace", OnCanStartTheRace);
        On("getroomid", OnGetRoomId);
        On("checkroomidisvalid", OnCheckRoomIdIsValid);
        On("OnPrivateBetAmountChanged", OnPrivateBetAmountChanged);
        On("PlayerReady", OnPlayerReady);
        On("kickout", OnKickOutReceived);
        On("HostChanged", OnHostChangedReceived);
        On("ChangeLocation", OnChangeLocation);
        On("EmojiTaunt", OnEmojiTaunt);
        On("UpdateHorn", OnUpdateHorn);
        On("UpdateTrafficOrder", OnUpdateTrafficOrder);
        On("UpdateTiles", OnUpdateTiles);
        On("getRaceDetails", OnGetRaceDetails);
        On("updateRaceDetails", OnUpdateRaceDetailsEvent);
    }

    private bool _eventsSet;

    /// <summary>Every double quote made a blank, then blanks trimmed at both ends.</summary>
    public static string RemoveQuotes(string idString) => idString.Replace('"', ' ').Trim(' ');

    /// <summary>Most racers per room the tables are made for, whatever the server says.</summary>
    public const int MinRoomSize = 2, MaxRoomSize = 5;

    /// <summary>
    /// A server value of 0 becomes 2 and 9 becomes 5.
    /// </summary>
    internal static int RoomSize(int fromServer) => Math.Clamp(fromServer, MinRoomSize, MaxRoomSize);

    // "open" runs on the transport's thread: it only sets flags and sends the authentication.
    private void OnOpen(SocketIOEvent _)
    {
        AttemptedToConnectToMultiplayerServer = false;
        dontReconnect = true;
        // While a token awaits its answer, another open stops here: the refusal flag keeps its
        // value and no second token goes out.
        if (sentAuthToken) return;
        invalidSocketAuthFromUser = false;
        SendAuthTokenToServer();
    }

    private void OnSocketAuth(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        string answer = doc.Payload.Text("a");
        // Cleared for either answer, so the next open can authenticate again.
        sentAuthToken = false;
        invalidSocketAuthFromUser = answer == "E";
        if (invalidSocketAuthFromUser)
        {
            Log.Info("The room server refused the socket token.");
            OnInvalidTokenAccessFromServer?.Invoke();
        }
    }

    private void OnRegister(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        var g = GameManager.instance;
        clientID = p.Text("i");
        if (g != null) g.lobbyState = InLobby;
        // The pattern also holds without a GameManager, so only a set flag suppresses the toast.
        if (g is not { globalGameOverToGarage: true }) ShowToast(ConnectedToast);
        int m = RoomSize(p.Whole("m"));
        if (g != null) (g.maximumPlayersAllowedInMultiplayer, g.maxNumberOfPlayersInTheRoom) = (m, m);
        SendPlayerInfo();
        HideBlocker();
        if (g is { inGlobalRoom: true })
        {
            lobbyInteractedTime = Time.GameTime;
            OnCanJoinInGlobalRoom?.Invoke();
        }
    }

    private void OnGetWeekId(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        int week = doc.Payload.Whole("weekid");
        if (GameManager.instance is { } g) g.multiplayerCurrentWeekId = week;
    }

    private void OnRacersOnline(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        int online = doc.Payload.Whole("ro");
        if (GameManager.instance is { } g) g.totalNumberofRacersOnline = online;
    }

    private void OnPong(SocketIOEvent _)
    {
        var clock = wallClock();
        (pongSeconds, pongMilliSeconds) = (clock.Second, clock.Millisecond);
        // Both times count from the start of a minute. Ping at 12 s 950 ms and pong at 13 s 30 ms
        // give 13030 - 12950 = 80 ms; ping at 59 s 900 ms and pong at 0 s 50 ms give -59850, which
        // the next line replaces with a fixed latency.
        float latency = pongSeconds * 1000 + pongMilliSeconds - (pingSeconds * 1000 + pingMilliSeconds);
        if (latency < 0) latency = MinuteTurnLatency;
        if (GameManager.instance is not { } g) return;
        g.serverPingTime = latency;
        g.lastMultiplayerPongTime = Time.GameTime;
    }
}

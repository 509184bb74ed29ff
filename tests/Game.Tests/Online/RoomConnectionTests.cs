/*
 * Runs the network client against a scripted room server and checks a connection from the
 * handshake to its end by close, drop, pause, quit or flood. Tests steer the server with commands
 * and read its reports, which show what the client really sent. Received events are queued by the
 * socket's thread and handed to their handlers on the main thread when a frame runs. The kind of
 * wait therefore matters: stepping waits drain the queue, while the spin waits run no frame and
 * leave it full. Server settings that shape the handshake are sent before connecting.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

public class RoomConnectionTests : RoomTest
{
    /// <summary>
    /// The raw text of each frame as the server received it, in order. It is rebuilt from the
    /// reports at each read, so take a copy when comparing several frames.
    /// </summary>
    private string[] FramesIn => Rooms.Reports.Where(r => (string?)r["ev"] == "frame").Select(r => (string)r["text"]!).ToArray();

    [RoomFact]
    public void TheHandshakeOnTheWireAuthenticatesRegistersAndAnswersTheHeartbeat()
    {
        // Sent before connecting, because the server announces its heartbeat times in the
        // handshake. The short interval brings two heartbeats quickly.
        Command("heartbeat", new JsonObject { ["intervalMs"] = 300, ["timeoutMs"] = 1000 });
        G.zqid = 4321;
        G.playerName = "Asha";
        G.userLastSelectedCar = 6;
        G.avatarLogo_Index = 3;
        FetchTokenAndConnect();
        Assert.True(Client.IsConnected);
        Assert.Equal(NetworkClient.MakingConnection, Client.blocker_StatusText!.Text);
        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby, 10, "registered");
        // In this protocol version the server sends the heartbeat and the client answers it with
        // the bare packet "3". That is separate from the game's own "ping" event, which measures
        // latency.
        UntilServerHas(() => FramesIn.Count(f => f == "3") >= 2, "two heartbeats answered");

        var connect = Rooms.Reports.First(r => (string?)r["ev"] == "connect");
        Assert.Equal("/socket.io/?EIO=4&transport=websocket", (string?)connect["url"]);
        string token = Tokens.socketAuthToken;
        // The heartbeat's answers fall wherever the server's pings came; everything else keeps its order.
        var frames = FramesIn.Where(f => f != "3").ToArray();
        // The digits are packet types: 4 is a message, a following 0 connects the namespace and a
        // following 2 carries an event. So "40" must precede every "42".
        Assert.Equal("40", frames[0]);
        Assert.Equal($"42[\"socketauth\",{{\"t\":\"{token}\",\"zq_id\":4321}}]", frames[1]);
        Assert.StartsWith("42[\"getPlayerInfo\",{\"un\":\"Asha\",\"np\":", frames[2]);
        var card = Rooms.Received.First(r => r.name == "getPlayerInfo").data!.AsObject();
        Assert.Equal(["un", "np", "coi", "ci", "wi", "li", "s", "sul", "bul", "hul", "ali"], card.Select(p => p.Key));
        Assert.Equal((6, 3), ((int)card["ci"]!, (int)card["ali"]!));
        Assert.All(frames.Skip(3), f => Assert.Equal("42[\"ping\"]", f));

        Assert.Equal(NetworkClient.clientID, ServerId);
        Assert.Equal(("You are connected to the server!", false), (Toast, Client.BlockerShown));
        Assert.Equal((2, 2), (G.maximumPlayersAllowedInMultiplayer, G.maxNumberOfPlayersInTheRoom));
        // The token grants access to the room server, so it must not reach the log.
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains(token));
    }

    [RoomFact]
    public void ConnectingTwiceMakesOneConnectionAndClosingWhenClosedDoesNothing()
    {
        // With nothing open, closing must not raise the blocker. It would have no disconnect event
        // to take it down again.
        Client.CloseTheConnectionToTheServer();
        Assert.False(Client.BlockerShown);
        FetchTokenAndConnect();
        // The second call comes while the first connection is still being made, the third after
        // registration. Both must be ignored, and the wait afterwards gives an extra connection
        // time to show.
        Client.ConnectToTheServer();
        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby, 10, "registered");
        Client.ConnectToTheServer();
        StepReal(0.3);
        Assert.Equal(1, Connections);
        Assert.Equal(1, Sent.Count(s => s == "socketauth"));
    }

    [RoomFact]
    public void NothingIsSentBeforeTheServerAcceptsTheConnection()
    {
        // Socket.IO ends a connection that speaks before its namespace is connected; the client's pings must wait.
        Set("connectDelayMs", 2500);
        FetchTokenAndConnect();
        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby, 15, "registered after the wait");
        Assert.True(Client.IsConnected);
        Assert.Equal(1, Connections);
        // The wait of 2.5 s is longer than the client's ping interval of about a second, so a ping
        // sent too early would stand between these two frames.
        Assert.Equal("40", FramesIn[0]);
        Assert.StartsWith("42[\"socketauth\"", FramesIn[1]);
    }

    [RoomFact]
    public void OpenTwiceBeforeTheAnswerSendsOneAuthentication()
    {
        // The server no longer answers by itself, so the authentication stays pending until the
        // test emits the answer.
        Set("auto", false);
        FetchTokenAndConnect();
        UntilServerHas(() => ServerReceived("socketauth"), "the authentication");
        // A second namespace-connected packet makes the client see another open while its first
        // authentication is unanswered.
        Raw("40{\"sid\":\"again\"}");
        StepReal(0.3);
        Assert.Equal(1, Sent.Count(s => s == "socketauth"));
        Assert.True(Client.sentAuthToken);
        Emit("socketauth", new JsonObject { ["a"] = "S" });
        StepUntilReal(() => !Client.sentAuthToken, 5, "the answer");
        Assert.False(Client.invalidSocketAuthFromUser);
    }

    [RoomTheory]
    [InlineData("refused by the server")]
    [InlineData("a token the backend never gave")]
    public void ARefusedTokenIsReportedAndTheConnectionStaysForTheGarageToClose(string how)
    {
        // Either the server refuses whatever it gets, or the token is swapped after the backend
        // has given it and before it is sent. Both must end in the same report.
        if (how == "refused by the server") Set("refuseTokens", true);
        else Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += () => Tokens.socketAuthToken = "0123456789abcdef";
        FetchTokenAndConnect();
        StepUntilReal(() => RoomEvents.Contains("OnInvalidTokenAccessFromServer"), 10, "the refusal");
        Assert.True(Client.invalidSocketAuthFromUser);
        Assert.False(Client.sentAuthToken);
        Assert.True(Client.IsConnected);
        Assert.Equal("", G.lobbyState);
        // The further frames show that the refusal is reported once and that no disconnect event
        // follows it.
        StepReal(0.2);
        Assert.Equal(["OnInvalidTokenAccessFromServer"], RoomEvents);
    }

    [RoomFact]
    public void WithoutAServerItDialsCalmlyUntilTheTimeOut()
    {
        G.multiplayer_base_url = $"ws://127.0.0.1:{FreePort()}/socket.io/?EIO=4&transport=websocket";
        // The log's recent lines outlive a test, so only this test's dials count.
        var since = DateTime.Now.AddMilliseconds(-1);
        // Started before the connection, so the time measured covers each dial counted below.
        var clock = Stopwatch.StartNew();
        FetchTokenAndConnect();
        // Dials a second apart on the socket's own thread: at least two come, and no more than the real time that
        // passed allows (a loaded machine stretches the window, never the pause).
        StepUntilReal(() => DialsSince(since) >= 2, 30, "a second dial");
        StepReal(0.2);
        // True with nobody listening, so this flag says that a connection is open or being tried,
        // not that a server has answered.
        Assert.True(Client.IsConnected);
        Assert.Equal(NetworkClient.MakingConnection, Client.blocker_StatusText!.Text);
        Assert.True(Client.BlockerShown);
        // The bound grows with real time. With a pause of one second, 2.4 s elapsed allows 2 + 2 =
        // 4 dials: one for each full pause, one for the dial at the start and one to spare.
        Assert.InRange(DialsSince(since), 2, (int)(clock.Elapsed.TotalSeconds / SocketIOComponent.RedialPause.TotalSeconds) + 2);

        H.StepSeconds(NetworkClient.OpenTimeOut);
        Assert.False(Client.IsConnected);
        Assert.False(Client.BlockerShown);
        Assert.Equal("Connection error please try again later!", Toasts.LastOrDefault());
        Assert.Equal(["OnUserDisconnectedInLobby"], RoomEvents);
        int after = DialsSince(since);
        // Longer than the pause between dials, so a dialling thread that had not stopped would add
        // a line to the log.
        StepReal(1.5);
        Assert.Equal(after, DialsSince(since));
    }

    /// <summary>
    /// The first 23 characters of a log line are its time stamp, to the millisecond; shorter or
    /// unstamped lines fail the parse and are not counted. Stamps lose the finer part of the time,
    /// which is why the caller sets its start a millisecond back.
    /// </summary>
    private static int DialsSince(DateTime since) => Log.RecentLines.Count(l => l.Contains("Room server not reached")
        && DateTime.TryParseExact(l[..Math.Min(23, l.Length)], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
        && at >= since);

    [RoomFact]
    public void TheDropsTwoToastsAreEachReadInTurn()
    {
        ConnectAndRegister();
        G.lobbyState = NetworkClient.InLobby;
        H.StepSeconds(2.5);   // the connection's own toast has gone
        Command("drop");
        StepUntilReal(() => Toast.Length > 0, 5, "the first toast");
        // The two texts differ only in one capital and the exclamation mark, so the exact match
        // tells which toast is up.
        Assert.Equal("You got Disconnected", Toast);
        H.StepSeconds(NetworkClient.ToastSpacing + 0.1);
        Assert.Equal("You got disconnected!", Toast);
    }

    // Where the player was decides what a drop shows; a drop is never dialled again.
    [RoomTheory]
    [InlineData("inLobby", false)]
    [InlineData("inGame", false)]
    [InlineData("inGameOver", false)]
    [InlineData("inGameOver", true)]
    public void ADropCleansUpByWhereThePlayerWas(string where, bool backFromAPublicRace)
    {
        ConnectAndRegister();
        var toasts = new List<string>();
        // Subscribed after registration, so the toast for the successful connection is not in the
        // list.
        Client.ToastShown += toasts.Add;
        G.lobbyState = where;
        (G.canStartRace, G.gameStarted, G.stopGameMovements, G.globalGameOverToGarage) = (true, true, false, backFromAPublicRace);
        Command("drop");
        StepUntilReal(() => !Client.IsConnected && RoomEvents.Contains("OnThisClientDisconnected"), 5, "the drop");

        string expected = where switch { "inLobby" => "OnUserDisconnectedInLobby", "inGame" => "OnUserDisconnectedInGame", _ => "OnUserDisconnectedInGameOver" };
        Assert.Equal([expected, "OnThisClientDisconnected"], RoomEvents);
        Assert.Equal("", G.lobbyState);
        // Builds the expected toasts in the order they come. A drop in the race gives "You got
        // Disconnected" and then the game's message; coming back from a public race gives none,
        // although the panel still goes up.
        var shown = new List<string>();
        if (!backFromAPublicRace) shown.Add("You got Disconnected");
        if (where == "inLobby") shown.Add("You got disconnected!");
        if (where == "inGame" || (where == "inGameOver" && !backFromAPublicRace)) shown.Add("You have been disconnected from the Game!");
        Assert.Equal(shown, toasts);
        bool panel = where != "inLobby";
        Assert.Equal(panel, Client.BlockerShown);
        Assert.Equal(panel, Client.exit_btn_GO!.ActiveSelf);
        if (panel) Assert.Equal("You have been disconnected from the Game!", Client.blocker_StatusText!.Text);
        // Only a drop in the race itself stops the cars and withdraws the permission to start; the
        // other places leave both flags as they were.
        Assert.Equal(where != "inGame", G.canStartRace);
        Assert.Equal(where == "inGame", G.stopGameMovements);

        // Longer than the pause between dials, so a redial would have raised the connection count.
        StepReal(1.5);
        Assert.Equal(1, Connections);
        if (panel)
        {
            // The panel's exit button opens a confirmation and does not leave at once.
            Client.exit_btn!.OnClick.Invoke();
            Assert.True(Client.confirmationOfExitPopup!.ActiveSelf);
        }
    }

    // The room server stopped outright, during the lobby's countdown or the race: a drop as ever, no result, the cash
    // as it stood (a stake taken stays taken), and a server started again at the same address is reached by the next
    // connection.
    [RoomTheory]
    [InlineData("mid-countdown")]
    [InlineData("mid-race")]
    public void AStoppedRoomServerIsADropAndOneStartedAgainIsReachedByTheNextConnection(string when)
    {
        ConnectAndRegister();
        G.userCoins = 3000;
        // The countdown belongs to the lobby, so the lobby state stays and the lobby's event is
        // expected. Only the race case changes the state and expects the exit panel.
        if (when == "mid-countdown") G.multiplayerGameTimerStarted = true;
        else
        {
            G.lobbyState = NetworkClient.InGame;
            (G.canStartRace, G.gameStarted, G.stopGameMovements) = (true, true, false);
        }
        int port = Rooms.Port;
        Rooms.Kill();
        StepUntilReal(() => !Client.IsConnected && RoomEvents.Contains("OnThisClientDisconnected"), 10, "the drop");
        Assert.Contains(when == "mid-race" ? "OnUserDisconnectedInGame" : "OnUserDisconnectedInLobby", RoomEvents);
        Assert.Equal(when == "mid-race", Client.BlockerShown && Client.exit_btn_GO!.ActiveSelf);
        Assert.False(G.gameOver);
        Assert.Equal(3000, G.userCoins);

        // Takes the port noted before the kill, so the address is the same although the process is
        // new.
        using var again = RoomServerProcess.Start("scripted", Backend.BaseUrl, port: port);
        G.multiplayer_base_url = again.SocketUrl;
        // Clears what the drop left behind, including the panel of the race case. With the state
        // empty, the wait below can only end through a new registration.
        G.lobbyState = "";
        Client.HideBlocker();
        FetchTokenAndConnect();
        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby, 10, "registered with the server started again");
        Assert.Equal(3000, G.userCoins);
        Client.CloseTheConnectionToTheServer();
    }

    [RoomFact]
    public void AClosedByTheGameConnectionOnlyTakesThePanelDown()
    {
        ConnectAndRegister();
        // Set so that the assertion after the close can show it being cleared at once, before the
        // server has confirmed anything.
        G.inGlobalRoom = true;
        Client.CloseTheConnectionToTheServer();
        Assert.Equal(NetworkClient.PleaseWait, Client.blocker_StatusText!.Text);
        Assert.True(Client.BlockerShown);
        Assert.False(G.inGlobalRoom);
        StepUntilReal(() => RoomEvents.Contains("OnThisClientDisconnected"), 5, "the close");
        Assert.False(Client.BlockerShown);
        Assert.False(Client.exit_btn_GO!.ActiveSelf);
        // The server gives this reason when the client leaves with a packet of its own. A
        // connection that was merely cut is reported differently.
        UntilServerHas(() => Rooms.Reports.Any(r => (string?)r["ev"] == "disconnect" && (string?)r["reason"] == "client namespace disconnect"), "the namespace left");
    }

    [RoomFact]
    public void SilenceFromTheServerIsADrop()
    {
        // The client may hear nothing for the interval plus the timeout, here 300 + 200 = 500 ms,
        // before it treats the connection as lost.
        Command("heartbeat", new JsonObject { ["intervalMs"] = 300, ["timeoutMs"] = 200 });
        ConnectAndRegister();
        Command("silence");
        StepUntilReal(() => RoomEvents.Contains("OnThisClientDisconnected"), 5, "the silence noticed");
        Assert.False(Client.IsConnected);
        Assert.Contains("OnUserDisconnectedInLobby", RoomEvents);
        Assert.Contains(Log.RecentLines, l => l.Contains("no heartbeat"));
    }

    [RoomFact]
    public void QuittingClosesTheConnection()
    {
        ConnectAndRegister();
        H.World.RaiseQuit();
        UntilServerHas(() => Rooms.Reports.Any(r => (string?)r["ev"] == "disconnect"), "the server hears the quit");
        // Quitting must say goodbye as a deliberate close does, so the server learns of it at once
        // and need not wait for a timeout.
        Assert.Equal("client namespace disconnect", (string?)Rooms.Reports.Last(r => (string?)r["ev"] == "disconnect")["reason"]);
    }

    // The pause clock is moved by hand; only a phone counts a pause.
    [RoomTheory]
    [InlineData("inLobby", 99, true)]
    [InlineData("inLobby", 101, false)]
    [InlineData("inGame", 4, true)]
    [InlineData("inGame", 6, false)]
    [InlineData("inGameOver", 6, false)]
    public void ALongPauseOnAPhoneEndsTheConnection(string where, double awaySeconds, bool kept)
    {
        // The rows stand on both sides of each limit: in the lobby 99 s keeps the connection and
        // 101 s ends it, in the race 4 s keeps it and 6 s ends it. After the race 6 s ends it as
        // well.
        G.platform = GameManager.Platform.Android;
        ConnectAndRegister();
        G.lobbyState = where;
        var now = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable itself, so assigning to it later moves the client's clock.
        Client.pauseClock = () => now;
        H.World.RaisePause(true);
        // The watcher has to see the pause before the clock jumps, so that the whole jump counts
        // as time away.
        UntilThePauseWatcherHasChecked();
        Assert.True(Client.applicationOnPausedInSockect);
        now = now.AddSeconds(awaySeconds);
        UntilThePauseWatcherHasChecked();
        Assert.Equal(kept, Client.IsConnected);
        H.World.RaisePause(false);
        // Connections the server still holds open by its own reports: connects minus disconnects.
        int Open() => Rooms.Reports.Count(r => (string?)r["ev"] == "connect") - Rooms.Reports.Count(r => (string?)r["ev"] == "disconnect");
        // A connection that stays gives nothing to wait for, so half a second is allowed for an
        // unwanted end to show.
        if (kept) StepReal(0.5);
        else UntilServerHas(() => Open() == 0, "the server hears the connection end");
        Assert.Equal(kept, Client.IsConnected);
        Assert.Equal(kept ? 1 : 0, Open());
        if (!kept) Assert.Equal("", G.lobbyState);
    }

    /// <summary>Waits until the socket thread has made a whole pause check on the pause clock as it reads now, or has
    /// ended the connection (after which it checks no more).</summary>
    private void UntilThePauseWatcherHasChecked()
    {
        // The check under way may have read the clock before it moved; the one after it has not.
        int checks = Client.PauseChecks;
        // Runs no frame, so the checks counted here come from the socket's thread alone, as they
        // must while a paused phone runs no updates.
        Assert.True(SpinWait.SpinUntil(() => Client.PauseChecks >= checks + 2 || !Client.IsConnected, TimeSpan.FromSeconds(30)),
            "the socket thread made no pause check within 30 s");
    }

    [RoomFact]
    public void TheDesktopNeverCountsAFocusLossAsAPause()
    {
        ConnectAndRegister();
        var now = DateTime.UtcNow;
        Client.pauseClock = () => now;
        H.World.RaisePause(true);
        UntilThePauseWatcherHasChecked();
        // Far beyond the lobby limit that ends the connection on a phone.
        now = now.AddSeconds(500);
        UntilThePauseWatcherHasChecked();
        StepReal(0.4);
        Assert.True(Client.IsConnected);
        Assert.False(Client.applicationOnPaused);
    }

    [RoomFact]
    public void TheLatencyComesFromTheWallClockAndReadsTwoHundredFiftyAcrossAMinute()
    {
        ConnectAndRegister();
        // No ping of the client's own while the turn of the minute is staged.
        Client.pingStartTime = 1e9f;
        (Client.pingSeconds, Client.pingMilliSeconds) = (59, 900);
        // The ping left at 59.900 and the pong comes at 0.100 of the next minute. Only seconds and
        // milliseconds are kept, so the true 200 ms is not worked out and the fixed 250 is
        // expected.
        Client.wallClock = () => new DateTime(2030, 1, 1, 12, 1, 0, 100);
        Emit("pong");
        StepUntilReal(() => G.serverPingTime == 250, 5, "the pong across the minute");
        Assert.Equal((0f, 100f), (Client.pongSeconds, Client.pongMilliSeconds));

        Client.wallClock = () => new DateTime(2030, 1, 1, 12, 0, 10, 40);
        // Puts the last ping far enough back that the next frame sends one.
        Client.pingStartTime = -10;
        int pings = Sent.Count(s => s == "ping");
        H.Step();
        // Moved after the frame that sent the ping at 10.040 and before a frame can handle its
        // pong, so the difference is 75 - 40 = 35 ms.
        Client.wallClock = () => new DateTime(2030, 1, 1, 12, 0, 10, 75);
        StepUntilReal(() => G.serverPingTime == 35, 5, "the pong of the next ping");
        Assert.Equal(H.World.Time.GameTime, G.lastMultiplayerPongTime, 1);

        // At most one ping a second of game time: over 2.5 s of it, two or three more (and a loaded machine only
        // stretches how long that takes).
        double from = H.World.Time.GameTime;
        StepUntilReal(() => H.World.Time.GameTime - from >= 2.5, 30, "2.5 s of game time");
        // The count was taken before the 35 ms ping, so that one is included: one and up to three
        // more give the upper bound of 4.
        Assert.InRange(Sent.Count(s => s == "ping") - pings, 2, 4);
    }

    [RoomFact]
    public void ABurstArrivesInOrderOnTheMainThreadBeforeAnyUpdate()
    {
        ConnectAndRegister();
        var seen = new List<(int n, int thread)>();
        Client.On("burst", ev =>
        {
            using var doc = SocketPayload.Of(ev);
            // The thread is noted with each number, so one list proves both the order and where
            // the handlers ran.
            seen.Add((doc.Payload.Whole("n"), Environment.CurrentManagedThreadId));
        });
        int main = Environment.CurrentManagedThreadId;
        for (int i = 0; i < 300; i++) Rooms.Run(new JsonObject { ["cmd"] = "emit", ["to"] = ServerId, ["event"] = "burst", ["data"] = new JsonObject { ["n"] = i } });
        // Everything waits in the queue until a frame runs.
        UntilQueued(300);
        Assert.Empty(seen);
        Assert.Equal(300, Client.QueuedEvents);
        H.Step();
        // A single frame must empty the whole queue, in the order sent.
        Assert.Equal(Enumerable.Range(0, 300), seen.Select(s => s.n));
        Assert.All(seen, s => Assert.Equal(main, s.thread));

        var probe = new SceneObject("Probe").AddComponent<WeekProbe>();
        H.Step();
        // Queued while no frame runs, so the next frame has both the event and the probe's Update
        // to do and shows which comes first.
        Emit("getweekid", new JsonObject { ["weekid"] = 37 });
        UntilQueued(1);
        Assert.Equal(1, Client.QueuedEvents);
        H.Step();
        Assert.Equal(37, probe.seenInUpdate);
    }

    /// <summary>Waits, without a frame, until that many events have arrived in the client's queue.</summary>
    private void UntilQueued(int events) =>
        Assert.True(SpinWait.SpinUntil(() => Client.QueuedEvents >= events, TimeSpan.FromSeconds(30)),
            $"{Client.QueuedEvents} of {events} events arrived within 30 s");

    /// <summary>
    /// Copies the week id at each Update. If events were handed out after the updates, it would
    /// still hold the earlier value instead of 37.
    /// </summary>
    private sealed class WeekProbe : Component
    {
        public int seenInUpdate;
        protected override void Update() => seenInUpdate = GameManager.instance!.multiplayerCurrentWeekId;
    }

    [RoomFact]
    public void HostileFramesAreDroppedAndTheConnectionGoesOn()
    {
        ConnectAndRegister();
        // Each of these frames fails at a different place: broken JSON, unknown packet types, an
        // event name that is not a string, a foreign namespace, a binary frame and an oversized
        // text. The ones after them are sound frames whose payload is wrong for the event.
        Raw("42[\"getweekid\",{bad");
        Raw("4zzz");
        Raw("9");
        Raw("42[5,{}]");
        Raw("42/admin,[\"getweekid\",{\"weekid\":1}]");
        Raw("binary", binary: true);
        Raw("42[\"getweekid\",{\"weekid\":\"" + new string('9', 300 * 1024) + "\"}]");
        EmitJson("getweekid", "{\"weekid\":5.5}");
        EmitJson("getweekid", "[1,2]");
        // The id is taken before the missing key "m" is noticed, which is why the client id
        // asserted below is "someone".
        EmitJson("register", "{\"i\":\"someone\"}");
        Emit("racersOnline");
        // Sent last, so its effect shows that the frames before it have been dealt with. A whole
        // number in quotes is accepted.
        Emit("getweekid", new JsonObject { ["weekid"] = "12" });
        StepUntilReal(() => G.multiplayerCurrentWeekId == 12, 5, "the good event after the bad ones");
        Assert.True(Client.IsConnected);
        Assert.True(Client.wsConnected);
        Assert.Equal("someone", NetworkClient.clientID);
        Assert.Contains(Log.RecentLines, l => l.Contains("dropped a frame of"));
        Assert.Contains(Log.RecentLines, l => l.Contains("dropped a binary frame"));
        Assert.Contains(Log.RecentLines, l => l.Contains("\"getweekid\": \"weekid\" is not a whole number"));
        Assert.Contains(Log.RecentLines, l => l.Contains("\"register\": no key \"m\""));
    }

    [RoomFact]
    public void AFloodPastTheQueueEndsTheConnectionAsADrop()
    {
        ConnectAndRegister();
        Rooms.Run(new JsonObject { ["cmd"] = "emit", ["to"] = ServerId, ["event"] = "flood", ["repeat"] = SocketIOComponent.MaxQueuedEvents + 500 });
        // No frame runs until the flood has ended the connection, so it cannot drain away first.
        Assert.True(SpinWait.SpinUntil(() => !Client.IsConnected, TimeSpan.FromSeconds(30)), "the flood did not end the connection within 30 s");
        // The queue stops exactly at its limit although 500 more were sent, and what it holds
        // stays there until a frame runs.
        Assert.Equal(SocketIOComponent.MaxQueuedEvents, Client.QueuedEvents);
        StepUntilReal(() => RoomEvents.Contains("OnThisClientDisconnected"), 5, "the flood dropped");
        Assert.Contains(Log.RecentLines, l => l.Contains("events wait for the game"));
        // Handling the drop leaves nothing of the flood behind.
        Assert.Equal(0, Client.QueuedEvents);
    }

    [RoomFact]
    public void ANewConnectionStartsFromAnEmptyQueueAndFreshTables()
    {
        ConnectAndRegister();
        // A finish time from an earlier race, which the next connection must not inherit.
        Client.playersRaceCompletedTime!["r9"] = 61.5f;
        // Left in the queue while no frame runs; the new connection must not hand them on.
        for (int i = 0; i < 20; i++) Emit("getweekid", new JsonObject { ["weekid"] = 90 + i });
        UntilQueued(20);
        Client.CloseTheConnectionToTheServer();
        // No count can be -1, so the comparison below also fails if the handler never ran.
        int queuedAtTheStart = -1, finishTimesAtTheStart = -1;
        // Takes the two counts when the token arrives, as the new connection begins and before its
        // own events can fill the queue.
        Vivox_LoginManager.OnSocketAuthTokenReceivedFromServer += () =>
            (queuedAtTheStart, finishTimesAtTheStart) = (Client.QueuedEvents, Client.playersRaceCompletedTime!.Count);
        FetchTokenAndConnect();
        Assert.Equal((0, 0), (queuedAtTheStart, finishTimesAtTheStart));
        // The count of two ensures that the lobby state is the second connection's and not left
        // over from the first.
        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby && Connections == 2, 10, "registered again");
    }
}

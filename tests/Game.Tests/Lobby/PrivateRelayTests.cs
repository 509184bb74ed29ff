/*
 * Plays private rooms against a real room server process: the constructor starts it, gives the
 * game its address and builds the lobby page, and HostARoom then presses the page's buttons until
 * the room has a code. The second racer is a RawRacer, whose background task collects the server's
 * events while the test thread steps the game. The game only moves when it is stepped, so waits go
 * through StepUntilReal, or through RawRacer.WaitFor with Step handed in. The tests read both
 * ends: the page and G for the host, the received events for the racer.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Lobby;

/// <summary>A private room played through the room server's relay: the game hosts it through its lobby page and a
/// second racer, speaking the socket protocol on its own, joins with the room's code.</summary>
public class PrivateRelayTests : OnlineClientTest, IDisposable
{
    private readonly RoomServerProcess Rooms;
    private readonly Multiplayer_UI Page;
    /// <summary>
    /// Collects the toasts from construction on, so a test can also show that one did not appear.
    /// </summary>
    private readonly List<string> Toasts = new();

    public PrivateRelayTests()
    {
        // Without a backend to ask, the relay takes any token.
        Rooms = RoomServerProcess.Start("relay");
        // The game gets the same address that the raw racers connect to, so both meet on one
        // server.
        Backend.State.SocketUrl = Rooms.SocketUrl;
        G.multiplayer_base_url = Rooms.SocketUrl;
        GameBoot.RegisterAll();
        Vivox_LoginManager.Ensure();
        Client.ToastShown += Toasts.Add;
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        Page = LobbyPageBuilder.Build(canvas.Transform);
        (G.userCoins, G.zqid, G.validated, G.privateroomRaceRulesShowned, G.playerName) = (5000, 3011, 1, 1, "ASHA");
        (G.numberOfPlayers, G.maximumPlayersAllowedInMultiplayerPrivateRoom) = (2, 4);
        H.StepSeconds(1.5);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands on this hiding
    /// method and not on the base's. Hiding does not chain, so the base's Dispose has to be called
    /// by hand.
    /// </summary>
    public new void Dispose()
    {
        // The client closes while its server still runs, and the base is taken down last.
        Client.CloseTheConnectionToTheServer();
        Rooms.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// True while at least one of the five click flags is up, that is, while a press has begun a
    /// step that has not finished.
    /// </summary>
    private bool StepPending => Page.privateRaceButtonClicked || Page.privateCodeJoinButtonClicked || Page.privateHostButtonClicked
        || Page.privateCodeJoinButtonActionClicked || Page.JoinAsHostButtonActionClicked;

    /// <summary>
    /// Runs one press to its end: more than a second of game time, the press, stepping until no
    /// click flag is left, then 0.4 s for the page to follow. It relies on the press raising its
    /// flag at once; a flag raised later could be missed and the wait would end too early.
    /// </summary>
    private void Press(Action press, string what)
    {
        H.StepSeconds(1.1);
        press();
        StepUntilReal(() => !StepPending, what: what);
        H.StepSeconds(0.4);
    }

    /// <summary>The game hosts a room of this size through the popup's faces; the room's code comes back.</summary>
    private string HostARoom(int size)
    {
        Press(Page.PrivateRaceButtonAction, "the private press");
        // Fallen click flags do not say that the socket is up, so the connection and the lobby
        // state are awaited on their own before hosting.
        StepUntilReal(() => Client.IsConnected && G.lobbyState == NetworkClient.InLobby, what: "the connection");
        Press(Page.PrivateRaceHostButtonAction, "host");
        // The count stands at 2 before the loop, so a room of 2 needs no press and a room of 3
        // needs one. The constructor's maximum of 4 bounds the size that can be asked for.
        for (int i = 2; i < size; i++) Page.NumberOfPlayersIncrementalButtonAction();
        Press(Page.Private_NumberOfPlayersHostButtonAction, "host the room");
        // The length check matters: before the answer both the code and its label may be empty,
        // and two empty strings would count as equal.
        StepUntilReal(() => G.roomCodeInPrivate.Length > 0 && Page.privateRoomCode_Text!.Text == G.roomCodeInPrivate, what: "the room's code");
        return G.roomCodeInPrivate;
    }

    /// <summary>
    /// The money in this test: the host has 5000, one raise takes the stake from 2000 to 4000, and
    /// loading the race leaves 1000.
    /// </summary>
    [RoomFact]
    public void AMemberJoinsByCodeFollowsTheHostsStakeAndLocationAndBothReadyIntoTheRace()
    {
        string code = HostARoom(2);
        using var ravi = RawRacer.Connect(Rooms.SocketUrl, 7002, "RAVI", cash: 9000);

        // A wrong code is refused; the right one seats Ravi at place 1 with the room's settings.
        ravi.Join("NOPE99");
        Assert.Equal("Room code is not valid!", (string?)ravi.WaitFor("checkroomidisvalid", Step)["r"]);
        // The code in lower case must be accepted too, and the answer must carry it in the form
        // the host's page shows.
        ravi.Join(code.ToLowerInvariant());
        var settings = ravi.WaitFor("getroomid", Step);
        Assert.Equal((code, 2, 2000), ((string?)settings["r"], (int)settings["mp"]!, (int)settings["b"]!));
        // Ravi's answer does not prove that the game has heard of him, so the game's own count is
        // awaited, and the labels get a moment more to be drawn.
        StepUntilReal(() => G.noOfPlayersJoinedInPrivate == 2, what: "Ravi in the room");
        H.StepSeconds(0.2);
        Assert.Equal("RAVI", Page.nameOfPlayers_Private_Text[1]!.Text);
        // The host is the poorer of the two.
        Assert.Equal("Max bet amount 5000", Page.maximumBetAmountInRoom_Private_Text!.Text);
        Assert.True(Page.hoster_Go[0]!.ActiveSelf);

        Page.BetIncrementButtonAction();
        Assert.Equal(4000, (int)ravi.WaitFor("OnPrivateBetAmountChanged", Step)["b"]!);
        // Puts the carousel on location 1 without a message, so the single move that follows sends
        // location 2, whose scene is awaited at the end.
        G.multiplayerLocation = 1;
        Page.ChangeTheLocation();
        Page.NextLocationSelectionButtonAction();
        var place = ravi.WaitFor("ChangeLocation", Step);
        // The start entry must arrive just as the game holds it. The lighting cannot be foretold,
        // so only its range, 0 to 2 inclusive, is checked.
        Assert.Equal((2, G.multiplayerRoadSetStartIndex), ((int)place["l"]!, (int)place["ri"]!));
        Assert.InRange((int)place["lighting"]!, 0, 2);

        ravi.Send("PlayerReady", new JsonObject { ["p"] = 1 });
        StepUntilReal(() => G.playersReadyInRoom[1] == 1, what: "Ravi ready");
        // The page takes a ready press at most once a second, so more than a second passes before
        // this one.
        H.StepSeconds(1.1);
        Page.ReadyButtonAction();
        Assert.Equal(1, (int)ravi.WaitFor("PlayerReady", Step)["p"]!);
        StepUntilReal(() => Page.privateMatchStartedInSeconds_Text!.Text.StartsWith("Race starts in ", StringComparison.Ordinal), what: "the countdown");
        // The countdown starts from 10 seconds and the scene loads after it, so this wait gets a
        // limit of 25.
        StepUntilReal(() => SceneManager.ActiveSceneName == SceneNames.RaceScene(2), 25, "the race scene");
        Assert.Equal(1000, G.userCoins);
        // The race start is checked at the server as well, in its record of messages received.
        // Records without data compare as null and are passed over.
        Assert.True(Rooms.WaitFor(r => (string?)r["ev"] == "recv" && (string?)r["event"] == "ChangeLobbyState" && (int?)r["data"]?["l"] == 1, TimeSpan.FromSeconds(5)));

        // The host goes: the room passes to Ravi.
        Client.CloseTheConnectionToTheServer();
        Assert.Equal(ravi.Id, (string?)ravi.WaitFor("HostChanged", Step)["i"]);
    }

    [RoomFact]
    public void TheHostsKickReachesTheKickedRacerAndAFullRoomRefusesMore()
    {
        string code = HostARoom(2);
        using var ravi = RawRacer.Connect(Rooms.SocketUrl, 7002, "RAVI", cash: 9000);
        using var mira = RawRacer.Connect(Rooms.SocketUrl, 7003, "MIRA", cash: 9000);
        ravi.Join(code);
        // Waiting for Ravi's settings fixes the order: he holds the second and last place before
        // Mira asks, so it is she who is refused.
        ravi.WaitFor("getroomid", Step);
        mira.Join(code);
        Assert.Equal("The room is full!", (string?)mira.WaitFor("checkroomidisvalid", Step)["r"]);

        StepUntilReal(() => G.noOfPlayersJoinedInPrivate == 2, what: "Ravi in the room");
        // The kick tool opens only over a racer who is present, so Ravi must be in the game's
        // count before his slot is pressed.
        H.StepSeconds(0.3);
        Page.Slot_02_ButtonAction();
        Assert.True(Page.kickCloseButtonGroup_GO!.ActiveSelf);
        Page.KickOutButtonAction();
        Assert.Equal(ravi.Id, (string?)ravi.WaitFor("kickout", Step)["i"]);
        // A member cannot kick.
        ravi.Send("kickout", new JsonObject { ["i"] = Rooms.Received.First(r => r.name == "joinGame").id });
        // A RawRacer does nothing by itself when it is kicked, so the test closes its socket. His
        // own kick message went out before that on the same socket, and the checks below show that
        // it did not move the host.
        ravi.Close();
        StepUntilReal(() => G.noOfPlayersJoinedInPrivate == 1, what: "Ravi gone");
        Assert.True(Client.IsConnected);
        Assert.DoesNotContain(Multiplayer_UI.KickedOutToast, Toasts);
    }

    [RoomFact]
    public void TheHostsFloorReachesARacerWhoComesInLaterAndOnlyTheHostLaysIt()
    {
        string code = HostARoom(3);
        Page.TilesButtonClickedPrivateRace(Page.tilesButtonArray_Private[2]!);
        Assert.Equal(2, G.lastSelectedTiles);

        // Ravi comes in after the choice and is sent the floor the host shows.
        using var ravi = RawRacer.Connect(Rooms.SocketUrl, 7002, "RAVI", cash: 9000);
        ravi.Join(code);
        Assert.Equal(2, (int)ravi.WaitFor("UpdateTiles", Step)["t"]!);

        // A member's floor message is not passed on: the host's floor stays.
        ravi.Send("UpdateTiles", new JsonObject { ["t"] = 4 });
        Assert.True(Rooms.WaitFor(r => (string?)r["ev"] == "recv" && (string?)r["event"] == "UpdateTiles", TimeSpan.FromSeconds(5)));
        // A message that is not passed on gives nothing to wait for, so a second of stepping
        // leaves it time to show; had it come through, the floor would be 4.
        StepReal(1);
        Assert.Equal(2, G.lastSelectedTiles);
    }

    [RoomFact]
    public void AHostWhoRaisesTheStakeAboveTheirOwnCashIsNoLongerReadyForTheWholeRoom()
    {
        // Lowers the constructor's 5000, so that the very first raise, from 2000 to 4000, is
        // already more than the host has.
        G.userCoins = 3000;
        string code = HostARoom(3);
        using var ravi = RawRacer.Connect(Rooms.SocketUrl, 7002, "RAVI", cash: 2500);
        ravi.Join(code);
        ravi.WaitFor("getroomid", Step);
        ravi.Send("PlayerReady", new JsonObject { ["p"] = 1 });
        StepUntilReal(() => G.playersReadyInRoom[1] == 1, what: "Ravi ready");
        H.StepSeconds(1.1);
        Page.ReadyButtonAction();
        Assert.Equal(1, (int)ravi.WaitFor("PlayerReady", Step)["p"]!);
        Assert.Equal("Max bet amount 2500", Page.maximumBetAmountInRoom_Private_Text!.Text);

        // The first raise past the host's 3000 takes the host's ready back; the rest of the raises go on to 10000.
        for (int i = 0; i < 4; i++) Page.BetIncrementButtonAction();
        Assert.Equal(10000, G.betAmountInPrivateRoom);
        Assert.Equal(Multiplayer_UI.OwnCashShort, Page.betPopup_Text!.Text);
        // The host's first PlayerReady was used up by the wait above, so this returns the next
        // one. The host joined before anybody else, which is why the first joinGame on record
        // gives the host's id.
        var unready = ravi.WaitFor("PlayerReady", Step);
        Assert.Equal((0, Rooms.Received.First(r => r.name == "joinGame").id), ((int)unready["p"]!, (string?)unready["i"]));

        // Mira fills the third place and can pay 10000, so the room is full and the host's
        // withdrawn ready is enough to hold the countdown back.
        using var mira = RawRacer.Connect(Rooms.SocketUrl, 7003, "MIRA", cash: 20000);
        mira.Join(code);
        mira.WaitFor("getroomid", Step);
        mira.Send("PlayerReady", new JsonObject { ["p"] = 1 });
        StepUntilReal(() => G.noOfPlayersJoinedInPrivate == 3 && G.playersReadyInRoom[2] == 1, what: "Mira ready");
        // Eleven seconds outlast a full countdown of ten, so a race that wrongly started would
        // have changed the scene and the coins by now.
        H.StepSeconds(11);
        Assert.Equal(Multiplayer_UI.WaitingToBeReady, Page.privateMatchStartedInSeconds_Text!.Text);
        Assert.NotEqual(SceneNames.RaceScene(G.multiplayerLocation), SceneManager.ActiveSceneName);
        Assert.Equal(3000, G.userCoins);
    }

    /// <summary>
    /// Handed to WaitFor so that the game goes on stepping while a racer waits for its event.
    /// </summary>
    private void Step() => StepReal(0.02);

    /// <summary>A racer outside the game: Engine.IO and Socket.IO text frames over a plain web socket.</summary>
    private sealed class RawRacer : IDisposable
    {
        private readonly ClientWebSocket _ws = new();
        /// <summary>
        /// Filled by the Read task and searched by WaitFor on the test thread, both under a lock on
        /// the list. It is only appended to, so an event's index stays good as its key in _taken.
        /// </summary>
        private readonly List<(string name, JsonNode? data)> _events = new();
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Indexes of events already handed out by WaitFor, so that no event is returned twice.
        /// </summary>
        private readonly HashSet<int> _taken = new();
        /// <summary>
        /// Set by Read once the server grants the namespace; Connect sends nothing of its own
        /// before that.
        /// </summary>
        private readonly ManualResetEventSlim _open = new();
        private readonly int _zqid, _cash;
        private readonly string _name;
        /// <summary>
        /// Empty until Connect has read the id from the server's "register" event.
        /// </summary>
        public string Id { get; private set; } = "";

        private RawRacer(int zqid, string name, int cash) => (_zqid, _name, _cash) = (zqid, name, cash);

        public static RawRacer Connect(string url, int zqid, string name, int cash)
        {
            var r = new RawRacer(zqid, name, cash);
            r._ws.ConnectAsync(new Uri(url), CancellationToken.None).GetAwaiter().GetResult();
            // The reader has to run before the wait below, because it is the reader that asks for
            // the namespace and sets _open.
            _ = Task.Run(r.Read);
            if (!r._open.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException(name + " got no namespace connection.");
            r.Send("socketauth", new JsonObject { ["t"] = "raw-token", ["zq_id"] = zqid });
            // The wait only sleeps between looks here, so the game stands still until the racer is
            // registered.
            r.Id = (string)r.WaitFor("register", () => Thread.Sleep(10))["i"]!;
            r.Send("getPlayerInfo", new JsonObject { ["un"] = name, ["ci"] = 6, ["ali"] = 1 });
            return r;
        }

        /// <summary>
        /// Asks to come in as a member, with h at 0 and the code in ri. The stake and size sent are
        /// the same for each room, also for a room of three; the room's real settings come back in
        /// "getroomid".
        /// </summary>
        public void Join(string code) => Send("joinGame", new JsonObject
        {
            ["r"] = "private", ["t_id"] = "", ["b"] = 2000, ["m"] = 2, ["mi"] = 2, ["h"] = 0, ["ri"] = code, ["uc"] = _cash,
            ["c"] = _zqid, ["u"] = _name, ["pl"] = 0, ["a"] = 35, ["g"] = 1, ["trp"] = 0, ["trw"] = 0,
        });

        /// <summary>
        /// An event travels as "42" followed by a JSON array of name and data, for example
        /// 42["PlayerReady",{"p":1}].
        /// </summary>
        public void Send(string name, JsonObject data) => Frame("42" + new JsonArray(name, data).ToJsonString());

        private void Frame(string text) =>
            _ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();

        private async Task Read()
        {
            var buffer = new byte[64 * 1024];
            try
            {
                while (_ws.State == WebSocketState.Open)
                {
                    var sb = new StringBuilder();
                    WebSocketReceiveResult got;
                    // One message may arrive in several pieces, so they are joined until the last
                    // one is marked.
                    do
                    {
                        got = await _ws.ReceiveAsync(buffer, _stop.Token);
                        sb.Append(Encoding.UTF8.GetString(buffer, 0, got.Count));
                    } while (!got.EndOfMessage);
                    // "0" is answered with "40", the request for the namespace, and "40" coming
                    // back opens the racer. "2" is a ping and must be answered with "3" to keep
                    // the connection. "42" with an array is stored as an event, with null when it
                    // has no data. A close gives an empty text, which matches no branch, and the
                    // loop then ends on the socket's state.
                    string text = sb.ToString();
                    // The transport opens first, then the namespace is asked for and granted.
                    if (text.StartsWith('0')) await _ws.SendAsync(Encoding.UTF8.GetBytes("40"), WebSocketMessageType.Text, true, _stop.Token);
                    else if (text.StartsWith("40", StringComparison.Ordinal)) _open.Set();
                    else if (text == "2") await _ws.SendAsync(Encoding.UTF8.GetBytes("3"), WebSocketMessageType.Text, true, _stop.Token);
                    else if (text.StartsWith("42", StringComparison.Ordinal) && JsonNode.Parse(text[2..]) is JsonArray a)
                        lock (_events) _events.Add(((string)a[0]!, a.Count > 1 ? a[1] : null));
                }
            }
            catch (Exception e) when (e is OperationCanceledException or WebSocketException) { }
        }

        /// <summary>The oldest event of that name not waited for yet, stepping the game meanwhile.</summary>
        public JsonNode WaitFor(string name, Action step, double seconds = 10)
        {
            // The limit counts real time, however much game time the steps cover.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                // Events that came before the call count too. Add returns false for an index
                // already taken, so the search moves on: with "PlayerReady" at 3 and 7, the first
                // call returns 3's data and the second 7's. Events of other names stay for later
                // calls, and missing data becomes an empty object.
                lock (_events)
                    for (int i = 0; i < _events.Count; i++)
                        if (_events[i].name == name && _taken.Add(i)) return _events[i].data ?? new JsonObject();
                step();
            }
            throw new TimeoutException($"{_name} heard no \"{name}\" within {seconds} s.");
        }

        public void Close()
        {
            // A socket that is no longer open is left alone, so Dispose can follow an explicit
            // Close. The wait for the close ends after two seconds at the latest.
            if (_ws.State == WebSocketState.Open)
                _ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).Wait(2000);
        }

        public void Dispose()
        {
            // The close comes before the cancel, because cancelling a pending receive aborts the
            // socket and no orderly close could follow.
            Close();
            _stop.Cancel();
            _ws.Dispose();
            _open.Dispose();
        }
    }
}

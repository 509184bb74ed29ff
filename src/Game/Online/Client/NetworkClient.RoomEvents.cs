/*
 * Turns incoming room and race messages into state changes. A handler with a payload opens it for
 * the length of the call and reads its keys; it then writes to the racer tables or GameManager, or
 * hands the values to methods such as Spawn, RacerLeft and RacerFinished. Racers are named by id,
 * so PlaceOf looks up the table place, and an id without a place changes no table entry. Several
 * handlers end by raising an event that tells listeners to refresh.
 */
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The room and race events: every key is read and checked first, so a payload missing one changes nothing after it.
public sealed partial class NetworkClient
{
    /// <summary>The keys of one "spawn", read in the order the server lists them.</summary>
    internal readonly record struct SpawnKeys(string i, int index, string un, int ci, int wi, int li, int coi, float s, string np,
        int sul, int bul, int hul, int ali, int uc, int pr, int h, int mp, int uls, int trp, int trw, int lighting);

    /// <summary>
    /// Arguments match the record by position and many neighbours are int, so swapping two would
    /// compile and mix up fields; keep both orders the same. The whole record is built before Spawn
    /// starts. uc is read with quotedAllowed false, where OnUpdateUserCash passes true.
    /// </summary>
    internal static SpawnKeys ReadSpawn(SocketPayload p) => new(
        p.Text("i"), p.Whole("index"), p.Text("un"), p.Whole("ci"), p.Whole("wi"), p.Whole("li"), p.Whole("coi"), p.Float("s"),
        p.Text("np"), p.Whole("sul"), p.Whole("bul"), p.Whole("hul"), p.Whole("ali"), p.Cash("uc", quotedAllowed: false),
        p.Whole("pr"), p.Whole("h"), p.Whole("mp"), p.Whole("uls"), p.Whole("trp"), p.Whole("trw"), p.Whole("lighting"));

    private void OnSpawn(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        // The payload goes along with the keys because Spawn reads more from it for the player's
        // own racer, such as "l", "ri" and "td", while doc is still open.
        Spawn(doc.Payload, ReadSpawn(doc.Payload));
    }

    private void OnDisconnected(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        RacerLeft(p.Text("i"), p.Text("u"));
    }

    private void OnUpdatePosition(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        string id = p.Text("d");
        // x and z sit in the nested object "p"; the other numbers are read from the top level.
        var at = p.Object("p");
        PositionReport(id, at.Float("x"), at.Float("z"), p.Float("l"), p.Float("s"), p.Float("m"), p.Float("a"), p.Float("c"));
    }

    private void OnUpdateUserCash(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        string id = p.Text("i");
        int cash = p.Cash("u", quotedAllowed: true);
        int place = PlaceOf(id);
        if (place >= 0 && GameManager.instance is { } g && place < g.playersHavingMaxCash.Length) g.playersHavingMaxCash[place] = cash;
    }

    private void OnChangeLobbyState(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        string id = p.Text("i");
        int state = p.Whole("u");
        int place = PlaceOf(id);
        if (place >= 0) userlobbyStatesArray[place] = state;
        // State 6 marks the game timer as started even when the sender has no place; from then on
        // RacerLeft keeps the name and id of a racer who leaves the lobby.
        if (state == 6 && GameManager.instance is { } g) g.multiplayerGameTimerStarted = true;
    }

    private void OnRaceCompleted(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        RacerFinished(p.Text("i"), p.Text("u"), p.Float("r"), p.Float("m"), p.Whole("p"), p.Float("pt"));
    }

    private void OnCalculateTheResult(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var result = doc.Payload.AsRecord<FinalResult>();
        // Checked before the routine starts: a result that does not fit is logged with the reason
        // and starts nothing.
        if (!IsAResultOfThisRace(result, out string why))
        {
            Log.Warn("Result: " + why + "; the result is ignored.");
            return;
        }
        if (DiagnosticsOn) ShowToast("Calculating the Result!");
        StartRoutine(CalculateTheResultOfTheRace(result));
    }

    private void OnCanStartTheRace(SocketIOEvent _) => CanStartTheRace();

    private void OnGetRoomId(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        // All five are read before the first assignment, so a payload that fails on the last key
        // leaves the room settings as they were.
        var (code, players, stake, location, road) = (p.Text("r"), p.Whole("mp"), p.Whole("b"), p.Whole("l"), p.Whole("ri"));
        if (GameManager.instance is not { } g) return;
        g.roomCodeInPrivate = code;
        g.numberOfPlayers = RoomSize(players);
        g.betAmountInPrivateRoom = stake;
        // Finds the stake's step, the last one if the table lists it twice: 500 in [100, 500, 500]
        // gives 2. A stake not in the table gives -1 and leaves the selection alone.
        int step = Array.LastIndexOf(g.betAmountBucketInPrivateRoom, stake);
        if (step >= 0) g.betAmountPrivateSelectedIndex = step;
        (g.multiplayerLocation, g.multiplayerRoadSetStartIndex) = (location, road);
        OnReceivedThePrivateRoomId?.Invoke();
    }

    private void OnCheckRoomIdIsValid(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        ShowToast(PlainText(doc.Payload.Text("r"), MaxMessageLength));
        OnNotValidRoomId?.Invoke();
    }

    private void OnPrivateBetAmountChanged(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        int stake = doc.Payload.Whole("b");
        if (GameManager.instance is { } g) g.betAmountInPrivateRoom = stake;
        OnBetAmountChanged?.Invoke();
        ShowToast("Bet amount changed in the room " + stake.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnPlayerReady(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        string id = p.Text("i");
        // The value goes unused, but reading it keeps "u" a required key like the others.
        p.Text("u");
        int ready = p.Whole("p");
        if (GameManager.instance is not { } g) return;
        int place = PlaceOf(id);
        if (place >= 0 && place < g.playersReadyInRoom.Length) g.playersReadyInRoom[place] = ready;
        // Counting the whole array means a repeated message cannot count a racer twice.
        g.playersReadyInRoomCount = g.playersReadyInRoom.Count(r => r == 1);
    }

    private void OnKickOutReceived(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        string id = doc.Payload.Text("i");
        if (id == clientID)
        {
            OnKickOut?.Invoke();
            return;
        }
        // For another racer this just announces the kick; the tables change when RacerLeft handles
        // the departure. An unknown id gives a toast without a name.
        int place = PlaceOf(id);
        ShowToast((place >= 0 ? userNamesArray[place] : "") + " kicked out by Host");
    }

    private void OnHostChangedReceived(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        idOfNewHostInPrivateRoom = doc.Payload.Text("i");
        // The player's own role changes at once, while the table mark waits for the routine
        // started below.
        if (idOfNewHostInPrivateRoom == clientID && GameManager.instance is { } g) g.hoster = true;
        StartRoutine(MarkTheNewHost(idOfNewHostInPrivateRoom));
    }

    private IEnumerator<Wait> MarkTheNewHost(string id)
    {
        yield return Wait.Seconds(0.5f);
        // The place is looked up after the wait, so arrivals and departures in that half second
        // count. OnHostChanged follows even when the id has no place.
        int place = PlaceOf(id);
        if (place >= 0 && GameManager.instance is { } g && place < g.multiplayerPlayersIsHost.Length) g.multiplayerPlayersIsHost[place] = true;
        OnHostChanged?.Invoke();
    }

    private void OnChangeLocation(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        var (location, road, lighting) = (p.Whole("l"), p.Whole("ri"), p.Whole("lighting"));
        // Lighting outside 0 to 2 becomes 0; location and road are stored as received.
        if (GameManager.instance is { } g)
            (g.multiplayerRoadSetStartIndex, g.multiplayerLocation, g.environmentRandomType) = (road, location, LightingPreset(lighting));
        OnLocationUpdated?.Invoke();
    }

    private void OnEmojiTaunt(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        string id = p.Text("i");
        int emoji = p.Whole("e");
        EmojiFrom(id, emoji);
    }

    private void OnUpdateHorn(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        HornFrom(doc.Payload.Text("i"));
    }

    private void OnUpdateTrafficOrder(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var td = doc.Payload.Record<TrafficData>("td");
        // Just the order and lanes are replaced; the vehicle total, acceleration, durations and
        // spacing stay as TakeTheTrafficLayout last set them.
        trafficVehicleOrder = td.tvo;
        trafficVehicleLaneNumber = td.tvln;
    }

    private void OnUpdateTiles(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        int tile = doc.Payload.Whole("t");
        if (GameManager.instance is { } g) g.lastSelectedTiles = tile;
        OnTilesUpdated?.Invoke();
    }

    private void OnGetRaceDetails(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        var (played, won) = (p.Whole("played"), p.Whole("won"));
        if (GameManager.instance is { } g) (g.noOfRacesPlayedInMultiplayerByThisUser, g.noOfRacesWonInMultiplayerByThisUser) = (played, won);
        // The counts just received go back to the server as "updateRaceDetails"; this method takes
        // won before played, the reverse of the order above.
        UpdateRaceDetails(won, played);
    }

    private void OnUpdateRaceDetailsEvent(SocketIOEvent ev)
    {
        using var doc = SocketPayload.Of(ev);
        var p = doc.Payload;
        var (id, played, won) = (p.Text("i"), p.Whole("p"), p.Whole("w"));
        int place = PlaceOf(id);
        if (place >= 0 && GameManager.instance is { } g && place < g.noOfRacesPlayedInMultiplayer.Length)
            (g.noOfRacesPlayedInMultiplayer[place], g.noOfRacesWonInMultiplayer[place]) = (played, won);
        OnUpdateRaceDetails?.Invoke();
    }
}

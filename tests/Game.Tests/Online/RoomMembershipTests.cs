/*
 * Checks how the client keeps its picture of a room while racers arrive, change and leave, with
 * events that pass through a real room server. Each test begins with Register, which sets the
 * room's size, then brings racers in with SpawnOwn and SpawnOther. Later events are sent with
 * EmitUntil, which waits for a condition to hold, and the results are read from the tables on
 * Client and G, from RoomEvents and from Toasts. Work the client does after a delay, such as
 * parenting, paint and toasts, needs extra stepped time before it can be checked. The tests are
 * skipped with a reason where the server cannot run.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;

namespace Redlane.Game.Tests.Online;

/// <summary>
/// The room's tables run side by side: one index is one racer's place in the names, status codes,
/// avatars and host flags. A status of 1 marks a racer present and -1 one who has gone, while
/// serverObjects and otherPlayersCarSettings are keyed by the racer's id.
/// </summary>
public class RoomMembershipTests : RoomRaceTest
{
    [RoomFact]
    public void ArrivalsFillTheTablesAndMakeEachRacersObject()
    {
        Register(size: 3);
        G.userLastSelectedLocation = 1;
        Client.AttemptToJoinGame();
        Assert.Equal(NetworkClient.JoiningTheRoom, Client.blocker_StatusText!.Text);
        UntilServerHas(() => ServerReceived("joinGame"), "the join request");
        var join = Rooms.Received.First(r => r.name == "joinGame").data!.AsObject();
        // Compared as a sequence, so the order of the keys counts as well as their names.
        Assert.Equal(["r", "t_id", "b", "m", "mi", "h", "ri", "uc", "c", "u", "pl", "a", "g", "trp", "trw"], join.Select(p => p.Key));
        Assert.Equal(("global", 3, 2, 35), ((string)join["r"]!, (int)join["m"]!, (int)join["mi"]!, (int)join["a"]!));

        // The arrivals come at places 2, 1 and 0 on purpose: tables filled in order of arrival
        // instead of by place would read Dev, Asha, Mira.
        SpawnOther("rival-a", 2, "Dev", car: 6);
        SpawnOwn(index: 1);
        // The blocker shown since the join request is lifted once the player's own arrival is in,
        // without waiting for the room to fill.
        Assert.False(Client.BlockerShown);
        SpawnOther("rival-b", 0, "Mira", car: 12);

        Assert.Equal(["Mira", "Asha", "Dev"], Client.userNamesArray);
        Assert.Equal([1, 1, 1], Client.networkStatusCodeArray);
        Assert.Equal([0, 1, 2], G.avatarLogoArray);
        Assert.Equal(3, G.noOfPlayersJoinedInGlobal);
        Assert.Equal(["Mira", "Asha", "Dev"], G.playerNameInGlobal.Take(3));
        Assert.Equal((2, 1, 1), (G.multiplayerLocation, G.multiplayerRoadSetStartIndex, G.environmentRandomType));
        Assert.Equal("room-7", Client.lobbyId);
        Assert.Equal([4, 5, 6], Client.trafficVehicleOrder);
        Assert.Equal([0, 1, 2], Client.trafficVehicleLaneNumber);
        Assert.Equal([12f, 14f, 16f, 18f], Client.trafficLaneMaxAccel);
        // Three arrivals give three roster events, but the location is announced once for the
        // room.
        Assert.Equal(["OnRoomRosterUpdated", "OnLocationUpdated", "OnRoomRosterUpdated", "OnRoomRosterUpdated"], RoomEvents);
        Assert.Contains(GameJournal.Entries, e => e.Name == "race:multiplayer:global:joined");
        UntilServerHas(() => ServerReceived("getRaceDetails"), "the own arrival asks for the race counts");

        // The own racer is an invisible object waiting off the road; the others are their cars, dressed by the looks.
        var own = CarOf(ServerId)!;
        Assert.Equal("Player (" + ServerId + ")", own.Name);
        Assert.Equal(new Vector3(-1000, 0, 0), own.Transform.Position);
        // This flag separates the player's own object from the opponents' cars, which have it off.
        Assert.True(own.GetComponent<NetworkIdentity>()!.isControlling);
        Assert.NotNull(own.GetComponent<NetworkTransform>());
        var dev = CarOf("rival-a")!;
        Assert.Equal("Carrival-a", dev.Name);
        Assert.False(dev.GetComponent<NetworkIdentity>()!.isControlling);
        // The height comes from the table entry for the car's own id, 6, so each model stands on
        // the road by its own measure.
        Assert.Equal(G.carHeightAdjust[6], dev.Transform.Position.Y, 3);
        var looks = Client.otherPlayersCarSettings["rival-a"];
        Assert.Equal((6, 4, 2, 5, "PL 2"), (looks.carId, looks.wheelId, looks.lightId, looks.colorId, looks.multiplayer_NamePlate));
        Assert.Equal((2, 3, 4, 3.5f), (looks.multiplayer_SpeedUL, looks.multiplayer_BrakeUL, looks.multiplayer_HandlingUL, looks.multiplayer_StanceValue));
        Assert.True(G.enableMultiplayerOpponent);
        // Opponents take the lobby places from 1 in arrival order.
        Assert.Equal([1, 2], Client.otherPlayersPosInGarage);
        // Read together with the list above: the same index gives a racer's id here and its lobby
        // place there.
        Assert.Equal(["rival-a", "rival-b"], Client.otherPlayersPosIdRef);

        // The objects are moved under the network container half a second after they arrive, so a
        // check made at once would be too early.
        H.StepSeconds(0.6);
        Assert.All([own, dev, CarOf("rival-b")!], o => Assert.Equal(Client.networkContainer, o.Transform.Parent));
    }

    [RoomFact]
    public void APrivateRoomIsSizedByItsFirstArrivalAndCountsReadyRacersAndHosts()
    {
        // Five is what the room is registered with, but the first arrival says 3, and the tables
        // must follow that.
        Register(size: 5, privateRoom: true);
        SpawnOther("host", 0, "Host", change: s => (s["mp"], s["h"], s["pr"]) = (3, 1, 1));
        SpawnOwn(index: 1, change: s => s["mp"] = 4);
        Assert.Equal(3, Client.userIDsArray.Length);
        Assert.Equal(3, G.careerRacePlayersRankIndex!.Length);
        // The player's own arrival says 4, which changes this number yet leaves the tables at the
        // three places already made.
        Assert.Equal(4, G.numberOfPlayers);
        Assert.Equal(["OnRoomRosterUpdated", "OnJoinedPrivateRoomAsMember", "OnRoomRosterUpdated"], RoomEvents);
        Assert.Equal([true, false], G.multiplayerPlayersIsHost.Take(2));
        // One racer is ready, the host, whose arrival carried pr = 1.
        Assert.Equal((1, 12000), (G.playersReadyInRoomCount, G.playersHavingMaxCash[0]));
        Assert.Equal(["Host", "Asha"], G.playerNameInPrivate.Take(2));
        Assert.Equal(2, G.noOfPlayersJoinedInPrivate);
        Assert.Contains(GameJournal.Entries, e => e.Name == "race:multiplayer:private:joined");

        // A departure in the private lobby empties the place and lifts its cash limit.
        EmitUntil("disconnected", new JsonObject { ["i"] = "host", ["u"] = "Host" }, () => Client.PlaceOf("host") < 0, "the departure");
        // The place goes back to its empty values: no name, status -1, no host flag and a cash
        // limit of 50000, with the ready count down from 1 to 0.
        Assert.Equal(("", -1, false, 0, 50000), (Client.userNamesArray[0], Client.networkStatusCodeArray[0], G.multiplayerPlayersIsHost[0],
            G.playersReadyInRoomCount, G.playersHavingMaxCash[0]));
        Assert.Null(CarOf("host"));
        // The departure is applied to the tables at once, but its toast takes about a second to
        // come up.
        H.StepSeconds(1.1);
        Assert.Contains("Host disconnected", Toasts);
    }

    [RoomFact]
    public void FreedLobbyPlacesAreTakenAgainAndASecondArrivalOfOneRacerUpdatesItInPlace()
    {
        Register(size: 5);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "A");
        SpawnOther("b", 2, "B");
        SpawnOther("c", 3, "C");
        Assert.Equal([1, 2, 3], Client.otherPlayersPosInGarage);
        // Taking b out must remove its entry from both paired lists, or the ids after it would
        // point at the wrong lobby places.
        EmitUntil("disconnected", new JsonObject { ["i"] = "b", ["u"] = "B" }, () => Client.PlaceOf("b") < 0, "b leaves");
        Assert.Equal(["a", "c"], Client.otherPlayersPosIdRef);
        SpawnOther("d", 2, "D");
        // The newcomer gets the freed place 2, not 4, but its entry is added at the end, so the
        // lists are in order of arrival and not of place.
        Assert.Equal((2, "d"), (Client.otherPlayersPosInGarage[^1], Client.otherPlayersPosIdRef[^1]));
        Assert.Equal(2, Client.otherPlayersCarSettings["d"].opponentPlayersLobbyPosition);

        // The car and the number of network objects are noted first, to show that a repeated
        // arrival builds no second car.
        var first = CarOf("a");
        int cars = SceneObject.FindObjectsOfType<NetworkIdentity>().Length;
        var again = SpawnOf("a", 1, "A2");
        again["coi"] = 7;
        EmitAndSettle("spawn", again);
        Assert.Same(first, CarOf("a"));
        Assert.Equal(cars, SceneObject.FindObjectsOfType<NetworkIdentity>().Length);
        // Name and paint are renewed while the count stays at four: the player, a, c and d.
        Assert.Equal(("A2", 7, 4), (Client.userNamesArray[1], Client.otherPlayersCarSettings["a"].colorId, G.noOfPlayersJoinedInGlobal));
    }

    // Newcomers sent to a place another racer holds are refused with a log line, so the room's count never passes
    // its places and the racer there stays; the place is free again once its racer leaves.
    [RoomFact]
    public void ArrivalsAtATakenPlaceAreRefusedAndTheCountNeverPassesTheRoomsPlaces()
    {
        Register(size: 2);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        var ana = CarOf("a");
        // The newcomers aim in turn at place 0, held by the player, and place 1, held by Ana, so
        // that every one of the 300 meets a taken place.
        for (int n = 0; n < 300; n++) Emit("spawn", SpawnOf("x" + n, n % 2, "X" + n));
        // A racer already known, coming again to its own place, is not a newcomer, and must
        // neither be refused nor counted twice.
        EmitAndSettle("spawn", SpawnOf("a", 1, "Ana"));
        Assert.Equal(2, G.noOfPlayersJoinedInGlobal);
        Assert.Equal((0, 1), (Client.PlaceOf(ServerId), Client.PlaceOf("a")));
        Assert.Same(ana, CarOf("a"));
        // The player's own object is in this table too, so two entries mean the player and Ana.
        Assert.Equal(2, Client.serverObjects.Count);
        Assert.Equal(["a"], Client.otherPlayersPosIdRef);
        Assert.Contains(Log.RecentLines, l => l.Contains("which another racer holds; that arrival is refused"));

        EmitUntil("disconnected", new JsonObject { ["i"] = "a", ["u"] = "Ana" }, () => Client.PlaceOf("a") < 0, "a leaves");
        SpawnOther("b", 1, "Ben");
        // The count went down to one when Ana left, so Ben brings it back to two without passing
        // the room's size.
        Assert.Equal(2, G.noOfPlayersJoinedInGlobal);
    }

    [RoomFact]
    public void AnArrivalWhoseConnectionEndsWithinHalfASecondLeavesNoObject()
    {
        Register(size: 3);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "A");
        var car = CarOf("a")!;
        Client.CloseTheConnectionToTheServer();
        // Long enough to pass the half-second delay after an arrival, so the work waiting for that
        // moment runs when the car is already gone.
        H.StepSeconds(0.6);
        Assert.True(car.IsDestroyed);
        Assert.Empty(Client.serverObjects);
    }

    /// <summary>
    /// Each change is laid over a valid arrival. A wrong place, a wrong type or a missing key costs
    /// the racer its entry, while looks out of range and long names are brought into bounds and the
    /// racer is kept.
    /// </summary>
    public static TheoryData<string, string, bool> HostileSpawns => new()
    {
        // what is wrong, the change to the spawn, whether the racer is taken
        { "a place past the table", "{\"index\":3}", false },
        { "a place below it", "{\"index\":-1}", false },
        { "a fractional place", "{\"index\":1.5}", false },
        { "cash written as text", "{\"uc\":\"5000\"}", false },
        { "a key missing", "{\"ali\":null}", false },
        { "a car, paint, wheel and light out of range", "{\"ci\":99,\"coi\":40,\"wi\":-3,\"li\":77}", true },
        { "levels, stance, avatar and lighting out of range", "{\"sul\":9,\"bul\":0,\"hul\":-1,\"s\":1e30,\"ali\":500,\"lighting\":9,\"uls\":42}", true },
        { "a marked-up, over-long name and plate", "{\"un\":\"<b>Very\\u0007 Long Racer Name Indeed</b>\",\"np\":\"<color=red>ABCDEFGHIJKLMNOP\"}", true },
    };

    [RoomTheory]
    [MemberData(nameof(HostileSpawns))]
    public void HostileArrivalsAreDroppedOrKeptToWhatTheGameCanShow(string what, string change, bool taken)
    {
        Register(size: 3);
        SpawnOwn(index: 0);
        var s = SpawnOf("odd", 1, "Odd");
        // A null in the change stands for a key to take out, not for a null to send. The value is
        // cloned because a JsonNode that already has a parent cannot be added to a second one.
        foreach (var (k, v) in JsonNode.Parse(change)!.AsObject())
            if (v == null) s.Remove(k);
            else s[k] = v.DeepClone();
        EmitAndSettle("spawn", s);
        Assert.Equal(taken, Client.serverObjects.ContainsKey("odd"));
        // The player is always one of those present, so a dropped arrival leaves 1 and an accepted
        // one makes 2.
        Assert.Equal(taken ? 2 : 1, Client.networkStatusCodeArray.Count(p => p == 1));
        if (!taken) return;
        int place = Client.PlaceOf("odd");
        var looks = Client.otherPlayersCarSettings["odd"];
        Assert.InRange(looks.carId, 0, 14);
        Assert.InRange(looks.colorId, 0, 11);
        Assert.InRange(looks.wheelId, 0, 14);
        // Light 0 is not a valid result: either there is none, written -1, or the id is from 1 to
        // 14.
        Assert.True(looks.lightId is -1 or (> 0 and <= 14), what);
        Assert.All([looks.multiplayer_SpeedUL, looks.multiplayer_BrakeUL, looks.multiplayer_HandlingUL], l => Assert.InRange(l, 1, 5));
        Assert.InRange(looks.multiplayer_StanceValue, 0, 13);
        Assert.InRange(G.avatarLogoArray[place], 0, AvatarPictures.Count - 1);
        Assert.InRange(G.environmentRandomType, 0, 2);
        Assert.InRange(Client.userlobbyStatesArray[place], -1, 6);
        Assert.DoesNotContain('<', Client.userNamesArray[place]);
        // The lower limit matters as well: after the markup and control characters are taken out,
        // something must be left to show as a name.
        Assert.InRange(Client.userNamesArray[place].Length, 1, NetworkClient.MaxNameLength);
        Assert.InRange(looks.multiplayer_NamePlate.Length, 0, NetworkClient.MaxPlateLength);
        Assert.DoesNotContain(Client.userNamesArray[place], char.IsControl);
    }

    [RoomFact]
    public void RoomEventsChangeTheRoomAndAnnounceIt()
    {
        Register(size: 3, privateRoom: true);
        SpawnOwn(index: 0, change: s => s["mp"] = 3);
        // Bea arrives not ready, so the ready event further down has to raise the count from 0 to
        // 1.
        SpawnOther("b", 1, "Bea", change: s => s["pr"] = 0);
        // Cleared after the arrivals, so that the full list compared at the end begins with the
        // host change.
        RoomEvents.Clear();

        EmitUntil("HostChanged", new JsonObject { ["i"] = ServerId }, () => G.hoster, "the host change");
        // The player's own hoster flag turns at once, but the table entry follows about half a
        // second later, so code reading both can see them differ in between.
        Assert.False(G.multiplayerPlayersIsHost[0]);
        H.StepSeconds(0.6);
        Assert.True(G.multiplayerPlayersIsHost[0]);
        Assert.Contains("OnHostChanged", RoomEvents);

        EmitUntil("PlayerReady", new JsonObject { ["i"] = "b", ["u"] = "Bea", ["p"] = "1" }, () => G.playersReadyInRoomCount == 1, "ready");
        EmitUntil("OnPrivateBetAmountChanged", new JsonObject { ["b"] = 6000 }, () => G.betAmountInPrivateRoom == 6000, "the stake");
        Assert.Contains("Bet amount changed in the room 6000", Toasts);
        EmitUntil("ChangeLocation", new JsonObject { ["l"] = 3, ["ri"] = 2, ["lighting"] = 2 }, () => G.multiplayerLocation == 3, "the location");
        Assert.Equal((2, 2), (G.multiplayerRoadSetStartIndex, G.environmentRandomType));
        EmitUntil("UpdateTiles", new JsonObject { ["t"] = 4 }, () => G.lastSelectedTiles == 4, "the floor");
        // The cash comes as text with a fraction and is cut down, not rounded: "2500.9" gives
        // 2500, where rounding would give 2501.
        EmitUntil("UpdateUerCash", new JsonObject { ["i"] = "b", ["u"] = "2500.9" }, () => G.playersHavingMaxCash[1] == 2500, "the cash");
        // State 6 from a single racer is enough to start the game timer, which locks the lobby.
        EmitUntil("ChangeLobbyState", new JsonObject { ["i"] = "b", ["u"] = 6 }, () => G.multiplayerGameTimerStarted, "the lock");
        Assert.Equal(6, Client.userlobbyStatesArray[1]);
        EmitUntil("updateRaceDetails", new JsonObject { ["i"] = "b", ["p"] = 31, ["w"] = 9 }, () => G.noOfRacesPlayedInMultiplayer[1] == 31, "counts");
        Assert.Equal(9, G.noOfRacesWonInMultiplayer[1]);
        EmitUntil("getRaceDetails", new JsonObject { ["played"] = 12, ["won"] = 5 }, () => G.noOfRacesPlayedInMultiplayerByThisUser == 12, "own counts");
        // The counts the server gives the player are passed on to the room under the shorter keys:
        // won 5 and played 12 become w and p.
        UntilServerHas(() => Rooms.Received.Any(r => r.name == "updateRaceDetails" && r.data!.ToJsonString() == "{\"w\":5,\"p\":12}"), "own counts sent on");
        EmitUntil("getroomid", new JsonObject { ["r"] = "K7Q2", ["mp"] = 4, ["b"] = 6000, ["l"] = 1, ["ri"] = 3 }, () => G.roomCodeInPrivate == "K7Q2", "the code");
        // The stake is turned into its position in the list of stakes, so 6000 is kept here as
        // index 2.
        Assert.Equal((4, 2, 1), (G.numberOfPlayers, G.betAmountPrivateSelectedIndex, G.multiplayerLocation));
        EmitUntil("checkroomidisvalid", new JsonObject { ["r"] = "No such <b>room</b>" }, () => RoomEvents.Contains("OnNotValidRoomId"), "the refusal");
        // Just the angle brackets are taken out; the letters and the slash inside the tags stay,
        // which is why the text reads "broom/b".
        Assert.Contains("No such broom/b", Toasts);

        // A kick naming another racer only tells; naming the player asks the lobby to leave.
        EmitUntil("kickout", new JsonObject { ["i"] = "b" }, () => Toasts.Contains("Bea kicked out by Host"), "the kick");
        Assert.True(Client.serverObjects.ContainsKey("b"));
        EmitUntil("kickout", new JsonObject { ["i"] = ServerId }, () => RoomEvents.Contains("OnKickOut"), "the own kick");
        // The order is exact. The ready, cash and lobby state events changed the tables above but
        // add nothing to this list.
        Assert.Equal(["OnHostChanged", "OnBetAmountChanged", "OnLocationUpdated", "OnTilesUpdated", "OnUpdateRaceDetails",
            "OnReceivedThePrivateRoomId", "OnNotValidRoomId", "OnKickOut"], RoomEvents);
    }

    [RoomTheory]
    [InlineData("in the lobby", false)]
    [InlineData("in the lobby once the countdown has locked", false)]
    [InlineData("in the race", false)]
    [InlineData("in the race", true)]
    [InlineData("after the results", true)]
    public void ADepartureIsShownByWhereTheRoomIs(string where, bool hadFinished)
    {
        Register(size: 3);
        SpawnOwn(index: 0);
        SpawnOther("a", 1, "Ana");
        SpawnOther("b", 2, "Ben");
        G.lobbyState = NetworkClient.InLobby;
        // The lock comes from another racer's state event, the way a running countdown reaches the
        // client, and not from setting the flag directly.
        if (where.Contains("locked")) EmitUntil("ChangeLobbyState", new JsonObject { ["i"] = "a", ["u"] = 6 }, () => G.multiplayerGameTimerStarted, "locked");
        if (where != "in the lobby" && !where.Contains("locked"))
        {
            InTheRace();
            if (where == "after the results") G.lobbyState = NetworkClient.InGameOver;
            Client.userlobbyStatesArray[1] = where == "after the results" ? 5 : 3;
            // Whether Ana had finished decides if her rank survives her leaving, so it is set
            // before the departure is sent.
            Client.playerCompletedTheRaceArray[1] = hadFinished;
            H.StepSeconds(0.6);   // the opponents' paint, put on half a second after they arrived
            // Ana leads, then the player, then Ben.
            CarOf("a")!.Transform.Position = new Vector3(0, 0, 900);
            CarOf(ServerId)!.Transform.Position = new Vector3(0, 0, 500);
            CarOf("b")!.Transform.Position = new Vector3(0, 0, 100);
            H.StepSeconds(0.6);
            // The ranking lists places, leader first: place 1 at 900, place 0 at 500, place 2 at
            // 100.
            Assert.Equal([1, 0, 2], G.careerRacePlayersRankIndex);
        }
        RoomEvents.Clear();
        EmitUntil("disconnected", new JsonObject { ["i"] = "a", ["u"] = "Ana" }, () => CarOf("a") == null, "the departure");
        Assert.Equal(-1, Client.networkStatusCodeArray[1]);
        Assert.Equal(2, G.noOfPlayersJoinedInGlobal);
        Assert.Equal(["OnPlayerDisconnected", "OnRoomRosterUpdated"], RoomEvents.Where(e => e is "OnPlayerDisconnected" or "OnRoomRosterUpdated"));
        // The name is blanked just while the lobby is open; once the countdown has locked it, and
        // from then on, the name stays although the status is -1.
        bool emptied = where == "in the lobby";
        Assert.Equal(emptied ? "" : "Ana", Client.userNamesArray[1]);
        if (where == "in the race")
        {
            // Unfinished, the racer drops to the last place at once; finished, it keeps its result.
            Assert.Equal(hadFinished ? [1, 0, 2] : [0, 2, 1], G.careerRacePlayersRankIndex);
            // These positions are read by rank and not by place: index 2 is now Ana in last
            // position, set to 0, while Ben, whose place is 2, still stands at 100.
            if (!hadFinished) Assert.Equal(0, Client.multiplayerPlayersZPos[2]);
        }
        H.StepSeconds(1.1);
        // Time for the toast to come up. Once the results are showing, the same wait must pass
        // without one.
        Assert.Equal(where != "after the results", Toasts.Contains("Ana disconnected"));
    }
}

/*
 * Takes the lobby page through a public room, from the join to the race scene or back out of it.
 * Every test enters with InTheRoom, which registers, waits for the join and puts the own car at
 * place 0; SpawnOther and EmitUntil then speak for the server about other racers, departures,
 * locks and the location. Time is advanced with H.StepSeconds or by waiting on a condition, so the
 * lengths stepped are part of each test. Results are read from three sides: Page for what is
 * shown, G for the game's state and Rooms.Received for what the client sent.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The lobby's public room on the scripted room server: racers arrive and leave as the test has the server
/// say, and the page's slots, join wait, countdown, lock, stake and race start follow.</summary>
public class PublicRoomTests : RoomRaceTest
{
    private readonly Multiplayer_UI Page;

    /// <summary>
    /// Only three pictures go into the header, so avatar 7 in the slot test has none there. The
    /// 5000 coins are the balance the stake tests count down from.
    /// </summary>
    public PublicRoomTests()
    {
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        Page = LobbyPageBuilder.Build(canvas.Transform);
        Page.headerUIScript = new SceneObject("Header").AddComponent<HeaderPanelUI>();
        Page.headerUIScript.profilePicturesSprites = [.. Enumerable.Range(0, 3).Select(_ => Icons.Get(Icon.Star))];
        (G.userCoins, G.zqid, G.validated, G.globalroomRaceRulesShowned) = (5000, 3011, 1, 1);
        H.Step();
    }

    /// <summary>In a public room of this size, joined, with the own car at place 0.</summary>
    private void InTheRoom(int size, bool waitTimer = false, float waitLimit = 3)
    {
        // The join wait's settings are written after Register and before the own car appears, so
        // they are in place once the room holds its first racer.
        Register(size);
        (G.canUseWaitTimerToPlayersJoin, G.globalRaceWaitTimerToPlayersJoin) = (waitTimer, waitLimit);
        // The server must have the join before the own car is spawned, since the spawn is its
        // answer to that join.
        UntilServerHas(() => ServerReceived("joinGame"), "the join");
        SpawnOwn(0, "Asha");
        H.StepSeconds(0.1);
    }

    private string WaitText => Page.waitTimerToplayersJoin_TMP!.Text;
    private string CountText => Page.matchStartedInSeconds_Text!.Text;
    private string[] Names => Page.nameOfThePlayers.Select(n => n!.Text).ToArray();
    /// <summary>
    /// Counts the locks sent by this client, which carry the state 6 under "l". A message without
    /// data or without "l" compares as null and is not counted. Another racer's lock comes from the
    /// server with the state under "u" and is not in this list.
    /// </summary>
    private int Locks => Rooms.Received.Count(r => r.name == "ChangeLobbyState" && r.data?["l"]?.GetValue<int>() == 6);

    [RoomFact]
    public void SlotsFillAsRacersArriveAndEmptyAgainWhenOneLeaves()
    {
        InTheRoom(4);
        // The page has five slots, and a room of four leaves the fifth hidden.
        Assert.Equal([true, true, true, true, false], Page.numberOfPlayers_Slot_Public_GO.Select(s => s!.ActiveSelf));
        SpawnOther("b", 1, "Bea", change: s => (s["ali"], s["trp"], s["trw"]) = (7, 8, 2));
        H.StepSeconds(0.1);
        Assert.Equal(["Asha", "Bea", "SEARCHING...", "SEARCHING...", "SEARCHING..."], Names);
        // An avatar the header has no picture for shows the empty slot's picture; the rates follow the counts.
        Assert.Same(Page.defaultSprite, Page.avatar_Sprites_Global[1]!.Sprite);
        // 2 wins in 8 races give 2 / 8 = 25.0%; an empty slot shows dashes instead of a rate.
        Assert.Equal(("25.0%", "2/8"), (Page.winPercentage[1]!.Text, Page.noOfRaces[1]!.Text));
        Assert.Equal(("-", "-"), (Page.winPercentage[2]!.Text, Page.noOfRaces[2]!.Text));
        // The stroke colours are read only after another 1.1 seconds, later than the names and
        // rates.
        H.StepSeconds(1.1);
        Assert.Equal(Multiplayer_UI.SlotGreen.ToString(), Page.slots_BottomStroke[1]!.Color.ToString());
        Assert.Equal(Color.White, Page.slots_BottomStroke[2]!.Color);

        EmitUntil("disconnected", new JsonObject { ["i"] = "b", ["u"] = "Bea" }, () => Client.PlaceOf("b") < 0, "Bea leaves");
        H.StepSeconds(0.1);
        Assert.Equal("SEARCHING...", Names[1]);
        Assert.Equal(Multiplayer_UI.WaitingForPlayers, CountText);
    }

    /// <summary>
    /// The own car counts as one of the racers. In a room of four, 2 racers leave 4 - 2 = 2
    /// missing, 3 leave one with the singular wording, and a lone racer gets the general text
    /// without a number.
    /// </summary>
    [RoomTheory]
    [InlineData(1, "Searching players!")]
    [InlineData(2, "Searching for 2 more players!")]
    [InlineData(3, "Searching for 1 more player!")]
    public void TheJoinWaitSaysHowManyAreMissing(int racers, string text)
    {
        // A limit of 30 seconds keeps the wait from running out while the text is read.
        InTheRoom(4, waitTimer: true, waitLimit: 30);
        // Starts at 1 because place 0 is the own car, so the case with one racer spawns nobody.
        for (int i = 1; i < racers; i++) SpawnOther("r" + i, i, "Racer" + i);
        H.StepSeconds(0.2);
        Assert.Equal(text, WaitText);
        Assert.True(Page.waitTimer_GO!.ActiveSelf);
        Assert.Equal(Multiplayer_UI.WaitingForPlayers, CountText);
    }

    [RoomFact]
    public void TheWaitRunningOutLocksARoomNotFullAndCountsDownWithTheEngineOnce()
    {
        InTheRoom(4, waitTimer: true, waitLimit: 2);
        SpawnOther("b", 1, "Bea");
        // 1.5 seconds stay under the limit of 2, so no lock may be out yet; the 0.7 that follow
        // pass it.
        H.StepSeconds(1.5);
        Assert.Equal(0, Locks);
        H.StepSeconds(0.7);
        UntilServerHas(() => Locks == 1, "the lock");
        Assert.True(G.multiplayerGameTimerStarted && Page.waitTimerBackButtonControl);
        Assert.False(Page.waitTimer_GO!.ActiveSelf);
        Assert.StartsWith("Race starts in ", CountText);
        Assert.True(Page.fireParticle_GO!.ActiveSelf && Page.dust_01_Particles!.IsPlaying);

        // The countdown runs on to the engine's start, and the lock is sent once.
        H.StepSeconds(8.2);
        Assert.Equal(1, Locks);
        // Passes only when carEngineStart_Audio_Toggle is false: true gives 0, which does not
        // equal 1.
        Assert.Equal(1, Page.carEngineStart_Audio_Toggle ? 0 : 1);
        Assert.InRange(Page.publicMatchStartSeconds, 0, 2);
    }

    [RoomFact]
    public void AnotherRacersLockStartsTheCountdownAndForbidsLeaving()
    {
        // Two racers in a room of three with the join wait off: nothing starts the count here
        // until Bea's lock arrives.
        InTheRoom(3);
        SpawnOther("b", 1, "Bea");
        H.StepSeconds(0.5);
        Assert.Equal(Multiplayer_UI.WaitingForPlayers, CountText);
        EmitUntil("ChangeLobbyState", new JsonObject { ["i"] = "b", ["u"] = 6 }, () => G.multiplayerGameTimerStarted, "Bea locks");
        H.StepSeconds(0.2);
        Assert.StartsWith("Race starts in ", CountText);
        Assert.True(Page.waitTimerBackButtonControl);
        Assert.False(Page.raceCountDownBackButtonControl);
        // The slider holds the seconds left as a negative number, so it rises towards 0 as the
        // count falls.
        Assert.Equal(-Page.publicMatchStartSeconds, Page.matchStartsPublic_Slider!.Value, 3);
        // A lock heard from another racer is followed, not sent again by this client.
        Assert.Equal(0, Locks);
    }

    [RoomFact]
    public void AFullRoomThatLosesARacerBeforeTheLockGoesBackToWaiting()
    {
        InTheRoom(2);
        Assert.False(Page.waitTimer_GO!.ActiveSelf);
        SpawnOther("b", 1, "Bea");
        H.StepSeconds(3);
        // The count starts at 10 once the room is full, so 3 seconds later it reads 7. That is
        // still above the five seconds at which a full room locks, which is why Bea's leaving can
        // undo it.
        Assert.StartsWith("Race starts in 7", CountText);
        EmitUntil("disconnected", new JsonObject { ["i"] = "b", ["u"] = "Bea" }, () => Client.PlaceOf("b") < 0, "Bea leaves");
        H.StepSeconds(0.2);
        Assert.Equal(Multiplayer_UI.WaitingForPlayers, CountText);
        // The count is set back to its full 10, so a refilled room does not go on from 7.
        Assert.Equal(10, Page.publicMatchStartSeconds);
        Assert.False(Page.fireParticle_GO!.ActiveSelf);
        Assert.Equal(0, Locks);
        // Size 2 never shows the join wait, whatever the configuration says.
        Assert.False(Page.waitTimer_GO.ActiveSelf);
    }

    /// <summary>
    /// The last number is the balance expected after the start from 5000: 3000 means a stake of
    /// 2000 was taken, 5000 means the race was free. The action turns on the tournament kind and
    /// runs before the room is entered.
    /// </summary>
    public static TheoryData<string, Action<GameManager>, int> Stakes => new()
    {
        { "a public race", _ => { }, 3000 },
        { "a private tournament's race", _ => new SceneObject("Private").AddComponent<PrivateTournamentsManager>().isPrivateTournament = true, 3000 },
        { "a server-run tournament's race", _ => new SceneObject("LiveOps").AddComponent<LiveOpsTournamentManager>().isLiveOpsTournament = true, 5000 },
    };

    [RoomTheory]
    [MemberData(nameof(Stakes))]
    public void TheCountdownEndsInTheRaceOfTheRoomsLocationWithTheStakeTaken(string what, Action<GameManager> race, int cashAfter)
    {
        race(G);
        InTheRoom(2);
        EmitUntil("ChangeLocation", new JsonObject { ["l"] = 3, ["ri"] = 2, ["lighting"] = 2 }, () => G.multiplayerLocation == 3, "the location");
        SpawnOther("b", 1, "Bea");
        H.StepSeconds(0.2);
        Assert.Equal("MANALI MOONRIDE", Page.location_Global_Text!.Text);
        // Kept before the start so the race can be checked as counted exactly once, whatever the
        // number was.
        int played = G.matchesPlayedInGlobal;
        StepUntilReal(() => SceneManager.ActiveSceneName == "MountainNight_Highway", 20, what + ": the race scene");

        Assert.Equal(cashAfter, G.userCoins);
        // The saved balance is compared only where a stake was taken.
        if (cashAfter != 5000) Assert.Equal(cashAfter, Preferences.GetInt("userCoins"));
        Assert.Equal((GameModeNumber.Multiplayer, 3, 1, true), (G.userLastSelectedGameMode, G.userLastSelectedLocation, G.nightMode, G.oneWay));
        Assert.Equal((played + 1, NetworkClient.InGame, false), (G.matchesPlayedInGlobal, G.lobbyState, G.multiplayerGameTimerStarted));
        // Locked at five seconds, then in the race, then the race counted: in that order, once each.
        UntilServerHas(() => ServerReceived("updateTotalRacesPlayed"), "the count");
        // Received keeps the messages in order, so this list shows a missing, repeated or
        // misplaced message alike.
        var order = Rooms.Received.Where(r => r.name is "ChangeLobbyState" or "updateTotalRacesPlayed")
            .Select(r => r.name == "ChangeLobbyState" ? "state " + r.data!["l"] : r.name).ToArray();
        Assert.Equal(["state 6", "state 1", "updateTotalRacesPlayed"], order);
        var spend = GameAnalyticsService.Of(H.World).Entries.Where(e => e.Name == "economy:cash:spend").ToArray();
        // One spend entry goes with a taken stake and none with the free race.
        Assert.Equal(cashAfter == 5000 ? 0 : 1, spend.Length);
    }

    [RoomFact]
    public void ARoomWithALocationWithoutARaceIsLeftWithNothingTaken()
    {
        InTheRoom(2);
        // Set directly on the game's state, without a ChangeLocation from the server, so the start
        // meets a location it has no race for.
        G.multiplayerLocation = 4;
        SpawnOther("b", 1, "Bea");
        StepUntilReal(() => Toasts.Contains(PublicRaceStart.BadLocation), 20, "the toast");
        H.Step();
        Assert.Equal(5000, G.userCoins);
        Assert.False(Client.IsConnected);
        // Only state 1 and the race count are ruled out. State 6 may have been sent, because the
        // lock comes before the start.
        Assert.DoesNotContain(Rooms.Received, r => r.name == "updateTotalRacesPlayed" || (r.name == "ChangeLobbyState" && r.data?["l"]?.GetValue<int>() == 1));
        Assert.NotEqual(GameModeNumber.Multiplayer, G.userLastSelectedGameMode);
    }
}

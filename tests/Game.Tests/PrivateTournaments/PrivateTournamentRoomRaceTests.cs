using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>A private tournament whose race is a multiplayer race, entered from the garage's lobby: an ordinary
/// public room on the room server with the stake paid, then the result and the rank on the backend.</summary>
public sealed class PrivateTournamentRoomRaceTests : RoomRaceTest
{
    private readonly Multiplayer_UI _page;
    private readonly PrivateTournamentsManager _private;

    public PrivateTournamentRoomRaceTests()
    {
        PreloadingCanvasBuilder.Build();
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        _page = LobbyPageBuilder.Build(canvas.Transform);
        _page.headerUIScript = new SceneObject("Header").AddComponent<HeaderPanelUI>();
        _page.headerUIScript.profilePicturesSprites = [.. Enumerable.Range(0, 3).Select(_ => Icons.Get(Icon.Star))];
        _private = new SceneObject("PrivateTournamentsManager").AddComponent<PrivateTournamentsManager>();
        (G.userCoins, G.zqid, G.validated, G.globalroomRaceRulesShowned) = (5000, 3011, 1, 0);
        lock (Backend.State.Gate) Backend.State.PrivateTournamentsOf(G.zqid);
        H.Step();
        _private.tournamentList = new PrivateTournamentsManager.TournamentList
        {
            status = "S", tournaments = [new() { id = BackendState.PrivateOngoingId, titles = ["FRIDAY NIGHT DASH"], end_in = 3600 }],
        };
        _private.selectedTournamentIndex = 0;
    }

    [RoomFact]
    public void TheRoomRaceIsAnOrdinaryPublicRoomWithTheStakeAndItsResultAndRankReachTheBackend()
    {
        IntoTheRoomRace();
        FinishFirst();
        StepUntilReal(() => Backend.RequestsTo(BackendServer.PrivateRankPath).Count > 0, 15, "the rank request");
        StepUntilReal(() => Backend.RequestsTo(BackendServer.PrivateSaveResultPath).Count > 0, 20, "the result from the results screen");
        var tile = CareerRaceModeUIGameOver.instance!.tile;
        StepUntilReal(() => tile.liveOpsYourRankText?.Text.StartsWith('#') == true, 15, "the rank on the results screen");

        var result = Backend.RequestsTo(BackendServer.PrivateSaveResultPath).Last();
        var matchId = Backend.State.PrivateAttempts[BackendState.PrivateOngoingId].Single().MatchId;
        Assert.Equal((BackendState.PrivateOngoingId, matchId), (result.Field("t_id"), result.Field("matchid")));
        Assert.Single(Backend.RequestsTo(BackendServer.PrivateSaveResultPath));
        Assert.Equal(BackendState.PrivateOngoingId, Backend.RequestsTo(BackendServer.PrivateRankPath).Single().Field("t_id"));
        (int place, int racers, int _) rank;
        lock (Backend.State.Gate) rank = Backend.State.PrivateRank(BackendState.PrivateOngoingId, G.zqid);
        Assert.Equal(3, rank.racers);
        Assert.Equal(("#" + rank.place, $"Best score {rank.Item3}, {rank.place} of 3 racers"), (tile.liveOpsYourRankText!.Text, tile.liveOpsMessage!.Text));
    }

    private const string ToldNoNetwork = "Toast: " + LiveOpsTournamentManager.NetworkErrorMessage;

    // The backend stopped while the room races on: the room's result still ends the race and pays the winner, and
    // the tournament result the backend cannot take is said, as a server-run tournament's is.
    [RoomFact]
    public void WithTheBackendStoppedMidRaceTheResultStillPaysAndTheLostUploadIsSaid()
    {
        int told = 0;
        void Collect(LogLevel _, string line)
        {
            if (line.Contains(ToldNoNetwork, StringComparison.Ordinal)) Interlocked.Increment(ref told);
        }
        Log.LineWritten += Collect;
        try
        {
            IntoTheRoomRace();
            StopTheBackend();
            FinishFirst();
            var results = CareerRaceModeUIGameOver.instance!;
            // The results screen's upload of the tournament result finds no backend: the player is told.
            StepUntilReal(() => G.gameOver && Volatile.Read(ref told) > 0, 20, "the results and the toast");
            StepReal(1);
            Assert.Equal(CareerRaceModeUIGameOver.WonLine, results.careerMissionissionStatus_Text!.Text);
            Assert.Equal(3000 + 2 * 2000, G.userCoins);
            Assert.False(Client.BlockerShown);
        }
        finally { Log.LineWritten -= Collect; }
    }

    /// <summary>The tournament's room race from its rules: the public room of two joined, the race scene loaded with
    /// the stake taken and the match id asked for.</summary>
    private void IntoTheRoomRace()
    {
        var rules = BackendState.OpenRules("", "");
        rules["game_mode_index"] = GameModeNumber.Multiplayer;
        Preferences.SetString(PrivateTournamentsManager.TournamentDataCacheKey, rules.ToJsonString());
        G.gameModeLocked[GameModeNumber.Multiplayer] = 0;
        Set("roomSize", 2);
        _private.deserializeTheTournamentDataJsonAndCheckAndGoToGamePlay();
        Assert.True(_private.isPrivateTournament);
        Assert.Equal((1, 4), (G.globalroomRaceRulesShowned, G.maximumPlayersAllowedInMultiplayer));

        StepUntilReal(() => G.lobbyState == NetworkClient.InLobby && ServerReceived("joinGame"), 20, "the public room");
        Set("auto", false);
        var join = Rooms.Received.Last(r => r.name == "joinGame").data!;
        Assert.Equal(("global", ""), ((string)join["r"]!, (string)join["t_id"]!));

        SpawnOwn(0, "Asha");
        SpawnOther("b", 1, "Bea");
        StepUntilReal(() => SceneNames.IsRace(SceneManager.ActiveSceneName), 25, "the race scene");
        Assert.Equal(3000, G.userCoins);
        StepUntilReal(() => Backend.RequestsTo(BackendServer.PrivateMatchIdPath).Count > 0, 15, "the match id");
    }

    /// <summary>The race ends with the player first: the server's final result makes the client ask for the rank, the
    /// results screen pushes the result.</summary>
    private void FinishFirst()
    {
        InTheRace();
        G.lobbyState = NetworkClient.InGameOver;
        foreach (var (id, name, time) in new[] { (ServerId, "Asha", 90f), ("b", "Bea", 100f) })
            Emit("RaceCompleted", new JsonObject { ["i"] = id, ["u"] = name, ["r"] = time, ["m"] = 40, ["p"] = 10, ["pt"] = 0 });
        StepUntilReal(() => Client.finishers.Count == 2, 5, "the finishes");
        Emit("calculateTheResult", new JsonObject { ["result"] = new JsonArray(90f, 100f), ["userOrderRaceTime"] = new JsonArray(90f, 100f) });
    }
}

using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

/// <summary>Scenes for looking at the room results until the live rooms bring real ones: each opens the city race in
/// game mode 6 in a made-up room of four and, a few seconds in, leaves the room's final result as the online client
/// would. "RoomResultsCheck" is a global room the player wins in a made-up server-run tournament, with its tile
/// (pictures drawn here in place of the image cache); "RoomResultsCheckPrivate" a private room where the player
/// comes second and one racer left before the finish.</summary>
public static class CareerRaceModeUIGameOverCheckScene
{
    public const string GlobalName = "RoomResultsCheck", PrivateName = "RoomResultsCheckPrivate";

    public static void Register()
    {
        SceneRegistry.Register(GlobalName, () => Build(privateRoom: false));
        SceneRegistry.Register(PrivateName, () => Build(privateRoom: true));
    }

    private static void Build(bool privateRoom)
    {
        var o = new SceneObject("RoomResultsCheckDriver");
        o.KeepAcrossLoads();
        o.AddComponent<RoomResultsCheckDriver>().privateRoom = privateRoom;
    }
}

/// <summary>Opens the room's race scene and leaves its made-up final result.</summary>
public sealed class RoomResultsCheckDriver : Component
{
    public const string TournamentName = "WEEKEND SPRINT";
    public bool privateRoom;
    /// <summary>Game seconds after the race scene has loaded before the result arrives.</summary>
    public float raceSeconds = 3;

    private static readonly string[] Ids = ["p1", "me", "p3", "p4"];
    private static readonly string[] Names = ["RAZOR", "ASHA", "NIGHT OWL", "TURBO TINA", "-"];

    protected override void Start() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        if (GameManager.instance is not { } g || NetworkClient.instance is not { } net) yield break;
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        g.userLastSelectedLocation = LocationIndex.City;
        g.nightMode = 0;
        g.oneWay = true;
        g.playerName = "ASHA";
        g.inGlobalRoom = !privateRoom;
        g.inPrivateRoom = privateRoom;
        g.noOfPlayersJoinedInGlobal = g.noOfPlayersJoinedInPrivate = Ids.Length;
        g.playerNameInGlobal = [.. Names];
        g.playerNameInPrivate = [.. Names];
        g.avatarLogoArray = [3, 0, 7, 10, 0];
        g.betAmountPrivateSelectedIndex = 1;
        NetworkClient.clientID = "me";
        net.userIDsArray = [.. Ids];
        net.networkStatusCodeArray = [1, 1, 1, 1];
        net.playerCompletedTheRaceArray = new bool[Ids.Length];
        net.socketConnected = true;
        // A plain layout for the road, as a room's "spawn" message brings it.
        net.totalTrafficVehicles = 16;
        net.trafficVehicleOrder = [.. Enumerable.Range(0, 16).Select(i => 6 + i % 10)];
        net.trafficVehicleLaneNumber = [.. Enumerable.Range(0, 16).Select(i => i % 4)];
        net.trafficLaneMaxAccel = [22, 24, 26, 28];
        net.trafficVehicleMaxSpeedReachingDuration = [4, 4, 4, 4];
        net.densitySpacing = 30;
        if (!privateRoom) Tournament();

        string scene = SceneNames.RaceScene(LocationIndex.City);
        SceneManager.LoadScene(scene);
        yield return Wait.Until(() => SceneManager.ActiveSceneName == scene && CareerRaceModeUIGameOver.instance != null);
        yield return Wait.Seconds(raceSeconds);
        // What the server's start signal does: the racers set off and the "Get Ready..." panel goes.
        g.canStartRace = g.gameStarted = true;
        net.HideBlocker();

        if (privateRoom)
        {
            // Second place; the fourth racer left the room before the line.
            g.multiPlayerPlayersRankIndex = [0, 1, 2, 3];
            g.multiplayer_playerCompletedRaceTime_Private = [176.84f, 181.2f, 199.55f, CareerRaceModeUIGameOver.NoFinish, 0];
            g.playerRankIndexPrivate = 1;
            g.multiplayerPreviousBestTimeStampCanShow = true;
            g.multiplayerCompletedRaceBestTime = 174.1f;
        }
        else
        {
            g.multiPlayerPlayersRankIndex = [1, 0, 3, 2];
            g.multiplayer_playerCompletedRaceTime_Global = [172.35f, 178.9f, 184.05f, 191.6f, 0];
            g.playerRankIndexGlobal = 0;
            g.multiplayerNewBestTimeStampCanShow = true;
            g.multiplayerCompletedRaceBestTime = 172.35f;
        }
        g.multiplayer_playersPlayerTimePenalty = [2.5f, 1.5f, 0, 4, 0];
        g.multiplayer_playersHighSpeed_Global = g.multiplayer_playersHighSpeed_Private = [231, 244, 208, 219, 0];
        g.lobbyState = "inGameOver";
        g.gameOver = true;

        // The online client's final-result handling: the tile, and the rank the tournament manager writes.
        yield return Wait.Seconds(0.5);
        if (!privateRoom && CareerRaceModeUIGameOver.instance is { } screen)
        {
            screen.StartRoutine(screen.applyTheLiveOpsRewardTileImage());
            LiveOpsTournamentManager.instance?.getMyRank();
            if (screen.tile.liveOpsYourRankText != null) screen.tile.liveOpsYourRankText.Text = "#3";
            if (screen.tile.liveOpsMessage != null) screen.tile.liveOpsMessage.Text = "Top 10 win a prize!";
        }
        Destroy(Object);
    }

    private static void Tournament()
    {
        if (LiveOpsTournamentManager.instance is not { } liveOps) return;
        var clock = new SceneObject("CheckTournamentClock");
        clock.KeepAcrossLoads();
        var timer = clock.AddComponent<UltimateGlobalTimer>();
        timer.restartWithNewTimer(2 * 3600);
        liveOps.isLiveOpsTournament = true;
        liveOps.selectedTournamentIndex = 0;
        liveOps.selectedTournamentData = new TournamentData { id = "check", name = TournamentName };
        liveOps.tournamentList = new LiveOpsTournamentManager.TournamentList { status = "S" };
        liveOps.tournamentList.tournaments =
        [
            new LiveOpsTournamentManager.Tournaments
            {
                id = "check", name = TournamentName, reward_sponsored_by = "REDLANE MOTORS",
                reward_tile_image_url = "https://pictures.invalid/check/prize.png", brand_logo_image_url = "https://pictures.invalid/check/logo.png",
                brand_logo_click_url = "https://example.com/", timer = timer,
            },
        ];
        // No image cache here: the tile's pictures are drawn on the spot.
        TournamentTile.DownloadTexture = (url, done, folder, name, previous, stamp) => Drawn(url.EndsWith("logo.png", StringComparison.Ordinal), done);
    }

    private static IEnumerator<Wait> Drawn(bool logo, Action<Texture2D?> done)
    {
        int w = logo ? 160 : 320, h = logo ? 64 : 200;
        var gold = new Color(1, 0.76f, 0.24f);
        var dark = new Color(0.08f, 0.1f, 0.16f);
        var red = new Color(0.98f, 0.09f, 0);
        done(Texture2D.Create(w, h, (x, y) =>
        {
            if (logo) return (x / 16 + y / 16) % 2 == 0 ? red : Color.White;
            float cx = x - w / 2f, cy = y - h / 2f;
            bool coin = cx * cx + cy * cy < 60 * 60;
            return coin ? gold : y < h / 4 ? red : dark;
        }, logo ? "CheckLogo" : "CheckPrize"));
        yield break;
    }
}

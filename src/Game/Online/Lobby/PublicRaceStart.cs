using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Online;

/// <summary>The public room's join and race start, as the lobby runs them: the cash check before the join, and at the
/// end of the room's countdown the hand-over to the race scene of the room's location with the stake taken.</summary>
public static class PublicRaceStart
{
    public const string NoCash = "You don't have sufficient cash!";
    public const string BadLocation = "This room's race could not be started. Please try again!";

    /// <summary>The join step's cash check (none in a server-run tournament); false when the player cannot join.</summary>
    public static bool CanAffordTheStake(GameManager g) =>
        LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } || g.userCoins >= g.betAmountInGlobalRoom;

    /// <summary>The race start at the end of the public countdown. A location the race scenes do not have is refused
    /// before anything runs: no stake taken, the room left (by <paramref name="leaveTheRoom"/>, else by closing the
    /// connection), a toast.</summary>
    public static bool StartTheRace(GameManager g, NetworkClient client, LoadSceneController? loader = null, Action? leaveTheRoom = null)
    {
        // Rooms race on the first four locations only.
        string? scene = g.multiplayerLocation is >= LocationIndex.Green and <= LocationIndex.MountainNight ? SceneNames.RaceScene(g.multiplayerLocation) : null;
        if (scene == null)
        {
            Log.Warn($"The room's location {g.multiplayerLocation} has no race scene; the room is left.");
            if (leaveTheRoom != null) leaveTheRoom();
            else client.CloseTheConnectionToTheServer();
            client.ShowToast(BadLocation);
            return false;
        }
        client.ChangeLobbyState(1);
        g.matchesPlayedInGlobal++;
        g.oneWay = true;
        g.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        Tween.KillAll();
        g.currentScene = SceneKind.GameScene;
        client.ResetThePositionIfTheOpponentPlayers();
        g.lobbyState = NetworkClient.InGame;
        BetAmountReduceWhenGameStartInGlobal(g);
        g.enableMultiplayerOpponent = false;
        client.RotateTheOpponentsForGame();
        client.UpdateTotalRacePlayedInDB();
        g.multiplayerGameTimerStarted = false;
        g.nightMode = g.multiplayerLocation == LocationIndex.MountainNight ? 1 : 0;
        g.userLastSelectedLocation = g.multiplayerLocation;
        loader = loader.Alive() ? loader : client.loadSceneController;
        if (loader.Alive()) loader!.LoadLevel(scene);
        else SceneManager.LoadScene(scene);
        return true;
    }

    /// <summary>The public stake leaves the balance (nothing in a server-run tournament).</summary>
    public static void BetAmountReduceWhenGameStartInGlobal(GameManager g)
    {
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true }) return;
        TakeTheStake(g, g.betAmountInGlobalRoom, "mp_global_bet_amount");
    }

    /// <summary>A room's stake leaves the balance, saved and reported as a cash sink of the room's kind. The balance
    /// never goes below 0: a stake it does not cover takes what there is, and the log says so.</summary>
    public static void TakeTheStake(GameManager g, int stake, string itemId)
    {
        int taken = Math.Min(stake, Math.Max(0, g.userCoins));
        if (taken < stake)
            Log.Warn($"The stake {stake} ({itemId}) is more than the balance {g.userCoins}; {taken} is taken and the balance left at {g.userCoins - taken}.");
        g.userCoins -= taken;
        GameAnalyticsController.Instance?.LogEvent("economy:cash:spend", taken);
        g.SetPlayerHasUnSyncedProgress(1);
        PlayerPrefsHandler.instance?.SetUserCoins(g.userCoins);
        GameAnalyticsController.Instance?.LogPurchase(2, "cash", taken, "mp_bet", itemId);
    }
}

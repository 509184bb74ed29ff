using Redlane.Platform;
using Redlane.Game.Services;

namespace Redlane.Game.Tournaments;

// One private tournament attempt on the backend: the match id when the race scene loads, the result when a results
// screen opens, the rank after a room's race; the answers' rank and message go to the results screens.
public sealed partial class PrivateTournamentsManager
{
    public const string MatchIdPath = "/v1/get_private_match_id", SaveResultPath = "/v1/save_private_tournament_result",
        RankPath = "/v1/get_private_tour_rank";
    public const string MatchIdKey = "private_matchid";

    /// <summary>A private tournament race scene has loaded: the old match id goes, and a new one is asked for.</summary>
    public void getTheMatchId()
    {
        Preferences.DeleteKey(MatchIdKey);
        StartRoutine(getMatchId());
    }

    public IEnumerator<Wait> getMatchId() => TournamentAttempt.MatchId(MatchIdPath, SelectedId, MatchIdKey, "private match id");

    /// <summary>A private tournament race with a crash allowance.</summary>
    public bool isNoCrashTournament() => isPrivateTournament && selectedTournamentData is { condition.crashes_to_gameover: > 0 };

    /// <summary>The end of a private tournament race: its analytics, then the result upload.</summary>
    public void pushTheResult()
    {
        if (!isPrivateTournament) return;
        var analytics = GameAnalyticsController.Instance;
        analytics?.LogEvent("pt:tournament:match_end");
        analytics?.LevelComplete("tournament:private", SelectedId, FireBaseInit.instance?.getLocationName() ?? "farm_land");
        StartRoutine(pushTheResultAPI());
    }

    /// <summary>Uploads the race's result with the attempt's match id ("" without one), without the overlay.</summary>
    public IEnumerator<Wait> pushTheResultAPI()
    {
        if (!ImageSaver.CheckForInternet())
        {
            ImageSaver.showTheToast(NoInternetMessage);
            yield break;
        }
        yield return Wait.For(TournamentAttempt.RankRequest(SaveResultPath, TournamentAttempt.ResultFields(SelectedId, MatchIdKey),
            () => ImageSaver.showTheToast(LiveOpsTournamentManager.NetworkErrorMessage)));
    }

    /// <summary>Asks the backend for the player's rank in the private tournament, after a room's race.</summary>
    public void getMyRank() => StartRoutine(getMyRankByAPI());

    public IEnumerator<Wait> getMyRankByAPI() => TournamentAttempt.RankRequest(RankPath, TournamentAttempt.PlayerFields(SelectedId), null);
}

using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// One tournament attempt on the backend: the ticket spent with its match id when the race scene loads, the result
// uploaded when the race ends, the rank asked for after a room's race; the answers' rank and message go to the
// results screens.
public sealed partial class LiveOpsTournamentManager
{
    public const string DeductTicketPath = "/v1/deduct_ticket", SaveResultPath = "/v1/save_tournament_result", RankPath = "/v1/get_tour_rank";
    public const string MatchIdKey = "matchid";
    public const string OfflineToast = TournamentAttempt.OfflineToast, CompletedToast = "Tournament completed!";

    private string SelectedId => tournamentList?.At(selectedTournamentIndex)?.id ?? selectedTournamentData?.id ?? "";

    /// <summary>A tournament race scene has loaded: the old match id goes, and the backend spends a ticket for a new
    /// one. Whatever the answer, the race goes on.</summary>
    public void deductOneTicketAndGetMatchId()
    {
        if (!isLiveOpsTournament) return;
        Preferences.DeleteKey(MatchIdKey);
        StartRoutine(DeductTicket());
    }

    private IEnumerator<Wait> DeductTicket() => TournamentAttempt.MatchId(DeductTicketPath, SelectedId, MatchIdKey, "ticket");

    /// <summary>The end of a tournament race: its analytics, the toast once the tournament is over (an endless
    /// result then shows as a time-out), and the upload of the result, also for a tournament just over.</summary>
    public void pushTheResult()
    {
        if (!isLiveOpsTournament) return;
        var analytics = GameAnalyticsController.Instance;
        var tournament = tournamentList?.At(selectedTournamentIndex);
        analytics?.LogEvent("liveops:tournament:match_end");
        analytics?.LevelComplete("tournament:public", SelectedId, FireBaseInit.instance?.getLocationName() ?? "farm_land");
        if (ITimedTournament.HasEnded(tournament))
        {
            ImageSaver.showTheToast(CompletedToast);
            if (GameManager.instance is { userLastSelectedGameMode: GameModeNumber.Endless } && GameOver.instance is { } screen && screen.Alive())
                screen.ShowTimeOutInPlaceOfCrash();
        }
        StartRoutine(TournamentAttempt.RankRequest(SaveResultPath, ResultFields(), () => ImageSaver.showTheToast(NetworkErrorMessage)));
    }

    /// <summary>Asks the backend for the player's rank in the selected tournament, after a room's race.</summary>
    public void getMyRank()
    {
        if (!isLiveOpsTournament) return;
        StartRoutine(TournamentAttempt.RankRequest(RankPath, TournamentAttempt.PlayerFields(SelectedId), null));
    }

    /// <summary>The result form: the player's fields, then the match id and the race's values (decimals with a point).</summary>
    public KeyValuePair<string, string>[] ResultFields() => TournamentAttempt.ResultFields(SelectedId, MatchIdKey);
}

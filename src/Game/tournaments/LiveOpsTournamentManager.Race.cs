using System.Globalization;
using System.Text.Json.Nodes;
using Redlane.Platform;

namespace Redlane.Game;

// One tournament attempt on the backend: the ticket spent with its match id when the race scene loads, the result
// uploaded when the race ends, the rank asked for after a room's race; the answers' rank and message go to the
// results screens.
public sealed partial class LiveOpsTournamentManager
{
    public const string DeductTicketPath = "/v1/deduct_ticket", SaveResultPath = "/v1/save_tournament_result", RankPath = "/v1/get_tour_rank";
    public const string MatchIdKey = "matchid";
    public const string OfflineToast = "No Inernet!", CompletedToast = "Tournament completed!";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private string SelectedId => tournamentList?.At(selectedTournamentIndex)?.id ?? selectedTournamentData?.id ?? "";

    /// <summary>A tournament race scene has loaded: the old match id goes, and the backend spends a ticket for a new
    /// one. Whatever the answer, the race goes on.</summary>
    public void deductOneTicketAndGetMatchId()
    {
        if (!isLiveOpsTournament) return;
        Preferences.DeleteKey(MatchIdKey);
        StartRoutine(DeductTicket());
    }

    private IEnumerator<Wait> DeductTicket()
    {
        if (!ImageSaver.CheckForInternet())
        {
            ImageSaver.showTheToast(OfflineToast);
            yield break;
        }
        LoadingPleaseWaitScreen.instance?.show(LoadingPleaseWaitScreen.LoadingPleaseWait);
        JsonObject? reply = null;
        try
        {
            var fields = CommonRequestFields.Current().FormFields().Append(new("t_id", SelectedId)).ToArray();
            using var web = WebRequest.PostForm(JsonApiEndpoint.Url(DeductTicketPath), fields, null);
            yield return Wait.For(web);
            reply = ReplyOf(web, "ticket");
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
        if (reply == null) yield break;
        if (reply.Get("status").AsString() == "S")
        {
            if (Int(reply, "tickets") is { } tickets) Preferences.SetInt(TicketsKey, tickets);
            if (reply.Has(MatchIdKey)) Preferences.SetString(MatchIdKey, reply.Get(MatchIdKey).AsString());
        }
        else if (reply.Get("message").AsString() is { Length: > 0 } message) ImageSaver.showTheToast(MainMenu.PlainServerText(message));
    }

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
        StartRoutine(RankRequest(SaveResultPath, ResultFields(), toastOnError: true));
    }

    /// <summary>Asks the backend for the player's rank in the selected tournament, after a room's race.</summary>
    public void getMyRank()
    {
        if (!isLiveOpsTournament) return;
        StartRoutine(RankRequest(RankPath, PlayerFields(), toastOnError: false));
    }

    /// <summary>The result form: the player's fields, then the match id and the race's values (decimals with a point).</summary>
    public KeyValuePair<string, string>[] ResultFields()
    {
        var g = GameManager.instance;
        return PlayerFields().Concat(new KeyValuePair<string, string>[]
        {
            new(MatchIdKey, Preferences.GetString(MatchIdKey, "")),
            new("score", (g?.userScore ?? 0).ToString(Inv)),
            new("longest_distance", (g?.userTravelledDistance ?? 0).ToString(Inv)),
            new("overtakes", (g?.totalOvertakes ?? 0).ToString(Inv)),
            new("overtakes_combo", (g?.overtakeCombos ?? 0).ToString(Inv)),
            new("top_speed", (g?.highSpeed ?? 0).ToString(Inv)),
            new("totalHighSpeedDuration", (g?.totalHighSpeedDuration ?? 0).ToString(Inv)),
            new("currentSurvivalTime", (g?.currentSurvivalTime ?? 0).ToString(Inv)),
        }).ToArray();
    }

    // The common values with the tournament's id after the account, then the player's name and avatar.
    private IEnumerable<KeyValuePair<string, string>> PlayerFields()
    {
        var g = GameManager.instance;
        var common = CommonRequestFields.Current().FormFields().ToList();
        common.Insert(1, new("t_id", SelectedId));
        common.Add(new("display_name", g?.playerName ?? ""));
        common.Add(new("avatar_index", (g?.avatarLogo_Index ?? 0).ToString(Inv)));
        return common;
    }

    private IEnumerator<Wait> RankRequest(string path, IEnumerable<KeyValuePair<string, string>> fields, bool toastOnError)
    {
        if (!ImageSaver.CheckForInternet()) yield break;
        JsonObject? reply;
        using (var web = WebRequest.PostForm(JsonApiEndpoint.Url(path), fields, null))
        {
            yield return Wait.For(web);
            reply = ReplyOf(web, path);
        }
        if (reply == null)
        {
            if (toastOnError) ImageSaver.showTheToast(NetworkErrorMessage);
            yield break;
        }
        if (reply.Get("status").AsString() != "S") yield break;
        WriteRank(GameOver.instance.Alive() ? GameOver.instance!.tile : null, reply);
        WriteRank(CareerRaceModeUIGameOver.instance.Alive() ? CareerRaceModeUIGameOver.instance!.tile : null, reply);
    }

    /// <summary>The answer's rank and message into a results screen's tile, each only when the answer has it.</summary>
    private static void WriteRank(TournamentTile? tile, JsonObject reply)
    {
        if (tile == null) return;
        if (reply.Has("rank") && tile.liveOpsYourRankText is { } rank)
        {
            rank.RichText = false;
            rank.Text = MainMenu.PlainServerText(reply.Get("rank").AsString());
        }
        if (reply.Has("msg") && tile.liveOpsMessage is { } msg)
        {
            msg.RichText = false;
            msg.Text = MainMenu.PlainServerText(reply.Get("msg").AsString());
        }
    }

    // The answer as a JSON object; none for a failed request or a body that is not one.
    private static JsonObject? ReplyOf(WebRequest web, string what)
    {
        if (!web.Succeeded)
        {
            Log.Info("Tournament " + what + ": " + web + ".");
            if (DiagnosticLog.IsOn) ImageSaver.showTheToast("Tournament " + what + " error: " + web.Error);
            return null;
        }
        return Json.TryParse(web.Text, out var node) && node is JsonObject o ? o : null;
    }
}

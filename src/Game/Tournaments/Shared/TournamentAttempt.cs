using System.Globalization;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Race;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>The backend calls of one tournament attempt that both tournament managers make: the match id when the
/// race scene loads, the result form, the rank requests, and the answer's rank and message on the results screens.
/// Each manager gives its own paths and match-id key.</summary>
public static class TournamentAttempt
{
    public const string OfflineToast = "No Inernet!";
    /// <summary>The match-id reply's members.</summary>
    public const string MatchIdMember = "matchid", TicketsMember = "tickets";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Asks for a match id behind the overlay (offline only a toast): a good answer's ticket count and match
    /// id are kept, a refusal's message is toasted. Whatever the answer, the race goes on.</summary>
    public static IEnumerator<Wait> MatchId(string path, string tournamentId, string matchIdKey, string what)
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
            var fields = CommonRequestFields.Current().FormFields().Append(new("t_id", tournamentId)).ToArray();
            using var web = WebRequest.PostForm(JsonApiEndpoint.Url(path), fields, null);
            yield return Wait.For(web);
            reply = ReplyOf(web, what);
        }
        finally
        {
            LoadingPleaseWaitScreen.instance?.hide();
        }
        if (reply == null) yield break;
        if (reply.Get("status").AsString() == "S")
        {
            const int none = int.MinValue;
            if (reply.Get(TicketsMember).AsInt(none) is var tickets and not none) Preferences.SetInt(LiveOpsTournamentManager.TicketsKey, tickets);
            if (reply.Has(MatchIdMember)) Preferences.SetString(matchIdKey, reply.Get(MatchIdMember).AsString());
        }
        else if (reply.Get("message").AsString() is { Length: > 0 } message) ImageSaver.showTheToast(MainMenu.PlainServerText(message));
    }

    /// <summary>The common values with the tournament's id after the account, then the player's name and avatar.</summary>
    public static KeyValuePair<string, string>[] PlayerFields(string tournamentId)
    {
        var g = GameManager.instance;
        var common = CommonRequestFields.Current().FormFields().ToList();
        common.Insert(1, new("t_id", tournamentId));
        common.Add(new("display_name", g?.playerName ?? ""));
        common.Add(new("avatar_index", (g?.avatarLogo_Index ?? 0).ToString(Inv)));
        return common.ToArray();
    }

    /// <summary>The result form: the player's fields, then the kept match id ("" for none) and the race's values
    /// (decimals with a point, whatever the player's culture).</summary>
    public static KeyValuePair<string, string>[] ResultFields(string tournamentId, string matchIdKey)
    {
        var g = GameManager.instance;
        return PlayerFields(tournamentId).Concat(new KeyValuePair<string, string>[]
        {
            new(MatchIdMember, Preferences.GetString(matchIdKey, "")),
            new("score", (g?.userScore ?? 0).ToString(Inv)),
            new("longest_distance", (g?.userTravelledDistance ?? 0).ToString(Inv)),
            new("overtakes", (g?.totalOvertakes ?? 0).ToString(Inv)),
            new("overtakes_combo", (g?.overtakeCombos ?? 0).ToString(Inv)),
            new("top_speed", (g?.highSpeed ?? 0).ToString(Inv)),
            new("totalHighSpeedDuration", (g?.totalHighSpeedDuration ?? 0).ToString(Inv)),
            new("currentSurvivalTime", (g?.currentSurvivalTime ?? 0).ToString(Inv)),
        }).ToArray();
    }

    /// <summary>A result or rank request without the overlay (offline nothing is sent); a good answer's rank and
    /// message go to the results screens, a failed request to <paramref name="failed"/>.</summary>
    public static IEnumerator<Wait> RankRequest(string path, IEnumerable<KeyValuePair<string, string>> fields, Action? failed)
    {
        if (!ImageSaver.CheckForInternet())
        {
            Log.Info("Tournament " + path + ": offline, nothing sent.");
            yield break;
        }
        JsonObject? reply;
        using (var web = WebRequest.PostForm(JsonApiEndpoint.Url(path), fields, null))
        {
            yield return Wait.For(web);
            reply = ReplyOf(web, path);
        }
        if (reply == null)
        {
            failed?.Invoke();
            yield break;
        }
        if (reply.Get("status").AsString() != "S")
        {
            Log.Info("Tournament " + path + ": status " + reply.Get("status").AsString() + ".");
            yield break;
        }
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

using System.Globalization;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// The tournament list: the request, the reply's members, the cached body and its parse into the list with one
// countdown per tournament.
public sealed partial class LiveOpsTournamentManager
{
    public const string ListPath = "/v1/get_tournaments_list";
    /// <summary>The whole body of the last list reply.</summary>
    public const string ListCacheKey = "get_LiveOpsTournamentsList";
    /// <summary>The player's tournament tickets.</summary>
    public const string TicketsKey = PlayerPrefsHandler.Key.Tickets;

    /// <summary>A list is loaded with status "S" and holds at least one tournament.</summary>
    public bool canShowTournament() => tournamentList is { status: "S", tournaments.Count: > 0 };

    /// <summary>With a list loaded, the landing banner shows; otherwise, online, the list is fetched.</summary>
    public void checkAndGetLiveOpsTournamentsList()
    {
        if (tournamentList != null)
        {
            if (LiveOpsFlipper.instance is { } banner && banner.Alive()) banner.show();
            return;
        }
        if (ImageSaver.CheckForInternet()) StartRoutine(fetchLiveOpsTournamentsList());
    }

    /// <summary>The sign-in's wait for the list before the landing screen opens.</summary>
    public IEnumerator<Wait> get_LiveOpsTournamentsList() => fetchLiveOpsTournamentsList();

    /// <summary>Asks the backend for the tournament list. A failed request, or a reply of the wrong kinds, changes
    /// nothing but the emptied cache; a reply is applied member by member whatever its status, cached and parsed.</summary>
    public IEnumerator<Wait> fetchLiveOpsTournamentsList()
    {
        sponsor_logo_car = "";
        Preferences.SetString(ListCacheKey, "");
        yield return Wait.RealSeconds(0.1f);
        if (GameManager.instance is not { zqid: not 0 }) yield break;
        if (!ImageSaver.CheckForInternet()) yield break;

        string body;
        // The sign-in waits for this list before the landing screen: it gives up as the other calls do.
        using (var web = JsonApiEndpoint.FormFieldsPost(ListPath, timeOut: JsonApiEndpoint.CallTimeOut))
        {
            yield return Wait.For(web);
            if (!web.Succeeded)
            {
                ListFailed(web.ToString());
                yield break;
            }
            body = web.Text;
        }
        // What is not a JSON object, or holds members of the wrong kinds, counts as an error of the server: the list
        // stays as it was.
        if (!Json.TryParse(body, out var node) || node is not JsonObject reply)
        {
            ListFailed("the reply is not a JSON object");
            yield break;
        }
        if (!TournamentReplyKinds.AreReadable(reply, "tournaments", out string why))
        {
            ListFailed(why);
            yield break;
        }
        TakeTheListReply(reply, body);
        if (!isExpiredImageDeletedCalled) StartRoutine(checkAndDeleteTheExpiredImagess());
    }

    /// <summary>A reply's members, the cached body and the countdowns it starts, saved in one write of the store:
    /// one disk write for the whole list rather than one for each countdown.</summary>
    public void TakeTheListReply(JsonObject reply, string body) => Preferences.InOneWrite(() =>
    {
        applyTheListReply(reply);
        Preferences.SetString(ListCacheKey, body);
        deserializeTheTournamentsListJson();
    });

    private static void ListFailed(string why)
    {
        Log.Info("Tournament list: " + why + "; the list stays as it was.");
        if (DiagnosticLog.IsOn) ImageSaver.showTheToast("Tournament list error: " + why);
    }

    /// <summary>The reply's further members, in this order, each with its default when absent (or not of its kind).</summary>
    private void applyTheListReply(JsonObject r)
    {
        forcedUpdate = r.Get("forced_update").AsString() == "Y";
        maintenance = r.Get("maintenance").AsString() == "Y";
        if (maintenance && r.Has("maintenance_time") && GameManager.instance is { } g)
            g.maintanenceModeRemainingTime = r.Get("maintenance_time").AsFloat(g.maintanenceModeRemainingTime);
        winning_reward_url = r.Get("winning_reward_url").AsString();
        winning_reward_type = r.Get("winning_reward_type").AsInt(-1);
        winning_reward_tournamentId = r.Get("winning_reward_tournamentId").AsInt(-1);
        winning_reward_title = r.Get("winning_reward_title").AsString();
        winning_reward = r.Get("winning_reward").AsInt(-1);
        noofminutessFromLastActive = r.Get("noofdays_cache").AsInt(-1);
        if (Int(r, "tickets") is { } tickets) Preferences.SetInt(TicketsKey, tickets);
        noofticketIfRvWatched = r.Get("ticket_ad_reward").AsInt(1);
        waitTimeToGetNextTicketByWatchAd = r.Get("ticket_ad_duration").AsInt(30);
        if (r.Has("sponsor_logo_car")) StartRoutine(applySponsor3DLogoOnTheCar(r.Get("sponsor_logo_car").AsString()));
        if (r.Has("sponsor_logo_truck")) StartRoutine(applySponsor3DLogoOnTheTruck(r.Get("sponsor_logo_truck").AsString()));
        if (r.Has("sponsor_logo_post")) StartRoutine(applySponsor3DLogoOnThePost(r.Get("sponsor_logo_post").AsString()));
        if (r.Has("sponsor_hoarding_board")) StartRoutine(applySponsor3DLogoOnTheHoardingBoard(r.Get("sponsor_hoarding_board").AsString()));
        else NetworkClient.instance?.LoadDefaultPromotionalImage();
        isNeedSponsorInAllModes = bool.TryParse(r.Get("sponsor_in_all_modes").AsString().Trim(), out var all) && all;
    }

    private static int? Int(JsonObject r, string key)
    {
        const int none = int.MinValue;
        int v = r.Get(key).AsInt(none);
        return v == none ? null : v;
    }

    /// <summary>Parses the cached reply into the list and gives every tournament that has time left its countdown.</summary>
    public void deserializeTheTournamentsListJson()
    {
        if (tournamentList != null)
        {
            tournamentList.tournaments.Clear();
            tournamentList = null;
        }
        string cached = Preferences.GetString(ListCacheKey, "");
        if (cached.Length > 0 && Json.TryFromJson<TournamentList>(cached, out var list))
        {
            list.tournaments ??= new();
            list.tournaments.RemoveAll(Unusable);
            tournamentList = list;
            for (int i = 0; i < list.tournaments.Count; i++)
            {
                var t = list.tournaments[i];
                int length = t.start_in > 0 ? t.start_in : t.end_in > 0 ? t.end_in : 0;
                if (length > 0) refreshTheTimer(length, i);
            }
        }
        UltimateGlobalTimer.retireTournamentCountdownsNotIn(UltimateGlobalTimer.LiveOpsPrefix, tournamentList?.tournaments ?? []);
        StartRoutine(deleteTheOldTournamentTileImages());
        if (LiveOpsFlipper.instance is { } banner && banner.Alive()) banner.show();
    }

    // Ids are read as integers and name picture folders and keys: anything but decimal digits has no place in the list.
    private static bool Unusable(Tournaments? t)
    {
        if (t != null && IsTournamentId(t.id)) return false;
        Log.Info("Tournament list: a tournament with the id \"" + Printable(t?.id) + "\" is left out.");
        return true;
    }

    /// <summary>Decimal digits that read as an int.</summary>
    public static bool IsTournamentId(string? id) =>
        !string.IsNullOrEmpty(id) && id.All(char.IsAsciiDigit) && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private static string Printable(string? s) =>
        s == null ? "(none)" : new string(s.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}

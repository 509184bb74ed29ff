using System.Globalization;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

// The player's private tournament list: the request, the reply's members, the cached body, its parse with one
// countdown per tournament, the pending prize and the reward picture sweep.
public sealed partial class PrivateTournamentsManager
{
    public const string ListPath = "/v1/get_private_tournaments_list";
    /// <summary>The whole body of the last list reply.</summary>
    public const string ListCacheKey = "getPrivateTournamentsList";
    public const string RewardIconFolder = folderName + "_RewardIcon", RewardImageFolder = folderName + "_RewardImage";
    public const string ListNetworkError = "Please check your internet connection...";

    /// <summary>A list is loaded with status "S" and a tournaments array, which may be empty.</summary>
    public bool canShowTournament() => tournamentList is { status: "S", tournaments: not null };

    /// <summary>Asks the backend for the player's list. Without an account or a connection, on a failed request or on
    /// a reply of the wrong kinds, the list in memory stays; a reply is applied member by member whatever its status,
    /// cached and parsed. The request gives up after the time-out of the other calls.</summary>
    public IEnumerator<Wait> getPrivateTournamentsList()
    {
        Preferences.SetString(ListCacheKey, "");
        yield return Wait.RealSeconds(0.1f);
        if (GameManager.instance is not { zqid: not 0 }) yield break;
        if (!ImageSaver.CheckForInternet())
        {
            Log.Info("Private tournament list: offline.");
            yield break;
        }
        string body;
        using (var web = JsonApiEndpoint.FormFieldsPost(ListPath, timeOut: JsonApiEndpoint.CallTimeOut))
        {
            yield return Wait.For(web);
            if (!web.Succeeded)
            {
                Log.Info("Private tournament list: " + web + "; the list stays as it was.");
                ImageSaver.showTheToast(ListNetworkError);
                yield break;
            }
            body = web.Text;
        }
        // What is not a JSON object, or holds members of the wrong kinds, cannot be read: the list stays as it was.
        if (!Json.TryParse(body, out var node) || node is not JsonObject reply)
        {
            Log.Info("Private tournament list: the reply is not a JSON object; the list stays as it was.");
            yield break;
        }
        if (!TournamentReplyKinds.AreReadable(reply, "tournaments", out string why))
        {
            Log.Info("Private tournament list: " + why + "; the list stays as it was.");
            yield break;
        }
        // One write of the store for the members, the cached body and the countdowns.
        Preferences.InOneWrite(() =>
        {
            applyTheListReply(reply);
            Preferences.SetString(ListCacheKey, body);
            deserializeTheTournamentsListJson();
        });
        if (!isExpiredImageDeletedCalled) StartRoutine(checkAndDeleteTheExpiredImagess());
    }

    /// <summary>The reply's members, in this order, each with its default when absent (or not of its kind).</summary>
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
    }

    /// <summary>Parses the cached reply into the list and gives every tournament that has time left its countdown.
    /// Countdowns made by an earlier parse are left as they are.</summary>
    public void deserializeTheTournamentsListJson()
    {
        if (tournamentList != null)
        {
            tournamentList.tournaments?.Clear();
            tournamentList = null;
        }
        string cached = Preferences.GetString(ListCacheKey, "");
        if (cached.Length == 0 || !Json.TryFromJson<TournamentList>(cached, out var list)) return;
        list.tournaments?.RemoveAll(Unusable);
        tournamentList = list;
        for (int i = 0; list.tournaments != null && i < list.tournaments.Count; i++)
        {
            var t = list.tournaments[i];
            int length = t.start_in > 0 ? t.start_in : t.end_in > 0 ? t.end_in : 0;
            if (length > 0) refreshTheTimer(length, i);
        }
    }

    // Ids name picture folders and countdowns and are read as numbers: anything but decimal digits is left out.
    private static bool Unusable(Tournaments? t)
    {
        if (t != null && LiveOpsTournamentManager.IsTournamentId(t.id)) return false;
        Log.Info("Private tournament list: a tournament with the id \"" + (t?.id ?? "(none)").ReplaceLineEndings(" ") + "\" is left out.");
        return true;
    }

    /// <summary>Begins the countdown of tournament <paramref name="index"/> on a new timer under the manager, named
    /// "Private_" + its id; nothing for no time left.</summary>
    public void refreshTheTimer(int remainingSeconds, int index)
    {
        if (remainingSeconds <= 0) return;
        UltimateGlobalTimer.startTournamentCountdown(Transform, tournamentList?.At(index), UltimateGlobalTimer.PrivatePrefix, remainingSeconds);
    }

    /// <summary>The name of the first listed tournament of that id; none when it is not listed.</summary>
    public string? getTournamentName(string tournamentId) =>
        tournamentList?.tournaments?.FirstOrDefault(t => t.id == tournamentId)?.Name;

    /// <summary>Online, a pending prize of the last reply opens the private prize screen, once per reply.</summary>
    public void checkAnyNewWinningRewardNeedToClaim()
    {
        if (!ImageSaver.CheckForInternet() || winning_reward_type < 0 || winning_reward_tournamentId < 0) return;
        PrivateTournamentWinningRewardScreen.Create().show(winning_reward_tournamentId, winning_reward_url, false, winning_reward_type, true, "", null);
        winning_reward_type = -1;
    }

    /// <summary>Once per manager: deletes the reward pictures unused for longer than the reply's lifetime.</summary>
    public IEnumerator<Wait> checkAndDeleteTheExpiredImagess()
    {
        isExpiredImageDeletedCalled = true;
        string now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        ImageSaver.instance?.clearTheExpiredFiles(RewardIconFolder, now, noofminutessFromLastActive);
        yield return Wait.RealSeconds(1.5f);
        ImageSaver.instance?.clearTheExpiredFiles(RewardImageFolder, now, noofminutessFromLastActive);
        yield return Wait.RealSeconds(1.5f);
    }

    /// <summary>The image cache's time stamp: a JSON text with the current Unix time in milliseconds under "last_active".</summary>
    public static string getCurrentTimeInMilliSeconds() => LiveOpsTournamentManager.getCurrentTimeInMilliSeconds();
}

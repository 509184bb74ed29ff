/*
 * Checks the account check, the client's first request to the server, against a test backend: what
 * each kind of answer does to the account in the game state, to the saved keys, to the events
 * raised and to the blocker. A test usually prepares a known account, serves a chosen answer or a
 * fault, runs the routine to its end and compares everything at once. Answers that cannot be used
 * must leave the account untouched, while a refusal may replace or forget it. The last test uses
 * the backend's own account store instead of a served answer.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

public class AccountCheckTests : OnlineClientTest
{
    /// <summary>
    /// A plain success for a player without a profile on the server. Its zq_id of 0 means that the
    /// answer brings no id. Each call builds a new object, so a test can change or remove fields
    /// without affecting another.
    /// </summary>
    private JsonObject Answer(string status = "S") => new()
    {
        ["status"] = status, ["usertype"] = 1, ["zq_id"] = 0, ["msg"] = "", ["maintenance"] = "N", ["unclaimed"] = "N",
        ["forced_update"] = "N", ["week_id"] = 43,
        ["pWeekWin"] = new JsonObject { ["dataExist"] = "Y", ["winners"] = new JsonArray(new JsonObject { ["zq_id"] = 5, ["position"] = 1, ["points"] = 900, ["displayname"] = "Top" }) },
        ["total_race_played"] = 9, ["total_race_won"] = 4, ["gender"] = "F", ["displayname"] = "Meera", ["avatar_index"] = 6,
        ["maintenance_time"] = 120, ["unclaimed_cash"] = 0, ["has_progress"] = "N",
    };

    private void Serve(JsonObject answer) => Backend.Route(NetworkClient.AccountCheckPath, (_, _) => answer);

    private (int zqid, int validated, int guest, string name, int avatar, int gender) Account =>
        (G.zqid, G.validated, G.isGuestUser, G.playerName, G.avatarLogo_Index, G.genderButtonToggle);

    /// <summary>
    /// Writes the saved keys as one string in which a missing key ends in "-" and a stored one
    /// shows its value, so a deleted "VU" and a stored 0 look different. Only the name is read as
    /// text; the rest are whole numbers.
    /// </summary>
    private string Saved => string.Join(",", new[] { "ZQID", "VU", "GU", "playerName", "LogoIndex", "Gender" }
        .Select(k => Preferences.HasKey(k) ? k + "=" + (k == "playerName" ? Preferences.GetString(k) : Preferences.GetInt(k).ToString()) : k + "-"));

    /// <summary>
    /// A validated player whose name, avatar, gender, counters and week all differ from the served
    /// answer, so that anything applied by mistake shows. Only three of the six keys are saved,
    /// which is why the expected strings list the name, logo and gender as missing.
    /// </summary>
    private void Known()
    {
        (G.zqid, G.validated, G.isGuestUser, G.playerName, G.avatarLogo_Index, G.genderButtonToggle) = (4711, 1, 0, "KORVALT", 0, 0);
        (G.noOfRacesPlayedInMultiplayerByThisUser, G.noOfRacesWonInMultiplayerByThisUser, G.multiplayerCurrentWeekId) = (3, 1, 41);
        Preferences.SetInt("ZQID", 4711);
        Preferences.SetInt("VU", 1);
        Preferences.SetInt("GU", 0);
    }

    // The check's answers as one table: events in order, what the game state and the saved keys hold after, and
    // whether the blocker stays up under a popup.
    [Theory]
    [InlineData("forced update", "OnForcedUpdate", true)]
    [InlineData("maintenance missing", "OnMaintenanceMode", true)]
    [InlineData("maintenance Y", "OnMaintenanceMode", true)]
    [InlineData("usertype 1", "OnLobbyPosterInfoReceived", false)]
    [InlineData("usertype 2", "OnUserHasAccount,OnLobbyPosterInfoReceived", false)]
    [InlineData("a counter 0", "OnLobbyPosterInfoReceived", false)]
    [InlineData("unclaimed", "OnUserHasUnclaimedCash,OnLobbyPosterInfoReceived", false)]
    [InlineData("E with a new id", "OnLobbyPosterInfoReceived,OnErrorFromServer", false)]
    [InlineData("E without an id", "OnLobbyPosterInfoReceived,OnErrorFromServer", false)]
    [InlineData("status F", "OnLobbyPosterInfoReceived,OnErrorFromServer", false)]
    [InlineData("network failure", "", false)]
    [InlineData("empty body", "", false)]
    [InlineData("unreadable", "", false)]
    [InlineData("no pWeekWin", "", false)]
    public void TheAccountCheckAppliesItsAnswer(string how, string events, bool blockerStays)
    {
        Known();
        var a = Answer();
        switch (how)
        {
            // Both flags are set, so the row also proves the order: a forced update is handled
            // first and maintenance is then not reported.
            case "forced update": a["forced_update"] = "Y"; a["maintenance"] = "Y"; break;
            // An answer that does not mention maintenance is treated as maintenance, not as normal
            // service.
            case "maintenance missing": a.Remove("maintenance"); break;
            case "maintenance Y": a["maintenance"] = "Y"; break;
            case "usertype 2": a["usertype"] = 2; a["msg"] = "Welcome back!"; a["zq_id"] = 4711; break;
            // One counter at 0 is enough for both to be ignored: 9 played and 0 won leaves the old
            // 3 and 1.
            case "a counter 0": a["total_race_won"] = 0; break;
            case "unclaimed": a["unclaimed"] = "Y"; a["unclaimed_cash"] = 2500; break;
            case "E with a new id": a = Answer("E"); a["zq_id"] = 5005; break;
            case "E without an id": a = Answer("E"); break;
            case "status F": a = Answer("F"); a["zq_id"] = 6006; break;
            case "network failure": Unreachable(); break;
            case "empty body": Backend.SetFault(NetworkClient.AccountCheckPath, Fault.Empty); break;
            case "unreadable": Backend.SetFault(NetworkClient.AccountCheckPath, Fault.CutOff); break;
            // The status is still a success and the id is new, so a partly applied answer would
            // show as 9999 in the account.
            case "no pWeekWin": a.Remove("pWeekWin"); a["zq_id"] = 9999; break;
        }
        Serve(a);
        // Started by hand and not run straight to its end, because the blocker has to be seen up
        // while the request is under way.
        var routine = Client.StartRoutine(Client.MultiplayerFirstPingToTheServer());
        Assert.True(Client.BlockerShown);
        StepUntilReal(() => !routine.IsRunning, what: "the check ends");

        Assert.Equal(events.Length == 0 ? [] : events.Split(','), Events);
        // The blocker stays only for the two popups that stop online play; every other row here
        // must release it, failures included.
        Assert.Equal(blockerStays, Client.BlockerShown);
        Assert.Equal(how == "network failure" ? NetworkClient.AccountCheckNetworkToast : "", Toast);
        var before = (4711, 1, 0, "KORVALT", 0, 0);
        const string savedBefore = "ZQID=4711,VU=1,GU=0,playerName-,LogoIndex-,Gender-";
        switch (how)
        {
            case "forced update":
                Assert.True(G.forcedUpdate);
                Assert.False(G.multiplayerMaintenance);
                // Nothing further in the answer is applied once an update is forced: the week
                // stays 41 although the answer says 43.
                Assert.Equal((before, savedBefore, 41), (Account, Saved, G.multiplayerCurrentWeekId));
                break;
            case "maintenance missing" or "maintenance Y":
                // The remaining time is the answer's maintenance_time of 120, also when the
                // maintenance field itself was missing.
                Assert.Equal((false, true, 120f), (G.forcedUpdate, G.multiplayerMaintenance, G.maintanenceModeRemainingTime));
                Assert.Equal((before, 41), (Account, G.multiplayerCurrentWeekId));
                break;
            case "usertype 1" or "a counter 0" or "unclaimed":
                // For this user type the profile in the answer is passed over: "Meera" and avatar
                // 6 reach neither the state nor the store. The week, the winners and usable
                // counters are still taken.
                Assert.Equal((before, savedBefore), (Account, Saved));
                Assert.Equal((43, true, "Top", 1), (G.multiplayerCurrentWeekId, G.canShowPreviousWeekToppersListInLobby, Client.previousWeekToppers!.winners[0].displayname, G.userTypeForLogin));
                Assert.Equal(how == "a counter 0" ? (3, 1) : (9, 4), (G.noOfRacesPlayedInMultiplayerByThisUser, G.noOfRacesWonInMultiplayerByThisUser));
                Assert.Equal(how == "unclaimed" ? (true, 2500) : (false, 0), (G.userHasMultiplayerUnclaimedCash, G.unclaimedMultiplayerCash));
                break;
            case "usertype 2":
                // A user with an account on the server does get the profile. The gender "F"
                // becomes 1, and each profile value is saved under its key, including the three
                // that were missing before.
                Assert.Equal((4711, 1, 0, "Meera", 6, 1), Account);
                Assert.Equal("ZQID=4711,VU=1,GU=0,playerName=Meera,LogoIndex=6,Gender=1", Saved);
                Assert.Equal(("Welcome back!", 2), (Client.msgString, G.userTypeForLogin));
                break;
            case "E with a new id":
                // The stored account is forgotten first, then the answer's id is the new one.
                Assert.Equal((5005, 0, 0), (G.zqid, G.validated, G.isGuestUser));
                // Only the id is written again; the validated and guest keys stay deleted, so a
                // restart would not find the old account's standing.
                Assert.Equal("ZQID=5005,VU-,GU-,playerName-,LogoIndex-,Gender-", Saved);
                Assert.False(G.canShowPreviousWeekToppersListInLobby);
                break;
            case "E without an id":
                // The answer's id is 0, so after forgetting the stored account there is nothing to
                // put in its place and the player is left without an id.
                Assert.Equal((0, 0, 0), (G.zqid, G.validated, G.isGuestUser));
                Assert.Equal("ZQID-,VU-,GU-,playerName-,LogoIndex-,Gender-", Saved);
                break;
            case "status F":
                // Unlike "E", this status takes the id without forgetting the account first, so
                // the player is still validated. The week is not taken in.
                Assert.Equal((6006, 1), (G.zqid, G.validated));
                Assert.Equal(41, G.multiplayerCurrentWeekId);
                break;
            default:
                // Nothing read: the account as it was, the counters and the week untouched.
                Assert.Equal((before, savedBefore, 41, 3), (Account, Saved, G.multiplayerCurrentWeekId, G.noOfRacesPlayedInMultiplayerByThisUser));
                // No toast tells the player about this one, so the log line is the trace a
                // maintainer can look for.
                if (how == "no pWeekWin") Assert.Contains(Log.RecentLines, l => l.Contains("no last-week winners"));
                break;
        }
    }

    // Every way the check can fail: its toast (none for an answer that cannot be read), the blocker down, the account,
    // its saved keys and the cash as they were; the next check once the server answers applies as usual.
    [Theory]
    [InlineData("500", NetworkClient.ServerErrorToast, "")]
    [InlineData("500 no body", NetworkClient.ServerErrorToast, "")]
    [InlineData("refused", NetworkClient.AccountCheckNetworkToast, "")]
    [InlineData("dropped", NetworkClient.AccountCheckNetworkToast, "")]
    [InlineData("slow", NetworkClient.AccountCheckNetworkToast, "")]
    [InlineData("empty", "", "")]
    [InlineData("cut", "", "")]
    [InlineData("array", "", "")]
    [InlineData("huge", "", "")]
    [InlineData("deep", "", "")]
    // Read as a record whose status is not "S": the server's error, as a refusal is.
    [InlineData("wrong kinds", "", "OnLobbyPosterInfoReceived,OnErrorFromServer")]
    // A megabyte for a status is no answer at all; read as a refusal, the id it carries would replace the account's.
    [InlineData("huge text", "", "")]
    public void AFailedCheckLeavesTheAccountAndTheCashAndTheNextCheckApplies(string how, string toast, string events)
    {
        Known();
        // An amount of cash is set so that a failed check which touches it can be noticed.
        G.userCoins = 2500;
        Break(NetworkClient.AccountCheckPath, how);
        Run(Client.MultiplayerFirstPingToTheServer());
        Assert.Equal((toast, false), (Toast, Client.BlockerShown));
        Assert.Equal(events.Length == 0 ? [] : events.Split(','), Events);
        Assert.Equal(((4711, 1, 0, "KORVALT", 0, 0), "ZQID=4711,VU=1,GU=0,playerName-,LogoIndex-,Gender-"), (Account, Saved));
        Assert.Equal((41, 3, 2500), (G.multiplayerCurrentWeekId, G.noOfRacesPlayedInMultiplayerByThisUser, G.userCoins));

        // A failure can be made in the backend or in the address the client uses, so both are put
        // right before the second check. The recorded events are cleared as well, or those of the
        // "wrong kinds" row would be counted again.
        Backend.ClearFaults();
        AppSettings.BackendHost = Backend.BaseUrl;
        Events.Clear();
        Serve(Answer());
        Run(Client.MultiplayerFirstPingToTheServer());
        Assert.Equal(["OnLobbyPosterInfoReceived"], Events);
        // The id stays 4711 because the answer carries 0, while the week moves from 41 to 43 and
        // the races from 3 to 9: the failed check left nothing behind that blocks a later one.
        Assert.Equal((4711, 43, 9, false, 2500), (G.zqid, G.multiplayerCurrentWeekId, G.noOfRacesPlayedInMultiplayerByThisUser, Client.BlockerShown, G.userCoins));
    }

    [Fact]
    public void TheRequestCarriesItsFieldsInOrderAndThePlatformIdOnlyWhenThereIsOne()
    {
        (G.zqid, G.validated, G.isGuestUser, G.userMailAddress) = (0, 0, 1, "racer@example.test");
        Run(Client.MultiplayerFirstPingToTheServer());
        var sent = Backend.LastRequestTo(NetworkClient.AccountCheckPath)!;
        // The comparison depends on order, so a field added to the request has to be added here at
        // the same place. The gamer_id key is sent even without a platform id; its value is then
        // an empty string.
        Assert.Equal(["device_id", "zq_id", "game_code", "platform", "app_ver", "time_zone", "networkType", "time_stamp", "date_time",
            "deviceWidth", "deviceHeight", "deviceDensity", "email_id", "validated", "guest", "gamer_id"], sent.DataKeys);
        Assert.Equal((0, "", 1, ""), (sent.Data!["zq_id"]!.GetValue<int>(), sent.Data["email_id"]!.GetValue<string>(), sent.Data["guest"]!.GetValue<int>(), sent.Data["gamer_id"]!.GetValue<string>()));

        G.gamerId = "platform-42";
        Run(Client.MultiplayerFirstPingToTheServer());
        Assert.Equal("platform-42", Backend.LastRequestTo(NetworkClient.AccountCheckPath)!.Data!["gamer_id"]!.GetValue<string>());
        // The mail address and the platform id go out in the request but must not turn up in the
        // recent log lines.
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("racer@example.test") || l.Contains("platform-42"));
    }

    // The backend's own store: a new player gets an id, a known profile comes back, an id it no longer knows is
    // forgotten for a new one.
    [Fact]
    public void TheBackendsAccountStoreGivesForgetsAndRestoresAccounts()
    {
        // No known account is prepared here, so the request carries no id and the store has to
        // create one.
        Run(Client.MultiplayerFirstPingToTheServer());
        int first = G.zqid;
        Assert.True(first > 0);
        Assert.Equal(first, Preferences.GetInt("ZQID"));

        // The store is shared with the backend's request handling, so it is changed only while
        // holding its gate.
        lock (Backend.State.Gate)
        {
            var a = Backend.State.Accounts[first];
            (a.DisplayName, a.AvatarIndex, a.Gender) = ("Asha", 3, "F");
        }
        Run(Client.MultiplayerFirstPingToTheServer());
        // With the id now known to the store, the answer is that of a user with an account, type
        // 2, and the profile written above comes back with "F" as 1.
        Assert.Equal(("Asha", 3, 1, 2), (G.playerName, G.avatarLogo_Index, G.genderButtonToggle, G.userTypeForLogin));
        Assert.Equal(("Asha", 3, 1), (Preferences.GetString("playerName"), Preferences.GetInt("LogoIndex"), Preferences.GetInt("Gender")));

        // Emptying the store makes the client's saved id unknown. A single check must then both
        // drop that id and take a new one, in the state and in the saved key.
        lock (Backend.State.Gate) Backend.State.Accounts.Clear();
        Run(Client.MultiplayerFirstPingToTheServer());
        Assert.NotEqual(first, G.zqid);
        Assert.True(G.zqid > 0);
        Assert.Equal(G.zqid, Preferences.GetInt("ZQID"));
    }
}

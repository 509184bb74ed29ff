/*
 * Checks the client's profile update and weekly leaderboard calls, and the garage's connectivity
 * probe that leads to the account check. A test puts its input into the game manager's fields and
 * the backend's state, runs the call, then looks at the events raised, the toast, the blocker and
 * the request the backend recorded. Board does this for the leaderboard by setting the click flags
 * as well as running the call. Much of what is checked is how flags and blocker end up after a
 * failure, because that differs from case to case.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Online;

public class ProfileAndLeaderboardTests : OnlineClientTest
{
    /// <summary>
    /// Makes an account on the backend and returns its id, holding the state's lock while the state
    /// is changed.
    /// </summary>
    private int KnownAccount()
    {
        lock (Backend.State.Gate) return Backend.State.NewAccount().ZqId;
    }

    [Fact]
    public void AProfileUpdateFromTheAccountScreenSavesTheNameEverywhere()
    {
        var header = Ui.Create<HeaderPanelUI>("Header_Panel", Ui.CreateObject("HeaderpanelCanvas").Transform);
        (header.playerName_Text, header.playerNameInPlayerProfile_Text) = (Ui.Create<Label>("Name"), Ui.Create<Label>("ProfileName"));
        G.currentScene = SceneKind.Garage;
        var garage = new SceneObject("GarageUI").AddComponent<GarageScreen.Garage>();
        H.Step();
        // The garage's own start looks its Back button up in the garage scene; this one stands in for it.
        garage.backButton_GO = new SceneObject("Back");
        (G.zqid, G.playerName, G.avatarLogo_Index, G.genderButtonToggle) = (KnownAccount(), "<b>Asha</b>", 7, 0);

        var routine = Client.StartRoutine(Client.UserUniqueName());
        // No step has run yet, so the text and the blocker must be set in the part of the routine
        // that StartRoutine runs at once.
        Assert.Equal(NetworkClient.LoadingPleaseWaitLower, Client.blocker_StatusText!.Text);
        Assert.True(Client.BlockerShown);
        StepUntilReal(() => !routine.IsRunning);

        var sent = Backend.LastRequestTo(NetworkClient.ProfilePath)!.Data!;
        // The keys are compared as a sequence, so moving a field in the record fails the test just
        // as adding or dropping one does.
        Assert.Equal(["zq_id", "displayname", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "deviceWidth", "deviceHeight",
            "deviceDensity", "device_id", "game_code", "platform", "email_id", "avatar_index", "gender"], sent.Select(p => p.Key));
        // The gender toggle at 0 is sent as "M".
        Assert.Equal(("<b>Asha</b>", 7, "M"), (sent["displayname"]!.GetValue<string>(), sent["avatar_index"]!.GetValue<int>(), sent["gender"]!.GetValue<string>()));
        Assert.Equal(["OnUserUniqueNameSetted"], Events);
        Assert.Equal("<b>Asha</b>", Preferences.GetString("playerName"));
        // The name is the backend's data and the player's: it shows as plain text, tags and all.
        Assert.Equal(("<b>Asha</b>", "<b>Asha</b>"), (header.playerName_Text.Text, header.playerNameInPlayerProfile_Text.Text));
        Assert.False(header.playerName_Text.RichText);
        Assert.False(garage.backButton_GO.ActiveSelf);
        Assert.False(Client.BlockerShown);
        // Only the last two design entries count, since the journal may hold earlier ones. An
        // entry without a value prints as its name and a trailing space, because null is formatted
        // as nothing.
        var design = GameJournal.Entries.Where(e => e.Kind == "design").TakeLast(2).Select(e => $"{e.Name} {e["value"]}").ToArray();
        Assert.Equal(["user_property:multiplayer_registered:yes ", "user_property:gender 0"], design);
    }

    // From the header bar: no blocker, no popups; a failed request clears the header's flag, an empty answer not.
    [Theory]
    [InlineData("maintenance", false, true)]
    [InlineData("forced update", false, true)]
    [InlineData("refused", true, false)]
    [InlineData("empty", true, true)]
    public void AProfileUpdateFromTheHeaderBarShowsNoPopup(string how, bool toast, bool flagAfter)
    {
        (G.zqid, G.playerName, G.playerProfileUpdatedInHeaderPanel) = (KnownAccount(), "Asha", true);
        // Maintenance and forced update are proper answers from a working backend, so they are set
        // in its state; the other two cases spoil the connection or the answer.
        switch (how)
        {
            case "maintenance": Backend.State.MaintenanceSeconds = 300; break;
            case "forced update": Backend.State.ForcedUpdate = true; break;
            case "refused": Unreachable(); break;
            case "empty": Backend.SetFault(NetworkClient.ProfilePath, Fault.Empty); break;
        }
        // The header flag set above is what marks this as a header bar update; without it the same
        // call puts the blocker up at once.
        var routine = Client.StartRoutine(Client.UserUniqueName());
        Assert.False(Client.BlockerShown);
        StepUntilReal(() => !routine.IsRunning);

        // Even maintenance and forced update raise no event here. They leave their mark only in
        // the two game manager flags checked below.
        Assert.Empty(Events);
        Assert.Equal(toast, Toast.Length > 0);
        Assert.Equal(flagAfter, G.playerProfileUpdatedInHeaderPanel);
        Assert.Equal((how == "maintenance", how == "forced update"), (G.multiplayerMaintenance, G.forcedUpdate));
        // None of the four cases may save the name, since no update was accepted.
        Assert.False(Preferences.HasKey("playerName"));
    }

    [Fact]
    public void AProfileUpdateFromTheAccountScreenUnderMaintenanceRaisesItAndTakesTheBlockerDown()
    {
        (G.zqid, G.playerName) = (KnownAccount(), "Asha");
        Backend.State.MaintenanceSeconds = 300;
        Run(Client.UserUniqueName());
        Assert.Equal(["OnMaintenanceMode"], Events);
        Assert.False(Client.BlockerShown);
        Assert.Equal(300f, G.maintanenceModeRemainingTime);
    }

    /// <summary>
    /// Raises one click flag and lowers the other, then asks for the week. The same value drives
    /// the flags and the call's argument, so the two cannot disagree.
    /// </summary>
    private void Board(bool current, int week)
    {
        G.currentWeekLeaderBoardClicked = current;
        G.previousWeekLeaderBoardClicked = !current;
        Run(Client.GetLeaderBoardData(week, current));
    }

    [Fact]
    public void TheCurrentWeeksBoardCarriesItsRowsAndTheLobbyTakesTheBlockerDown()
    {
        // This screen is what takes the blocker down once the board has loaded. The past-week test
        // below leaves it out and finds the blocker still up.
        new SceneObject("Multiplayer").AddComponent<Multiplayer_UI>();
        H.Step();
        G.zqid = 3011;
        // Position 17 lies outside the top ten, so the player's row can only reach the answer as
        // the extra row at the end.
        lock (Backend.State.Gate) Backend.State.Boards[42].Add(new BoardRow(3011, 17, "12", "Me", 2));
        Board(current: true, week: 42);

        Assert.Equal(["OnCurrentLBDataLoaded"], Events);
        Assert.False(Client.BlockerShown);
        var data = Client.leaderBoardData!;
        // The ending time is in seconds: 3 × 86400 + 3600 = 262800, or three days and one hour.
        Assert.Equal((42, 42, 3 * 86400 + 3600f, true), (data.week_id, G.multiplayerCurrentWeekId, G.currentWeekEndingTime, G.leaderBoardDataExist));
        // The top ten, the row without a rank left out of them, and the player's own row below.
        Assert.Equal([.. Enumerable.Range(1, 10), 17], data.winners.Select(w => w.position));
        Assert.Equal(("Y", "12"), (data.winners[^1].current_player, data.winners[^1].points));
        Assert.Equal((false, false), (G.currentWeekLeaderBoardClicked, G.previousWeekLeaderBoardClicked));

        var sent = Backend.LastRequestTo(NetworkClient.LeaderboardPath)!.Data!;
        Assert.Equal(["zq_id", "week_id", "currentWeek", "app_ver", "time_zone", "networkType", "time_stamp", "date_time", "deviceWidth",
            "device_id", "game_code", "platform", "email_id", "deviceHeight", "deviceDensity"], sent.Select(p => p.Key));
        Assert.Equal("Y", sent["currentWeek"]!.GetValue<string>());
    }

    [Fact]
    public void APastWeekTakesTheAnswersWeekIdAndAnEmptyWeekStillLoads()
    {
        // The answer carries the server's current week, which replaces a stale one.
        (G.currentWeekEndingTime, G.multiplayerCurrentWeekId) = (77, 7);
        Board(current: false, week: 41);
        // The ending time keeps its 77, as an answer for a past week leaves it alone, while the
        // week id changes from 7 to 42.
        Assert.Equal((42, 77f, true), (G.multiplayerCurrentWeekId, G.currentWeekEndingTime, G.leaderBoardDataExist));
        Assert.Equal("N", Backend.LastRequestTo(NetworkClient.LeaderboardPath)!.Data!["currentWeek"]!.GetValue<string>());

        // Week 40 has no rows: the loaded event is still raised and the winners are an empty list,
        // and only leaderBoardDataExist tells the difference.
        Board(current: false, week: 40);
        Assert.Equal(["OnPreviousLBDataLoaded", "OnPreviousLBDataLoaded"], Events);
        Assert.Empty(Client.leaderBoardData!.winners);
        Assert.Equal((42, false), (G.multiplayerCurrentWeekId, G.leaderBoardDataExist));
        // Nothing in the lobby took the blocker down.
        Assert.True(Client.BlockerShown);
    }

    /// <summary>
    /// When no answer arrives (refused, slow, dropped) the toast names the network; when one
    /// arrives but cannot be used it names the server. "status F" is a readable answer that reports
    /// failure, so it raises an event instead of a toast and its content replaces the old board.
    /// </summary>
    [Theory]
    [InlineData("refused", NetworkClient.NetworkErrorToast, false)]
    [InlineData("500", NetworkClient.ServerErrorToast, false)]
    [InlineData("empty", NetworkClient.ServerErrorToast, false)]
    [InlineData("status F", "", true)]
    [InlineData("slow", NetworkClient.NetworkErrorToast, false)]
    [InlineData("dropped", NetworkClient.NetworkErrorToast, false)]
    [InlineData("500 no body", NetworkClient.ServerErrorToast, false)]
    [InlineData("cut", NetworkClient.ServerErrorToast, false)]
    [InlineData("array", NetworkClient.ServerErrorToast, false)]
    [InlineData("huge", NetworkClient.ServerErrorToast, false)]
    [InlineData("deep", NetworkClient.ServerErrorToast, false)]
    public void AFailedBoardRequestClearsBothFlags(string how, string toast, bool replaced)
    {
        // The old board is kept by reference, so the test can tell a board left in place from one
        // that was replaced.
        var old = Client.leaderBoardData = new Root { week_id = 1 };
        Break(NetworkClient.LeaderboardPath, how);
        // Break has no case for this name, so the answer is routed here; its week 9 shows up in
        // the stored board.
        if (how == "status F") Backend.Route(NetworkClient.LeaderboardPath, (_, _) => new JsonObject { ["status"] = "F", ["week_id"] = 9 });
        Board(current: true, week: 42);
        Assert.Equal(toast, Toast);
        Assert.Equal(replaced ? ["OnErrorFromServer"] : [], Events);
        Assert.Equal(replaced ? 9 : 1, Client.leaderBoardData!.week_id);
        Assert.NotEqual(replaced, ReferenceEquals(old, Client.leaderBoardData));
        Assert.Equal((false, false), (G.currentWeekLeaderBoardClicked, G.previousWeekLeaderBoardClicked));
        Assert.False(Client.BlockerShown);
    }

    [Fact]
    public void AForcedUpdateKeepsTheFlagsAndTheBlockerAndMaintenanceKeepsTheBlocker()
    {
        // A forced update leaves the click flag standing, unlike maintenance below, which clears
        // it. Both leave the blocker up, unlike the failures above.
        Backend.State.ForcedUpdate = true;
        Board(current: true, week: 42);
        Assert.Equal(["OnForcedUpdate"], Events);
        Assert.Equal((true, true), (G.currentWeekLeaderBoardClicked, Client.BlockerShown));
        Assert.True(G.forcedUpdate);

        Events.Clear();
        Backend.State.ForcedUpdate = false;
        Backend.State.MaintenanceSeconds = 50;
        Board(current: true, week: 42);
        Assert.Equal(["OnMaintenanceMode"], Events);
        Assert.Equal((false, true, true), (G.currentWeekLeaderBoardClicked, Client.BlockerShown, G.multiplayerMaintenance));
        // The flag raised by the first answer has to fall again when a later answer no longer asks
        // for an update.
        Assert.False(G.forcedUpdate);
    }

    // The garage's multiplayer entry: offline a toast and no check; online the account check.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGaragesMultiplayerProbeChecksTheAccountOnlyOnline(bool online)
    {
        var garage = new SceneObject("GarageUI").AddComponent<GarageScreen.Garage>();
        // Only the probe's address is made dead while the backend stays reachable, so zero account
        // checks means the check was skipped and not that it failed.
        if (!online) garage.googleURL = $"http://127.0.0.1:{FreePort()}/connectivity.json";
        H.Step();
        var routine = garage.StartRoutine(garage.CheckGoogleForMultiplayerInternetConnectivity());
        StepUntilReal(() => !routine.IsRunning);
        // The account check can outlast the probe's routine, so the blocker going down is awaited
        // before its results are read.
        StepUntilReal(() => !Client.BlockerShown);
        Assert.Equal(online, G.userOnline);
        Assert.Equal(online ? "" : GarageScreen.Garage.OfflineToast, Toast);
        Assert.Equal(online, G.zqid > 0);
        Assert.Equal(online ? 1 : 0, Backend.RequestsTo(NetworkClient.AccountCheckPath).Count);
    }
}

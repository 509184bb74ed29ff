/*
 * Exercises the lobby page's room entry, connection probe, buttons, lock and rules panels against
 * a local test backend. The constructor leaves the account in a state that passes the gate, and
 * each test spoils one part of it before pressing a button. A press runs through the gate and ends
 * in a rules panel, the account panel, a popup, or the room flag followed by a probe request.
 * Animations follow game time and are stepped with StepSeconds, while requests need real time and
 * are awaited with StepUntilReal. The outcome is read from the page, the shared manager G, the
 * journal and the backend's request log.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The lobby page as the garage builds it, against the test backend: the gate before a room entry, the
/// page's probe, the room or tournament buttons, the lock by the configuration and the rules panels.</summary>
public class LobbyPageTests : OnlineClientTest
{
    private readonly Multiplayer_UI Page;

    public LobbyPageTests()
    {
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        Page = LobbyPageBuilder.Build(canvas.Transform);
        (G.userCoins, G.zqid, G.validated, G.globalroomRaceRulesShowned) = (5000, 3011, 1, 1);
        // The gate test looks for this number in the rules text, as " 4 live players".
        G.maximumPlayersAllowedInMultiplayer = 4;
        // A little play first, so a press "half a second ago" lies after the start.
        H.StepSeconds(1.5);
    }

    /// <summary>
    /// Both counts come from what the backend has received, so they rise some real time after the
    /// press and have to be waited for when a request is expected.
    /// </summary>
    private int AccountChecks => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count;
    private int Probes => Backend.RequestsTo(BackendServer.ProbePath).Count;
    private bool AccountPanelUp => Page.zqid_script!.multiplayer_Getinfo_GO!.ActiveSelf;
    /// <summary>
    /// Names are kept in the order they were journalled, so the last one belongs to the latest
    /// press.
    /// </summary>
    private string[] Design => GameJournal.Entries.Where(e => e.Kind == "design").Select(e => e.Name).ToArray();

    /// <summary>
    /// Each row changes the passing state of the constructor and names the outcome. An account id
    /// is needed in every case, and with it either validated or isGuestUser: (0, 1) with an id
    /// enters, (0, 1) with id 0 does not. For the double press, at 1.5 seconds of play the rows set
    /// the last press to 1.0, which is ignored, and 0.3, which enters.
    /// </summary>
    public static TheoryData<string, Action<GameManager, NetworkClient>, string> Gates => new()
    {
        { "a verified account", (_, _) => { }, "enters" },
        { "a guest with an account id", (g, _) => (g.validated, g.isGuestUser) = (0, 1), "enters" },
        { "rules never shown", (g, _) => g.globalroomRaceRulesShowned = 0, "rules" },
        { "rules never shown, server-run tournament", (g, _) => { g.globalroomRaceRulesShowned = 0; Tournament(); }, "enters" },
        { "no account id", (g, _) => g.zqid = 0, "account, check" },
        { "a guest without an id", (g, _) => (g.validated, g.isGuestUser, g.zqid) = (0, 1, 0), "account, check" },
        { "neither verified nor a guest", (g, _) => g.validated = 0, "account, check" },
        { "pressed again within a second", (_, c) => c.lobbyInteractedTime = Time.GameTime - 0.5f, "ignored" },
        { "pressed again after a second", (_, c) => c.lobbyInteractedTime = Time.GameTime - 1.2f, "enters" },
    };

    /// <summary>
    /// Nothing is returned or handed to the page, which has to find the manager by itself; callers
    /// step once before they press.
    /// </summary>
    private static void Tournament() => new SceneObject("LiveOps").AddComponent<LiveOpsTournamentManager>().isLiveOpsTournament = true;

    [Theory]
    [MemberData(nameof(Gates))]
    public void TheGateLetsThroughOnlyAVerifiedOrGuestAccountWithTheRulesSeenAndNoDoublePress(string what, Action<GameManager, NetworkClient> state, string outcome)
    {
        state(G, Client);
        H.Step();
        Page.GlobalRaceButtonAction();
        H.Step();
        // For the other outcomes the condition is true at once; only the account rows wait, until
        // their check has reached the backend.
        StepUntilReal(() => outcome != "account, check" || AccountChecks == 1, what: what + ": the account check");

        // The order of the cases counts: an open panel is reported before the room flag is looked
        // at, and "ignored" is what remains when nothing visible happened.
        string seen = Page.globalRoomRules_GO!.ActiveSelf ? "rules"
            : AccountPanelUp ? "account" + (AccountChecks == 1 ? ", check" : "")
            : G.inGlobalRoom ? "enters" : "ignored";
        Assert.True(outcome == seen, $"{what}: expected {outcome}, saw {seen}");
        // The click is journalled before the gate decides, so this holds even for a press that is
        // ignored.
        Assert.Equal(Multiplayer_UI.GlobalRaceClicked, Design.Last());
        if (outcome == "rules")
        {
            // The rules count as seen once they are shown, before OK is pressed, both in the
            // manager and in the preferences.
            Assert.Equal((1, 1), (G.globalroomRaceRulesShowned, Preferences.GetInt("GlobalRulesShowed")));
            Assert.Contains(" 4 live players", Page.globalRules_Text!.Text);
        }
        if (outcome == "enters") StepUntilReal(() => Probes == 1, what: what + ": the probe");
    }

    [Fact]
    public void FirstTimeRulesEnterTheRoomOnOkButTheRulesButtonOnlyShowsThem()
    {
        G.globalroomRaceRulesShowned = 0;
        Page.GlobalRaceButtonAction();
        // The press has only opened the rules; the room is entered by their OK button.
        Assert.False(G.inGlobalRoom);
        Page.GlobalRoomRulesOkButtonAction();
        Assert.True(G.inGlobalRoom);
        Assert.False(Page.globalRoomRules_GO!.ActiveSelf);

        // Cleared by hand, so that a true value after the second OK could only come from that OK.
        // The same button must act differently according to how the panel was opened.
        G.inGlobalRoom = false;
        Page.GlobalRoomRulesButtonAction();
        Assert.True(Page.globalRoomRules_GO.ActiveSelf);
        Assert.False(Page.previousButton_GO!.ActiveSelf);
        Page.GlobalRoomRulesOkButtonAction();
        Assert.False(G.inGlobalRoom);
        Assert.True(Page.previousButton_GO.ActiveSelf);
    }

    [Theory]
    [InlineData("online", "", true)]
    [InlineData("empty body", "", false)]
    [InlineData("unreachable", "", false)]
    public void TheProbeGoesOnToTheSocketOnlineAndClosesEverythingOffline(string how, string _, bool online)
    {
        // The backend's state is changed under its own lock, since requests are served while the
        // test runs.
        if (how == "empty body") lock (Backend.State.Gate) Backend.State.ProbeBody = "";
        // A free port has no listener, so the connection fails instead of giving an empty answer.
        if (how == "unreachable") Page.googleURL = $"http://127.0.0.1:{FreePort()}/connectivity.json";
        G.inGlobalRoom = true;
        var probe = Page.StartRoutine(Page.CheckGoogleForMultiplayerInternetConnectivity());
        // Read without a step in between, so the routine must set this text before its first wait.
        Assert.Equal(Multiplayer_UI.ProbeLoading, Client.blocker_StatusText!.Text);
        StepUntilReal(() => !probe.IsRunning, what: "the probe");

        // An answer alone is not enough: the empty body counts as offline just as a failed
        // connection does.
        Assert.Equal(online, G.userOnline);
        if (online)
        {
            // The socket is down, so the room waits behind "Please wait!" for its token.
            Assert.True(Client.BlockerShown);
            Assert.Equal(NetworkClient.PleaseWait, Client.blocker_StatusText.Text);
        }
        else
        {
            Assert.False(Client.BlockerShown);
            Assert.Equal("", Client.blocker_StatusText.Text);
            Assert.Equal(Multiplayer_UI.OfflineToast, Client.ToastMessage_String);
        }
    }

    [Fact]
    public void ShowButtonsPicksTheRoomsOrTheTournamentsAndOnlyTheGaragesCallCountsAsShown()
    {
        // Counts the journal anew on each call, so the same expression serves before and after a
        // press.
        int shown() => Design.Count(e => e == "mp:lobby_selection:shown");
        Preferences.SetInt(GarageScreen.Garage.TournamentTileKey, 0);
        Page.showButtons(true);
        Assert.Equal(0, shown());
        Page.showButtons(false);
        Assert.Equal(1, shown());
        Assert.True(Page.globalRace_Button!.Object.ActiveSelf && Page.privateRace_Button!.Object.ActiveSelf);
        Assert.False(Page.liveOpsRace_Button!.Object.ActiveSelf || Page.privateTournamentRace_Button!.Object.ActiveSelf);

        var manager = new SceneObject("LiveOps").AddComponent<LiveOpsTournamentManager>();
        // The manager gets a step of its own before its list is filled and the page asks for it.
        H.Step();
        manager.tournamentList = new LiveOpsTournamentManager.TournamentList { name = "MONSOON CUP", status = "S", border_color = "#38C22C", tournaments = [new LiveOpsTournamentManager.Tournaments { id = "t1" }] };
        Preferences.SetInt(GarageScreen.Garage.TournamentTileKey, 1);
        Page.showButtons(false);
        // Still 1: this call shows the tournament's button and adds no second entry to the
        // journal.
        Assert.Equal(1, shown());
        Assert.False(Page.globalRace_Button.Object.ActiveSelf || Page.privateRace_Button!.Object.ActiveSelf);
        Assert.True(Page.privateTournamentRace_Button!.Object.ActiveSelf);
        Assert.True(Page.tournamentRoomRace_Image!.Object.ActiveSelf);
        Assert.Equal("MONSOON CUP", Page.liveOpsRaceTitleText!.Text);
        // The border text "#38C22C" is parsed to a colour equal to UiStyle.Green, which the
        // unparsable text below must then leave standing.
        Assert.Equal(UiStyle.Green, Page.tournamentRoomRaceBorder_Image!.Color);

        // A border that is no colour leaves the border as it was; no tournament to show hides the card.
        manager.tournamentList.border_color = "sea green";
        Page.showButtons(false);
        Assert.Equal(UiStyle.Green, Page.tournamentRoomRaceBorder_Image.Color);
        manager.tournamentList.tournaments.Clear();
        Page.showButtons(false);
        Assert.False(Page.tournamentRoomRace_Image.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConfigurationAnswerInsideARoomLeavesTheWeekBoardButtonsHidden(bool privateRoom)
    {
        // A racer back from a race is in the room before the configuration answers.
        (G.inPrivateRoom, G.inGlobalRoom, G.multiplayerGlobalRaceLocked) = (privateRoom, !privateRoom, false);
        // Hidden by hand to set up the room's state. Outside a room an unlocked answer would show
        // both, as the lock test below proves.
        Page.previousWeekWinner_GO!.SetActive(false);
        Page.thisWeekTopper_GO!.SetActive(false);
        Page.HandleLockMultiplayerGlobalRace();
        // Longer than the half second after which the lock is applied, so a late change would be
        // caught.
        H.StepSeconds(0.6);
        Assert.False(Page.previousWeekWinner_GO.ActiveSelf);
        Assert.False(Page.thisWeekTopper_GO.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheConfigurationsLockShowsThePadlockHalfASecondLaterAndALockedPressOnlyShakesIt(bool locked)
    {
        G.multiplayerGlobalRaceLocked = locked;
        Page.HandleLockMultiplayerGlobalRace();
        // The two waits straddle the delay: nothing at 0.4 seconds, the padlock at 0.6.
        H.StepSeconds(0.4);
        Assert.False(Page.globalLockImage_GO!.ActiveSelf);
        H.StepSeconds(0.2);
        Assert.Equal(locked, Page.globalLockImage_GO.ActiveSelf);
        Assert.Equal(!locked, Page.previousWeekWinner_GO!.ActiveSelf);
        Assert.Equal(!locked, Page.thisWeekTopper_GO!.ActiveSelf);

        // The resting place is taken before the press, because the shake moves the padlock off it.
        // At 0.1 seconds a locked padlock is displaced, and by 0.6 it must be back exactly; an
        // unlocked one does not move at all.
        var rest = Page.globalLockImage_Rect!.AnchoredPosition;
        Page.GlobalRaceButtonAction();
        H.StepSeconds(0.1);
        Assert.Equal(!locked, G.inGlobalRoom);
        Assert.Equal(locked, Page.globalLockImage_Rect.AnchoredPosition != rest);
        H.StepSeconds(0.5);
        Assert.Equal(rest, Page.globalLockImage_Rect.AnchoredPosition);
    }

    [Fact]
    public void WithTooLittleCashTheNoCashPopupComesAndNothingIsAskedOfTheServer()
    {
        G.userCoins = 1999;
        // Set beforehand so the test can tell that a refused entry clears the private flag as
        // well, and does not merely leave the global one unset.
        G.inPrivateRoom = true;
        Page.GlobalRaceButtonAction();
        H.StepSeconds(0.4);
        Assert.Equal(0, Page.noCashPopup_Recttransform!.AnchoredPosition.X);
        Assert.Equal("You don't have sufficient cash!", Page.cashPopup_Text!.Text);
        Assert.True(Page.noCashPopupBlocker_Image!.RaycastTarget);
        Assert.False(G.inPrivateRoom || G.inGlobalRoom);
        // Read after 0.4 seconds of stepping, and no probe has been sent: the cash check comes
        // before the connection is tried.
        Assert.Equal(0, Probes);
        Page.NoCashPopup_OkButton();
        H.StepSeconds(0.4);
        Assert.Equal(Multiplayer_UI.PopupAwayX, Page.noCashPopup_Recttransform.AnchoredPosition.X);
        Assert.False(Page.noCashPopupBlocker_Image.RaycastTarget);
    }

    /// <summary>
    /// The last place earns 100 points and each place above it 100 more, so the winner of a room of
    /// 3 gets 300. The wording changes too: only the row for 5 joins its last place with "&amp;".
    /// </summary>
    [Theory]
    [InlineData(2, "1st position = 200 points, 2nd = 100")]
    [InlineData(3, "1st position = 300 points, 2nd = 200, 3rd = 100")]
    [InlineData(4, "1st position = 400 points, 2nd = 300, 3rd = 200, 4th = 100")]
    [InlineData(5, "1st position = 500 points, 2nd = 400, 3rd = 300, 4th = 200 & 5th = 100")]
    [InlineData(6, null)]
    [InlineData(1, null)]
    public void TheLeaderboardRulesCarryThePointsOfTheRoomSize(int size, string? points)
    {
        G.maximumPlayersAllowedInMultiplayer = size;
        // A marker text: sizes 1 and 6 have no points line, so the panel still opens but the text
        // must be left as it was.
        Page.leaderBoardRules_Text!.Text = "before";
        Page.LeaderBoardRulesButtonAction();
        Assert.True(Page.leaderBoardRules_GO!.ActiveSelf);
        if (points == null) Assert.Equal("before", Page.leaderBoardRules_Text.Text);
        else Assert.Contains("» Winning position (" + points + ")\n", Page.leaderBoardRules_Text.Text);
    }

    [Fact]
    public void TheGlobalRulesNeverShowInAServerRunTournament()
    {
        Tournament();
        H.Step();
        // Zero is the value that makes the rules open outside a tournament, so the tournament
        // alone keeps them shut. Both ways of opening are tried, and the flag must stay 0 because
        // nothing was shown.
        G.globalroomRaceRulesShowned = 0;
        Page.GlobalRoomRulesButtonAction();
        Page.GlobalRoomRulesButtonActionInitial();
        Assert.False(Page.globalRoomRules_GO!.ActiveSelf);
        Assert.Equal(0, G.globalroomRaceRulesShowned);
    }

    [Fact]
    public void ThePageRemovesEveryHandlerItAddedWhenItGoes()
    {
        Assert.True(Page.WiredCount > 10);
        // Taken while the page lives, since the button may carry handlers that are not the page's;
        // exactly one must go with the page.
        int before = Page.globalRace_Button!.OnClick.Count;
        SceneObject.Destroy(Page.Object);
        H.Step();
        Assert.Equal(before - 1, Page.globalRace_Button.OnClick.Count);
        // One handler is still there, so the page takes off its own and does not empty the list.
        Assert.Equal(1, Page.liveOpsRace_Button!.OnClick.Count);
        // A static reference outlives the scene object, so it has to be cleared or later code
        // would reach a destroyed page.
        Assert.Null(Multiplayer_UI.instance);
    }
    [Fact]
    public void EveryRulesPanelKeepsItsOkButtonClearOfTheBottomBar()
    {
        // The lobby's rules open over the garage's tab bar, which is drawn above the page.
        var bar = BottomButtonsPanel.Build(Page.Object.Transform.Parent!).Object.Rect();
        H.Step();
        // Screen y grows upwards here: the bar's top is its YMax, and a button is clear of it when
        // its YMin is greater.
        float barTop = Ui.ScreenBounds(bar).YMax;
        foreach (var (name, rules, ok) in new[] { ("global", Page.globalRoomRules_GO, Page.globalRoomRulesOk_Button),
            ("private", Page.privateRoomRules_GO, Page.privateRoomRulesOk_Button), ("leaderboard", Page.leaderBoardRules_GO, Page.leaderBoardRulesOK_Button) })
        {
            rules!.SetActive(true);
            // The panel has just become active, and this step comes before its button is measured.
            H.Step();
            Assert.True(Ui.ScreenBounds(ok!.Object.Rect()).YMin > barTop, $"the {name} rules' OK button reaches under the bottom bar");
            // Closed again so that the panels are measured one at a time.
            rules.SetActive(false);
        }
    }
}

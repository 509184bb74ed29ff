/*
 * Checks the weekly leaderboards of the lobby page by filling the test backend's weeks, pressing
 * the page's buttons and reading what was drawn. Week stores a week's rows and the player's own
 * standing, Press runs a button until the reply is in and the panel has moved, and ShownRanks and
 * LitRow sum up the rows. The game stands in week 42 unless a test changes it, so the latest
 * finished week is 41. Backend state is changed under Backend.State.Gate, and request counts show
 * when the page asked and when it did not.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The lobby's weekly leaderboards as the page builds them, against the test backend: the 3D board of last
/// week's three, the current week's rows and countdown, and the finished weeks with their paging and celebration.</summary>
public class WeeklyBoardsTests : OnlineClientTest
{
    private readonly Multiplayer_UI Page;
    private readonly List<string> Toasts = new();
    private readonly int Me;

    /// <summary>
    /// The account made in the backend and the id in G.zqid must be the same one, or the own row
    /// would not be found under the name Asha. The player starts verified and not a guest, which
    /// the boards need before they load.
    /// </summary>
    public WeeklyBoardsTests()
    {
        AvatarPictures.Register();
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        Page = LobbyPageBuilder.Build(canvas.Transform);
        lock (Backend.State.Gate)
        {
            var account = Backend.State.NewAccount();
            (account.DisplayName, account.AvatarIndex) = ("Asha", 5);
            Me = account.ZqId;
        }
        (G.zqid, G.validated, G.isGuestUser, G.multiplayerCurrentWeekId) = (Me, 1, 0, 42);
        Client.ToastShown += Toasts.Add;
        H.Step(2);
    }

    /// <summary>
    /// Counts requests since the test began, so tests compare against a number they expect or one
    /// they kept earlier.
    /// </summary>
    private int BoardRequests => Backend.RequestsTo(NetworkClient.LeaderboardPath).Count;
    private int AccountChecks => Backend.RequestsTo(NetworkClient.AccountCheckPath).Count;

    /// <summary>Presses a board button and waits for its reply to be drawn, and for the panel's slide.</summary>
    private void Press(Action button)
    {
        button();
        // Relies on the button raising the blocker at once: if it were still down here, the wait
        // would end before a reply came. Buttons expected to send nothing are therefore called
        // directly, without Press.
        StepUntilReal(() => !Client.BlockerShown, what: "the board's reply");
        H.StepSeconds(0.4);
    }

    /// <summary>
    /// Replaces what the backend answers for this week. The asker is the player's own rank and
    /// points, kept apart from the rows; leaving it out removes an earlier one, so the player then
    /// has no standing that week.
    /// </summary>
    private void Week(int week, List<BoardRow> rows, (int, string)? asker = null)
    {
        lock (Backend.State.Gate)
        {
            Backend.State.Boards[week] = rows;
            if (asker is { } a) Backend.State.WeekAskers[week] = a;
            else Backend.State.WeekAskers.Remove(week);
        }
    }

    /// <summary>
    /// Racers with ranks running up from first: Ranked(9, first: 5) gives ranks 5 to 13. The
    /// remainder by 12 keeps avatars within 0 to 11, which the game has pictures for.
    /// </summary>
    private static List<BoardRow> Ranked(int count, int first = 1, string points = "500") =>
        [.. Enumerable.Range(first, count).Select(i => new BoardRow(5000 + i, i, points, "Racer " + i, i % 12))];

    /// <summary>
    /// Stops at the first hidden row or empty label, so a gap in the middle shortens the list and
    /// fails the comparison.
    /// </summary>
    private string[] ShownRanks(SceneObject?[] rows, Label?[] ranks) =>
        [.. rows.Select((r, i) => r!.ActiveSelf ? ranks[i]!.Text : "").TakeWhile(t => t != "")];

    /// <summary>
    /// Adds up the differences of the four channels and allows less than 0.01 in total, which lets
    /// rounding through but not another row colour.
    /// </summary>
    private static void AssertColour(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 0.01f,
            $"expected {expected}, saw {actual}");

    /// <summary>
    /// The first row whose highlight is visible with full alpha, or -1 when no row is lit. A
    /// highlight under a hidden parent does not count.
    /// </summary>
    private int LitRow => Array.FindIndex(Page.slotHiglight_Image, l => l!.Object.ActiveInHierarchy && l.Color.A == 1);

    // ---- The 3D board ----

    [Fact]
    public void TheAccountCheckPutsLastWeeksThreeOnTheBoard()
    {
        // The default face is up before any reply, so its going away below is the work of the
        // account check.
        Assert.True(Page.defaultGraphicsIn3DLeaderboard!.ActiveSelf);
        Run(Client.MultiplayerFirstPingToTheServer());
        Assert.Contains("OnLobbyPosterInfoReceived", Events);
        Assert.False(Page.defaultGraphicsIn3DLeaderboard.ActiveSelf);
        Assert.True(Page.thisWeekTopperIn3DLeaderboard!.ActiveSelf);
        Assert.Equal(["Racer 1", "Racer 2", "Racer 3"],
            new[] { Page.PreviousWeekFirstTopperName_Text3D, Page.PreviousWeekSecondTopperName_Text3D, Page.PreviousWeekThirdTopperName_Text3D }.Select(t => t!.Text));
        // The second winner's picture must be the very texture at index 2 of the page's list, not
        // merely one like it.
        Assert.Same(Page.avatar_Texture[2], Page.PreviousWeekSecondTopperAvatar_Shader!.GetTexture("_BaseMap"));
    }

    /// <summary>
    /// The first case hands in four winners and expects the fourth left out. In the last one tags
    /// stay as written, a line break turns into a space, and 26 letters are cut to 12 followed by
    /// two dots.
    /// </summary>
    public static TheoryData<string, Winners[], bool, string[], bool[]> Toppers => new()
    {
        { "three", [W("A", 1), W("B", 2), W("C", 3), W("D", 4)], true, ["A", "B", "C"], [true, true, true] },
        { "two", [W("A", 1), W("B", 2)], true, ["A", "B"], [true, true, false] },
        { "none", [], false, [], [false, false, false] },
        // Names are the backend's: one plain line, cut to fit the board.
        { "hostile names", [W("<b>Zed</b>", 1), W("Line\nbreak", 2), W("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 3)], true,
            ["<b>Zed</b>", "Line break", "ABCDEFGHIJKL.."], [true, true, true] },
    };

    private static Winners W(string name, int position, int avatar = 1) => new() { displayname = name, position = position, avatar_index = avatar };

    [Theory]
    [MemberData(nameof(Toppers))]
    public void TheBoardShowsUpToThreeWinnersOrItsDefaultFace(string what, Winners[] rows, bool dataExist, string[] names, bool[] places)
    {
        // The winners are put into the client by hand and the page is called directly, so no
        // request is involved.
        Client.previousWeekToppers = new PWeekWin { winners = [.. rows], dataExist = dataExist ? "Y" : "N" };
        G.canShowPreviousWeekToppersListInLobby = dataExist;
        Page.AssignLobbyLeaderBoardToppers();
        // The default face is shown exactly when there are no winners: the two values must differ.
        Assert.True(dataExist != Page.defaultGraphicsIn3DLeaderboard!.ActiveSelf, what);
        Assert.Equal(dataExist, Page.thisWeekTopperIn3DLeaderboard!.ActiveSelf);
        if (!dataExist) return;
        Assert.Equal(places, Page.boardPlaces_GO.Select(p => p!.ActiveSelf));
        var texts = new[] { Page.PreviousWeekFirstTopperName_Text3D, Page.PreviousWeekSecondTopperName_Text3D, Page.PreviousWeekThirdTopperName_Text3D };
        // Compares only as many names as were expected; a place without a winner is checked by
        // being hidden, not by its text.
        Assert.Equal(names, texts.Take(names.Length).Select(t => t!.Text));
    }

    /// <summary>
    /// One below the first avatar, one past the last, and the largest int, which would overflow if
    /// anything were added to it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(int.MaxValue)]
    public void AnAvatarTheGameDoesNotHaveShowsTheDefaultOne(int avatar)
    {
        Client.previousWeekToppers = new PWeekWin { winners = [W("A", 1, avatar)], dataExist = "Y" };
        G.canShowPreviousWeekToppersListInLobby = true;
        Page.AssignLobbyLeaderBoardToppers();
        // The 3D board takes a texture while the panel takes sprites, so the fallback is checked
        // on both, and on the leader's slot beside the rows too.
        Assert.Same(Page.defaultAvatar_Texture, Page.PreviousWeekFirstTopperAvatar_Shader!.GetTexture("_BaseMap"));

        Week(42, [new BoardRow(5001, 1, "900", "A", avatar)]);
        Press(Page.TodayTopperButtonAction);
        Assert.Same(Page.defaultAvatar_Sprite, Page.todayTopperAvatar_Image[0]!.Sprite);
        Assert.True(Page.todayTopperAvatar_Image[0]!.Object.ActiveSelf);
        Assert.Same(Page.defaultAvatar_Sprite, Page.thisWeekTopperLeftSlotImageAvatar!.Sprite);
    }

    // ---- The current week ----

    public static TheoryData<string, List<BoardRow>, (int, string)?, string[], int, bool> CurrentWeeks => new()
    {
        // The backend's own week: eleven racers and a newcomer, the player fourteenth below the top ten.
        { "beyond the top ten", [], (14, "310"), ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "14"], 10, true },
        { "in the top ten", Ranked(3).Concat(Ranked(9, first: 5)).ToList(), (4, "600"), ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"], 3, false },
        { "no own row", Ranked(12), null, ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"], -1, false },
        { "a racer without a rank", [.. Ranked(2), new BoardRow(5099, 0, "0", "Newcomer", 4)], (14, "20"), ["1", "2", "14", "-"], 2, false },
    };

    /// <summary>
    /// The own rank is merged into the rows: rank 4 goes between 3 and 5 and is lit at index 3,
    /// pushing the list past ten, where it is cut. The extra eleventh row depends on position, not
    /// rank: the player ranked 14 among four racers sits in the third row, index 2, without it. A
    /// racer with rank 0 goes last and reads as a dash.
    /// </summary>
    [Theory]
    [MemberData(nameof(CurrentWeeks))]
    public void TheCurrentWeekShowsItsRowsWithTheOwnRowLit(string what, List<BoardRow> rows, (int, string)? asker, string[] ranks, int lit, bool extraRow)
    {
        // With no rows given the backend's own week is left as it is, and the asker in that case
        // is not passed on.
        if (rows.Count > 0) Week(42, rows, asker);
        Press(Page.TodayTopperButtonAction);

        Assert.True(Page.topperListCanShowNow, what);
        // X = 0 is the open position; a closed panel rests at PopupAwayX.
        Assert.Equal(0, Page.todayTopper_Transform!.AnchoredPosition.X);
        Assert.Equal(ranks, ShownRanks(Page.todayTopperRow_GO, Page.rankingNumber_Text));
        Assert.Equal(lit, LitRow);
        Assert.Equal(extraRow, Page.todaysTopperLastSlot_GO!.ActiveSelf);
        Assert.All(Page.rankingNames_Text.Take(ranks.Length), l => Assert.Equal(Multiplayer_UI.BoardRowFontSize, l!.FontSize));
        if (lit >= 0) Assert.Equal("Asha", Page.rankingNames_Text[lit]!.Text);
        // The leader is row 0.
        Assert.Equal(("Racer 1", Page.noOfRacesWinsCount_Text[0]!.Text), (Page.thisWeekLeftSlotTopperName_Text!.Text, Page.thisLeftSlotTopperPoints_Text!.Text));
        // Finds the racer without a rank, if the case has one; its points read as a dash too and
        // its avatar is hidden.
        int unranked = Array.IndexOf(ranks, "-");
        if (unranked >= 0)
        {
            Assert.Equal("-", Page.noOfRacesWinsCount_Text[unranked]!.Text);
            Assert.False(Page.todayTopperAvatar_Image[unranked]!.Object.ActiveSelf);
        }
        // Three days and one hour. Only whole days are shown at this length, so the spare hour
        // keeps the text the same however long the reply took.
        Assert.Equal(Multiplayer_UI.WeekTimeLeft(3 * 86400 + 3600), Page.todayTopperTimer_Text!.Text);
        Assert.False(Client.BlockerShown);
    }

    [Fact]
    public void TheExtraRowComesBackWhenThePlayerFallsBelowTheTopTenAgain()
    {
        // The first opening uses the backend's own week, where the player is fourteenth. Rank 4
        // then hides the extra row and rank 14 must show it again, which fails if the row is only
        // ever switched off.
        Press(Page.TodayTopperButtonAction);
        Assert.True(Page.todaysTopperLastSlot_GO!.ActiveSelf);
        Page.TodayTopperCloseButtonAction();
        Week(42, Ranked(12), (4, "600"));
        Press(Page.TodayTopperButtonAction);
        Assert.False(Page.todaysTopperLastSlot_GO.ActiveSelf);
        Page.TodayTopperCloseButtonAction();
        Week(42, Ranked(12), (14, "100"));
        Press(Page.TodayTopperButtonAction);
        Assert.True(Page.todaysTopperLastSlot_GO.ActiveSelf);
        Assert.Equal(10, LitRow);
    }

    [Fact]
    public void AnEmptyWeekTellsThePlayerAndKeepsThePanelClosed()
    {
        // Neither rows nor an own standing, so there is nothing to draw.
        Week(42, []);
        Press(Page.TodayTopperButtonAction);
        Assert.Equal(Multiplayer_UI.NoParticipantsYetToast, Toasts.Last());
        Assert.False(Page.topperListCanShowNow);
        Assert.Equal(Multiplayer_UI.PopupAwayX, Page.todayTopper_Transform!.AnchoredPosition.X);
        Assert.False(Client.BlockerShown);
    }

    /// <summary>
    /// From 86400 seconds up whole days are shown, rounded down: 2.2 days read as 2. Below that it
    /// is hours, minutes and seconds with the fraction dropped: 3725 = 1 x 3600 + 2 x 60 + 5. 0.4
    /// still reads as zeros, and only a negative time turns into dashes.
    /// </summary>
    [Theory]
    [InlineData(1.5 * 86400, "1 Day")]
    [InlineData(2.2 * 86400, "2 Days")]
    [InlineData(86400, "1 Day")]
    [InlineData(86399.5, "23 : 59 : 59")]
    [InlineData(3725, "01 : 02 : 05")]
    [InlineData(0.4, "00 : 00 : 00")]
    [InlineData(-0.4, "- : - : -")]
    [InlineData(-90000, "- : - : -")]
    public void TheWeeksTimeLeftReads(double seconds, string text) => Assert.Equal(text, Multiplayer_UI.WeekTimeLeft((float)seconds));

    [Fact]
    public void TheCountdownRunsWhileThePanelIsOpenAndReloadsOnceAtTheWeeksEnd()
    {
        lock (Backend.State.Gate) Backend.State.WeekEndsInSeconds = 2.5f;
        Press(Page.TodayTopperButtonAction);
        Assert.Equal("00 : 00 : 02", Page.todayTopperTimer_Text!.Text);
        H.StepSeconds(1.2);
        Assert.Equal("00 : 00 : 01", Page.todayTopperTimer_Text.Text);

        // The week ends: the panel closes, the week is asked for once, and the server's new week is not there yet.
        lock (Backend.State.Gate) Backend.State.WeekEndsInSeconds = 0;
        // The first request was the opening, the second is the page's own reload.
        StepUntilReal(() => BoardRequests == 2, what: "the reload at zero");
        StepUntilReal(() => !Client.BlockerShown && Page.topperListCanShowNow, what: "the reloaded week");
        // The reloaded week has no time left either. Waiting on shows that this does not set off
        // another reload, which would otherwise repeat without end.
        StepReal(1.5);
        Assert.Equal((2, Multiplayer_UI.NoTimeLeft), (BoardRequests, Page.todayTopperTimer_Text.Text));

        // Closed, the time stands still; a new opening with time left arms the reload again.
        Page.TodayTopperCloseButtonAction();
        lock (Backend.State.Gate) Backend.State.WeekEndsInSeconds = 0.5f;
        Press(Page.TodayTopperButtonAction);
        // Set after the opening has read its half second, so the reload it leads to finds no time
        // left and is not armed again.
        lock (Backend.State.Gate) Backend.State.WeekEndsInSeconds = 0;
        StepUntilReal(() => BoardRequests == 4, what: "a second reload after time was seen");
        StepUntilReal(() => !Client.BlockerShown);
        H.StepSeconds(1);
        Page.TodayTopperCloseButtonAction();
        float left = G.currentWeekEndingTime;
        H.StepSeconds(2);
        // Four requests in all: two openings and one reload for each. With the panel closed
        // neither the time nor the count moves.
        Assert.Equal((left, 4), (G.currentWeekEndingTime, BoardRequests));
    }

    // ---- The finished weeks ----

    [Fact]
    public void TheFinishedWeekPagesDownToWeekOneAndReopensOnTheLatest()
    {
        // The backend and the game must agree on the current week; with week 4 the finished ones
        // are 1 to 3.
        lock (Backend.State.Gate) Backend.State.CurrentWeekId = 4;
        G.multiplayerCurrentWeekId = 4;
        // Week w gets w + 1 racers, so the row count tells the weeks apart: week 1 shows two rows.
        for (int w = 1; w <= 3; w++) Week(w, Ranked(w + 1));
        string Arrows() => (Page.previousDayWinner_Back_GO!.ActiveSelf ? "<" : "") + (Page.previousDayWinner_Next_GO!.ActiveSelf ? ">" : "");

        Press(Page.PreviousWeekWinnerAction);
        Assert.Equal(("Week - 3", "<", 0f), (Page.previousDay_Text!.Text, Arrows(), Page.previousDayWinner_Transform!.AnchoredPosition.X));
        // The week asked for is the current one less one: 4 - 1 = 3.
        Assert.Equal(3, Backend.LastRequestTo(NetworkClient.LeaderboardPath)!.Data!["week_id"]!.GetValue<int>());
        Press(Page.PreviousWeekWinnerBackButtonAction);
        Assert.Equal(("Week - 2", "<>"), (Page.previousDay_Text.Text, Arrows()));
        Press(Page.PreviousWeekWinnerBackButtonAction);
        Assert.Equal(("Week - 1", ">", 2), (Page.previousDay_Text.Text, Arrows(), Page.previousDayWinnerRow_GO.Count(r => r!.ActiveSelf)));
        int requests = BoardRequests;
        // Week 1 is the lowest, so going back from it must send nothing. It is called without
        // Press, as there is no reply to wait for.
        Page.PreviousWeekWinnerBackButtonAction();
        Assert.Equal(requests, BoardRequests);

        Press(Page.PreviousWeekWinnerNextButtonAction);
        Assert.Equal(("Week - 2", "<>"), (Page.previousDay_Text.Text, Arrows()));
        // The button opens the latest finished week again, even paged back.
        Page.PreviousDayWinnerOkButtonAction();
        Press(Page.PreviousWeekWinnerAction);
        Assert.Equal(("Week - 3", "<"), (Page.previousDay_Text.Text, Arrows()));
        Page.PreviousWeekWinnerNextButtonAction();
        // The two requests since are the step forward to week 2 and the reopening on week 3. Going
        // forward from the latest finished week adds none and leaves the week at 3.
        Assert.Equal((requests + 2, 3), (BoardRequests, G.multiplayerPreviousWeekId));
    }

    [Fact]
    public void TheFinishedWeekRowsLightThePlayerAndTheCelebrationFollowsTheWeeksWinner()
    {
        // Every particle system must be playing, so a celebration that starts only in part does
        // not pass.
        bool Celebrating() => Page.congrats_GO!.ActiveSelf && Page.congrats_Particles.All(p => p!.IsPlaying);
        // Last week the player came fourteenth.
        Week(41, Ranked(12), (14, "250"));
        Press(Page.PreviousWeekWinnerAction);
        Assert.All(Page.previousDayWinnerSlot_Image.Take(10), f => AssertColour(Multiplayer_UI.RowGrey, f!.Color));
        // Row 10 is the eleventh, below the top ten, and holds the player; the ten above it stay
        // grey.
        AssertColour(Multiplayer_UI.RowGreen, Page.previousDayWinnerSlot_Image[10]!.Color);
        Assert.True(Page.eleventhSlot_GO!.ActiveSelf);
        Assert.Equal(("14", "Asha"), (Page.previousDayWinner_Ranks_Text[10]!.Text, Page.previousDayWinner_Name_Text[10]!.Text));
        Assert.Equal(("Racer 1", "500"), (Page.winnerProfileName_Text!.Text, Page.topper_NoOfRacesCompleted!.Text));
        Assert.False(Celebrating());

        // Week 40: no racers; the panel keeps its notice and nothing of week 41.
        Press(Page.PreviousWeekWinnerBackButtonAction);
        Assert.Equal(Multiplayer_UI.NoParticipantsInWeekToast, Toasts.Last());
        Assert.Equal((true, false, false), (Page.theresNopreviousWeek_Text!.ActiveSelf, Page.previousWeekSlotGroup!.ActiveSelf, Page.middleStroke_GO!.ActiveSelf));
        // A dash in place of Racer 1 shows that the winner of week 41 was cleared.
        Assert.Equal("-", Page.winnerProfileName_Text.Text);

        // Week 39: the player won it; the celebration plays, and a zero score reads as dashes.
        Week(39, [new BoardRow(5002, 2, "0", "Idle", 1)], (1, "1880"));
        // The player's rank 1 is merged in ahead of Idle, so the player fills row 0 and the
        // winner's slot, and Idle moves to row 1.
        Press(Page.PreviousWeekWinnerBackButtonAction);
        Assert.True(Celebrating());
        AssertColour(Multiplayer_UI.RowGreen, Page.previousDayWinnerSlot_Image[0]!.Color);
        Assert.Equal(("Asha", "1880"), (Page.winnerProfileName_Text.Text, Page.topper_NoOfRacesCompleted.Text));
        Assert.Equal(("-", "-"), (Page.previousDayWinner_Ranks_Text[1]!.Text, Page.noOfRaces_Text[1]!.Text));
        Assert.Equal(2, Page.previousDayWinnerRow_GO.Count(r => r!.ActiveSelf));

        // Week 38 without the player: it stops.
        Press(Page.PreviousWeekWinnerBackButtonAction);
        Assert.False(Celebrating());
        // These five rows are the backend's own for a week that was not stored here.
        Assert.Equal(5, Page.previousDayWinnerRow_GO.Count(r => r!.ActiveSelf));
        Assert.False(Page.eleventhSlot_GO.ActiveSelf);
    }

    /// <summary>
    /// The flag says whether the button also starts an account check: a guest has no account to
    /// check, while an unverified one may have been verified since.
    /// </summary>
    public static TheoryData<string, Action<GameManager>, bool> SignInCases => new()
    {
        { "a guest", g => (g.validated, g.isGuestUser) = (0, 1), false },
        { "an unverified account", g => g.validated = 0, true },
    };

    [Theory]
    [MemberData(nameof(SignInCases))]
    public void BothBoardsAskAGuestOrAnUnverifiedPlayerToSignIn(string what, Action<GameManager> player, bool accountCheck)
    {
        player(G);
        var account = Page.zqid_script!;
        foreach (var button in new Action[] { Page.TodayTopperButtonAction, Page.PreviousWeekWinnerAction })
        {
            // Both blocks are put the wrong way round before each button, so that button itself
            // has to bring up the sign-in. The counts are kept again on each pass for the same
            // reason.
            account.multiplayer_Getinfo_GO!.SetActive(false);
            account.userHasAccountBlock_GO!.SetActive(true);
            (int checks, int answered) = (AccountChecks, Events.Count(e => e == "OnLobbyPosterInfoReceived"));
            Toasts.Clear();
            button();
            Assert.True(account.multiplayer_Getinfo_GO.ActiveSelf, what);
            Assert.True(account.registrationOrLoginBlock_GO!.ActiveSelf);
            Assert.False(account.userHasAccountBlock_GO.ActiveSelf);
            Assert.Contains(Multiplayer_UI.SignInForBoardToast, Toasts);
            if (accountCheck) StepUntilReal(() => Events.Count(e => e == "OnLobbyPosterInfoReceived") == answered + 1, what: what + ": the account check");
            else StepReal(0.3);
            Assert.Equal(checks + (accountCheck ? 1 : 0), AccountChecks);
        }
        Assert.Equal(0, BoardRequests);
    }

    [Fact]
    public void NoPreviousWeekInTheFirstWeekAndNothingWithoutInternet()
    {
        // In week 1 there is no finished week to show, so the button answers with a toast and
        // sends nothing.
        G.multiplayerCurrentWeekId = 1;
        Page.PreviousWeekWinnerAction();
        Assert.Equal(Multiplayer_UI.NoPreviousWeekToast, Toasts.Last());
        Assert.Equal(0, BoardRequests);

        var saver = new SceneObject("ImageSaver").AddComponent<ImageSaver>();
        H.Step();
        // From here on the game is told that there is no internet, while the test backend itself
        // still runs.
        saver.objNative!.InternetOverride = false;
        G.multiplayerCurrentWeekId = 42;
        Page.PreviousWeekWinnerAction();
        Assert.Equal(Multiplayer_UI.NoInternetToast, Client.ToastMessage_String);
        // Week 20 has a finished week on both sides of it, so only the missing internet can keep
        // the two arrows from moving.
        G.multiplayerPreviousWeekId = 20;
        Page.PreviousWeekWinnerNextButtonAction();
        Page.PreviousWeekWinnerBackButtonAction();
        StepReal(0.3);
        Assert.Equal((0, 20), (BoardRequests, G.multiplayerPreviousWeekId));
    }

    [Fact]
    public void RowNamesArePlainTextCutToTheirRow()
    {
        Week(42, [new BoardRow(5001, 1, "900", "<b>Boss</b>", 1), new BoardRow(5002, 2, "800", "Two\r\nLines", 2)]);
        Press(Page.TodayTopperButtonAction);
        var names = Page.rankingNames_Text;
        // The carriage return and the line feed each become a space, which is why two stand
        // between the words. The tags are shown as typed.
        Assert.Equal(("<b>Boss</b>", "Two  Lines"), (names[0]!.Text, names[1]!.Text));
        Assert.All(names.Take(2), n => Assert.True(!n!.RichText && n.Truncate && !n.Wrap));
        Assert.False(Page.thisWeekLeftSlotTopperName_Text!.RichText);
    }
}

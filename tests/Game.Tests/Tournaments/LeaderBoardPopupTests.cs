/*
 * Drives the tournament leaderboard popup through its manager against a local test backend and
 * checks what the player would see. A typical test changes a board in the backend, opens a list
 * entry, steps until the request is over and then reads texts, row highlights and pictures from
 * the popup. The backend's boards are shared state and are changed under its lock, before the
 * popup asks for them. Timing tests combine a slowed reply with real-time steps, so their waits
 * must stay in proportion to the delays set beside them.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>The tournament leaderboard popups against the test backend's boards: the rows, the player's own row, the
/// leader, picture prizes, the countdown line, the arrows, the failures and the buttons while a request runs.</summary>
public sealed class LeaderBoardPopupTests : TournamentTest
{
    /// <summary>
    /// Scene path down to the popup's panel; it ends in a slash so that a click can append a
    /// child's path directly.
    /// </summary>
    private const string Panel = LiveOpsCanvas.ObjectName + "/" + LeaderBoardPopupScreen.ObjectName + "/PopupBg/Panel/";
    private const int Own = TournamentLeaderBoardPopup.OwnRow;

    /// <summary>
    /// Read anew from the manager at each use, so it has a value just after the leaderboard has
    /// been shown once.
    /// </summary>
    private LeaderBoardPopupScreen Popup => Manager.leaderBoardPopupScreen!;

    private void Boards(Action<Dictionary<string, TournamentBoard>> change)
    {
        // The callback runs with the gate held, so a change to several boards is one step for any
        // code that takes the same lock.
        lock (Backend.State.Gate) change(Backend.State.TournamentBoards);
    }

    /// <summary>The list fetched, then the leaderboard of list entry <paramref name="index"/> as a card opens it, to
    /// the end of its request.</summary>
    private void OpenBoard(int index)
    {
        // The list is fetched if it is missing, which lets a test prepare its own list first. The
        // index counts list entries and is not an id: entry 1 is the board asked for as 101.
        if (Manager.tournamentList == null) Fetch();
        Manager.showTheLeaderBoardScreenPopup(index);
        WaitForAnswer(Popup);
    }

    /// <summary>
    /// The second condition matters when a failure closes the popup: without it a wait could depend
    /// on the request flag alone.
    /// </summary>
    private void WaitForAnswer(TournamentLeaderBoardPopup popup) =>
        StepUntilReal(() => !popup.isInRequesting || !popup.IsShowing, 15, "the board's answer");

    /// <summary>
    /// Gives rank, name, points and reward in that order; the index may also be the own row's,
    /// since that row lives in the same arrays.
    /// </summary>
    private static string[] Row(TournamentLeaderBoardPopup p, int i) =>
        [p.userRankText[i]!.Text, p.userNameText[i]!.Text, p.userEarnedPointsText[i]!.Text, p.userEarnedRewards[i]!.Text];

    private static float Alpha(TournamentLeaderBoardPopup p, int i) => p.userHighLightImage[i]!.Color.A;
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
    private static bool AvatarShown(TournamentLeaderBoardPopup p, int i) => Shown(p.avatarImage[i]!.Object);
    /// <summary>
    /// The button is reached as the parent of its label, so moving the label in the layout breaks
    /// this check. It reads the state in the hierarchy, so a hidden popup gives false too.
    /// </summary>
    private static bool PrizeButton(TournamentLeaderBoardPopup p, int i) => Shown(p.userEarnedRewardButtonText[i]!.Transform.Parent!.Object);

    private static TournamentBoard Of(params TournamentBoardRow[] rows) => new() { Title = "CUP", Date = "today", Rows = rows.ToList() };
    /// <summary>
    /// Points fall as the position rises: position 10 gives 1000 - 10 = "990". Without a zq the row
    /// gets 5000 + position, and passing the test's own account there makes it the player's row.
    /// </summary>
    private static TournamentBoardRow R(int position, int avatar = 1, string reward = "", string picture = "", int zq = 0) =>
        new(zq == 0 ? 5000 + position : zq, position, (1000 - position).ToString(), "Racer " + position, avatar, reward, picture);

    [Fact]
    public void ARunningBoardShowsTheTopTenThePlayerInItThePrizeTheLeaderTheArrowsAndTheLiveCountdown()
    {
        OpenBoard(1);
        var p = Popup;
        Assert.Equal(LeaderBoardPopupScreen.ObjectName, p.Object.Name);
        Assert.Same(LiveOpsCanvas.instance!.Transform, p.Transform.Parent);
        var sent = Backend.LastRequestTo(BackendServer.TournamentBoardPath)!.Data!;
        Assert.Equal(101, sent["week_id"]!.GetValue<int>());
        Assert.Equal("", sent["currentWeek"]!.GetValue<string>());
        Assert.NotEqual("", sent["deviceWidth"]!.GetValue<string>());
        Assert.Equal("S", Client.leaderBoardData!.status);

        Assert.True(Shown(p.content));
        Assert.Equal("", p.messageText!.Text);
        Assert.Equal(("SUNSET SPRINT", "Date: 14 Mar - 16 Mar", "POINTS"), (p.titleText!.Text, p.dateText!.Text, p.pointsTitleText!.Text));
        // The player stands fourth: that row is lit at half and repeated below the top ten, avatar included.
        Assert.Equal(["4", "YOU", "7120", "2000 cash"], Row(p, 3));
        Assert.Equal(Row(p, 3), Row(p, Own));
        Assert.True(AvatarShown(p, Own));
        Assert.Equal(Enumerable.Range(0, 11).Select(i => i == 3 ? 0.5f : i == Own ? 1f : 0f), Enumerable.Range(0, 11).Select(i => Alpha(p, i)));
        // The first row's picture prize: an empty reward text and a button with the label and, once loaded, the icon.
        Assert.Equal("", p.userEarnedRewards[0]!.Text);
        Assert.True(PrizeButton(p, 0));
        Assert.Equal("Gold trophy", p.userEarnedRewardButtonText[0]!.Text);
        Assert.Equal(Enumerable.Range(1, 9).Select(_ => false), Enumerable.Range(1, 9).Select(i => PrizeButton(p, i)));
        Assert.Equal("25000 cash", p.userEarnedRewards[1]!.Text);
        Assert.All(p.rankIcons, b => Assert.True(Shown(b)));
        // Rank 3 has no avatar.
        Assert.False(AvatarShown(p, 2));
        Assert.True(AvatarShown(p, 0));
        Assert.Same(PicturesOfPopup()[1], p.avatarImage[0]!.Sprite);

        Assert.Equal(("TOPPER", "SPEEDKING_07", "NO OF POINTS EARNED\n8480"), (p.leftSideUserTitle!.Text, p.leftSideUserName!.Text, p.leftSideEarnedPoints!.Text));
        Assert.Same(p.avatarImage[0]!.Sprite, p.leftSideAvatarImage!.Sprite);
        Assert.Equal(Color.White, p.leftSideAvatarImage.Color);

        Assert.True(Shown(p.leftArrow) && Shown(p.rightArrow));
        Assert.Equal("Ends In: ", p.startsOrEndsInText!.Text);
        Assert.False(Shown(p.completedText!.Object));
        // The popup hands its own text to the running countdown, in slot 1 of its texts, so the
        // countdown writes the value straight into the popup.
        Assert.Same(p.endsOrStartsInTimerValueText, Countdown("101")!.timerText[1]);
        Run(1);
        // The pattern accepts 2d 4h 59m 50s to 59s, that is, up to ten seconds gone from 2 days
        // and 5 hours.
        Assert.Matches(@"^2d:4h:59m:5\ds$", p.endsOrStartsInTimerValueText!.Text);

        var icon = p.userEarnedRewardButtonRewardIcon[0]!;
        // The icon comes after the rows, so the end of the board's request is not enough; its
        // object stays inactive until the picture is there.
        StepUntilReal(() => icon.Object.ActiveSelf, 15, "the prize icon");
        Assert.Equal(96, icon.Sprite!.Width);
        // The stored name is the icon's file name up to its first dot, in a folder that differs
        // from the one the private popup uses.
        Assert.True(ImageSaver.instance!.FileExists(BackendState.TrophyIcon.Split('.')[0], "LiveOpsTournament_RewardIcon"));

        // Shown again: the same popup, made once.
        Manager.showTheLeaderBoardScreenPopup(1);
        WaitForAnswer(p);
        Assert.Same(p, Popup);
        Assert.Single(SceneObject.FindObjectsOfType<LeaderBoardPopupScreen>(includeInactive: true));
    }

    private static Sprite[] PicturesOfPopup() => TournamentLeaderBoardPopup.ProfilePictures;

    public static TheoryData<string> RowCases => ["ten without the player", "leader without avatar", "avatar out of range", "lower-case heading"];

    [Theory]
    [MemberData(nameof(RowCases))]
    public void RowsAndTheLeaderFollowTheReply(string name)
    {
        var rows = Enumerable.Range(1, 10).Select(i => R(i)).ToArray();
        // The two avatar cases replace the leader and keep the other nine rows, so a difference in
        // the result can come from that one avatar number.
        var board = name switch
        {
            "leader without avatar" => Of([R(1, avatar: -1), .. rows[1..]]),
            "avatar out of range" => Of([R(1, avatar: 99), .. rows[1..]]),
            "lower-case heading" => Of(rows),
            _ => Of(rows),
        };
        if (name == "lower-case heading") board.PointsTitle = "km run";
        // The replacement goes in before the popup opens, under the id that list entry 1 asks for.
        Boards(b => b[OngoingIdOf] = board);
        OpenBoard(1);
        var p = Popup;

        // The heading is put in upper case, "km run" becoming "KM RUN"; a board built without a
        // heading shows "POINTS".
        Assert.Equal(name == "lower-case heading" ? "KM RUN" : "POINTS", p.pointsTitleText!.Text);
        // Nobody is the player: the own row stays empty and fully lit.
        Assert.Equal(["-", "-", "-", "-"], Row(p, Own));
        Assert.False(AvatarShown(p, Own));
        Assert.Equal(1f, Alpha(p, Own));
        Assert.Equal(["10", "Racer 10", "990", ""], Row(p, 9));
        // Avatar -1 and avatar 99 end the same way: the row's picture is hidden, and the leader
        // panel shows picture 0 in black at 0.3 opacity. The default avatar 1 gives picture 1 in
        // plain white.
        bool dimmed = name is "leader without avatar" or "avatar out of range";
        Assert.Equal(!dimmed, AvatarShown(p, 0));
        Assert.Equal(dimmed ? new Color(0, 0, 0, 0.3f) : Color.White, p.leftSideAvatarImage!.Color);
        Assert.Same(PicturesOfPopup()[dimmed ? 0 : 1], p.leftSideAvatarImage.Sprite);
    }

    private const string OngoingIdOf = BackendState.OngoingId;

    [Fact]
    public void APrivateBoardFillsTheOwnRowFromTheEleventhRowAndNeverShowsArrows()
    {
        var mine = new SceneObject("PrivateTournamentsManager").AddComponent<PrivateTournamentsManager>();
        // The manager's start clears its list, so the list goes in after it.
        H.Step();
        mine.tournamentList = new PrivateTournamentsManager.TournamentList
        {
            status = "S", tournaments = [new PrivateTournamentsManager.Tournaments { id = BackendState.PrivateBoardId, titles = ["OFFICE LEAGUE"] }],
        };
        lock (Backend.State.Gate)
        {
            var board = Backend.State.PrivateBoards[BackendState.PrivateBoardId];
            // Both neighbours are set so that the arrow check below means something: the arrows
            // must stay hidden although the board has boards on either side.
            board.PreviousId = 7;
            board.NextId = 8;
            // Rank, points and prize of the asking player. The own row is later expected to end in
            // a slash, the icon's name and "|Medal", so there the prize is not split into icon and
            // label as it is in the table.
            board.Asker = (12, "2240", "@" + BackendState.HelmetIcon + "|Medal");
        }
        H.Step();
        mine.showTheLeaderBoardScreenPopup(0);
        var p = mine.leaderBoardPopupScreen!;
        WaitForAnswer(p);

        Assert.Equal(PrivateTournamentLeaderBoardPopup.ObjectName, p.Object.Name);
        // Takes the latest leaderboard request of either kind, so a request sent to the public
        // tournament address would fail here.
        Assert.Equal(BackendServer.PrivateBoardPath, Backend.Requests.Last(r => r.Path.Contains("leaderboard")).Path);
        Assert.Equal("SCORE", p.pointsTitleText!.Text);
        // The eleventh row is the player's, twelfth: it fills the own row with its avatar, and keeps its prize whole.
        var own = Row(p, Own);
        Assert.Equal(["12", "YOU", "2240"], own[..3]);
        Assert.EndsWith("/" + BackendState.HelmetIcon + "|Medal", own[3]);
        Assert.True(AvatarShown(p, Own));
        Assert.Equal(1f, Alpha(p, Own));
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(0f, Alpha(p, i)));
        Assert.Equal("Signed cap", p.userEarnedRewardButtonText[0]!.Text);
        Assert.False(Shown(p.leftArrow) || Shown(p.rightArrow));
        // No countdown runs for it.
        Assert.True(Shown(p.completedText!.Object));
        Assert.Equal("COMPLETED", p.completedText.Text);
        Assert.False(Shown(p.startsOrEndsInText!.Object));

        StepUntilReal(() => p.userEarnedRewardButtonRewardIcon[0]!.Object.ActiveSelf, 15, "the prize icon");
        Assert.True(ImageSaver.instance!.FileExists(BackendState.TrophyIcon.Split('.')[0], "PrivateTournament_RewardIcon"));
        // Calls the handler of the first row directly, which opens the private prize screen and
        // not the one used by the public tournaments.
        p.onClickedUserEarnedRewardButton(0);
        var prize = PrivateTournamentWinningRewardScreen.instance!;
        Assert.True(prize.IsShowing);
        // In view mode: no tournament, already claimed, a picture prize, and the row's picture fetched.
        Assert.Equal((-1, true, 1), (prize.tournamentId, prize.isAlreadyClaimed, prize.rewardType));
        StepUntilReal(() => Backend.Requests.Any(r => r.Path.EndsWith("/" + BackendState.TrophyPicture, StringComparison.Ordinal)), 15, "the prize picture");
    }

    [Fact]
    public void APicturePrizeOpensInViewModeAndAPrizeWithoutPictureOpensNothing()
    {
        // Both rows have an icon and a label and so both get a button; the first also has a large
        // picture, which is what the prize screen needs.
        Boards(b => b[OngoingIdOf] = Of(R(1, reward: "@" + BackendState.HelmetIcon + "|Helmet", picture: BackendState.HelmetPicture),
            R(2, reward: "@" + BackendState.HelmetIcon + "|Cap")));
        OpenBoard(1);
        Assert.True(PrizeButton(Popup, 1));
        // The row without a picture has to be pressed first: once the other row has opened the
        // prize screen, its instance exists and the null check could not tell the two apart.
        H.Click(Panel + "Content/Table/Row1/RewardButton");
        Assert.Null(LiveOpsWinningRewardScreen.instance);

        H.Click(Panel + "Content/Table/Row0/RewardButton");
        var prize = LiveOpsWinningRewardScreen.instance!;
        Assert.True(prize.IsShowing);
        Assert.Same(LiveOpsCanvas.instance!.Transform, prize.Transform.Parent);
        // In view mode: no tournament, already claimed, a picture prize, and the row's picture fetched.
        Assert.Equal((-1, true, 1), (prize.tournamentId, prize.isAlreadyClaimed, prize.rewardType));
        StepUntilReal(() => Backend.Requests.Any(r => r.Path.EndsWith("/" + BackendState.HelmetPicture, StringComparison.Ordinal)), 15, "the prize picture");
    }

    [Fact]
    public void ALaterIconOfAnEarlierBoardDoesNotLandOnTheNextBoard()
    {
        // The icon is held back 1.5 s while the board itself answers at normal speed, so the popup
        // has moved on to the next board when the icon arrives.
        Backend.SetFault(BackendServer.PicturePath + BackendState.HelmetIcon, Fault.Slow, 1.5);
        Boards(b =>
        {
            b[OngoingIdOf] = Of(R(1, reward: "@" + BackendState.HelmetIcon + "|Helmet"));
            b[BackendState.UpcomingId] = Of(R(1, reward: "Flowers"));
        });
        OpenBoard(1);
        Popup.onClickedRightArrowButton();
        WaitForAnswer(Popup);
        Assert.Equal("Flowers", Popup.userEarnedRewards[0]!.Text);
        // Waits well beyond the 1.5 s delay, so the late icon has had its chance to appear before
        // the check that it did not.
        StepReal(4.5);
        Assert.False(Popup.userEarnedRewardButtonRewardIcon[0]!.Object.ActiveSelf);
    }

    [Fact]
    public void AShorterBoardAfterALongerOneLeavesNoOldRows()
    {
        // The second row carries the test's account, so it is copied to the own row: position 2
        // gives 1000 - 2 = "998" points, and the name is the one from the reply.
        Boards(b => b[BackendState.UpcomingId] = Of(R(1), R(2, zq: Account)));
        OpenBoard(1);
        Popup.onClickedRightArrowButton();
        WaitForAnswer(Popup);
        var p = Popup;
        Assert.Equal(["2", "Racer 2", "998", ""], Row(p, Own));
        // Eight rows from index 2 are indexes 2 to 9, the ones the two-row board leaves unused.
        // Their texts must be empty, not the "-" that stands in an own row without a player.
        Assert.All(Enumerable.Range(2, 8), i =>
        {
            Assert.Equal(["", "", "", ""], Row(p, i));
            Assert.False(AvatarShown(p, i));
            Assert.Equal(0f, Alpha(p, i));
        });
        Assert.False(Shown(p.rankIcons[2]));
        Assert.True(Shown(p.rankIcons[1]));
    }

    /// <summary>
    /// Pairs each way to fail with its message. A failed probe has a message of its own, no answer
    /// in time or no connection counts as a network error, and an answer that cannot be used counts
    /// as a server error.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "probe offline", TournamentLeaderBoardPopup.NoInternetMessage },
        { "refused", NetworkClient.NetworkErrorToast },
        { "500", NetworkClient.ServerErrorToast },
        { "empty", NetworkClient.ServerErrorToast },
        { "not JSON", NetworkClient.ServerErrorToast },
        { "status F", NetworkClient.ServerErrorToast },
        { "slower than the time-out", NetworkClient.NetworkErrorToast },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureShowsItsMessageAndClosesThePopupAfterTwoAndAHalfSeconds(string how, string message)
    {
        Fetch();
        const string path = BackendServer.TournamentBoardPath;
        var kept = new Root { title = "kept" };
        Client.leaderBoardData = kept;
        // This first show is there to create the popup, whose probe address and time-outs must
        // exist before they can be changed. The object is then switched off, and the second show
        // runs the case. A reply taken from the first request would replace the kept board and
        // fail the last check.
        Manager.showTheLeaderBoardScreenPopup(1);
        var p = Popup;
        Assert.Equal(TournamentLeaderBoardPopup.DefaultRequestTimeOut, p.requestTimeOutSeconds);
        Assert.Equal(ConnectivityProbe.DefaultTimeOut, p.probeTimeOutSeconds);
        p.Object.SetActive(false);
        switch (how)
        {
            // The server stays reachable here and just the probe's address is changed, so the
            // message must come from the probe.
            case "probe offline": p.googleURL = $"http://127.0.0.1:{FreePort()}/connectivity.json"; break;
            case "refused":
                // The probe is aimed at the test backend so that it succeeds, which leaves the
                // board's own request to fail. Without this the offline message would show in
                // place of the network error.
                p.googleURL = Backend.BaseUrl + BackendServer.ProbePath;
                Unreachable();
                break;
            case "500": Backend.SetFault(path, Fault.HttpError); break;
            case "empty": Backend.SetFault(path, Fault.Empty); break;
            case "not JSON": Backend.SetFault(path, Fault.CutOff); break;
            case "status F": Boards(b => b[OngoingIdOf].Status = "F"); break;
            case "slower than the time-out":
                // The reply takes 5 s against a limit of 0.5 s, so the limit is reached long
                // before the answer.
                Backend.SetFault(path, Fault.Slow, 5);
                p.requestTimeOutSeconds = 0.5;
                break;
        }
        Manager.showTheLeaderBoardScreenPopup(1);
        StepUntilReal(() => p.messageText!.Text == message, 15, "the message");
        // Taken as soon as the message is seen, on unscaled time. The margins of 0.05 s below and
        // 0.1 s above allow for the length of a step.
        var shownAt = H.World.Time.UnscaledTime;
        Assert.False(Shown(p.content));
        StepUntilReal(() => !p.IsShowing, 5, "the popup closes");
        Assert.InRange(H.World.Time.UnscaledTime - shownAt, TournamentLeaderBoardPopup.FailureSeconds - 0.05, TournamentLeaderBoardPopup.FailureSeconds + 0.1);
        // An equal status check would not do for the unreadable cases: comparing the object itself
        // shows that the earlier board was left in place.
        Assert.False(p.isInRequesting);
        // A readable reply is kept whatever its status; anything else leaves the last one.
        if (how == "status F") Assert.Equal("F", Client.leaderBoardData!.status);
        else Assert.Same(kept, Client.leaderBoardData);
    }

    [Fact]
    public void ABoardWithoutRowsStaysOpenWithTitleDateAndArrows()
    {
        OpenBoard(2);
        var p = Popup;
        // Three seconds is longer than the 2.5 s after which a failure closes the popup, so still
        // being open shows that an empty board is not handled as a failure.
        StepReal(3);
        Assert.True(p.IsShowing);
        Assert.Equal(TournamentLeaderBoardPopup.NoParticipantsMessage, p.messageText!.Text);
        Assert.Equal(("SNOW DRIFT CUP", "Date: 16 Mar - 20 Mar"), (p.titleText!.Text, p.dateText!.Text));
        Assert.False(Shown(p.content));
        Assert.True(Shown(p.leftArrow));
        Assert.False(Shown(p.rightArrow));
        Assert.False(p.isInRequesting);
        p.hide();
        Assert.False(p.IsShowing);
    }

    [Fact]
    public void TheFailureClosesOnRealTimeOverAPausedGame()
    {
        Fetch();
        Backend.SetFault(BackendServer.TournamentBoardPath, Fault.HttpError);
        // With the scale at 0, scaled time stands still, and a closing delay measured on it would
        // not end. The scale goes back to 1 in the finally block, even when a check fails.
        Time.TimeScale = 0;
        try
        {
            Manager.showTheLeaderBoardScreenPopup(1);
            StepUntilReal(() => !Popup.IsShowing, 10, "the popup closes over the paused game");
            Assert.Equal(NetworkClient.ServerErrorToast, Popup.messageText!.Text);
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void WhileARequestRunsEveryButtonWaitsAndTheInformationLayerClosesFirst()
    {
        Fetch();
        Backend.SetFault(BackendServer.TournamentBoardPath, Fault.Slow, 2);
        Manager.showTheLeaderBoardScreenPopup(1);
        var p = Popup;
        // At 0.8 s the request, slowed by 2 s, is still running, so all the presses below fall
        // inside it.
        StepReal(0.8);
        Assert.Equal(TournamentLeaderBoardPopup.LoadingMessage, p.messageText!.Text);
        // Gives each button something to act on: ids for both arrows and a prize picture for the
        // reward button. If one of them did not wait for the request, it would have an effect the
        // checks can see.
        Client.leaderBoardData = new Root { previous_tournament_Id = 100, next_tournament_Id = 102, title = "old", winners = [new Winner { reward_img_url = "http://x/y.png" }] };
        p.onClickedLeftArrowButton();
        p.onClickedRightArrowButton();
        p.onClickedRewardInfoButton();
        p.onClickedUserEarnedRewardButton(0);
        H.Click(Panel + "CloseButton");
        Assert.True(p.IsShowing);
        Assert.False(Shown(p.infoPopup));
        Assert.Null(LiveOpsWinningRewardScreen.instance);
        Assert.Equal("101", p.tournamentId);
        WaitForAnswer(p);
        // One request in all shows that neither arrow sent another; the title below shows that the
        // real reply has taken the place of the "old" board.
        Assert.Single(Backend.RequestsTo(BackendServer.TournamentBoardPath));
        Assert.Equal("SUNSET SPRINT", p.titleText!.Text);

        // Opened from a card of the tournaments screen, whose back action closes one layer at a time.
        Backend.ClearFaults();
        Open();
        Card(1).onClickedLeaderBoardButton();
        WaitForAnswer(p);
        H.Click(Panel + "InfoButton");
        Assert.True(Shown(p.infoPopup));
        Assert.Equal(("SUNSET SPRINT", Backend.State.TournamentBoards[OngoingIdOf].RewardsInfo), (p.infoPopupTitle!.Text, p.infoPopupMsg!.Text));
        // The same back action is used twice in this part: with the information layer open it
        // closes that layer, and without it the popup, while the tournaments screen stays active.
        Screen.onClickedBackButton();
        H.Step();
        Assert.False(Shown(p.infoPopup));
        Assert.True(p.IsShowing);
        H.Click(Panel + "InfoButton");
        H.Click(Panel + "InfoPopup/Panel/CloseButton");
        Assert.False(Shown(p.infoPopup));
        Assert.True(p.IsShowing);
        Screen.onClickedBackButton();
        H.Step();
        Assert.False(p.IsShowing);
        Assert.True(Screen.Object.ActiveSelf);
    }

    [Fact]
    public void TheCountdownLineFollowsTheBoardShownAndTheCountdownsEnd()
    {
        Listed(l =>
        {
            l.Clear();
            // The hours are seconds in disguise: 2.0 / 3600 of an hour is 2 s until the ongoing
            // one ends, and 1.0 / 3600 is 1 s until the upcoming one starts.
            l.AddRange([Completed("100"), Ongoing("101", hoursLeft: 2.0 / 3600), Upcoming("102", hoursAway: 1.0 / 3600)]);
        });
        Boards(b =>
        {
            b["101"] = Of(R(1));
            b["102"] = Of(R(1));
        });
        OpenBoard(1);
        var p = Popup;
        var running = Countdown("101")!;
        Assert.Same(p.endsOrStartsInTimerValueText, running.timerText[1]);
        Assert.Equal("Ends In: ", p.startsOrEndsInText!.Text);

        p.onClickedRightArrowButton();
        WaitForAnswer(p);
        var upcoming = Countdown("102")!;
        // Moving to another board has to empty the slot in the old countdown; otherwise two
        // countdowns would write to the same text.
        Assert.Null(running.timerText[1]);
        Assert.Same(p.endsOrStartsInTimerValueText, upcoming.timerText[1]);
        Assert.Equal("Starts In: ", p.startsOrEndsInText.Text);
        // Its start passes while the board shows: the end countdown takes the line over.
        Run(1.5);
        // Looked up again under the same id, because the passed start gives the tournament a new
        // countdown object and the popup's text has to move over to it.
        var ending = Countdown("102")!;
        Assert.NotSame(upcoming, ending);
        Assert.Same(p.endsOrStartsInTimerValueText, ending.timerText[1]);
        Assert.Equal("Ends In: ", p.startsOrEndsInText.Text);

        // The completed one has no countdown, and the link it leaves is emptied.
        p.onClickedLeftArrowButton();
        WaitForAnswer(p);
        p.onClickedLeftArrowButton();
        WaitForAnswer(p);
        Assert.Equal("100", p.tournamentId);
        Assert.Null(ending.timerText[1]);
        Assert.True(Shown(p.completedText!.Object));
        Assert.False(Shown(p.startsOrEndsInText.Object));
        // The last time written goes with its label.
        Assert.False(Shown(p.endsOrStartsInTimerValueText!.Object));
    }

    [Fact]
    public void AShowDuringARunningRequestStopsTheFirst()
    {
        Fetch();
        Backend.SetFault(BackendServer.TournamentBoardPath, Fault.Slow, 1.5);
        Manager.showTheLeaderBoardScreenPopup(0);
        StepReal(0.8);
        // The fault is cleared after the first request has met it, so the first board stays slow
        // and the second answers quickly.
        Backend.ClearFaults();
        Manager.showTheLeaderBoardScreenPopup(1);
        WaitForAnswer(Popup);
        // The first answer was due about 0.7 s after the second show. Waiting 2 s more lets it
        // arrive, and the checks then show that it changed neither the popup nor the stored board.
        StepReal(2);
        Assert.Equal("SUNSET SPRINT", Popup.titleText!.Text);
        Assert.Equal("SUNSET SPRINT", Client.leaderBoardData!.title);
        Assert.Equal("101", Popup.tournamentId);
    }
}

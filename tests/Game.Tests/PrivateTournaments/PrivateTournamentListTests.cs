/*
 * Tests how the private list is requested and how each kind of reply changes the manager and its
 * screen. Most tests first alter the backend's reply, through PatchPrivate, OnlyPrivate or Break,
 * and then call OpenPrivate, which goes through the real request. The manager keeps the parsed
 * list in memory and the reply's text in the preferences, and the two can differ after a failure.
 * Countdowns are global timers found by the name "Private_" and the tournament's id.
 */
using System.Text.Json.Nodes;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.PrivateTournaments;

/// <summary>The private list: its request, the reply's members against the manager's fields, the countdowns, the
/// pending prize, and what a failed or refused reply leaves.</summary>
public sealed class PrivateTournamentListTests : PrivateTournamentTest
{
    [Fact]
    public void OpeningFetchesTheListAndShowsEveryTournamentWithItsCountdown()
    {
        OpenPrivate();
        Assert.True(PScreen.Object.ActiveSelf);
        // The screen hangs on the shared live-ops canvas, as does the prize popup further down.
        Assert.Same(LiveOpsCanvas.instance!.Transform, PScreen.Transform.Parent);
        Assert.Equal([BackendState.PrivateOngoingId, BackendState.PrivateCompletedId, "300"], Listed.Select(t => t.id));
        Assert.Equal([false, false, true], Listed.Select(t => t.host));
        Assert.Equal(["FRIDAY NIGHT DASH", "MONSOON CUP", "WEEKEND SPRINT"], Listed.Select(t => t.Name));
        // The running one counts to its end, the one to come to its start; the finished one has none.
        Assert.Equal(20 * 3600, Left(UltimateGlobalTimer.getUltimateGlobalTimerReference("Private_200")!));
        Assert.Equal(2 * 3600, Left(UltimateGlobalTimer.getUltimateGlobalTimerReference("Private_300")!));
        Assert.Null(Listed[1].timer);
        Assert.Contains("pt:tournament:click", GameEvents);
        Assert.Contains("pt:tournament:shown", GameEvents);
        // Single proves that one opening sends one list request.
        var sent = Backend.RequestsTo(BackendServer.PrivateListPath).Single();
        Assert.Equal(Account.ToString(), sent.Field("zq_id"));
        Assert.Equal("35", sent.Field("app_ver"));
        Assert.False(LoadingPleaseWaitScreen.IsShowing);
    }

    /// <summary>
    /// A status of F keeps its three tournaments but hides the screen, so the count alone does not
    /// tell whether it opens. The 21600 minutes are 15 days of 1440; without the member the field
    /// reads -1.
    /// </summary>
    [Theory]
    [InlineData("present", true, 3, 21600)]
    [InlineData("empty", true, 0, 21600)]
    [InlineData("absent", false, 0, 21600)]
    [InlineData("status F", false, 3, 21600)]
    [InlineData("no cache days", true, 3, -1)]
    public void TheReplysMembersDecideWhetherTheScreenOpens(string shape, bool shown, int count, int minutes)
    {
        switch (shape)
        {
            case "empty": PatchPrivate("tournaments", new JsonArray()); break;
            case "absent": PatchPrivate("tournaments", null); break;
            case "status F": PatchPrivate("status", "F"); break;
            case "no cache days": PatchPrivate("noofdays_cache", null); break;
        }
        OpenPrivate();
        Assert.Equal(shown, Private.canShowTournament());
        // A screen that was never built and one that is inactive both count as not shown.
        Assert.Equal(shown, Private.privateTournamentScreen is { } s && s.Object.ActiveSelf);
        Assert.Equal(count, Private.tournamentList?.tournaments?.Count ?? 0);
        Assert.Equal(minutes, Private.noofminutessFromLastActive);
        // The reply's text is cached in each of these shapes, including those that do not open the
        // screen.
        Assert.NotEqual("", Preferences.GetString(PrivateTournamentsManager.ListCacheKey, ""));
    }

    [Fact]
    public void AnEmptyListShowsItsTextAndAPlayButtonThatNeitherWorksNorPulses()
    {
        PatchPrivate("tournaments", new JsonArray());
        OpenPrivate();
        Assert.True(PScreen.messageText!.Object.ActiveSelf);
        Assert.Equal("No Tournaments found in your history.\nCreate or Join a Tournament!", PScreen.messageText.Text);
        Assert.Equal((false, false), (PScreen.playNowButton!.Interactable, PScreen.playButtonPulseAnimation!.Enabled));
        // With nothing to select the index is -1, so code that uses it must expect that value.
        Assert.Equal(-1, Private.selectedTournamentIndex);
        Assert.Empty(PScreen.privateTournamentItems);
    }

    [Fact]
    public void APendingPrizeOpensOncePerReplyAndAgainWithTheSameReplyNextTime()
    {
        // Type 0 marks a prize as pending here; the type in the manager reads -1 once the popup
        // has opened.
        PatchPrivate("winning_reward_type", 0);
        PatchPrivate("winning_reward_tournamentId", 17);
        PatchPrivate("winning_reward", "");
        OpenPrivate();
        var prize = PrivateTournamentWinningRewardScreen.instance!;
        Assert.True(prize.IsShowing);
        Assert.Same(LiveOpsCanvas.instance!.Transform, prize.Transform.Parent);
        Assert.Equal((-1, 17, -1), (Private.winning_reward_type, Private.winning_reward_tournamentId, Private.winning_reward));
        prize.onClickedCloseButton();
        // Shown once: the screen rebuilt from the same list does not bring it back.
        Private.createAndShowTheTournamentsListScreen(false);
        Assert.False(prize.IsShowing);
        // A new fetch brings the reply's type back, so the prize opens again, in the same popup
        // instance.
        OpenPrivate();
        Assert.True(prize.IsShowing);
        Assert.Same(prize, PrivateTournamentWinningRewardScreen.instance);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("dropped")]
    [InlineData("array")]
    [InlineData("empty")]
    [InlineData("cut")]
    [InlineData("500 no body")]
    [InlineData("huge")]
    [InlineData("deep")]
    [InlineData("wrong kinds")]
    [InlineData("huge text")]
    [InlineData("slow")]
    public void AFailedFetchKeepsTheListOfTheLastOpeningAndShowsItAgain(string how)
    {
        OpenPrivate();
        // A copy, so that the comparison still has the first opening's entries if the manager
        // replaces its list.
        var before = Listed.ToArray();
        // Opening the join page first means two steps back: one leaves that page, the next closes
        // the list.
        PScreen.onClickedJoinButton();
        Back();
        Back();
        Assert.False(PScreen.Object.ActiveSelf);
        // The fault is set only now, since the first opening has to succeed to leave a list in
        // memory.
        Break(BackendServer.PrivateListPath, how);
        OpenPrivate();
        Assert.True(PScreen.Object.ActiveSelf);
        // The last opening's list, shown again from memory.
        Assert.Equal(before, Listed);
        Assert.Equal(3, PScreen.privateTournamentItems.Count);
        // The cached text is emptied although the list in memory survives, so the screen shown
        // here cannot come from the preferences.
        Assert.Equal("", Preferences.GetString(PrivateTournamentsManager.ListCacheKey, "x"));
        // A request that failed is told; a reply that cannot be read is only logged.
        if (how is "500" or "dropped" or "500 no body" or "slow") Assert.Equal("Please check your internet connection...", Toast);
    }

    [Theory]
    [InlineData("forced")]
    [InlineData("maintenance")]
    public void AServerSwitchInTheListBringsItsPopupInPlaceOfTheScreen(string which)
    {
        if (which == "forced") Backend.State.ForcedUpdate = true;
        else Backend.State.MaintenanceSeconds = 600;
        // Clears what was raised while the test was set up, so a match below comes from this
        // opening.
        Events.Clear();
        OpenPrivate();
        Assert.Null(Private.privateTournamentScreen);
        Assert.Contains(which == "forced" ? "OnForcedUpdate" : "OnMaintenanceMode", Events);
        if (which == "maintenance") Assert.True(G.multiplayerMaintenance);
    }

    [Fact]
    public void OfflineOnlyTheToastShowsAndTheFlagsAreCleared()
    {
        // Both flags are raised first; otherwise finding them down would prove nothing.
        Private.isPrivateTournament = Private.isPrivateTempTournament = true;
        NativePlugin.Of(H.World).InternetOverride = false;
        Private.showPrivateTournamentsScreen(true);
        Assert.Equal("Please check your internet connection!", Toast);
        Assert.Equal((false, false), (Private.isPrivateTournament, Private.isPrivateTempTournament));
        // Gives a stray request time to arrive before the backend's log is checked.
        StepReal(0.3);
        Assert.Empty(Backend.RequestsTo(BackendServer.PrivateListPath));
    }

    [Fact]
    public void AnIdThatIsNotDigitsIsLeftOutAndNamesAreFoundById()
    {
        // "4x" and "../42" each contain something other than digits and are dropped, leaving
        // tournament 43 at index 1.
        OnlyPrivate(PrivateOne("41", -TimeSpan.FromHours(1), TimeSpan.FromDays(1)), PrivateOne("4x", -TimeSpan.FromHours(1), TimeSpan.FromDays(1)),
            PrivateOne("../42", -TimeSpan.FromHours(1), TimeSpan.FromDays(1)), PrivateOne("43", TimeSpan.FromSeconds(120), TimeSpan.FromSeconds(3600)));
        OpenPrivate();
        Assert.Equal(["41", "43"], Listed.Select(t => t.id));
        // The dropped id has no entry, so its name comes back as null.
        Assert.Equal(("CUP 43", null), (Private.getTournamentName("43"), Private.getTournamentName("4x")));
        // A start countdown is followed by one of the whole end_in.
        Run(121);
        // The start countdown of 120 seconds ran out during the 121, and a new timer took over its
        // name. It begins with the whole 3600 seconds; the range allows for the second or so
        // already gone.
        var next = UltimateGlobalTimer.getUltimateGlobalTimerReference("Private_43")!;
        Assert.Equal((0, 3600), (Listed[1].start_in, Listed[1].end_in));
        Assert.InRange(Left(next), 3598, 3600);
    }
}

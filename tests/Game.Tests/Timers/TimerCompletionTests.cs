/*
 * Drives countdowns to their end and checks what follows for the timer object, its registry entry,
 * its stored keys and the screen linked to it. Most tests build a manager with a tournament list
 * or a ticket timer, start a countdown through it and move the clock with Run, while Frame steps
 * once with the clock still. Slot 1 of a timer's timerText is the link to a screen's label, and
 * the tests follow it from one countdown to the next.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Timers;

/// <summary>What the end of a countdown does: the ticket video button comes back, a tournament's start countdown
/// hands over to its end countdown under the same name, the registries follow.</summary>
public sealed class TimerCompletionTests : TimerTest
{
    private sealed record TicketsScreen(LiveOpsTicketsScreen Screen, Label Text, Button Video);

    private static TicketsScreen Tickets()
    {
        var screen = new SceneObject("LiveOpsTicketsScreen").AddComponent<LiveOpsTicketsScreen>();
        screen.ticketTimerText = Ui.Create<Label>("TicketTimerText", screen.Transform);
        screen.watchVideoButton = Ui.Create<Button>("WatchVideoButton", screen.Transform);
        return new(screen, screen.ticketTimerText, screen.watchVideoButton);
    }

    [Fact]
    public void TheTicketCountdownHoldsTheVideoButtonOffAndGivesItBackAtTheEnd()
    {
        var m = WithTicketTimer(waitMinutes: 1);
        var tickets = Tickets();
        Frame();
        m.startTheTicketTimer();
        tickets.Screen.show();
        var timer = m.ticketTimer!;
        Assert.False(tickets.Video.Interactable);
        Assert.Same(tickets.Text, timer.timerText[1]);
        Run(1);
        Assert.Equal("0m 59s", tickets.Text.Text);

        // These 59 s complete the full 60. The label ends up both empty and unlinked, so no stale
        // time stays on the screen.
        Run(59);
        Assert.True(tickets.Video.Interactable);
        Assert.Equal("", tickets.Text.Text);
        Assert.Null(timer.timerText[1]);
        // Without auto-restart the timer's object goes off until the next ticket countdown.
        Assert.False(timer.Object.ActiveSelf);
        // Both the end instant and the base length leave the store, so a later launch has no
        // ticket countdown to resume.
        Assert.False(Preferences.HasKey(timer.timerKey));
        Assert.False(Preferences.HasKey(timer.timerKey + UltimateGlobalTimer.BaseValueSuffix));

        // The same object serves the next countdown: starting it switches the object on again and
        // gives it the full minute.
        m.startTheTicketTimer();
        Assert.True(timer.Object.ActiveSelf);
        Assert.True(timer.isInRunningSate());
        Assert.Equal(60, Left(timer), 1);
    }

    [Fact]
    public void ATicketCountdownThatEndedWhileTheGameWasClosedGivesTheButtonBackOnTheFirstFrame()
    {
        var m = WithTicketTimer(waitMinutes: 1);
        Frame();
        m.startTheTicketTimer();
        Run(10);

        // The countdown had 50 s left and the game stays closed for 300 s, so the stored end lies
        // in the past at the next launch.
        Relaunch(quit: true, TimeSpan.FromMinutes(5));
        m = WithTicketTimer(waitMinutes: 1);
        var tickets = Tickets();
        // As the screen was left: the button off, a stale countdown in its text.
        tickets.Video.Interactable = false;
        tickets.Text.Text = "0m 50s";
        // The screen's show is not called here, so the slot is filled by hand before the frame
        // that finds the countdown over.
        m.ticketTimer!.timerText[1] = tickets.Text;
        Frame();

        Assert.True(tickets.Video.Interactable);
        Assert.Equal("", tickets.Text.Text);
        Assert.False(m.ticketTimer.isTimerStarted());
        Assert.False(m.ticketTimer.Object.ActiveSelf);
    }

    /// <summary>A leaderboard popup of the given manager, open, with its countdown line.</summary>
    private static TournamentPopupScreen Popup(bool liveOps)
    {
        var o = new SceneObject("LeaderBoardPopup");
        TournamentPopupScreen popup = liveOps ? o.AddComponent<LeaderBoardPopupScreen>() : o.AddComponent<PrivateTournamentLeaderBoardPopup>();
        popup.startsOrEndsInText = Ui.Create<Label>("StartsOrEndsIn", o.Transform);
        popup.endsOrStartsInTimerValueText = Ui.Create<Label>("Value", o.Transform);
        popup.completedText = Ui.Create<Label>("Completed", o.Transform);
        popup.completedText.Object.SetActive(false);
        // The manager must exist before the popup is made, or this link is skipped silently.
        // Through it the popup follows the handover and the completion without a further call from
        // the test.
        if (LiveOpsTournamentManager.instance is { } m && liveOps) m.leaderBoardPopupScreen = (LeaderBoardPopupScreen)popup;
        if (PrivateTournamentsManager.instance is { } p && !liveOps) p.leaderBoardPopupScreen = (PrivateTournamentLeaderBoardPopup)popup;
        return popup;
    }

    private static void Link(TournamentPopupScreen popup, string id)
    {
        if (popup is LeaderBoardPopupScreen live) live.findThisIsStartInOrEndInTimer(id);
        else ((PrivateTournamentLeaderBoardPopup)popup).findThisIsStartInOrEndInTimer(id);
    }

    [Theory]
    [InlineData(true, "LiveOps_")]
    [InlineData(false, "Private_")]
    public void AStartCountdownHandsOverToItsEndCountdownUnderTheSameNameAndThePopupFollows(bool liveOps, string prefix)
    {
        ITimedTournament tournament;
        // Takes the seconds to run and the tournament's index in the list; holding it as a
        // delegate lets one test body drive both managers.
        Action<int, int> refresh;
        Transform manager;
        if (liveOps) { var m = LiveOps(("41", 10, 100)); tournament = m.tournamentList!.tournaments[0]; refresh = m.refreshTheTimer; manager = m.Transform; }
        else { var m = Private(("41", 10, 100)); tournament = m.tournamentList.tournaments[0]; refresh = m.refreshTheTimer; manager = m.Transform; }
        var popup = Popup(liveOps);

        refresh(tournament.StartIn, 0);
        var starting = tournament.Timer!;
        Assert.Equal("41", starting.Object.Name);
        Assert.Same(manager, starting.Transform.Parent);
        Assert.Same(starting, UltimateGlobalTimer.getUltimateGlobalTimerReference(prefix + "41"));
        Frame();
        Link(popup, "41");
        Assert.Equal("Starts In: ", popup.startsOrEndsInText!.Text);
        Assert.Same(popup.endsOrStartsInTimerValueText, starting.timerText[1]);

        // The start countdown ends in the last of these frames and the end countdown begins there,
        // so one more second leaves 99 of its 100.
        Run(10);
        var ending = tournament.Timer!;
        Assert.Equal(0, tournament.StartIn);
        Assert.Equal(100, tournament.EndIn);
        Assert.False(starting.Alive());
        Assert.NotSame(starting, ending);
        // The old timer is destroyed under a name its successor already uses, and its teardown
        // must not take the successor's registry entry with it.
        Assert.Same(ending, UltimateGlobalTimer.getUltimateGlobalTimerReference(prefix + "41"));
        Assert.Equal("Ends In: ", popup.startsOrEndsInText.Text);
        Assert.Same(popup.endsOrStartsInTimerValueText, ending.timerText[1]);
        Run(1);
        Assert.Equal(99, Left(ending), 1);

        // With no countdown to follow, the name leaves the registry and the store, and the popup
        // swaps its line for the completed text.
        Run(99);
        Assert.Equal(0, tournament.EndIn);
        Assert.False(ending.Alive());
        Assert.Null(UltimateGlobalTimer.getUltimateGlobalTimerReference(prefix + "41"));
        Assert.False(Preferences.HasKey("Timer_" + prefix + "41"));
        Assert.False(popup.startsOrEndsInText.Object.ActiveSelf);
        Assert.True(popup.completedText!.Object.ActiveSelf);
        Assert.Equal("COMPLETED", popup.completedText.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ARestartWithNoTimeLeftCompletesOnTheNextFrame(int seconds)
    {
        var m = LiveOps(("7", 0, 50));
        m.refreshTheTimer(50, 0);
        var timer = m.tournamentList!.tournaments[0].timer!;
        Frame();

        // A restart with zero or less still counts as started, and end_in stays 50 until the next
        // frame step completes it.
        timer.restartWithNewTimer(seconds, 1);
        Assert.True(timer.isTimerStarted());
        Assert.Equal(50, m.tournamentList.tournaments[0].end_in);
        Frame();
        Assert.Equal(0, m.tournamentList.tournaments[0].end_in);
        Assert.False(timer.Alive());
        Assert.Null(UltimateGlobalTimer.getUltimateGlobalTimerReference("LiveOps_7"));

        // The managers begin no countdown for a time that has already run out.
        m.refreshTheTimer(seconds, 0);
        Assert.Null(UltimateGlobalTimer.getUltimateGlobalTimerReference("LiveOps_7"));
    }

    [Fact]
    public void TheEndOfACountdownFindsItsTournamentInALongList()
    {
        var entries = Enumerable.Range(0, 300).Select(i => (i.ToString(), 0, 500 + i)).ToArray();
        var m = LiveOps(entries);
        // The countdown runs for the seconds passed in, not for the entry's end_in of 780, so 3 s
        // are enough to end it while entry 290 goes on.
        m.refreshTheTimer(3, 280);
        m.refreshTheTimer(900, 290);
        Frame();
        Run(3);

        var list = m.tournamentList!.tournaments;
        Assert.Equal(0, list[280].end_in);
        Assert.Equal(500 + 24, list[24].end_in); // 280 − 256: where an 8-bit index would have landed
        Assert.Equal(500 + 290, list[290].end_in);
        Assert.True(list[290].timer.Alive());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OfTwoStaticTimersOfOneSessionTheLastIsFoundAndDestroyingEitherRemovesTheEntry(int destroyed)
    {
        var first = Static(SESSIONS.LIVEOPS_TICKET_TIMER, autoStart: false);
        var last = Static(SESSIONS.LIVEOPS_TICKET_TIMER, autoStart: false);
        Assert.Same(last, UltimateGlobalTimer.getUltimateGlobalTimerReference(SESSIONS.LIVEOPS_TICKET_TIMER));

        SceneObject.Destroy((destroyed == 0 ? first : last).Object);
        Frame();
        // Destroying the earlier timer empties the entry too, although the later one was
        // registered, so the survivor can no longer be looked up by its session.
        Assert.Null(UltimateGlobalTimer.getUltimateGlobalTimerReference(SESSIONS.LIVEOPS_TICKET_TIMER));
        Assert.True((destroyed == 0 ? last : first).Alive());
    }

    [Fact]
    public void RestartingATimerUnderItsOwnNameKeepsIt()
    {
        var timer = Dynamic("LiveOps_9", 100);
        Frame();
        // The name is already registered to this very timer, so the restart must not clear it away
        // as a predecessor.
        timer.restartWithNewTimer(200, 1);
        Frame();
        Assert.True(timer.Alive());
        Assert.Same(timer, UltimateGlobalTimer.getUltimateGlobalTimerReference("LiveOps_9"));
        Assert.Equal(200, Left(timer), 1);
    }

    [Fact]
    public void ANewCountdownOfARunningTournamentReplacesTheOldOneInTheStoreToo()
    {
        var m = LiveOps(("12", 0, 100));
        m.refreshTheTimer(100, 0);
        var old = m.tournamentList!.tournaments[0].timer!;
        Frame();
        Run(10);

        // A fresher list gives the tournament more time: the running countdown gives way to a new one.
        m.refreshTheTimer(500, 0);
        // The entry already points to the new timer here. The two frames let the old one's
        // teardown run, which must leave the shared name and stored end alone.
        var fresh = m.tournamentList.tournaments[0].timer!;
        Frame();
        Frame();
        Assert.False(old.Alive());
        Assert.Same(fresh, UltimateGlobalTimer.getUltimateGlobalTimerReference("LiveOps_12"));
        Assert.Equal(500, Left(fresh), 1);
        // The old countdown had 90 s left, so a stored end kept from it would give 90 here instead
        // of 500.
        var stored = TimerInstant.FromText(Preferences.GetString("Timer_LiveOps_12"))!.Value;
        Assert.Equal(500, (stored - fresh.Now()).TotalSeconds, 1);
    }
}

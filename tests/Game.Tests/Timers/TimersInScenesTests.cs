/*
 * Boots the landing screen twice over one preferences store and checks that the static timer
 * references lead to live objects both times. The first half inspects the ticket timer, the day
 * timer and the banner as the scene leaves them; the second starts the ticket timer, restarts and
 * compares stored ends.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.Tests.Menus;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Timers;

/// <summary>Where the game's own scenes hold the static timers and the banner, and a restart over the same store.</summary>
public sealed class TimersInScenesTests : MenuTest
{
    [Fact]
    public void TheLandingScreenHoldsTheSevenDayTimerAndTheHiddenBannerAndTheKeptManagerTheTicketTimer()
    {
        Boot(SceneNames.LandingScreen);
        var manager = LiveOpsTournamentManager.instance!;
        var ticket = manager.ticketTimer!;
        Assert.Same(ticket, UltimateGlobalTimer.getUltimateGlobalTimerReference(SESSIONS.LIVEOPS_TICKET_TIMER));
        Assert.Same(manager.Transform, ticket.Transform.Parent);
        Assert.True(ticket.timerText.Length >= 2);
        Assert.True(ticket.isAutoStart);
        Assert.False(ticket.isAutoRestart);
        Assert.False(ticket.isTimerStarted());

        var sevenDay = UltimateGlobalTimer.getUltimateGlobalTimerReference(SESSIONS.DAILY_REWARDS_TIMER)!;
        Assert.True(sevenDay.isTimerStarted());
        // One day is 24 * 3600 = 86400 s, so a freshly started timer may have lost at most 400 s
        // by now.
        Assert.InRange(sevenDay.unbiasedRemaining.TotalSeconds, 86000, 86400);
        Assert.NotNull(LiveOpsFlipper.instance);
        Assert.False(LiveOpsFlipper.instance.Object.ActiveSelf);

        manager.startTheTicketTimer();
        H.StepSeconds(1);
        // These copies must be taken before the restart, because the last two checks compare the
        // stored text with them; the non-empty check stops two empty ticket ends from passing as
        // equal.
        string ticketEnd = Preferences.GetString("Timer_LIVEOPS_TICKET_TIMER"), weekEnd = Preferences.GetString("Timer_DAILY_REWARDS_TIMER");
        Assert.NotEqual("", ticketEnd);
        Restart();
        Boot(SceneNames.LandingScreen);

        ticket = LiveOpsTournamentManager.instance!.ticketTimer!;
        Assert.True(ticket.isTimerStarted());
        // The ticket runs 30 minutes: 1800 s less at most a minute.
        Assert.InRange(ticket.unbiasedRemaining.TotalSeconds, 30 * 60 - 60, 30 * 60);
        sevenDay = UltimateGlobalTimer.getUltimateGlobalTimerReference(SESSIONS.DAILY_REWARDS_TIMER)!;
        Assert.True(sevenDay.isTimerStarted());
        // Both resumed their stored ends rather than beginning again.
        Assert.Equal(ticketEnd, Preferences.GetString("Timer_LIVEOPS_TICKET_TIMER"));
        Assert.Equal(weekEnd, Preferences.GetString("Timer_DAILY_REWARDS_TIMER"));
    }
}

using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Tournaments;

/// <summary>One countdown per tournament: to the start, then to the end, none once over; kept in step with the
/// list through re-parses and launches.</summary>
public sealed class TournamentCountdownTests : TournamentTest
{
    [Fact]
    public void AnUpcomingTournamentCountsToItsStartARunningOneToItsEndAndACompletedOneNotAtAll()
    {
        Fetch();
        Assert.Null(Countdown(BackendState.CompletedId));
        Assert.Null(Manager.tournamentList!.tournaments[0].timer);
        var running = Countdown(BackendState.OngoingId)!;
        var upcoming = Countdown(BackendState.UpcomingId)!;
        Assert.Equal((2 * 86400 + 5 * 3600.0, 80 * 60.0), (Left(running), Left(upcoming)));
        foreach (var t in new[] { running, upcoming })
        {
            // Under the manager, named by its id, two empty slots, real time.
            Assert.Same(Manager.Transform, t.Transform.Parent);
            Assert.Equal(t.dynamicSessionName[UltimateGlobalTimer.LiveOpsPrefix.Length..], t.Object.Name);
            Assert.Equal((2, 1), (t.timerText.Length, t.timerSpeed));
            Assert.All(t.timerText, Assert.Null);
            Assert.True(Preferences.HasKey(UltimateGlobalTimer.TimerKeyPrefix + t.dynamicSessionName));
        }
    }

    [Fact]
    public void AStartCountdownIsFollowedByAnEndCountdownOfTheFullEndInAndThenNothing()
    {
        Listed(l =>
        {
            l.Clear();
            l.Add(Tournament("9", TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(100)));
        });
        Fetch();
        var tournament = Manager.tournamentList!.tournaments[0];
        Assert.Equal((10, 100), (tournament.start_in, tournament.end_in));
        var starting = Countdown("9")!;
        Run(10.5);
        var ending = Countdown("9")!;
        Assert.NotSame(starting, ending);
        Assert.False(starting.Alive());
        Assert.Equal(0, tournament.start_in);
        // The full time after the start, counted from the start's end.
        Assert.InRange(Left(ending), 99, 100);
        Assert.Same(ending, tournament.timer);
        Run(100);
        Assert.Null(Countdown("9"));
        Assert.Equal(0, tournament.end_in);
        Assert.False(Preferences.HasKey("Timer_LiveOps_9"));
    }

    [Fact]
    public void AFreshListReplacesTheCountdownsAndEndsThoseOfTournamentsNowOverOrGone()
    {
        Fetch();
        var old = Countdown(BackendState.OngoingId)!;
        Assert.NotNull(Countdown(BackendState.UpcomingId));
        Run(60);
        Listed(l =>
        {
            var running = l.Find(t => t.Id == BackendState.OngoingId)!;
            running.End = Start;
            l.RemoveAll(t => t.Id == BackendState.UpcomingId);
            l.Add(Ongoing("103", hoursLeft: 2));
        });
        Fetch();
        H.Step();
        // A card or a leaderboard finds countdowns by name: none may be left running for a tournament that is over.
        Assert.Null(Countdown(BackendState.OngoingId));
        Assert.False(old.Alive());
        Assert.Null(Countdown(BackendState.UpcomingId));
        Assert.Equal(2 * 3600 - 60.0, Left(Countdown("103")!));
        foreach (var id in new[] { BackendState.OngoingId, BackendState.UpcomingId })
        {
            Assert.False(Preferences.HasKey("Timer_LiveOps_" + id));
            Assert.False(Preferences.HasKey("Timer_LiveOps_" + id + "_baseTimerValue"));
        }
        Assert.Equal(["103"], UltimateGlobalTimer.dynamicTimers!.Keys.Select(k => k[UltimateGlobalTimer.LiveOpsPrefix.Length..]));
    }

    [Fact]
    public void ARelaunchMakesTheCountdownsAgainFromTheNextListWhereTheyHadGot()
    {
        Fetch();
        Run(3);
        // The game closes: the manager and its countdowns go; an hour later a new manager fetches the list again.
        Component.Destroy(Manager.Object);
        H.Step();
        Assert.Null(Countdown(BackendState.OngoingId));
        Clock.Advance(TimeSpan.FromHours(1));
        Manager = NewManager();
        Assert.Null(Manager.tournamentList);
        Fetch();
        Assert.Equal(2 * 86400 + 4 * 3600 - 3.0, Left(Countdown(BackendState.OngoingId)!));
        Assert.Equal(20 * 60 - 3.0, Left(Countdown(BackendState.UpcomingId)!));
    }
}

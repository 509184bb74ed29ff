/*
 * Checks the crash, braking and sponsor rules directly on managers built in the test, without a
 * backend or a fetched list. Running prepares a live tournament with given conditions, and each
 * test then calls one rule and reads the game manager's reBirth flag, the remaining crash count or
 * the returned answer. The private tournament manager is held to the same braking rule.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Tournaments;

public class TournamentRulesTests : GameTest
{
    /// <summary>
    /// The reset has to come after the allowance is set, because it copies crashes_to_gameover into
    /// the running count that crashes use up.
    /// </summary>
    private static LiveOpsTournamentManager Running(int braking, int crashes)
    {
        var m = new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
        m.selectedTournamentData = new() { id = "42" };
        m.selectedTournamentData.condition.braking = braking;
        m.selectedTournamentData.condition.crashes_to_gameover = crashes;
        m.selectedTournamentData.condition.reset();
        m.isLiveOpsTournament = true;
        return m;
    }

    [Fact]
    public void ACrashAllowanceOfThreeRevivesTheCarTwiceAndTheThirdCrashCounts()
    {
        var g = NewGameManager();
        var m = Running(braking: 1, crashes: 3);
        Assert.True(m.isNoCrashTournament());

        var revived = new List<bool>();
        for (int crash = 0; crash < 3; crash++)
        {
            // Cleared before each crash, so a true can only come from this call. The count goes 3,
            // 2, 1, 0, and the crash that brings it to 0 no longer revives.
            g.reBirth = false;
            m.checkTheGamePlayCrash();
            revived.Add(g.reBirth);
        }
        Assert.Equal([true, true, false], revived);
        Assert.Equal(0, m.selectedTournamentData!.condition.tempCrashesToGameOver);
    }

    [Fact]
    public void WithoutAnAllowanceOrOutsideATournamentACrashIsLeftToTheCar()
    {
        var g = NewGameManager();
        var m = Running(braking: 1, crashes: 0);
        m.checkTheGamePlayCrash();
        Assert.False(g.reBirth);
        Assert.False(m.isNoCrashTournament());

        m.selectedTournamentData!.condition.crashes_to_gameover = 2;
        m.selectedTournamentData.condition.reset();
        m.isLiveOpsTournament = false;
        m.checkTheGamePlayCrash();
        Assert.False(g.reBirth);
        // Outside a tournament the crash does not use up the allowance either: it stays at the 2
        // that reset copied.
        Assert.Equal(2, m.selectedTournamentData.condition.tempCrashesToGameOver);
    }

    /// <summary>
    /// Braking is refused only when all three meet: running, rules present and braking 0. Each of
    /// the other rows changes one of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, false)]
    [InlineData(true, true, 1, true)]
    [InlineData(false, true, 0, true)]
    [InlineData(true, false, 0, true)]
    public void BrakingIsForbiddenOnlyInARunningTournamentWhoseRulesSaySo(bool running, bool hasRules, int braking, bool allowed)
    {
        var live = Running(braking, 0);
        live.isLiveOpsTournament = running;
        if (!hasRules) live.selectedTournamentData = null;

        var priv = new SceneObject("PrivateTournamentsManager").AddComponent<PrivateTournamentsManager>();
        priv.isPrivateTournament = running;
        priv.selectedTournamentData = hasRules ? new() : null;
        if (hasRules) priv.selectedTournamentData!.condition.braking = braking;

        Assert.Equal((allowed, allowed), (live.isBrakeAllowed(), priv.isBrakeAllowed()));
    }

    [Fact]
    public void EachNewManagerBecomesTheInstanceWithACleanSelection()
    {
        var old = Running(braking: 0, crashes: 1);
        var next = new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
        Assert.Same(next, LiveOpsTournamentManager.instance);
        Assert.Null(next.selectedTournamentData);
        Assert.False(next.isLiveOpsTournament);
        Assert.True(next.isBrakeAllowed());
        // The older manager is replaced as the instance but not destroyed, even after a frame.
        H.Step();
        Assert.True(old.Alive());

        // Outside a tournament the sponsor display is switched off unless sponsors show in all modes.
        next.checkAndSetDefaultAds();
        Assert.True(next.isTempOff);
    }
}

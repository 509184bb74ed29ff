using Xunit;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The results screen's tournament name and tile wait with the results panel: nothing of them over the race.</summary>
public class TournamentTileDuringTheRaceTests : ResultsTest
{
    [Fact]
    public void ThePrivateTournamentsNameAndRankShowOnlyWithTheResults()
    {
        Open(GameModeNumber.Endless, before: _ =>
        {
            var p = PrivateTournamentsManager.instance!;
            p.isPrivateTournament = true;
            p.selectedTournamentData = new TournamentData { id = "p1", name = "FRIDAY NIGHT DASH" };
        });
        H.StepSeconds(1);
        var shown = () => (Screen.liveOpsTournamentTitle!.ActiveInHierarchy, Screen.tile.liveOpsYourRankPanel!.ActiveInHierarchy,
            Screen.tile.liveOpsRewardTileImage!.Object.ActiveInHierarchy);
        Assert.Equal((false, false, false), shown());

        Run();
        End(s => s.Crashed());
        Assert.Equal((true, true, true), shown());
        // No prize picture for a private tournament: the tile shows the trophy, not an empty white box.
        Assert.NotNull(Screen.tile.liveOpsRewardTileImage!.Sprite);
    }
}

using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The tournament tile of a tournament race: a server-run tournament's prize picture, sponsor and logo, a private
// tournament's rank panel, the tournament's name above the results, and the tile's buttons.
public sealed partial class GameOver
{
    public readonly TournamentTile tile = new();
    public SceneObject? liveOpsTournamentTitle;
    public Label? liveOpsTournamentTitleText;

    private void SetUpTournamentTile()
    {
        // Where the career and multiplayer results take over, this screen goes at once: it fetches nothing.
        if (GameManager.instance is { } g && CareerRaceModeUIGameOver.TakesOver(g)) return;
        var liveOps = LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } l ? l : null;
        var mine = PrivateTournamentsManager.instance is { isPrivateTournament: true } p ? p : null;
        if (tile.liveOpsLeaderBoardButton != null)
        {
            tile.liveOpsLeaderBoardButton.SetActive(false);
            if (liveOps != null)
            {
                tile.liveOpsLeaderBoardButton.SetActive(true);
                StartRoutine(applyTheLiveOpsRewardTileImage());
            }
            else if (mine != null) tile.ShowForAPrivateTournament();
        }
        if (liveOpsTournamentTitle != null)
        {
            liveOpsTournamentTitle.SetActive(false);
            var data = liveOps?.selectedTournamentData ?? mine?.selectedTournamentData;
            if (liveOps != null || mine != null)
            {
                if (liveOpsTournamentTitleText != null) liveOpsTournamentTitleText.Text = RacerName.Plain(data?.name, 40);
                liveOpsTournamentTitle.SetActive(true);
            }
        }
    }

    public IEnumerator<Wait> applyTheLiveOpsRewardTileImage() => tile.applyTheLiveOpsRewardTileImage(this);

    public IEnumerator<Wait> applyTheLiveOpsBrandLogoImage() => tile.applyTheLiveOpsBrandLogoImage(this);

    /// <summary>The leaderboard of the tournament just raced, server-run or private.</summary>
    public void onClickedLiveOpsLeaderBoardButton()
    {
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true } liveOps)
            liveOps.showTheLeaderBoardScreenPopup(liveOps.selectedTournamentIndex);
        else if (PrivateTournamentsManager.instance is { isPrivateTournament: true } mine)
            mine.showTheLeaderBoardScreenPopup(mine.selectedTournamentIndex);
    }

    /// <summary>The prizes by rank, for a server-run tournament.</summary>
    public void onClickedRewardAndYourRankButton()
    {
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true }) TournamentTile.ShowTheRewardsScreen();
    }

    public void onClickedLiveOpsBrandLogo()
    {
        if (LiveOpsTournamentManager.instance is { isLiveOpsTournament: true }) TournamentTile.OpenTheBrandPage();
    }
}

using Redlane.Platform;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Race;

// The tournament tile of a tournament race, filled when the room's final result arrives; its buttons.
public sealed partial class CareerRaceModeUIGameOver
{
    /// <summary>The prize picture, then the brand logo; the online client starts it when the room's result arrives.</summary>
    public IEnumerator<Wait> applyTheLiveOpsRewardTileImage() => tile.applyTheLiveOpsRewardTileImage(this);

    public IEnumerator<Wait> applyTheLiveOpsBrandLogoImage() => tile.applyTheLiveOpsBrandLogoImage(this);

    /// <summary>The leaderboard of the server-run tournament just raced (the button shows for those only).</summary>
    public void onClickedLiveOpsLeaderBoardButton()
    {
        if (LiveOpsTournamentManager.instance is { } liveOps) liveOps.showTheLeaderBoardScreenPopup(liveOps.selectedTournamentIndex);
    }

    public void onClickedRewardAndYourRankButton() => TournamentTile.ShowTheRewardsScreen();

    public void onClickedLiveOpsBrandLogo() => TournamentTile.OpenTheBrandPage();
}

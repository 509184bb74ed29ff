using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The prize screen of a won private tournament. This form records the prize it is shown with and shows
/// itself; the prize picture and the claim come later.</summary>
public sealed class PrivateTournamentWinningRewardScreen : TournamentPopupScreen
{
    public const string ResourcePath = "PrivateTournament/PrivateTournamentWinningRewardScreen";

    public static PrivateTournamentWinningRewardScreen? instance;

    public int tournamentId, isAlreadyClaimed, rewardType, isMyReward;
    public string rewardImageUrl = "", msg = "";
    public Component? myWinningsItem;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows a prize; offline nothing happens.</summary>
    public void show(int tournamentId, string rewardImageUrl, int isAlreadyClaimed, int rewardType, int isMyReward, string msg, Component? myWinningsItem)
    {
        if (!ImageSaver.CheckForInternet()) return;
        (this.tournamentId, this.rewardImageUrl, this.isAlreadyClaimed, this.rewardType, this.isMyReward, this.msg, this.myWinningsItem) =
            (tournamentId, rewardImageUrl ?? "", isAlreadyClaimed, rewardType, isMyReward, msg ?? "", myWinningsItem);
        Transform.SetAsLastSibling();
        Object.SetActive(true);
    }

    public void onClickedCloseButton() => HideScreen();
}

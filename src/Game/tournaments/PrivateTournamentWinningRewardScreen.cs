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

    /// <summary>Opens the screen on a tournament's prize. This form shows the screen without the prize.</summary>
    public void show(int tournamentId, string rewardImageUrl, bool isAlreadyClaimed, int rewardType, bool isMyReward, string msg, Component? myWinningsItem)
    {
        Object.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void onClickedCloseButton() => HideScreen();
}

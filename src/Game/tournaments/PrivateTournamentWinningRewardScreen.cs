using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The prize screen of a won private tournament. This form has no prize picture or claim yet.</summary>
public sealed class PrivateTournamentWinningRewardScreen : TournamentPopupScreen
{
    public static PrivateTournamentWinningRewardScreen? instance;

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

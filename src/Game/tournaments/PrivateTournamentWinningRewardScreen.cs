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

    public void onClickedCloseButton() => HideScreen();
}

namespace Redlane.Game;

/// <summary>The prize screen of a won server-run tournament. This form has no prize picture or claim yet.</summary>
public sealed class LiveOpsWinningRewardScreen : TournamentPopupScreen
{
    public static LiveOpsWinningRewardScreen? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void onClickedCloseButton() => HideScreen();
}

namespace Redlane.Game;

/// <summary>The prizes-by-rank screen of a server-run tournament. This form has no prize list yet.</summary>
public sealed class LiveOpsRewardsScreen : TournamentPopupScreen
{
    public const string ResourcePath = "LiveOps/LiveOpsRewardsScreen";

    public static LiveOpsRewardsScreen? instance;

    public void show() => Object.SetActive(true);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void onClickedCloseButton() => HideScreen();
}

using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The prize screen of a won server-run tournament. This form records the prize it is shown with and shows
/// itself; the prize picture and the claim come later.</summary>
public sealed class LiveOpsWinningRewardScreen : TournamentPopupScreen
{
    public const string ResourcePath = "LiveOps/LiveOpsWinningRewardScreen";

    public static LiveOpsWinningRewardScreen? instance;

    public int tournamentId, isAlreadyClaimed, rewardType, isMyReward;
    public string rewardImageUrl = "", msg = "";
    public Component? myWinningsItem;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A new screen from its resource, or a bare one where the resource is not there yet.</summary>
    public static LiveOpsWinningRewardScreen Create()
    {
        var o = Resources.Load(ResourcePath)?.Instantiate() ?? new SceneObject("LiveOpsWinningRewardScreen");
        return o.GetComponent<LiveOpsWinningRewardScreen>() ?? o.AddComponent<LiveOpsWinningRewardScreen>();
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

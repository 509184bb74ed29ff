/*
 * Sets up the shared leaderboard popup for server-run tournaments: Kind supplies the request path,
 * list, icon and prize settings, and instance points to the latest popup to wake.
 */
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

/// <summary>The leaderboard popup of a server-run tournament, with arrows to the tournaments before and after.</summary>
public sealed class LeaderBoardPopupScreen : TournamentLeaderBoardPopup
{
    public const string ResourcePath = "LiveOps/LeaderBoardPopupScreen", ObjectName = "LiveOps_LeaderBoard";
    public const string RequestPath = "/v1/get_tour_leaderboard";

    public static LeaderBoardPopupScreen? instance;

    /// <summary>
    /// Built once, so the list is a function: each call looks up the current manager and gives null
    /// without one.
    /// </summary>
    private static readonly LeaderBoardKind ServerRun = new(
        RequestPath,
        UltimateGlobalTimer.LiveOpsPrefix,
        () => LiveOpsTournamentManager.instance?.tournamentList?.tournaments,
        ShowsArrows: true,
        IconFolder: LiveOpsTournamentManager.folderName + "_RewardIcon",
        AsksForEmptyIcon: true,
        HidesEveryIconFirst: false,
        OpenPrizeScreen: (url, label) => LiveOpsWinningRewardScreen.Create().show(-1, url, true, 1, false, label, null));

    public override LeaderBoardKind Kind => ServerRun;

    protected override void Awake()
    {
        // Set before the base call, so code run there already finds this popup.
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // An older popup must not clear a newer one's entry.
        if (instance == this) instance = null;
    }
}

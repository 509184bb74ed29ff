/*
 * Supplies the shared leaderboard popup with the private tournaments' settings, handed out through
 * Kind, and keeps the latest popup to wake in a static field.
 */
using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

/// <summary>The leaderboard popup of a private tournament: no arrows, and prizes given by name stay names.</summary>
public sealed class PrivateTournamentLeaderBoardPopup : TournamentLeaderBoardPopup
{
    public const string ResourcePath = "PrivateTournament/PrivateTournamentLeaderBoardPopupScreen", ObjectName = "PrivateTournament_LeaderBoard";
    public const string RequestPath = "/v1/get_private_tour_leaderboard";
    /// <summary>The private tournaments' picture folders begin so.</summary>
    public const string PictureFolder = "PrivateTournament";

    public static PrivateTournamentLeaderBoardPopup? instance;

    /// <summary>
    /// The list is a delegate, so each call sees the manager's current list, even after a new parse
    /// replaces it, and null without a manager. Prizes open with -1 where a pending prize passes
    /// its tournament id.
    /// </summary>
    private static readonly LeaderBoardKind Private = new(
        RequestPath,
        UltimateGlobalTimer.PrivatePrefix,
        () => PrivateTournamentsManager.instance?.tournamentList?.tournaments,
        ShowsArrows: false,
        IconFolder: PictureFolder + "_RewardIcon",
        AsksForEmptyIcon: false,
        HidesEveryIconFirst: true,
        OpenPrizeScreen: (url, label) => PrivateTournamentWinningRewardScreen.Create().show(-1, url, true, 1, false, label, null));

    public override LeaderBoardKind Kind => Private;

    protected override void Awake()
    {
        // Set before the base runs, so code called from there already finds this popup.
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // A newer popup may have taken the field; destroying an older one must not clear it.
        if (instance == this) instance = null;
    }
}

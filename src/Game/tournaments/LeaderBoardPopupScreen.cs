namespace Redlane.Game;

/// <summary>The leaderboard popup of a server-run tournament. This form has no rows yet. Its manager holds it.</summary>
public sealed class LeaderBoardPopupScreen : TournamentPopupScreen
{
    public void hide() => HideScreen();

    /// <summary>Links the countdown line to the tournament's live countdown, or shows "COMPLETED".</summary>
    public void findThisIsStartInOrEndInTimer(string tournamentId) =>
        LinkCountdown(UltimateGlobalTimer.LiveOpsPrefix + tournamentId, LiveOpsTournamentManager.instance?.tournamentList?.tournaments, tournamentId);
}

namespace Redlane.Game;

/// <summary>The leaderboard popup of a private tournament. This form has no rows yet. Its manager holds it.</summary>
public sealed class PrivateTournamentLeaderBoardPopup : TournamentPopupScreen
{
    public void hide() => HideScreen();

    /// <summary>Links the countdown line to the tournament's live countdown, or shows "COMPLETED".</summary>
    public void findThisIsStartInOrEndInTimer(string tournamentId) =>
        LinkCountdown(UltimateGlobalTimer.PrivatePrefix + tournamentId, PrivateTournamentsManager.instance?.tournamentList?.tournaments, tournamentId);
}

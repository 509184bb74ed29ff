namespace Redlane.Game;

/// <summary>The leaderboard popup of a private tournament. This form has no rows yet. Its manager holds it.</summary>
public sealed class PrivateTournamentLeaderBoardPopup : TournamentPopupScreen
{
    public void hide() => HideScreen();
}

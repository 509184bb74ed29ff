namespace Redlane.Game;

/// <summary>The leaderboard popup of a server-run tournament. This form has no rows yet. Its manager holds it.</summary>
public sealed class LeaderBoardPopupScreen : TournamentPopupScreen
{
    public void hide() => HideScreen();
}

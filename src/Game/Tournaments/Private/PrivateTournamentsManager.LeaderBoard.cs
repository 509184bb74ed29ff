namespace Redlane.Game.Tournaments;

// The private leaderboard popup, made once under the tournament canvas.
public sealed partial class PrivateTournamentsManager
{
    /// <summary>Opens the leaderboard of tournament <paramref name="tournamentIndex"/> of the list.</summary>
    public void showTheLeaderBoardScreenPopup(int tournamentIndex)
    {
        leaderBoardPopupScreen = TournamentLeaderBoards.Show(leaderBoardPopupScreen, PrivateTournamentLeaderBoardPopup.ResourcePath,
            PrivateTournamentLeaderBoardPopup.ObjectName, tournamentList?.At(tournamentIndex)?.id);
    }
}

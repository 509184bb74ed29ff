using System.Globalization;
using Redlane.Platform;

namespace Redlane.Game.Tournaments;

// The leaderboard popup, made once under the tournament canvas and shown again for each tournament asked for.
public sealed partial class LiveOpsTournamentManager
{
    /// <summary>Opens the leaderboard of tournament <paramref name="tournamentIndex"/> of the list; an index outside
    /// the list opens nothing.</summary>
    public void showTheLeaderBoardScreenPopup(int tournamentIndex)
    {
        leaderBoardPopupScreen = TournamentLeaderBoards.Show(leaderBoardPopupScreen, LeaderBoardPopupScreen.ResourcePath,
            LeaderBoardPopupScreen.ObjectName, tournamentList?.At(tournamentIndex)?.id);
    }
}

/// <summary>What both managers do to open their leaderboard popup.</summary>
public static class TournamentLeaderBoards
{
    public static T? Show<T>(T? popup, string resourcePath, string objectName, string? tournamentId) where T : TournamentLeaderBoardPopup, new()
    {
        if (!int.TryParse(tournamentId, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            Log.Info("Tournament leaderboard: no tournament with a numeric id at that place.");
            return popup;
        }
        if (!popup.Alive())
        {
            popup = LiveOpsCanvas.Attach<T>(resourcePath);
            popup.Object.Name = objectName;
            popup.Rect().Stretch();
        }
        popup!.leftArrow?.SetActive(false);
        popup.rightArrow?.SetActive(false);
        popup.show(id);
        return popup;
    }
}

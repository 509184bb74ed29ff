namespace Redlane.Game.Tournaments;

/// <summary>What a prize screen reads and clears of its tournament manager: the prize waiting to be shown, the
/// picture folder, tournament names and the image cache's stamp.</summary>
public interface ITournamentPrizes
{
    /// <summary>The waiting prize's picture address; none once the screen has used it.</summary>
    string? WinningRewardUrl { get; set; }
    /// <summary>-1: nothing waits.</summary>
    int WinningRewardType { get; set; }
    /// <summary>The waiting cash prize's amount; -1 when none.</summary>
    int WinningReward { get; set; }
    string WinningRewardId { get; set; }
    string WinningRewardTitle { get; }
    /// <summary>The prefix of the manager's picture folders.</summary>
    string FolderName { get; }
    /// <summary>The name of a listed tournament; none when the list does not hold it.</summary>
    string? TournamentName(int tournamentId);
    /// <summary>The image cache's time stamp for a picture used now.</summary>
    string CurrentTimeStamp();
}

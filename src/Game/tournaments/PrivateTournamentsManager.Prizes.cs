using System.Globalization;

namespace Redlane.Game;

// The private prize waiting to be shown, as the private tournaments list reply names it, and what the prize screen
// reads of the manager.
public sealed partial class PrivateTournamentsManager : ITournamentPrizes
{
    public const string folderName = "PrivateTournament";

    /// <summary>The prize waiting to be shown: its picture address or, without "http" at the start, its name; its
    /// type (-1 none), tournament (-1 none), cash (-1 none), id and title.</summary>
    public string? winning_reward_url = "";
    public int winning_reward_type = -1, winning_reward_tournamentId = -1, winning_reward = -1;
    public string winning_reward_id = "", winning_reward_title = "";

    /// <summary>The name of the listed private tournament with that id; none when it is not listed.</summary>
    public string? getTournamentName(int tournamentId)
    {
        string id = tournamentId.ToString(CultureInfo.InvariantCulture);
        return tournamentList?.tournaments.Find(t => t?.id == id)?.name is { Length: > 0 } name ? name : null;
    }

    public static string getCurrentTimeInMilliSeconds() => LiveOpsTournamentManager.getCurrentTimeInMilliSeconds();

    string? ITournamentPrizes.WinningRewardUrl { get => winning_reward_url; set => winning_reward_url = value; }
    int ITournamentPrizes.WinningRewardType { get => winning_reward_type; set => winning_reward_type = value; }
    int ITournamentPrizes.WinningReward { get => winning_reward; set => winning_reward = value; }
    string ITournamentPrizes.WinningRewardId { get => winning_reward_id; set => winning_reward_id = value ?? ""; }
    string ITournamentPrizes.WinningRewardTitle => winning_reward_title ?? "";
    string ITournamentPrizes.FolderName => folderName;
    string? ITournamentPrizes.TournamentName(int tournamentId) => getTournamentName(tournamentId);
    string ITournamentPrizes.CurrentTimeStamp() => getCurrentTimeInMilliSeconds();
}

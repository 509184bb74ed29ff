using System.Globalization;

namespace Redlane.Game.Tournaments;

// What the prize screen reads of the manager: the private prize waiting to be shown, as the list reply names it.
public sealed partial class PrivateTournamentsManager : ITournamentPrizes
{
    string? ITournamentPrizes.WinningRewardUrl { get => winning_reward_url; set => winning_reward_url = value ?? ""; }
    int ITournamentPrizes.WinningRewardType { get => winning_reward_type; set => winning_reward_type = value; }
    int ITournamentPrizes.WinningReward { get => winning_reward; set => winning_reward = value; }
    string ITournamentPrizes.WinningRewardId { get => winning_reward_id; set => winning_reward_id = value ?? ""; }
    string ITournamentPrizes.WinningRewardTitle => winning_reward_title ?? "";
    string ITournamentPrizes.FolderName => folderName;
    string? ITournamentPrizes.TournamentName(int tournamentId) =>
        getTournamentName(tournamentId.ToString(CultureInfo.InvariantCulture)) is { Length: > 0 } name ? name : null;
    string ITournamentPrizes.CurrentTimeStamp() => getCurrentTimeInMilliSeconds();
}

using Redlane.Platform;

namespace Redlane.Game.Tournaments;

// The prize registration popup and what the prize screen reads of the manager.
public sealed partial class LiveOpsTournamentManager : ITournamentPrizes
{
    /// <summary>The waiting prize's own id; emptied by a claim.</summary>
    public string winning_reward_id = "";

    /// <summary>Opens the registration popup for a first registration, making it under the tournament canvas first
    /// when there is none.</summary>
    public void showTheRegistrationScreen() => RegistrationScreen().show();

    /// <summary>Opens the registration popup, for editing when the list says the player is registered.</summary>
    public void editTheRegistrationPopup()
    {
        var screen = RegistrationScreen();
        if (tournamentList?.is_registered == true) screen.edit();
        else screen.show();
    }

    private static LiveOpsRegistrationScreen RegistrationScreen()
    {
        var screen = LiveOpsRegistrationScreen.instance;
        return screen.Alive() ? screen! : LiveOpsCanvas.Attach<LiveOpsRegistrationScreen>(LiveOpsRegistrationScreen.ResourcePath);
    }

    string? ITournamentPrizes.WinningRewardUrl { get => winning_reward_url; set => winning_reward_url = value ?? ""; }
    int ITournamentPrizes.WinningRewardType { get => winning_reward_type; set => winning_reward_type = value; }
    int ITournamentPrizes.WinningReward { get => winning_reward; set => winning_reward = value; }
    string ITournamentPrizes.WinningRewardId { get => winning_reward_id; set => winning_reward_id = value ?? ""; }
    string ITournamentPrizes.WinningRewardTitle => winning_reward_title ?? "";
    string ITournamentPrizes.FolderName => folderName;
    // The server-run screen's claim line never names the tournament.
    string? ITournamentPrizes.TournamentName(int tournamentId) => null;
    string ITournamentPrizes.CurrentTimeStamp() => getCurrentTimeInMilliSeconds();
}

using Redlane.Platform;

namespace Redlane.Game;

// The countdowns of the server-run tournaments, the ticket refill and the banner's pending prize.
public sealed partial class LiveOpsTournamentManager
{
    /// <summary>The ticket refill countdown, placed with the manager; slot 1 is the tickets screen's.</summary>
    public UltimateGlobalTimer? ticketTimer;
    /// <summary>Minutes before the next ticket video.</summary>
    public int waitTimeToGetNextTicketByWatchAd = 30;
    /// <summary>The prize waiting to be shown: its type (-1 none), tournament and picture.</summary>
    public int winning_reward_type = -1, winning_reward_tournamentId;
    public string winning_reward_url = "";

    /// <summary>A list is loaded with status "S" and holds at least one tournament.</summary>
    public bool canShowTournament() => tournamentList is { status: "S", tournaments.Count: > 0 };

    /// <summary>Begins the countdown of tournament <paramref name="index"/> on a new timer under the manager.</summary>
    public void refreshTheTimer(int remainingSeconds, int index) =>
        UltimateGlobalTimer.startTournamentCountdown(Transform, tournamentList, index, UltimateGlobalTimer.LiveOpsPrefix, remainingSeconds);

    public void startTheTicketTimer()
    {
        if (ticketTimer is not { } timer || !timer.Alive()) return;
        timer.Object.SetActive(true);
        timer.restartWithNewTimer(waitTimeToGetNextTicketByWatchAd * 60.0, 1);
    }
}

using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Tournaments;

// The countdowns of the server-run tournaments and the ticket refill.
public sealed partial class LiveOpsTournamentManager
{
    /// <summary>Begins the countdown of tournament <paramref name="index"/> on a new timer under the manager, named
    /// "LiveOps_" + its id with two empty slots; a countdown of that name that runs already goes.</summary>
    public void refreshTheTimer(int remainingSeconds, int index) =>
        UltimateGlobalTimer.startTournamentCountdown(Transform, tournamentList?.At(index), UltimateGlobalTimer.LiveOpsPrefix, remainingSeconds);

    public void startTheTicketTimer()
    {
        if (ticketTimer is not { } timer || !timer.Alive()) return;
        timer.Object.SetActive(true);
        timer.restartWithNewTimer(waitTimeToGetNextTicketByWatchAd * 60.0, 1);
    }
}

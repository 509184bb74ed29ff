namespace Redlane.Game;

// The countdowns of the private tournaments.
public sealed partial class PrivateTournamentsManager
{
    /// <summary>Begins the countdown of tournament <paramref name="index"/> on a new timer under the manager.</summary>
    public void refreshTheTimer(int remainingSeconds, int index) =>
        UltimateGlobalTimer.startTournamentCountdown(Transform, tournamentList?.At(index), UltimateGlobalTimer.PrivatePrefix, remainingSeconds);
}

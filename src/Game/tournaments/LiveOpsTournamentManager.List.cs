using Redlane.Platform;

namespace Redlane.Game;

// Asking for the tournament list from the menus.
public sealed partial class LiveOpsTournamentManager
{
    /// <summary>A loaded list brings the landing screen's banner back; without one the list is fetched when the
    /// internet check says there is a connection.</summary>
    public void checkAndGetLiveOpsTournamentsList()
    {
        if (canShowTournament())
        {
            if (LiveOpsFlipper.instance is { } banner && banner.Alive()) banner.show();
        }
        else if (ImageSaver.CheckForInternet()) StartRoutine(get_LiveOpsTournamentsList());
    }
}

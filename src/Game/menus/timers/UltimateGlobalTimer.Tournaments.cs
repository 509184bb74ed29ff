/*
 * Handles a tournament timer reaching its end, for both live-ops and private tournaments. Each
 * public method takes the list and callbacks from its own manager and passes them to one shared
 * routine, which finds the tournament holding this timer, zeroes the finished phase, drops the
 * timer's registration and then calls back.
 */
using Redlane.Platform;

namespace Redlane.Game;

// The end of a tournament countdown: the start countdown chains to the end countdown, the list card and an open
// leaderboard popup follow.
public sealed partial class UltimateGlobalTimer
{
    public void ifLiveOpsTournamentTimerCompleted()
    {
        if (LiveOpsTournamentManager.instance is not { } m || !m.Alive()) return;
        // A closed screen or popup is passed as null, so its refresh is skipped while the
        // tournament's data still changes.
        TournamentTimerCompleted(m.tournamentList, m.refreshTheTimer,
            m.liveOpsTournamentScreen is { } screen && screen.Alive() && screen.Object.ActiveInHierarchy ? screen.refreshTheItem : null,
            m.leaderBoardPopupScreen is { } popup && popup.Alive() && popup.Object.ActiveInHierarchy ? popup.findThisIsStartInOrEndInTimer : null);
    }

    public void ifPrivateTournamentTimerCompleted()
    {
        if (PrivateTournamentsManager.instance is not { } m || !m.Alive()) return;
        TournamentTimerCompleted(m.tournamentList, m.refreshTheTimer,
            m.privateTournamentScreen is { } screen && screen.Alive() && screen.Object.ActiveInHierarchy ? screen.refreshTheItem : null,
            m.leaderBoardPopupScreen is { } popup && popup.Alive() && popup.Object.ActiveInHierarchy ? popup.findThisIsStartInOrEndInTimer : null);
    }

    private void TournamentTimerCompleted(TournamentList? list, Action<int, int> refreshTheTimer, Action<int>? refreshTheItem, Action<string>? relinkPopup)
    {
        // An int index: lists of any length are searched to their end.
        int index = list?.tournaments?.FindIndex(t => t != null && t.timer == this) ?? -1;
        // With a null list or no entry holding this timer, nothing changes, and the registration
        // stays too.
        if (index < 0) return;
        var tournament = list!.tournaments[index];
        // Read before it is zeroed, because the chaining test below needs the old value. With
        // start_in 30 and end_in 600, start_in becomes 0 and a 600 countdown is requested; when
        // that one ends, end_in becomes 0 and none follows.
        int startIn = tournament.start_in;
        if (startIn >= 1) tournament.start_in = 0;
        else tournament.end_in = 0;
        // Removal precedes refreshTheTimer, so it cannot delete an entry registered during that
        // call.
        if (dynamicTimers != null && dynamicTimers.TryGetValue(dynamicSessionName, out var registered))
        {
            if (registered.Alive()) registered.Retire();
            dynamicTimers.Remove(dynamicSessionName);
        }
        if (startIn >= 1 && tournament.end_in >= 1) refreshTheTimer(tournament.end_in, index);
        refreshTheItem?.Invoke(index);
        relinkPopup?.Invoke(tournament.id ?? "");
    }
}

using Redlane.Platform;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// The end of a tournament countdown: the start countdown chains to the end countdown, the list card and an open
// leaderboard popup follow.
public sealed partial class UltimateGlobalTimer
{
    public void ifLiveOpsTournamentTimerCompleted()
    {
        if (LiveOpsTournamentManager.instance is not { } m || !m.Alive()) return;
        TournamentTimerCompleted(m.tournamentList?.tournaments, m.refreshTheTimer,
            m.liveOpsTournamentScreen is { } screen && screen.Alive() && screen.Object.ActiveInHierarchy ? screen.refreshTheItem : null,
            m.leaderBoardPopupScreen is { } popup && popup.Alive() && popup.Object.ActiveInHierarchy ? popup.findThisIsStartInOrEndInTimer : null);
    }

    public void ifPrivateTournamentTimerCompleted()
    {
        if (PrivateTournamentsManager.instance is not { } m || !m.Alive()) return;
        TournamentTimerCompleted(m.tournamentList?.tournaments, m.refreshTheTimer,
            m.privateTournamentScreen is { } screen && screen.Alive() && screen.Object.ActiveInHierarchy ? screen.refreshTheItem : null,
            m.leaderBoardPopupScreen is { } popup && popup.Alive() && popup.Object.ActiveInHierarchy ? popup.findThisIsStartInOrEndInTimer : null);
    }

    private void TournamentTimerCompleted(IReadOnlyList<ITimedTournament?>? list, Action<int, int> refreshTheTimer, Action<int>? refreshTheItem,
        Action<string>? relinkPopup)
    {
        // An int index: lists of any length are searched to their end.
        int index = -1;
        for (int i = 0; list != null && i < list.Count; i++)
            if (list[i] is { } t && t.Timer == this) { index = i; break; }
        if (index < 0) return;
        var tournament = list![index]!;
        int startIn = tournament.StartIn;
        if (startIn >= 1) tournament.StartIn = 0;
        else tournament.EndIn = 0;
        if (dynamicTimers != null && dynamicTimers.TryGetValue(dynamicSessionName, out var registered))
        {
            if (registered.Alive()) registered.Retire();
            dynamicTimers.Remove(dynamicSessionName);
        }
        if (startIn >= 1 && tournament.EndIn >= 1) refreshTheTimer(tournament.EndIn, index);
        refreshTheItem?.Invoke(index);
        relinkPopup?.Invoke(tournament.Id ?? "");
    }

    /// <summary>Ends and destroys every countdown under a prefix that a fresh list did not give again, so a card or a
    /// leaderboard finding a countdown by name never finds an old one running for a tournament now over or gone.</summary>
    public static void retireTournamentCountdownsNotIn(string prefix, IEnumerable<ITimedTournament?> list)
    {
        if (dynamicTimers == null) return;
        var kept = new HashSet<UltimateGlobalTimer>();
        foreach (var t in list)
            if (t?.Timer is { } timer) kept.Add(timer);
        foreach (var (name, timer) in dynamicTimers.ToArray())
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || kept.Contains(timer)) continue;
            dynamicTimers.Remove(name);
            if (!timer.Alive()) continue;
            // Its stored end goes too: the tournament has none any more.
            timer.removeTheSession(false);
            Destroy(timer.Object);
        }
    }
}

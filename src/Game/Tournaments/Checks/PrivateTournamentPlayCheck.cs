using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>Check scenes against the backend: the landing screen, the private tournaments screen, then Play on the
/// running "FRIDAY NIGHT DASH": as a new player sees it (the expressway still locked, so its refusal), or with the
/// expressway open, into the endless tournament race with its name and, 40 s before the tournament's end, the
/// last-seconds countdown; the results variant lets the countdown run out so the results show the backend's rank.</summary>
public sealed class PrivateTournamentPlayCheck : Component
{
    public const string RefusalName = "PrivateTournamentPlayCheck", RaceName = "PrivateTournamentPlayCheckRace",
        ResultsName = "PrivateTournamentPlayCheckResults";
    private const string RunningId = "200";

    public string mode = RefusalName;

    public static void Register()
    {
        foreach (var name in new[] { RefusalName, RaceName, ResultsName })
            SceneRegistry.Register(name, () =>
            {
                var check = new SceneObject(nameof(PrivateTournamentPlayCheck)).AddComponent<PrivateTournamentPlayCheck>();
                check.mode = name;
            });
    }

    protected override void Start()
    {
        LandingCheckStart.OpenTheLandingScreen(this);
        StartRoutine(Play());
    }

    private IEnumerator<Wait> Play()
    {
        yield return Wait.RealSeconds(1.5f);
        if (PrivateTournamentsManager.instance is not { } m || GameManager.instance is not { } g)
        {
            Destroy(Object);
            yield break;
        }
        m.showPrivateTournamentsScreen(false);
        yield return Wait.Until(() => m.privateTournamentScreen.Alive() && !LoadingPleaseWaitScreen.IsShowing);
        int index = m.tournamentList?.tournaments?.FindIndex(t => t.id == RunningId) ?? -1;
        if (index < 0)
        {
            Log.Warn("Private tournament play check: the running tournament is not listed.");
            Destroy(Object);
            yield break;
        }
        m.selectedTournamentIndex = index;
        // This run only, nothing saved: the race variants have the expressway open.
        if (mode != RefusalName) g.locationLocked[LocationIndex.City] = 0;
        m.privateTournamentScreen!.onClickedPlayNowButtonOnPlayNowPopup();
        if (mode == RefusalName)
        {
            Destroy(Object);
            yield break;
        }
        yield return Wait.Until(() => SceneNames.IsRace(SceneManager.ActiveSceneName) && g.gameStarted);
        m.refreshTheTimer(mode == ResultsName ? 34 : 40, index);
        Destroy(Object);
    }
}

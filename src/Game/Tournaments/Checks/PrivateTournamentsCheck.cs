using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>Check scenes: the landing screen, then the player's private tournaments from the backend as the lobby's
/// button opens them; one variant also opens the invite-code popup with a code typed, another empties the list, and
/// one presses Create, so the game waits for the page in the browser.</summary>
public sealed class PrivateTournamentsCheck : Component
{
    public const string SceneName = "PrivateTournamentsCheck", JoinSceneName = "PrivateTournamentsCheckJoin", EmptySceneName = "PrivateTournamentsCheckEmpty";
    public const string CreateSceneName = "PrivateTournamentsCheckCreate";

    public string mode = SceneName;

    public static void Register()
    {
        foreach (var name in new[] { SceneName, JoinSceneName, EmptySceneName, CreateSceneName })
            SceneRegistry.Register(name, () => new SceneObject(nameof(PrivateTournamentsCheck)).AddComponent<PrivateTournamentsCheck>().With(name));
    }

    private SceneObject With(string name)
    {
        mode = name;
        return Object;
    }

    protected override void Start()
    {
        LandingCheckStart.OpenTheLandingScreen(this);
        StartRoutine(Open());
    }

    private IEnumerator<Wait> Open()
    {
        yield return Wait.RealSeconds(1.5f);
        if (PrivateTournamentsManager.instance is not { } m)
        {
            Destroy(Object);
            yield break;
        }
        m.showPrivateTournamentsScreen(false);
        yield return Wait.Until(() => m.privateTournamentScreen.Alive() && !LoadingPleaseWaitScreen.IsShowing);
        var screen = m.privateTournamentScreen!;
        if (mode == JoinSceneName)
        {
            screen.onClickedJoinButton();
            screen.joinCodeInputField?.SetTextWithoutNotify("JOIN2026");
        }
        else if (mode == EmptySceneName)
        {
            m.tournamentList?.tournaments?.Clear();
            m.createAndShowTheTournamentsListScreen(false);
        }
        else if (mode == CreateSceneName) screen.onClickedCreateButton();
        Destroy(Object);
    }
}

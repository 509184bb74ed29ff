using Redlane.Platform;

namespace Redlane.Game;

/// <summary>Check scene: the landing screen, the player's private tournaments from the backend, then Create pressed,
/// so the game waits for the page in the browser under the overlay with its Cancel button.</summary>
public sealed class PrivateTournamentWebViewCheck : Component
{
    public const string SceneName = "PrivateTournamentWebViewCheck";

    public static void Register() =>
        SceneRegistry.Register(SceneName, () => new SceneObject(nameof(PrivateTournamentWebViewCheck)).AddComponent<PrivateTournamentWebViewCheck>());

    protected override void Start()
    {
        KeepAcrossLoads(Object);
        if (GameManager.instance is { } g) g.currentScene = SceneKind.LandingScreen;
        SceneManager.LoadScene(SceneNames.LandingScreen);
        StartRoutine(Open());
    }

    private IEnumerator<Wait> Open()
    {
        yield return Wait.RealSeconds(1.5f);
        if (PrivateTournamentsManager.instance is { } m)
        {
            m.showPrivateTournamentsScreen(false);
            yield return Wait.Until(() => m.privateTournamentScreen.Alive() && !LoadingPleaseWaitScreen.IsShowing);
            m.privateTournamentScreen!.onClickedCreateButton();
        }
        Destroy(Object);
    }
}

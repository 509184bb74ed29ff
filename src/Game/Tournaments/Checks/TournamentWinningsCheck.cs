using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Tournaments;

/// <summary>Check scene: the landing screen, then the tournaments screen with the player's winnings open, as the
/// tournaments screen's MY WINNINGS button opens them. Needs a backend and a signed-in data folder; a prize screen
/// the landing screen opened is closed first.</summary>
public sealed class TournamentWinningsCheck : Component
{
    public const string SceneName = "TournamentWinningsCheck";

    public static void Register() =>
        SceneRegistry.Register(SceneName, () => new SceneObject(SceneName).AddComponent<TournamentWinningsCheck>());

    protected override void Start()
    {
        LandingCheckStart.OpenTheLandingScreen(this);
        StartRoutine(Open());
    }

    private IEnumerator<Wait> Open()
    {
        yield return Wait.Until(() => Object.World.ActiveScene.Name == SceneNames.LandingScreen && MainMenu.instance.Alive());
        double giveUpAt = Object.World.Time.UnscaledTime + 20;
        yield return Wait.Until(() => LiveOpsTournamentManager.instance?.canShowTournament() == true || Object.World.Time.UnscaledTime > giveUpAt);
        yield return Wait.RealSeconds(1);
        if (LiveOpsWinningRewardScreen.instance is { IsShowing: true } prize) prize.hide();
        if (LiveOpsTournamentManager.instance is not { } manager)
        {
            Log.Warn("Winnings check: no tournament manager.");
            yield break;
        }
        manager.showLiveOpsScreen(false);
        yield return Wait.Until(() => manager.liveOpsTournamentScreen.Alive() && !LoadingPleaseWaitScreen.IsShowing || Object.World.Time.UnscaledTime > giveUpAt + 20);
        manager.liveOpsTournamentScreen?.showTheMyWinningsPopup();
    }
}

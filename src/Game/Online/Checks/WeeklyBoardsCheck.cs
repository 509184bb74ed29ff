using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>Check scenes of the lobby's weekly leaderboards against <c>--backend-host</c>, on a data folder with an
/// account (a plain start with the backend signs in): the lobby opens as the multiplayer tab opens it, so its account
/// check brings last week's three; then "LobbyBoardCheck" enters the public room, where the 3D board stands beside the
/// dais, "LobbyWeekCheck" opens this week's panel (the player fourteenth, in the extra row), and
/// "LobbyWeekCheckFinished" opens the latest finished week and pages back to week 39, which the player won.</summary>
public sealed class WeeklyBoardsCheck : Component
{
    public const string BoardScene = "LobbyBoardCheck", WeekScene = "LobbyWeekCheck", FinishedScene = "LobbyWeekCheckFinished";
    public const int WonWeek = 39;

    public string check = "";

    public static void Register()
    {
        foreach (var name in new[] { BoardScene, WeekScene, FinishedScene })
            SceneRegistry.Register(name, () => new SceneObject("WeeklyBoardsCheck").AddComponent<WeeklyBoardsCheck>().check = name);
    }

    protected override void Start()
    {
        if (GameManager.instance is { } g)
            (g.onboardingInstructionSkip, g.onboardingChallengeMode, g.landingSceneMultiplayerButtonInteracted) = (true, false, true);
        GarageCheckSteps.OpenGarage(this);
        StartRoutine(Act());
    }

    private IEnumerator<Wait> Act()
    {
        yield return Wait.For(GarageCheckSteps.GarageReady(this));
        // The lobby's account check answers first.
        yield return Wait.Until(() => NetworkClient.instance?.previousWeekToppers != null || Time.UnscaledTime > 20);
        yield return Wait.Seconds(0.5f);
        if (Multiplayer_UI.instance is not { } lobby || GameManager.instance is not { } g) yield break;
        // The boards are for verified accounts; a plain start's account is taken as one for the look.
        g.validated = 1;
        // A plain start's account has no name yet, so the lobby asks for one; that popup is not what is looked at here.
        if (lobby.zqid_script is { } account && account.multiplayer_Getinfo_GO is { ActiveSelf: true }) account.ZQID_CloseButtonAction();
        switch (check)
        {
            case BoardScene:
                g.userCoins = Math.Max(g.userCoins, 5000);
                lobby.GlobalToJoinButtonAction();
                break;
            case WeekScene:
                lobby.TodayTopperButtonAction();
                break;
            case FinishedScene:
                lobby.PreviousWeekWinnerAction();
                while (g.multiplayerPreviousWeekId > WonWeek)
                {
                    yield return Wait.Until(() => NetworkClient.instance is { BlockerShown: false });
                    yield return Wait.Seconds(0.4f);
                    lobby.PreviousWeekWinnerBackButtonAction();
                }
                break;
        }
        Destroy(Object);
    }
}

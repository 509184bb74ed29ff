using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Online;

/// <summary>The real garage booted against the test backend, with the client's toasts in order.</summary>
public abstract class LobbyBackendTest : BackendTest
{
    protected readonly List<string> Toasts = new();

    protected LobbyBackendTest()
    {
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
    }

    protected static GameManager G => GameManager.instance!;
    protected static GarageScreen.Garage Gar => GarageScreen.Garage.instance!;
    protected static NetworkClient Client => NetworkClient.instance!;
    protected static Multiplayer_UI Lobby => Multiplayer_UI.instance!;

    /// <summary>Boots into the garage with the results' flags written before it starts.</summary>
    protected void ReturnFromARace(Action<GameManager> results)
    {
        GameBoot.Start(H.World, SceneNames.Garage);
        H.Step();
        Assert.Equal(SceneNames.Garage, SceneManager.ActiveSceneName);
        Client.ToastShown += Toasts.Add;
        (G.onboardingInstructionSkip, G.onBoardingSkipButton_int, G.onBoardingForChallengeMode) = (true, 1, 1);
        results(G);
        H.Step();
    }

    /// <summary>A player who has raced online before: an account, a guest profile and both rooms' rules seen, so the
    /// lobby's gate lets a room button through and the account popup stays closed.</summary>
    protected static void RacedOnlineBefore(GameManager g) =>
        (g.zqid, g.isGuestUser, g.globalroomRaceRulesShowned, g.privateroomRaceRulesShowned) = (g.zqid == 0 ? 1 : g.zqid, 1, 1, 1);

    protected static bool InARoom => Gar.backClickCount == 7 && Gar.multiplayer_InteriorSet_GO!.ActiveSelf;

    protected static bool ReturnFlags => G.globalGameOverToGarage || G.privateGameOverToGarage || G.navigateFromDisconnectToGarage;
}

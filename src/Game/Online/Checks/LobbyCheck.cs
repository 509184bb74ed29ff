using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>Check scenes for the garage's lobby hand-off. "LobbyCheckRoom" and "LobbyCheckPrivate" open the lobby as
/// the multiplayer tab does and enter the public room, or host a private one, over the lobby set;
/// "LobbyCheckUnclaimed" opens the lobby and raises the account check's unclaimed-cash event for 2500 cash;
/// "LobbyReturnCheck" and "LobbyReturnCheckPrivate" open the garage as a public or private room's race-again does, so
/// the return runs its probes against the configured backend.</summary>
public sealed class LobbyCheck : Component
{
    public const string RoomScene = "LobbyCheckRoom", PrivateScene = "LobbyCheckPrivate", UnclaimedScene = "LobbyCheckUnclaimed",
        ReturnScene = "LobbyReturnCheck", PrivateReturnScene = "LobbyReturnCheckPrivate";
    public const int UnclaimedAmount = 2500;

    public string check = "";

    public static void Register()
    {
        foreach (var name in new[] { RoomScene, PrivateScene, UnclaimedScene, ReturnScene, PrivateReturnScene })
            SceneRegistry.Register(name, () => new SceneObject("LobbyCheck").AddComponent<LobbyCheck>().check = name);
    }

    protected override void Start()
    {
        if (GameManager.instance is { } g)
        {
            (g.onboardingInstructionSkip, g.onboardingChallengeMode) = (true, false);
            switch (check)
            {
                case ReturnScene:
                    g.globalGameOverToGarage = true;
                    break;
                case PrivateReturnScene:
                    (g.privateGameOverToGarage, g.hoster) = (true, true);
                    break;
                default:
                    g.landingSceneMultiplayerButtonInteracted = true;
                    break;
            }
        }
        GarageCheckSteps.OpenGarage(this);
        StartRoutine(Act());
    }

    private IEnumerator<Wait> Act()
    {
        yield return Wait.For(GarageCheckSteps.GarageReady(this));
        yield return Wait.Seconds(1);
        // The multiplayer tab's probe fetches the room server's address before the garage opens; this scene opens
        // the garage itself, so it asks for it here.
        bool online = BackendAddress.JsonApi().Length > 0;
        if (online && check is RoomScene or PrivateScene && NetworkClient.instance is { } network)
            yield return Wait.For(network.StartRoutine(network.GetMultiplayerConfigData(false)));
        var lobby = Multiplayer_UI.instance;
        switch (check)
        {
            // With a backend the room is entered as the Global race button enters it (probe, socket, then the join);
            // without one the room panel comes in at once, waiting for a server.
            case RoomScene when online && GameManager.instance is { } g:
                // This run only: the rules popup and the account form are checks of their own, and a plain start's
                // account is taken as a verified one for the look.
                (g.globalroomRaceRulesShowned, g.validated) = (1, 1);
                lobby?.GlobalRaceButtonAction();
                break;
            case RoomScene:
                lobby?.GlobalToJoinButtonAction();
                break;
            case PrivateScene:
                lobby?.HostJoinNumberOfPlayersAction();
                break;
            case UnclaimedScene when GameManager.instance is { } g && NetworkClient.instance is { } client:
                (g.userHasMultiplayerUnclaimedCash, g.unclaimedMultiplayerCash) = (true, UnclaimedAmount);
                client.InvokeUnclaimedCash();
                break;
        }
        Destroy(Object);
    }
}

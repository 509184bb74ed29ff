using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Online;

/// <summary>Check scenes for the room's decorations. "LobbyFloorCheck" opens the public room and chooses the checker
/// floor in its tiles popup, which stays open; "LobbyTauntCheck" does the same with the popup closed, a ping of 85 ms
/// and the player's own taunt over the car.</summary>
public sealed class RoomDecorationsCheck : Component
{
    public const string FloorScene = "LobbyFloorCheck", TauntScene = "LobbyTauntCheck";
    public const int CheckTile = 3, CheckTaunt = 0;

    public string check = "";

    public static void Register()
    {
        foreach (var name in new[] { FloorScene, TauntScene })
            SceneRegistry.Register(name, () => new SceneObject("RoomDecorationsCheck").AddComponent<RoomDecorationsCheck>().check = name);
    }

    protected override void Start()
    {
        if (GameManager.instance is { } g)
        {
            (g.onboardingInstructionSkip, g.onboardingChallengeMode) = (true, false);
            g.landingSceneMultiplayerButtonInteracted = true;
            // A signed-in player with the stake, so the room opens without the account popup.
            (g.zqid, g.validated, g.userCoins, g.playerName) = (4242, 1, 8000, "ASHA");
        }
        GarageCheckSteps.OpenGarage(this);
        StartRoutine(Act());
    }

    private IEnumerator<Wait> Act()
    {
        yield return Wait.For(GarageCheckSteps.GarageReady(this));
        yield return Wait.Seconds(1);
        if (Multiplayer_UI.instance is not { } lobby || GameManager.instance is not { } g) yield break;
        g.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        lobby.GlobalToJoinButtonAction();
        yield return Wait.Seconds(0.5f);
        // No room server answers the join here: its wait overlay would cover what is checked.
        NetworkClient.instance?.HideBlocker();
        lobby.TilesButtonAction_Public();
        yield return Wait.Seconds(0.5f);
        if (lobby.tilesButtonArray_Public.Length > CheckTile && lobby.tilesButtonArray_Public[CheckTile] is { } tile)
            lobby.TilesButtonClickedPublicRace(tile);
        if (check == TauntScene)
        {
            yield return Wait.Seconds(0.5f);
            lobby.TilesCloseButtonAction_Public();
            g.serverPingTime = 85;
            yield return Wait.Seconds(1.2f);
            (g.emojiTauntIndex, g.emojiDisplayInGamePlayDelay) = (CheckTaunt, true);
        }
        Destroy(Object);
    }
}

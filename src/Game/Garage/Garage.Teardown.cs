/*
 * Runs when the garage object is destroyed and cuts its ties in both directions. Unsubscribe takes
 * its handlers off the static network and voice events and off the game manager, which would
 * otherwise keep this object reachable and go on calling it. DropReferences then clears what this
 * object itself holds.
 */
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

// Teardown: the fixed buttons' listeners, the references, and the subscriptions on objects that outlive the scene.
public sealed partial class Garage
{
    protected override void OnDestroy()
    {
        _fixedListeners.RemoveAll();
        Unsubscribe();
        DropReferences();
        // Another garage may already have taken the static slot, and its entry must survive this
        // teardown.
        if (instance == this) instance = null;
    }

    private void Unsubscribe()
    {
        // The flag makes a repeated call do nothing.
        if (!_subscribed) return;
        _subscribed = false;
        NetworkClient.OnUserDisconnectedInLobby -= UserDisconnectedInLobby;
        Vivox_LoginManager.OnSocketAuthTokenErrorFromServer -= SocketTokenFailed;
        NetworkClient.OnInvalidTokenAccessFromServer -= UserDisconnectedInLobby;
        NetworkClient.OnUserHasAccount -= EnableUserHasAccountBlock;
        NetworkClient.OnUserHasUnclaimedCash -= UserUnclaimedCash;
        NetworkClient.OnCloseClaimCash -= UserUnclaimedCashCloseAction;
        NetworkClient.OnMultiplayerConfigDataReceived -= HandleMultiplayerReplayAndDisconnected;
        NetworkClient.OnErrorReceivingMultiplayerConfigData -= HandleMultiplayerReplayAndDisconnected;
        // Without a game manager there is nothing to detach from, and only the stored delegate is
        // dropped.
        if (GameManager.instance is { } g && _testDriveHandler != null) g.testDriveRewardCallback -= _testDriveHandler;
        _testDriveHandler = null;
    }

    private void DropReferences()
    {
        carSettings = null;
        currentUserCar = nextUserCar = previousUserCar = null;
        carNameLabel = carSpeedLabel = gameName_Label = null;
        carRotationScript = null;
        loadSceneController = null;
        headerPanelUI = null;
        settingsUI = null;
        serverTimeOutPopupControl = null;
        gameMode = null;
        location = null;
        challengeMode = null;
        multiplayer_Script = null;
        garageSetRenderer = garageGlassShaderRenderer = null;
        carMaxEffect_Mat = null;
        voiceOverClip = null;
    }
}

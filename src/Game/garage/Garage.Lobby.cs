using Redlane.Platform;

namespace Redlane.Game;

// The multiplayer lobby hand-off: its probes, the lobby view and the online client's events, filled when the lobby
// lands. Until then the lobby steps move the garage's own panels only.
public sealed partial class Garage
{
    public void UserDisconnectedInLobby() { }

    public void EnableUserHasAccountBlock() { }

    public void UserUnclaimedCash() { }

    public void UserUnclaimedCashCloseAction() { }

    public void HandleMultiplayerReplayAndDisconnected() { }

    public IEnumerator<Wait> CheckGoogleForInternetConnectivityForConfigData() { yield break; }

    /// <summary>The showroom set in place of the lobby's.</summary>
    public void GarageCubemapSettings() { }

    public void MultiplayerCubemapSettings() { }

    /// <summary>Outside a room the lobby asks for a racer profile when the player has none.</summary>
    public void setMultiplayerLobbyUI()
    {
        if (G is { inGlobalRoom: false, inPrivateRoom: false }) ZQID_UI.instance?.DefaultGenderToggleAction();
        else ZQID_UI.instance?.GenderPopupCloseButton();
    }

    public void PrivateLobbyBackgroundAssetsEnable() { }

    public void DisableSubmitCodeBlock() { }
}

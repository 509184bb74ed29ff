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

    public void setMultiplayerLobbyUI() { }

    public void PrivateLobbyBackgroundAssetsEnable() { }

    public void DisableSubmitCodeBlock() { }
}

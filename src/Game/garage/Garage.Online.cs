using Redlane.Platform;

namespace Redlane.Game;

// What the online client and its status popups call on the garage, and the multiplayer entry's probe. Until the
// garage's step flow is built, Back only takes the two lobby steps: out of a room (7 to 6) and out of the lobby (6 to 2).
public sealed partial class Garage
{
    /// <summary>Depth of the garage's step flow: 7 in a room, 6 in the multiplayer lobby.</summary>
    public int backClickCount;
    public Button? backButton;
    public SceneObject? backButton_GO;

    public void BackButton()
    {
        var g = GameManager.instance;
        switch (backClickCount)
        {
            case 7:
                if (g != null) (g.inGlobalRoom, g.inPrivateRoom, g.backButtonShouldNotWork) = (false, false, false);
                backClickCount = 6;
                NetworkClient.instance?.CloseTheConnectionToTheServer();
                break;
            case 6:
                if (g is { userLastSelectedGameMode: GameModeNumber.Multiplayer or GameModeNumber.Tournaments }) g.userLastSelectedGameMode = GameModeNumber.Endless;
                NetworkClient.instance?.CloseTheConnectionToTheServer();
                if (SoundManager.instance is { } sound) sound.emojiSounds = null;
                backClickCount = 2;
                break;
        }
    }

    /// <summary>The probe file of the multiplayer entry's connectivity probe.</summary>
    public string googleURL = ConnectivityProbe.DefaultUrl;

    public const string OfflineToast = "Please check your Internet connection";

    /// <summary>The multiplayer entry's probe (Next to the lobby): offline, a toast and the connection closed;
    /// online, the online client checks the account. The check runs on the kept client, so leaving the garage
    /// never strands its blocker.</summary>
    public IEnumerator<Wait> CheckGoogleForMultiplayerInternetConnectivity()
    {
        var probe = new ConnectivityProbe(googleURL);
        yield return Wait.For(probe.Run());
        var client = NetworkClient.instance;
        if (client == null) yield break;
        if (!probe.isOnline)
        {
            client.ShowToast(OfflineToast);
            client.CloseTheConnectionToTheServer();
            yield break;
        }
        client.StartRoutine(client.MultiplayerFirstPingToTheServer());
    }

    /// <summary>After a configuration answer: the forced-update popup first, else the maintenance popup.</summary>
    public void ServerMaintenanceandForceUpdateCheck() => ServerTimeOutPopupControl.CheckServerState();
}

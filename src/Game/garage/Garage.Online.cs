using Redlane.Platform;

namespace Redlane.Game;

// The multiplayer entry's probe and the check the online client's status popups call on the garage.
public sealed partial class Garage
{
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

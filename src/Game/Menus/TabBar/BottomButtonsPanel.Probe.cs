using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The multiplayer tab's way in from the landing screen: the connection is tested behind the online client's overlay,
// then the room server's configuration is asked for; the landing screen leaves for the garage on its answer.
public sealed partial class BottomButtonsPanel
{
    /// <summary>The probe's address (its setting when empty) and how long it may take.</summary>
    public string probeUrl = "";
    public double probeTimeOut = ConnectivityProbe.DefaultTimeOut;

    public IEnumerator<Wait> CheckGoogleForInternetConnectivityForConfigData()
    {
        var client = NetworkClient.instance;
        client?.ShowBlocker(NetworkClient.LoadingPleaseWait);
        var probe = new ConnectivityProbe(probeUrl.Length > 0 ? probeUrl : null, probeTimeOut);
        yield return Wait.For(probe.Run());
        if (probe.isOnline)
        {
            if (GameManager.instance is { } g) g.userOnline = true;
            // The overlay stays up: the configuration's events carry on from the landing screen.
            if (client != null) StartRoutine(client.GetMultiplayerConfigData(false));
            yield break;
        }
        if (GameManager.instance is { } state) state.userOnline = false;
        client?.ShowToast(ProbeOfflineToast);
        client?.HideBlocker();
    }
}

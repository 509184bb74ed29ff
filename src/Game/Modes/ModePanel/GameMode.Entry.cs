using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Modes;

// Multiplayer needs the connection and the room server's configuration first; tournaments are chosen at once.
public sealed partial class GameMode
{
    public const string OfflineToast = "Please check your network connection!";

    /// <summary>Set from the moment this panel starts a configuration request until its handler next runs.</summary>
    public bool fromConfigData;
    /// <summary>The connectivity probe's address (its setting when empty) and how long it may take.</summary>
    public string probeUrl = "";
    public double probeTimeOut = ConnectivityProbe.DefaultTimeOut;

    public void TournamentsButtonAction() => Select(GameModeNumber.Tournaments);

    /// <summary>Multiplayer: the probe behind the blocker, then the configuration request; nothing is selected yet.</summary>
    public void MultiplayerButtonAction() => StartRoutine(CheckGoogleForInternetConnectivityForConfigData());

    /// <summary>The probe routine: online starts the configuration request (the blocker stays up); offline tells the
    /// player, takes the blocker down and selects nothing.</summary>
    public IEnumerator<Wait> CheckGoogleForInternetConnectivityForConfigData()
    {
        var client = NetworkClient.instance;
        client?.ShowBlocker(NetworkClient.LoadingPleaseWait);
        var probe = new ConnectivityProbe(probeUrl.Length > 0 ? probeUrl : null, probeTimeOut);
        yield return Wait.For(probe.Run());
        var g = G;
        if (probe.isOnline)
        {
            if (g != null) g.userOnline = true;
            // Marked first, so an answer that comes at once still finds the panel waiting for it.
            fromConfigData = true;
            if (client != null) StartRoutine(client.GetMultiplayerConfigData(false));
        }
        else
        {
            if (g != null) g.userOnline = false;
            client?.ShowToast(OfflineToast);
            client?.HideBlocker();
        }
    }

    /// <summary>Either end of a configuration request: multiplayer is chosen unless the server is under maintenance
    /// or asks for an update. It also runs for requests other screens of the garage started.</summary>
    public void SelectMultiplayer()
    {
        if (fromConfigData)
        {
            fromConfigData = false;
            NetworkClient.instance?.HideBlocker();
        }
        if (G is not { } g) return;
        if (g.multiplayerMaintenance || g.forcedUpdate)
        {
            GarageScreen?.ServerMaintenanceandForceUpdateCheck();
            return;
        }
        // An answer that comes in after the lobby has opened finds multiplayer chosen already: choosing it again would
        // put the garage's steps back to the mode panel's while the lobby shows.
        if (GarageScreen is { LobbyInFront: true } && g.userLastSelectedGameMode == GameModeNumber.Multiplayer) return;
        Select(GameModeNumber.Multiplayer);
    }

    /// <summary>The bytes of a reply as UTF-8 text.</summary>
    public static string BytesToString(byte[] bytes) => WebText.BytesToString(bytes);
}

using Redlane.Platform;

namespace Redlane.Game;

// The landing screen's form-API requests: the probe and dispatcher, the time-out watchdog and the internet popup.
public sealed partial class MainMenu
{
    public IEnumerator<Wait> CheckGoogleForInternetConnectivity()
    {
        yield break;
    }

    public IEnumerator<Wait> CheckForServerTimeOut()
    {
        yield break;
    }

    public void InternetPopupGotitButtonAction() => NotBuiltYet(nameof(InternetPopupGotitButtonAction));

    /// <summary>Whether the machine reports a network: on the desktop a local-area network, or none.</summary>
    public void CheckInternetAvailable() => G.internetIsEnabled = DeviceInfo.IsNetworkUp;

    /// <summary>The landing screen again, through the scene loader.</summary>
    public void ReloadButton()
    {
        G.currentScene = SceneKind.LandingScreen;
        LoadThroughLoader(SceneNames.LandingScreen);
    }

    public IEnumerator<Wait> DebugURLRequest()
    {
        yield break;
    }
}

using Redlane.Platform;

namespace Redlane.Game;

// The landing screen's form-API requests: the probe and dispatcher, the time-out watchdog and the internet popup.
// This form serves free cash's online test and the popup's dismissal with the follow reward; the form API's
// requests come with the server features.
public sealed partial class MainMenu
{
    /// <summary>The request type of free cash without a video.</summary>
    public const int RequestFreeCash = 3;
    public const string NoVideoMessage = "Currently no video ad is available, try again later.",
        TryAgainLaterMessage = "Check your Internet connection and try again later.";
    public const int FollowUsCash = 500;

    /// <summary>The last request type asked for; the popup's dismissal acts on it.</summary>
    public int typeOfWebRequest;
    public Label? internetMessage_Text;
    /// <summary>The probe's time-out in seconds.</summary>
    public double probeTimeOut = ConnectivityProbe.DefaultTimeOut;

    /// <summary>The probe: for free cash the popup (already shown) says whether the machine is online.</summary>
    public IEnumerator<Wait> CheckGoogleForInternetConnectivity()
    {
        int type = typeOfWebRequest;
        var probe = new ConnectivityProbe(googleURL, probeTimeOut);
        yield return Wait.For(probe.Run());
        if (type == RequestFreeCash && internetMessage_Text != null)
            internetMessage_Text.Text = probe.isOnline ? NoVideoMessage : TryAgainLaterMessage;
    }

    public IEnumerator<Wait> CheckForServerTimeOut()
    {
        yield break;
    }

    /// <summary>The internet popup's dismissal (also the reward popup's claim): the popup leaves, and a follow reward
    /// waiting on it is paid, once.</summary>
    public void InternetPopupGotitButtonAction()
    {
        SlideTo(internetPopUp, InternetPopupHiddenX, 0.2f);
        if (GameManager.instance is not { } g) return;
        g.popUp = false;
        PreloadingCanvas.instance?.RewardsAdClosedByUser();
        if (g.followUsRewarded)
        {
            ClearDim(BgFade, 0.3f);
            ClearDim(dailyRewardsBGheader_Image, 0.3f);
            g.followUsRewarded = false;
            g.IAP_AddCash(FollowUsCash, g.CurrentScreen() + "_social", "social_reward");
            GameAnalyticsController.Instance?.LogEvent("economy:cash:earn", FollowUsCash);
            g.cashParticlesCanPlay = true;
        }
        if (typeOfWebRequest == RequestFreeCash)
        {
            ClearDim(BgFade, 0.3f);
            ClearDim(dailyRewardsBGheader_Image, 0.5f);
        }
    }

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

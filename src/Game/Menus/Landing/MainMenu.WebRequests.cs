using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// The landing screen's form-API requests: one dispatcher behind a connectivity probe starts each request with a
// time-out watchdog; an offline probe and a time-out end in the internet popup, whose dismissal also pays the
// follow-us reward. Requests are never retried, and a reply that comes after the watchdog gave up still applies.
public sealed partial class MainMenu
{
    /// <summary>The request types the callers write into <see cref="typeOfWebRequest"/> before they start the probe.</summary>
    public const int RequestReferralCode = 0, RequestRedeem = 1, RequestClaim = 2, RequestFreeCash = 3, RequestFeedback = 4;

    public const string CheckConnectionMessage = "Please check your internet connection!",
        TryAgainLaterMessage = "Check your Internet connection and try again later.",
        NoVideoMessage = "Currently no video ad is available, try again later.",
        TimeOutMessage = "Kindly check your internet connection and try again after some time.",
        OfflineDiagnostic = "Please check your internet conection";

    /// <summary>Where the screen's panels show and where they wait.</summary>
    public const float PanelShownX = 0, PanelAwayX = -2000;
    /// <summary>Server texts are shown up to this many characters.</summary>
    public const int ServerMessageLength = 160;

    /// <summary>The probe's time-out in seconds.</summary>
    public double probeTimeOut = ConnectivityProbe.DefaultTimeOut;
    /// <summary>The last request type asked for; the popup's dismissal acts on it.</summary>
    public int typeOfWebRequest;
    /// <summary>The watchdog started last.</summary>
    public Routine? serverTimeOut_Routine;
    public Label? internetMessage_Text;
    /// <summary>Shown while a landing request runs.</summary>
    public SceneObject? referAndEarnLoadingPanel;
    /// <summary>The screen's diagnostic line: shown only while engine logging is on.</summary>
    public Label? androidTestingID;

    // The request the held watchdog guards.
    private int _watchedRequest = -1;

    private static GameManager? Game => GameManager.instance;

    /// <summary>The five files' addresses from the game state's base address of the form API.</summary>
    public void BuildFormApiAddresses()
    {
        ip = Game?.apiUrl ?? PhpFormEndpoint.BaseUrl;
        getReferalCodeUrl = ip + PhpFormEndpoint.GetReferralCode;
        redeemReferalCodeUrl = ip + PhpFormEndpoint.ClaimReferral;
        resetRedeemCodeURL = ip + PhpFormEndpoint.ResetClaimCount;
        url = ip + PhpFormEndpoint.AppFeedback;
        promotionUrl = ip + PhpFormEndpoint.InAppMessaging;
    }

    /// <summary>A request left waiting when an earlier visit of the screen ended would keep the back key dead: the
    /// screen starts with no request pending.</summary>
    public void ForgetPendingRequest()
    {
        StopHeldWatchdog();
        if (Game is { } g) g.receivedResponseFromServer = true;
    }

    /// <summary>The probe and dispatcher: online, the request of <see cref="typeOfWebRequest"/> starts with its
    /// watchdog; offline, the internet popup tells the player (for type 0 only while no code is stored).</summary>
    public IEnumerator<Wait> CheckGoogleForInternetConnectivity()
    {
        int type = typeOfWebRequest;
        if (type != RequestFreeCash) ShowLoading(true);
        var probe = new ConnectivityProbe(googleURL, probeTimeOut);
        yield return Wait.For(probe.Run());
        if (Game is not { } g) yield break;

        if (!probe.isOnline)
        {
            ShowDiagnostic(OfflineDiagnostic);
            switch (type)
            {
                case RequestRedeem or RequestClaim or RequestFeedback:
                    ShowInternetPopup(CheckConnectionMessage);
                    DimOn(BgFade);
                    DimOn(dailyRewardsBGheader_Image);
                    BlockerOn();
                    if (redeemCodeSubmit_Button != null) redeemCodeSubmit_Button.Interactable = true;
                    ShowLoading(false);
                    break;
                case RequestReferralCode when !Preferences.HasKey(ReferralPrefs.Code):
                    ShowInternetPopup(CheckConnectionMessage);
                    DimOn(BgFade);
                    DimOn(dailyRewardsBGheader_Image);
                    break;
            }
            ShowLoading(false);
            if (type == RequestFreeCash) SetInternetMessage(TryAgainLaterMessage);
            yield break;
        }

        switch (type)
        {
            case RequestReferralCode: StartRequest(g, type, InitializeReferalCode()); break;
            case RequestRedeem: StartRequest(g, type, RedeemReferalCode()); break;
            case RequestClaim: StartRequest(g, type, ResetRedeemCodeInit()); break;
            case RequestFreeCash: SetInternetMessage(NoVideoMessage); break;
            case RequestFeedback: StartRequest(g, type, FeedBackSubmitRequest()); break;
        }
    }

    // Every request stops the held watchdog first: one left running from an older request would pop a false
    // time-out over this one.
    private void StartRequest(GameManager g, int type, IEnumerator<Wait> request)
    {
        StopHeldWatchdog();
        g.receivedResponseFromServer = false;
        StartRoutine(request);
        _watchedRequest = type;
        serverTimeOut_Routine = StartRoutine(CheckForServerTimeOut());
    }

    /// <summary>Stops the watchdog started last, if it still runs.</summary>
    public void StopHeldWatchdog()
    {
        if (serverTimeOut_Routine is { IsRunning: true } watchdog) StopRoutine(watchdog);
        serverTimeOut_Routine = null;
    }

    /// <summary>The watchdog: after the game state's time-out of game time without a handled reply, the internet
    /// popup with the time-out message. It cancels nothing: the request's routine still handles a late reply.</summary>
    public IEnumerator<Wait> CheckForServerTimeOut()
    {
        int type = _watchedRequest;
        yield return Wait.Seconds(Game?.serverRequestTimeOutDuration ?? 20);
        if (Game is not { } g || g.receivedResponseFromServer) yield break;
        g.receivedResponseFromServer = true;
        switch (type)
        {
            case RequestReferralCode:
                ReferandEarnCloseButton();
                ShowLoading(false);
                SetInternetMessage(TimeOutMessage);
                PanelToX(internetPopUp, PanelShownX, 0.2f, () =>
                {
                    // The blocker stays over the screen behind the popup and takes its touches.
                    if (feedBack_Blocker_Image != null)
                    {
                        Tween.Kill(feedBack_Blocker_Image);
                        feedBack_Blocker_Image.Color = feedBack_Blocker_Image.Color.WithAlpha(0.3f);
                        feedBack_Blocker_Image.RaycastTarget = true;
                    }
                    if (feedBack_Blocker_Transform != null)
                    {
                        Tween.Kill(feedBack_Blocker_Transform);
                        feedBack_Blocker_Transform.AnchoredPosition = feedBack_Blocker_Transform.AnchoredPosition with { X = PanelShownX };
                    }
                    FadeOutDimsAfterTimeOut();
                });
                break;
            case RequestRedeem or RequestClaim or RequestFeedback:
                SetInternetMessage(TimeOutMessage);
                ShowLoading(false);
                PanelToX(internetPopUp, PanelShownX, 0.2f, FadeOutDimsAfterTimeOut);
                break;
            default:
                yield break;
        }
        g.popUp = true;
    }

    // The body dim, then the header dim; the body then stops taking touches.
    private void FadeOutDimsAfterTimeOut()
    {
        if (BgFade == null) return;
        Tween.Kill(BgFade);
        Tween.Fade(BgFade, 0, 0.8f).OnComplete(() =>
        {
            if (dailyRewardsBGheader_Image != null)
            {
                Tween.Kill(dailyRewardsBGheader_Image);
                Tween.Fade(dailyRewardsBGheader_Image, 0, 0.5f).OnComplete(() => BgFade.RaycastTarget = false);
            }
            else BgFade.RaycastTarget = false;
        });
    }

    /// <summary>The internet popup's dismissal (also the reward popup's claim and the refer-and-earn panel's close):
    /// the popup leaves, a pending follow-us reward is paid, and the dims and the blocker of the last request go.</summary>
    public void InternetPopupGotitButtonAction()
    {
        PanelToX(internetPopUp, PanelAwayX, 0.2f);
        if (Game is not { } g) return;
        g.popUp = false;
        PreloadingCanvas.instance?.RewardsAdClosedByUser();
        if (g.followUsRewarded)
        {
            DimOff(BgFade, 0.3f);
            DimOff(dailyRewardsBGheader_Image, 0.3f);
            g.followUsRewarded = false;
            int paid = CreditCash(g, socialMediaFollowUsRewardedCash, g.CurrentScreen() + "_social", "social_reward");
            GameAnalyticsController.Instance?.LogEvent("economy:cash:earn", paid);
            g.cashParticlesCanPlay = true;
        }
        switch (typeOfWebRequest)
        {
            case RequestReferralCode:
                DimOff(BgFade, 0.3f);
                DimOff(dailyRewardsBGheader_Image, 0.5f);
                BlockerOff();
                break;
            case RequestRedeem or RequestClaim or RequestFeedback:
                BlockerOff();
                break;
            case RequestFreeCash:
                DimOff(BgFade, 0.3f);
                DimOff(dailyRewardsBGheader_Image, 0.5f);
                break;
        }
    }

    /// <summary>Whether the machine reports a network: on the desktop a local-area network, or none.</summary>
    public void CheckInternetAvailable() => G.internetIsEnabled = DeviceInfo.IsNetworkUp;

    /// <summary>The landing screen again, through the scene loader.</summary>
    public void ReloadButton()
    {
        if (Game is { } g) g.currentScene = SceneKind.LandingScreen;
        LoadThroughLoader(SceneNames.LandingScreen);
    }

    /// <summary>Asks the feedback address for a debug address ("request" = "IP") and keeps the reply's "url". Nothing
    /// starts it.</summary>
    public IEnumerator<Wait> DebugURLRequest()
    {
        var reply = new BackendReply<ServerResponse>();
        yield return Wait.For(PhpFormEndpoint.Post(url, [new("request", "IP")], reply));
        if (!PhpFormEndpoint.IsNetworkOrHttpError(reply.outcome)) debugUrl = PhpFormEndpoint.RecordOf(reply).url;
    }

    // Cash credited by a server feature: the gain is reported first, the balance saved, the header redrawn and the
    // progress marked unsynchronised. The balance never passes the largest cash there is. Returns what was paid.
    private static int CreditCash(GameManager g, long amount, string placement, string item)
    {
        int paid = (int)Math.Clamp(amount, 0, (long)int.MaxValue - Math.Max(0, g.userCoins));
        g.IAP_AddCash(paid, placement, item);
        if (HeaderPanelUI.instance?.userMoney_Text is { } cash) cash.Text = CashText(g.userCoins);
        return paid;
    }

    internal static string CashText(long amount) => amount.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);

    // The popups, dims, blocker and loading overlay.

    private static void PanelToX(RectTransform? panel, float x, float seconds, Action? done = null)
    {
        if (panel == null)
        {
            done?.Invoke();
            return;
        }
        Tween.Kill(panel);
        var move = Tween.AnchorPosX(panel, Parking.X(panel, x), seconds);
        if (done != null) move.OnComplete(done);
    }

    private static void FadeImage(Image? image, float alpha, float seconds, bool catchTouches)
    {
        if (image == null) return;
        Tween.Kill(image);
        image.RaycastTarget = catchTouches;
        if (seconds <= 0) image.Color = image.Color.WithAlpha(alpha);
        else Tween.Fade(image, alpha, seconds);
    }

    /// <summary>A dim fades to half and takes touches.</summary>
    private static void DimOn(Image? dim, float alpha = 0.5f, float seconds = 0.5f) => FadeImage(dim, alpha, seconds, true);

    private static void DimOff(Image? dim, float seconds) => FadeImage(dim, 0, seconds, false);

    /// <summary>The blocker behind popups comes over the screen and takes touches.</summary>
    private void BlockerOn(float alpha = 0.3f, float fadeSeconds = 0.5f)
    {
        PanelToX(feedBack_Blocker_Transform, PanelShownX, 0.3f);
        FadeImage(feedBack_Blocker_Image, alpha, fadeSeconds, true);
    }

    private void BlockerOff()
    {
        FadeImage(feedBack_Blocker_Image, 0, 0, false);
        PanelToX(feedBack_Blocker_Transform, PanelAwayX, 0.3f);
    }

    private void ShowInternetPopup(string message)
    {
        SetInternetMessage(message);
        PanelToX(internetPopUp, PanelShownX, 0.3f);
        if (Game is { } g) g.popUp = true;
    }

    private void SetInternetMessage(string message)
    {
        if (internetMessage_Text != null) internetMessage_Text.Text = message;
    }

    private void ShowLoading(bool on) => referAndEarnLoadingPanel?.SetActive(on);

    private void ShowDiagnostic(string text)
    {
        DiagnosticLog.Line(text);
        if (androidTestingID != null) androidTestingID.Text = DiagnosticLog.IsOn ? text : "";
    }

    /// <summary>A server's text as the player may read it: plain, on one line, cut to a readable length.</summary>
    public static string PlainServerText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var chars = text.Trim().Select(c => char.IsControl(c) ? ' ' : c).ToArray();
        string plain = new(chars);
        if (plain.Length <= ServerMessageLength) return plain;
        int cut = ServerMessageLength - 1;
        if (char.IsHighSurrogate(plain[cut - 1])) cut--;
        return plain[..cut].TrimEnd() + "…";
    }

    private static void PlayMenuSound(string name) => SceneObject.Find("Audios/" + name)?.GetComponent<AudioSource>()?.Play();
}

using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.Services;

namespace Redlane.Game.Menus;

// The feedback form: an e-mail address and a free text, checked here, completed with what the game knows of the
// machine and posted to the form API through the dispatcher (type 4). One message popup serves the checks, the
// wait, the thanks and the server's error.
public sealed partial class MainMenu
{
    public const string InvalidEmailMessage = "Please input valid email address!", EmptyFeedbackMessage = "Please type your feedback!",
        FeedbackLoadingMessage = "Loading... Please wait!", FeedbackThanksMessage = "Thanks for your valuable feedback.",
        FeedbackServerErrorMessage = "Due to server related issue, we unable to submit your feedback so kindly try again later!";
    public const string FeedbackAppVersion = "35";
    /// <summary>The most the description takes: a long letter, never a flood.</summary>
    public const int FeedbackTextLimit = 1000;

    /// <summary>True once a submission's reply was handled.</summary>
    public bool feedBackSubmited;
    public InputField? feedBack_MailId_InputField, feedBack_Description_InputField;
    public Label? feedbackFormPopUp_Text;
    public Image? feedbackFormPopUpBG_Image;
    public SceneObject? feedbackFormPopupOkButton_GO;

    // The fields as they stood at the submission: typing on while the request waits changes nothing sent.
    private List<KeyValuePair<string, string>> _feedbackToSend = [];

    /// <summary>The message popup's background as built; it comes back with each message.</summary>
    public float feedbackFormPopUpBGAlpha = 1;

    /// <summary>The feedback button: the header's about panel closes, the form opens a moment later, the side
    /// buttons make room and the screen dims.</summary>
    public void FeedBackPopUpAction()
    {
        HeaderPanelUI.instance?.GameLogoCloseButtonAction();
        StartRoutine(OpenFeedbackFormSoon());
        SideButtonsOut();
        if (!SettingsCanvas.IsEnabled) SettingsCanvas.Enable(true);
        DimOn(BgFade);
        DimOn(dailyRewardsBGheader_Image);
    }

    private IEnumerable<Wait> OpenFeedbackFormSoon()
    {
        yield return Wait.RealSeconds(0.3);
        FeedbackFormSlideIn();
    }

    /// <summary>The form comes in with both inputs empty (the rate-us question's No answer opens it the same way).</summary>
    public void FeedbackFormSlideIn()
    {
        PlayMenuSound("PanelSlideIn");
        PlayMenuSound("ButtonSelection");
        PanelToX(RatesUs_FeedBack_Panel, PanelShownX, 0.2f);
        feedBackFormClicked = true;
        if (feedBack_MailId_InputField != null) feedBack_MailId_InputField.Text = "";
        if (feedBack_Description_InputField != null) feedBack_Description_InputField.Text = "";
        if (Game is { } g) g.popUp = true;
    }

    /// <summary>The form's Later: it closes without sending, and the screen comes back.</summary>
    public void CloseFeedbackForm()
    {
        PlayMenuSound("PanelSlideIn");
        PanelToX(RatesUs_FeedBack_Panel, PanelAwayX, 0.2f);
        DimOff(BgFade, 0.4f);
        DimOff(dailyRewardsBGheader_Image, 0.8f);
        feedBackFormClicked = false;
        HeaderDim(0);
        if (Game is { } g) g.popUp = false;
        SideButtonsHome();
        if (SettingsCanvas.IsEnabled) SettingsCanvas.Enable(false);
    }

    private void SideButtonsOut()
    {
        PanelToX(achievementButton_Transform, -1000, 0.3f);
        PanelToX(dailyRewardsGiftIcon_Transform, GiftAwayX, 0.3f);
        PanelToX(supportDevs_Transform, 1000, 0.3f);
        PanelToX(quizButton_Transform, -1000, 0.3f);
        PanelToX(googleSyncButton_Transform, -1000, 0.3f);
    }

    private void SideButtonsHome()
    {
        PanelToX(achievementButton_Transform, 0, 0.3f);
        PanelToX(dailyRewardsGiftIcon_Transform, GiftHomeX, 0.3f);
        PanelToX(supportDevs_Transform, 0, 0.3f);
        PanelToX(googleSyncButton_Transform, 0, 0.3f);
        PanelToX(quizButton_Transform, 0, 0.3f);
    }

    /// <summary>While the form is open, every frame: its two inputs into the record.</summary>
    public void UpdateFeedbackFormInputField()
    {
        if (feedBack_MailId_InputField != null) feedBackConstants.emailId = feedBack_MailId_InputField.Text;
        if (feedBack_Description_InputField != null) feedBackConstants.feedback = feedBack_Description_InputField.Text;
    }

    /// <summary>The form's submit: the e-mail address first, then the text; a valid form is completed with the
    /// machine's values and sent through the dispatcher.</summary>
    public void SubmitFeedBackForm()
    {
        UpdateFeedbackFormInputField();
        var record = feedBackConstants;
        string? refused = !validateEmail(record.emailId) ? InvalidEmailMessage : string.IsNullOrEmpty(record.feedback) ? EmptyFeedbackMessage : null;
        if (refused != null)
        {
            ShowFeedbackMessage(refused);
            BlockerOn();
            HeaderDim(0.8f);
            feedBackSubmited = false;
            return;
        }
        record.platform = Game?.targetPlatForm ?? "";
        record.appVer = FeedbackAppVersion;
        record.deviceModel = DeviceInfo.DeviceModel;
        var size = DeviceInfo.ScreenSize;
        record.deviceWidth = (int)size.X;
        record.deviceHeight = (int)size.Y;
        record.androidId = DeviceInfo.UniqueIdentifier;
        record.ram = DeviceInfo.SystemMemoryMegabytes;
        record.os = getSDKInt();
        // A desktop reaches the network over a local network; with none reported the last value stays.
        if (DeviceInfo.IsNetworkUp) record.networkType = DeviceInfo.NetworkType;
        record.timeZone = DeviceInfo.TimeZoneDisplayName;
        record.feedback = record.feedback.Trim();
        _feedbackToSend = FeedbackForm(record);
        typeOfWebRequest = RequestFeedback;
        StartRoutine(CheckGoogleForInternetConnectivity());
    }

    public static bool validateEmail(string? text) => MatchEmailPattern.IsMatch(text);

    /// <summary>The system's API level: a desktop has none.</summary>
    public static int getSDKInt() => 0;

    /// <summary>The form's fields in the order the backend reads them.</summary>
    public static List<KeyValuePair<string, string>> FeedbackForm(FeedBackConstants r) =>
    [
        new("platform", r.platform), new("appVer", r.appVer), new("feedback", r.feedback), new("emailId", r.emailId),
        new("osLevel", Int(r.os)), new("deviceModel", r.deviceModel), new("deviceWidth", Int(r.deviceWidth)),
        new("deviceHeight", Int(r.deviceHeight)), new("timeZone", r.timeZone), new("androidId", r.androidId),
        new("networkType", r.networkType), new("ram", Int(r.ram)),
    ];

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The request (type 4): the popup waits without its OK until the reply is handled, then thanks the
    /// player or says the server failed.</summary>
    public IEnumerator<Wait> FeedBackSubmitRequest()
    {
        ShowLoading(true);
        feedbackFormPopupOkButton_GO?.SetActive(false);
        ShowFeedbackMessage(FeedbackLoadingMessage);
        PanelToX(feedBack_Blocker_Transform, PanelShownX, 0.3f);
        FadeImage(feedBack_Blocker_Image, 0.3f, 0.5f, true);
        HeaderDim(0.8f);
        var reply = new BackendReply<ServerResponse>();
        yield return Wait.For(PhpFormEndpoint.Post(url, _feedbackToSend, reply));
        response = PhpFormEndpoint.RecordOf(reply);
        if (reply.outcome == BackendOutcome.NetworkFailure) FeedbackServerError();
        else if (reply.outcome == BackendOutcome.HttpError)
        {
            if (response.status != "S") FeedbackServerError();
        }
        else if (response.status == "S")
        {
            PanelToX(RatesUs_FeedBack_Panel, PanelAwayX, 0.3f);
            ShowFeedbackMessage(FeedbackThanksMessage);
        }
        else FeedbackServerError();
        ShowLoading(false);
        StopHeldWatchdog();
        feedBackSubmited = true;
        if (Game is { } g) g.receivedResponseFromServer = true;
        feedbackFormPopupOkButton_GO?.SetActive(true);
    }

    // The form stays, with what the player typed.
    private void FeedbackServerError()
    {
        PanelToX(RatesUs_FeedBack_Panel, PanelShownX, 0.3f);
        BlockerOn();
        ShowFeedbackMessage(FeedbackServerErrorMessage);
    }

    // The message popup comes in with its background as it was built (an OK before leaves it faded out).
    private void ShowFeedbackMessage(string text)
    {
        if (feedbackFormPopUp_Text != null) feedbackFormPopUp_Text.Text = text;
        FadeImage(feedbackFormPopUpBG_Image, feedbackFormPopUpBGAlpha, 0, true);
        PanelToX(feedbackFormPopUp_Recttransform, PanelShownX, 0.3f);
    }

    // The header's dim behind popups, shared with its own panels.
    private static void HeaderDim(float alpha)
    {
        if (HeaderPanelUI.instance?.dailyrewardsBG_Image is { } dim) FadeImage(dim, alpha, 0.3f, alpha > 0);
    }

    /// <summary>The message popup's OK: it leaves; after a handled reply the form's work is over and the screen
    /// comes back.</summary>
    public void FeedbackFormErrorPopupOkButtonAction()
    {
        PanelToX(feedbackFormPopUp_Recttransform, PanelAwayX, 0.3f);
        if (Game is { } g) g.popUp = false;
        FadeImage(feedbackFormPopUpBG_Image, 0, 0.3f, false);
        if (feedBackSubmited)
        {
            feedBackSubmited = false;
            DimOff(BgFade, 0.3f);
            DimOff(dailyRewardsBGheader_Image, 0.3f);
            HeaderDim(0);
            feedBackFormClicked = false;
        }
        FadeImage(feedBack_Blocker_Image, 0, 0.1f, false);
        PanelToX(feedBack_Blocker_Transform, PanelAwayX, 0.4f);
        SideButtonsHome();
        if (SettingsCanvas.IsEnabled) SettingsCanvas.Enable(false);
    }
}

using Redlane.Platform;

namespace Redlane.Game;

// Where the server features join the screen's start, frame and teardown, and the widgets they share with the rest
// of the screen: the dims and the blocker, the side buttons they move, and the buttons the screen wires.
public sealed partial class MainMenu
{
    // Shared with the rest of the landing screen.
    public string googleURL = ConnectivityProbe.DefaultUrl;
    public string ip = "", getReferalCodeUrl = "", redeemReferalCodeUrl = "", resetRedeemCodeURL = "", url = "", promotionUrl = "", debugUrl = "";
    public string androidID = "";
    public ServerResponse response = new(), friendsCodeResponse = new(), resetRedeemCodeResponse = new();
    public bool referandEarnCodeCaps, feedBackFormClicked;
    /// <summary>The two screen dims (body and header area) and the blocker behind popups; each takes touches only while
    /// it dims.</summary>
    public Image? BgFade, dailyRewardsBGheader_Image, feedBack_Blocker_Image;
    public RectTransform? feedBack_Blocker_Transform;
    public RectTransform? internetPopUp, RatesUs_FeedBack_Panel, feedbackFormPopUp_Recttransform;
    public RectTransform? dailyRewardsGiftIcon_Transform, supportDevs_Transform, achievementButton_Transform,
        googleSyncButton_Transform, quizButton_Transform;
    public Button? referandEarnButton, referAndEarnClose_Button, redeemCodeSubmit_Button, redeemCodeSubmitGotIt_Button,
        feedbackErrorPopup_Ok_Button, internetPopup_Gotit_Button, feedBack_Button;
    public SceneObject? referEarn_GO, redeemCode_GO;

    private readonly List<(Button button, Action handler)> _serverListeners = new();
    private Action? _rewardClaimListener;

    /// <summary>At start: the form API's addresses, a request left pending on an earlier visit forgotten, the buttons
    /// wired, and the player's own referral code fetched while none is stored.</summary>
    private void StartServerFeatures()
    {
        BuildFormApiAddresses();
        ForgetPendingRequest();
        WireServerFeatures();
        if (!Preferences.HasKey(ReferralPrefs.Code)) StartRoutine(GetReferalCodeAtTheFirstLaunch());
    }

    /// <summary>Every frame: the feedback form's inputs into its record while it is open, the redeem input in capitals
    /// while the refer-and-earn panel is.</summary>
    private void ServerFeaturesFrame()
    {
        if (GameManager.instance == null) return;
        if (feedBackFormClicked) UpdateFeedbackFormInputField();
        if (referandEarnCodeCaps) RedeemInputInCapitals();
    }

    private void WireServerFeatures()
    {
        ListenServer(referandEarnButton, ReferEarnButtonActionForPanelTransform);
        ListenServer(referAndEarnClose_Button, ReferandEarnCloseButton);
        ListenServer(referEarn_GO?.GetComponent<Button>(), ReferandEarnButtonActionWithSound);
        ListenServer(redeemCode_GO?.GetComponent<Button>(), RedeemCodeButtonAction);
        ListenServer(redeemCodeSubmit_Button, InitiateRedemptionOfCode);
        ListenServer(redeemCodeSubmitGotIt_Button, RedeemCodeSubmitGotItButtonAction);
        ListenServer(internetPopup_Gotit_Button, InternetPopupGotitButtonAction);
        ListenServer(feedBack_Button, FeedBackPopUpAction);
        ListenServer(feedbackErrorPopup_Ok_Button, FeedbackFormErrorPopupOkButtonAction);
        // The reward popup's claim on the kept overlay canvas dismisses this popup too; it is taken off again at teardown.
        if (PreloadingCanvas.instance is { } canvas)
        {
            _rewardClaimListener = InternetPopupGotitButtonAction;
            canvas.AddClaimListener(_rewardClaimListener);
        }
    }

    private void ListenServer(Button? button, Action handler)
    {
        if (button == null) return;
        button.OnClick.AddListener(handler);
        _serverListeners.Add((button, handler));
    }

    private void StopServerFeatures()
    {
        foreach (var (button, handler) in _serverListeners) button.OnClick.RemoveListener(handler);
        _serverListeners.Clear();
        if (_rewardClaimListener != null) PreloadingCanvas.instance?.RemoveClaimListener(_rewardClaimListener);
        _rewardClaimListener = null;
    }
}

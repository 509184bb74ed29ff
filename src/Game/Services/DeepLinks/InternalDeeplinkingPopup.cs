using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Services;

/// <summary>
/// The landing screen's offer popup whose whole content comes from the backend: a background picture, an action
/// button and a close button, each a picture placed where the answer says, an optional countdown, and what the
/// button does (open a screen of the game through the landing screen's deep links, or a page in the browser). It
/// shows only when no first-play step is on screen, the player has a backend account and the device is online.
/// </summary>
public sealed partial class InternalDeeplinkingPopup : Component
{
    public static InternalDeeplinkingPopup? instance;

    public const string ApiPath = "/get_deeplinkingdata";
    public const string AnswerKey = "InternalDeeplinkingJson", CanShowImmediateKey = "IDP_CanShow_Immediate", BackgroundNameKeyPrefix = "deeplink_bg_image_url_";
    public const string LinkTitle = "Internal Deeplinking", LinkType = "ID", TimerPrefix = "Ends in: ";
    public const float SlideSeconds = 0.3f, HiddenWorldX = 5000, ImmediateDelay = 2, OnboardingExtraDelay = 2.5f;

    /// <summary>The whole popup: the dimmed backdrop with everything on it.</summary>
    public SceneObject? bg;
    /// <summary>The panel that slides in.</summary>
    public SceneObject? popupBg;
    public Image? dynamicPopupBgImage, dynamicBuyButtonImage, dynamicCloseButtonImage;
    public Button? buyButton, closeButton;
    public byte popupIndex;
    public bool CanShowDeeplinkPopup;
    public string folderName = "InternalDeeplinkingPopup";
    public PopupRoot? popupRoot;
    public Label? loadingText, offerText, timerText;
    public SceneObject? successPopup;
    public Label? successPopupMsg, successPopupOkButtonText;
    public Button? successPopupOkButton;

    protected override void Awake()
    {
        instance = this;
        bg?.SetActive(false);
        loadingText?.Object.SetActive(false);
        successPopup?.SetActive(false);
        timerText?.Object.SetActive(false);
        CanShowDeeplinkPopup = false;
    }

    protected override void Start()
    {
        buyButton?.OnClick.AddListener(onClickedBuyButton);
        closeButton?.OnClick.AddListener(onClickedCloseButton);
        successPopupOkButton?.OnClick.AddListener(onClickedOkButtonOnSuccessPopup);
    }

    protected override void OnDestroy()
    {
        buyButton?.OnClick.RemoveListener(onClickedBuyButton);
        closeButton?.OnClick.RemoveListener(onClickedCloseButton);
        successPopupOkButton?.OnClick.RemoveListener(onClickedOkButtonOnSuccessPopup);
        foreach (var image in new[] { dynamicPopupBgImage, dynamicBuyButtonImage, dynamicCloseButtonImage })
            if (image != null) image.Texture = null;
        popupRoot?.popups.Clear();
        popupRoot = null;
        if (instance == this) instance = null;
    }

    /// <summary>Whether the popup is up: its backdrop shows.</summary>
    public bool IsShowing => bg is { ActiveInHierarchy: true };

    public void show() => StartRoutine(checkAndShow());

    public void onClickedCloseButton()
    {
        DiagnosticLog.Toast("onClickedCloseButton() Called");
        bg?.SetActive(false);
    }

    public void onClickedOkButtonOnSuccessPopup() => onClickedCloseButton();

    /// <summary>The action button of the entry shown: type 2 hands its screen code to the landing screen, type 3 opens
    /// its page in the browser (only an http or https address); both then close. Others do nothing.</summary>
    public void onClickedBuyButton()
    {
        DiagnosticLog.Toast("onClickedBuyButton() Called");
        if (Shown() is not { } entry) return;
        switch (entry.type)
        {
            case Popup.ExternalLinkType:
                if (SystemBrowser.Checked(entry.external_link) == null)
                {
                    Log.Info("The offer's link is not an http or https address; nothing is opened.");
                    return;
                }
                OpenURLiOS.Open(entry.external_link);
                onClickedCloseButton();
                break;
            case Popup.ScreenType:
                if (GameManager.instance is { } g)
                {
                    g.notificationTitle = LinkTitle;
                    g.notificationType = LinkType;
                    g.notificationData = entry.screen_index?.ToString(CultureInfo.InvariantCulture) ?? "";
                    Volatile.Write(ref g.notificationRecieved, true);
                }
                onClickedCloseButton();
                break;
        }
    }

    /// <summary>The countdown's text without its prefix: days, hours, minutes and seconds from the largest one there.</summary>
    public static string FormatTimeWithLabels(double total)
    {
        long days = (long)(total / 86400), hours = (long)(total % 86400 / 3600), minutes = (long)(total % 3600 / 60), seconds = (long)(total % 60);
        var c = CultureInfo.InvariantCulture;
        if (days >= 1) return string.Format(c, "{0}d : {1}h : {2}m : {3}s", days, hours, minutes, seconds);
        if (hours >= 1) return string.Format(c, "{0}h : {1}m : {2}s", hours, minutes, seconds);
        if (minutes >= 1) return string.Format(c, "{0}m : {1}s", minutes, seconds);
        return string.Format(c, "{0}s", seconds);
    }

    public string getPopupBgImageUrl() => Shown()?.bg_image_url ?? "";
    public string getPopupBuyButtonImageUrl() => Shown()?.buy_button_image_url ?? "";
    public string getPopupCloseButtonImageUrl() => Shown()?.close_button_image_url ?? "";

    /// <summary>The entry the popup shows, or null when there is no answer or no such entry.</summary>
    public Popup? Shown() => popupRoot?.popups is { } list && popupIndex < list.Count ? list[popupIndex] : null;
}

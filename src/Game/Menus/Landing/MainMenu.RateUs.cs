using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

// Rate and follow: the landing button asks for a rating, then for a follow on each of five platforms, each follow
// paying 500 cash once the reward message is dismissed. The question panel's answers lead to the feedback form.
public sealed partial class MainMenu
{
    public const int SeventhLaunch = 7;

    private (RateAndFollowMark mark, SceneObject? onButton, SceneObject? inPopup)[] Marks() =>
    [
        (RateAndFollowMark.FiveStars, fiveStarImage_GO, fiveStarImageInPopup_GO),
        (RateAndFollowMark.Facebook, facebookImage_GO, facebookImageInPopup_GO),
        (RateAndFollowMark.YouTube, youtubeImage_GO, youtubeImageInPopup_GO),
        (RateAndFollowMark.Instagram, instagramImage_GO, instagramImageInPopup_GO),
        (RateAndFollowMark.X, twitterImage_GO, twitterImageInPopup_GO),
        (RateAndFollowMark.LinkedIn, linkedInImage_GO, linkedInImageInPopup_GO),
    ];

    /// <summary>The rate-us button's mark and label for the current level.</summary>
    public void SocialMediaIconSwap()
    {
        var step = RateAndFollowLadder.Of(G.rateUsLevelComplete);
        foreach (var (mark, onButton, _) in Marks()) onButton?.SetActive(mark == step.Mark);
        if (rateUs_Text != null) rateUs_Text.Text = step.ButtonLabel;
    }

    /// <summary>The landing button: the profile closes and the popup opens; a rating step counts as asked.</summary>
    public void RateUsButton()
    {
        var g = G;
        Header?.PlayerProfileCloseButton();
        RateUsYesButtonAction();
        if (RateAndFollowLadder.AsksForRating(g.rateUsLevelComplete))
        {
            g.rateUsFiveStarInteracted = 1;
            PlayerPrefsHandler.instance?.SetRateUsButtonInteracted(1);
        }
        SlideTo(dailyRewardsGiftIcon_Transform, GiftAwayX, 0.3f);
    }

    /// <summary>Opens the rate-and-follow popup filled for the current level.</summary>
    public void RateUsYesButtonAction()
    {
        var g = G;
        g.anyButtonClicked = true;
        DimTo(BgFade, 0.7f, 0.8f);
        DimTo(dailyRewardsBGheader_Image, 0.7f, 0.8f);
        SlideTo(rateUsPanel, RatePanelHiddenX, 0.2f);
        SlideTo(RateUs_RateUsFiveStar_Panel, 0, 0.2f);
        PlayPanelSlide();
        PlayClick();
        g.popUp = true;
        var step = RateAndFollowLadder.Of(g.rateUsLevelComplete);
        if (rateUsPopup_Text != null) rateUsPopup_Text.Text = step.PopupText;
        if (rateUsPopupButton_Text != null) rateUsPopupButton_Text.Text = step.PopupButtonLabel;
        foreach (var (mark, _, inPopup) in Marks()) inPopup?.SetActive(mark == step.Mark);
    }

    /// <summary>The popup's button: the page of the level opens and the level moves on; a follow shows its reward
    /// message, whose dismissal pays the cash.</summary>
    public void RateUsFiveStarAction()
    {
        var g = G;
        PlayClick();
        // Away at once: the page or the reward message comes next.
        CloseRatePopup(g, slideSeconds: 0, headerSeconds: 0.2f);

        int level = g.rateUsLevelComplete;
        var step = RateAndFollowLadder.Of(level);
        // The page opens whether or not there is a browser; the level moves on regardless.
        OpenURLiOS.Open(step.Page());
        if (step.Next != level)
        {
            g.rateUsLevelComplete = step.Next;
            PlayerPrefsHandler.instance?.SetRateUsLevel(step.Next);
        }
        if (step.PaysFollowReward) ShowFollowReward(g, step);
        SocialMediaIconSwap();
        SlideTo(dailyRewardsGiftIcon_Transform, GiftHomeX, 0.3f);
    }

    private void ShowFollowReward(GameManager g, RateAndFollowStep step)
    {
        int cash = socialMediaFollowUsRewardedCash;
        if (internetMessage_Text != null) internetMessage_Text.Text = "You got " + cash.ToString(CultureInfo.InvariantCulture) + " cash!";
        SlideTo(internetPopUp, 0, 0.3f);
        g.popUp = true;
        DimTo(BgFade, 0.5f, 0.5f);
        DimTo(dailyRewardsBGheader_Image, 0.5f, 0.5f);
        g.followUsRewarded = true;
        var analytics = GameAnalyticsController.Instance;
        analytics?.LogEvent(step.DesignEvent!);
        analytics?.LogPurchase(1, "cash", cash, "social_reward", step.ItemId!);
    }

    public void RateUsCloseButton()
    {
        var g = G;
        PlayPanelSlide();
        CloseRatePopup(g, slideSeconds: 0.2f, headerSeconds: 0.8f);
        SlideTo(dailyRewardsGiftIcon_Transform, GiftHomeX, 0.3f);
    }

    /// <summary>The question panel's No: the feedback form opens with its inputs empty.</summary>
    public void RateUsNoButton()
    {
        PlayPanelSlide();
        PlayClick();
        ShowPlainRateUsButton();
        SlideTo(rateUsPanel, RatePanelHiddenX, 0.2f);
        SlideTo(RatesUs_FeedBack_Panel, 0, 0.2f);
        feedBackFormClicked = true;
        // The form's e-mail and description inputs.
        foreach (var input in RatesUs_FeedBack_Panel?.Object.GetComponentsInChildren<InputField>(includeInactive: true) ?? [])
            input.Text = "";
        G.popUp = true;
    }

    /// <summary>Later: the feedback form and the question panel close and the side buttons come home.</summary>
    public void RateUsLaterButtonAction()
    {
        RestPopupCanvas();
        PlayPanelSlide();
        SlideTo(RatesUs_FeedBack_Panel, RatePanelHiddenX, 0.2f);
        ShowPlainRateUsButton();
        ClearDim(BgFade, 0.4f);
        ClearDim(dailyRewardsBGheader_Image, 0.8f);
        G.popUp = false;
        SlideTo(rateUsPanel, RatePanelHiddenX, 0.2f);
        LeftMiddleHome(0.3f);
        SettingsCanvas.Enable(false);
    }

    private void CloseRatePopup(GameManager g, float slideSeconds, float headerSeconds)
    {
        RestPopupCanvas();
        SlideTo(RateUs_RateUsFiveStar_Panel, RatePanelHiddenX, slideSeconds);
        ClearDim(BgFade, 0.4f);
        ClearDim(dailyRewardsBGheader_Image, headerSeconds);
        ShowPlainRateUsButton();
        g.popUp = false;
        SeventhLaunchTipEnds(g);
    }

    private void ShowPlainRateUsButton()
    {
        rateUs_Button?.Object.SetActive(true);
        rateUsHighLight_Button?.Object.SetActive(false);
    }

    // The tutorial's rating tip (shown at the seventh launch) ends with the popup.
    private static void SeventhLaunchTipEnds(GameManager g)
    {
        if (g.onboardingIsOnscreen && g.numberOfGameLaunches == SeventhLaunch) g.onboardingIsOnscreen = false;
    }

    // The popups' canvas back at its resting order. (A phone scene lowers it to 0; here it rests above the header,
    // whose dim covers the screen while a popup is open.)
    private void RestPopupCanvas()
    {
        if (popup_Canvas != null) popup_Canvas.SortOrder = popupCanvasRestingOrder;
    }
}

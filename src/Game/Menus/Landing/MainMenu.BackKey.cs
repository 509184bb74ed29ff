using Redlane.Platform;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// The back key (Escape): an open tournament screen or message popup takes it first; then, unless a landing request
// is waiting, the tutorial shows or the reward popup is up, it closes every popup when one is open, and otherwise
// asks whether to quit.
public sealed partial class MainMenu
{
    public const float ExitPopupHiddenX = -1700, BlockerHiddenX = -2000, FeedbackPopupHiddenX = -2000;

    /// <summary>When set, the names of the closes the back key ran are added to it, in order.</summary>
    public List<string>? backKeyTrace;

    public void GameQuit()
    {
        bool pressed = Input.BackPressed;
        if (pressed && CloseTournamentScreen()) return;
        var g = G;
        if (!g.receivedResponseFromServer) return;
        if (!pressed || g.onboardingIsOnscreen || g.rewardedVideoPopupOSkeyControl) return;
        if (g.popUp)
        {
            foreach (var (name, close) in Closes())
            {
                backKeyTrace?.Add(name);
                close();
            }
            g.popUp = false;
        }
        else OpenExitPopup(g);
    }

    /// <summary>The first open tournament screen, or the message popup, gets its own back or close.</summary>
    private static bool CloseTournamentScreen()
    {
        if (Open(LiveOpsRegistrationScreen.instance)) LiveOpsRegistrationScreen.instance!.onClickedBackButton();
        else if (Open(LiveOpsWinningRewardScreen.instance)) LiveOpsWinningRewardScreen.instance!.onClickedCloseButton();
        else if (Open(LiveOpsRewardsScreen.instance)) LiveOpsRewardsScreen.instance!.onClickedCloseButton();
        else if (InternalDeeplinkingPopup.instance is { } message && message.Alive() && message.popupBg is { ActiveInHierarchy: true }) message.onClickedCloseButton();
        else if (Open(LiveOpsTournamentManager.instance?.liveOpsTournamentScreen)) LiveOpsTournamentManager.instance!.liveOpsTournamentScreen!.onClickedBackButton();
        else if (Open(PrivateTournamentWinningRewardScreen.instance)) PrivateTournamentWinningRewardScreen.instance!.onClickedCloseButton();
        else if (Open(PrivateTournamentsManager.instance?.privateTournamentScreen)) PrivateTournamentsManager.instance!.privateTournamentScreen!.onClickedBackButton();
        else return false;
        return true;
    }

    private static bool Open(Component? screen) => screen.Alive() && screen!.Object.ActiveInHierarchy;

    private HeaderPanelUI? Header => headerPanelUI.Alive() ? headerPanelUI : HeaderPanelUI.instance;

    // Everything that may be open, closed in this fixed order.
    private (string name, Action close)[] Closes() =>
    [
        ("refer and earn", ReferandEarnCloseButton),
        ("about panel", () => Header?.GameLogoCloseButtonAction()),
        ("exit popup", () => SlideX(exitPopUp_Transform, ExitPopupHiddenX, 0.1f)),
        ("daily-reward popup", CloseButton),
        // An open feedback form closes as its Later closes it; the rate-us answers are still empty.
        ("rate-us question and feedback", () => { RateUsLaterButtonAction(); if (feedBackFormClicked) CloseFeedbackForm(); }),
        ("rate-and-follow popup", RateUsCloseButton),
        ("feedback message", () => SlideX(feedbackFormPopUp_Recttransform, FeedbackPopupHiddenX, 0.3f)),
        ("settings and calibration", () => { settingsUI?.SettingsCloseButton(); settingsUI?.CalibrateButtonPopupOut(); }),
        ("announcement and profile", () => { Header?.CloseSocialMediaPopUp(); Header?.PlayerProfileCloseButton(); }),
        ("daily reward", () => dailyRewardsTwentyFourHours?.CloseButtonAction()),
        ("achievements", AchievmentCloseButtonAction),
        ("cloud save", SaveLoadDataPanelClose),
        ("header dim", () => { if (dailyRewardsBGheader_Image != null) dailyRewardsBGheader_Image.RaycastTarget = false; }),
    ];

    private void OpenExitPopup(GameManager g)
    {
        SlideX(exitPopUp_Transform, 0, 0.1f);
        if (feedBack_Blocker_Image != null)
        {
            feedBack_Blocker_Image.RaycastTarget = true;
            if (feedBack_Blocker_Transform != null) feedBack_Blocker_Transform.AnchoredPosition = feedBack_Blocker_Transform.AnchoredPosition with { X = 0 };
            Tween.Fade(feedBack_Blocker_Image, 0.5f, 0.3f);
        }
        if (Header?.dailyrewardsBG_Image is { } headerDim)
        {
            headerDim.RaycastTarget = true;
            Tween.Fade(headerDim, 0.5f, 0.3f);
        }
        g.popUp = true;
    }

    /// <summary>The exit popup's No: it leaves and every dim it brought goes.</summary>
    public void GameQuitNoButtonAction()
    {
        Undim(BgFade, 0.2f);
        Undim(dailyRewardsBGheader_Image, 0.3f);
        SlideX(exitPopUp_Transform, ExitPopupHiddenX, 0.2f);
        if (feedBack_Blocker_Image != null)
        {
            feedBack_Blocker_Image.RaycastTarget = false;
            if (feedBack_Blocker_Transform != null) feedBack_Blocker_Transform.AnchoredPosition = feedBack_Blocker_Transform.AnchoredPosition with { X = Parking.X(feedBack_Blocker_Transform, BlockerHiddenX) };
            Tween.Fade(feedBack_Blocker_Image, 0, 0.3f);
        }
        Undim(Header?.dailyrewardsBG_Image, 0.3f);
        G.popUp = false;
    }

    private static void Undim(Image? image, float seconds)
    {
        if (image == null) return;
        image.RaycastTarget = false;
        Tween.Fade(image, 0, seconds);
    }

    /// <summary>The exit popup's Yes: the game closes on a computer or Android; iOS apps do not quit themselves.</summary>
    public void GameExit()
    {
        if (G.platform is GameManager.Platform.Computer or GameManager.Platform.Android) GameManager.Quit();
    }

    public void GameQuitYesButtonAction() => GameManager.Quit();
}

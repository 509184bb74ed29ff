using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Online;

namespace Redlane.Game.Menus;

// The screen's widgets: set by the scene's builder, or found by path when the screen starts (the kept canvases and
// the scene's shared objects).
public sealed partial class MainMenu
{
    // Navigation and the bottom panels.
    public Button? play_Button, garage_Button;
    public Label? challengeNumberInPlayButton;
    public Transform? gear01_Transform, gear02_Transform;
    public RectTransform? headerPanel_Transform, mainMenuPanel_Transform, dailyBonus_Transform, freeCoins_Transform,
        garage_Transform, next_Transform, nextButtonBG_Transform;

    // Side buttons: the left-middle row and the right-hand column.
    public RectTransform? dailyRewardsGiftIcon_Transform, supportDevs_Transform, achievementButton_Transform,
        googleSyncButton_Transform, quizButton_Transform;
    public SceneObject? quiz_GO;
    public Button? quiz_Button;

    // The buttons the wiring table attaches (the three of the cloud-save panel and the reward popup's claim are
    // found on the kept canvases).
    public Button? dailyBonus_Button, dailyBonusHighlight_Button, freeCash_Button, freeCashHighLight_Button,
        garageHighLight_Button, rateUs_Button, rateUsNo_Button, advertisement_Button, rateUsFiveStars, later_Button,
        rateUsYes, videoClaimButotn, referandEarnButton, referAndEarnClose_Button, exitYes_Button, exitNo_Button,
        redeemCodeSubmit_Button, redeemCodeSubmitGotIt_Button, saveLoadClose_Button, saveData_Button, loadData_Button,
        feedbackErrorPopup_Ok_Button, rateUsClose_Button, dailyRewardsClose_Button, internetPopup_Gotit_Button,
        rewardedOkGotIt_Button, achievementsMoneyClaim_Button, achievement_Close_Button, achievement_Button,
        feedBack_Button, saveGame_Button;
    /// <summary>The refer-and-earn panel's two tabs; each carries its button.</summary>
    public SceneObject? referEarn_GO, redeemCode_GO;

    // Popups and panels, each waiting at its away position.
    public RectTransform? exitPopUp_Transform, feedbackFormPopUp_Recttransform, rateUsPanel, RateUs_RateUsFiveStar_Panel,
        RatesUs_FeedBack_Panel, achievementGroup_Transform, internetPopUp, watchVideo_Transform;
    public SceneObject? specialInformationPanel_BG;

    // Dims and blockers: each takes touches only while dimmed.
    public Image? BgFade, dailyRewardsBGheader_Image, dailyRewardsBGBottom_Image, bgFx_Image, feedBack_Blocker_Image,
        onboardingBlocker_Image;
    public RectTransform? feedBack_Blocker_Transform;

    /// <summary>The effects canvas's cash burst, played when another screen raises the game state's flag.</summary>
    public ParticleSystem? cash_Particles;

    // Inputs the frame mirrors.
    public InputField? playerName_InputText;
    /// <summary>The redeem-code input is shown in capitals while set.</summary>
    public bool referandEarnCodeCaps;
    /// <summary>True while the feedback form is open.</summary>
    public bool feedBackFormClicked;

    // Found when the screen starts.
    public ServerTimeOutPopupControl? serverTimeOutPopupControl;
    public RectTransform? rewardsPopup_Transform;
    public Label? rewardMessage_Text;
    public AudioSource? panelSlideIn_Sound, buttonSelection;
    public HeaderPanelUI? headerPanelUI, headerPaneluiScript;
    public RectTransform? settingsPanel_Transform;
    public SceneObject? settingsBGfade_GO, saveLoadData_GO, saveLoad_GO;
    public Label? saveLoadLoading_Text;
    public LoadSceneController? loadSceneController;
    public DailyRewardsTwentyFourHours? dailyRewardsTwentyFourHours;
    public SceneObject? settings_Canvas;
    public Settings? settingsUI;
    public Image? gameLoad_BG;
}

using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// The daily-reward popup's frame: the screen makes room for it and dims behind it; its slots are the daily reward's
// own. Its effects canvas stays a moment after it closes, and a popup reopened meanwhile keeps it.
public sealed partial class MainMenu
{
    public const string ClaimYourDailyBonusClip = VoiceOverClips.Prefix + "OnBoarding/ClaimYourDailyBonusNow";
    public const float FxCanvasCloseDelay = 2.4f, MenuButtonsPanelAwayY = -500, MenuButtonsPanelHomeY = 125,
        PlayButtonAwayX = 1000, PlayButtonHomeX = -282;

    public void showTheDailyRewardPopup()
    {
        var g = G;
        g.anyButtonClicked = true;
        if (fxCanvas_Canvas is { Enabled: false } fx) fx.Enabled = true;
        if (dailyRewards_Canvas != null) dailyRewards_Canvas.Enabled = true;

        SlideTo(dailyRewardsPanel_Transform, 0, 0.3f);
        DailyReward?.refreshTheSeventhDayRewardsUI();
        (settingsPanelSlide_Sound ??= SceneObject.Find(Settings.SlideSoundPath)?.GetComponent<AudioSource>())?.Play();

        g.dailyRewardsActive = true;
        DimTo(bgFx_Image, 0.7f, 0.8f);
        if (!g.notificationRecieved && g.dailyRewardsToShowOneTime) PlayClick();
        FreeCashHighlight();
        InviteButtonHighLight();
        g.canGetTimeInUpdateInDailyRewards = true;
        g.popUp = true;
        DimTo(dailyRewardsBGBottom_Image, 0.6f, 0.4f);
        DimTo(dailyRewardsBGheader_Image, 0.6f, 0.4f);
        if (g.dailyRewardsClaimed == 0) PlayVoiceOver(ClaimYourDailyBonusClip);
        g.gotTime = true;

        LeftMiddleAway(0.3f);
        // The stack's panel and the play button (the screen's next button) make way.
        SlideYTo(mainMenuPanel_Transform, MenuButtonsPanelAwayY, 0.3f);
        SlideTo(next_Transform, PlayButtonAwayX, 0.3f);
        LiveOpsFlipper.instance?.hide();
        GameAnalyticsController.Instance?.LogEvent("daily_rewards:screen_shown");
    }

    public void CloseButton()
    {
        var g = G;
        ClearDim(bgFx_Image, 0);
        ClearDim(BgFade, 0.8f);
        ClearDim(dailyRewardsBGheader_Image, 0.8f);
        g.dailyRewardsActive = g.canGetTimeInUpdateInDailyRewards = g.gotTime = false;
        ClearDim(dailyRewardsBGBottom_Image, 0.4f);
        ClearDim(dailyRewardsBGheader_Image, 0.4f);
        StartRoutine(CloseFxCanvas());

        SlideTo(watchVideo_Transform, WatchVideoClosedX, 0.2f);
        ShowPlainFreeCashButton();
        LeftMiddleHome(0.3f);
        SlideYTo(mainMenuPanel_Transform, MenuButtonsPanelHomeY, 0.3f);
        SlideTo(next_Transform, PlayButtonHomeX, 0.3f);

        if (dailyRewards_Canvas != null) dailyRewards_Canvas.Enabled = false;
        g.popUp = false;
        g.onboardingIsOnscreen = false;
    }

    /// <summary>After the daily-reward popup closed: its effects canvas goes, unless the popup is open again.</summary>
    public IEnumerator<Wait> CloseFxCanvas()
    {
        yield return Wait.Seconds(FxCanvasCloseDelay);
        if (GameManager.instance is { dailyRewardsActive: false } && fxCanvas_Canvas is { Enabled: true } fx) fx.Enabled = false;
    }

    private DailyRewardsTwentyFourHours? DailyReward =>
        dailyRewardsTwentyFourHours.Alive() ? dailyRewardsTwentyFourHours : DailyRewardsTwentyFourHours.instance;
}

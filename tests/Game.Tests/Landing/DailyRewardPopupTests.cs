/*
 * Drives the daily-reward popup on the landing screen from opening to closing and checks the state
 * it leaves at each stage. Opening sets flags on the game manager, slides the menu's pieces away,
 * dims the background and may start a voice line; closing reverses this, and the effects canvas
 * goes last on a delay. Each test opens the screen first, then advances time with Settle, so the
 * waits decide which side of a tween or delay an assertion sees.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.Sound;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Tests.Landing;

/// <summary>The daily-reward popup's frame on the landing screen: what makes room for it and dims behind it, and its
/// effects canvas, which stays a moment after it closes.</summary>
public class DailyRewardPopupTests : LandingTest
{
    /// <summary>
    /// Looked up afresh on each read through the SoundManager singleton, so it can be used only
    /// once a landing screen has been opened.
    /// </summary>
    private static AudioSource Voice => SoundManager.instance!.onBoardingVoiceOverAudioSource!;

    [Fact]
    public void OpeningMakesRoomDimsAndAsksForTheBonusAndClosingPutsEverythingBack()
    {
        // The highlighted free-cash button and the flipper are switched on here so that the
        // popup's opening has something to undo; otherwise the checks after the click could pass
        // without any work being done.
        var menu = OpenLanding(g => g.quickQuiz = 1);
        Settle(1);
        menu.freeCashHighLight_Button!.Object.SetActive(true);
        menu.freeCash_Button!.Object.SetActive(false);
        LiveOpsFlipper.instance!.show();

        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/DailyRewardsGiftIcon_Place/DailyRewardsGiftIcon/Gift_Button");
        Assert.Equal((true, true, true, true, true), (G.dailyRewardsActive, G.canGetTimeInUpdateInDailyRewards, G.gotTime, G.popUp, G.anyButtonClicked));
        Assert.True(menu.fxCanvas_Canvas!.Enabled && menu.dailyRewards_Canvas!.Enabled);
        Assert.Equal((true, false), (menu.freeCash_Button.Object.ActiveSelf, menu.freeCashHighLight_Button.Object.ActiveSelf));
        Assert.False(LiveOpsFlipper.instance.Object.ActiveSelf);
        Assert.EndsWith("ClaimYourDailyBonusNow", Voice.Clip!.Name.Replace(".wav", ""));
        Assert.True(Voice.IsPlaying);
        Assert.Contains("daily_rewards:screen_shown", DesignEvents());
        Settle(0.9);
        Assert.Equal(0, X(menu.dailyRewardsPanel_Transform));
        Assert.Equal((0.7f, true), (menu.bgFx_Image!.Color.A, menu.bgFx_Image.RaycastTarget));
        Assert.Equal((0.6f, 0.6f), (menu.dailyRewardsBGBottom_Image!.Color.A, menu.dailyRewardsBGheader_Image!.Color.A));
        // After 0.9 s the slides have ended, so exact away positions can be compared; three of the
        // side buttons share LeftAwayX.
        Assert.Equal((MainMenu.GiftAwayX, MainMenu.SupportAwayX, MainMenu.LeftAwayX, MainMenu.LeftAwayX, MainMenu.LeftAwayX),
            (X(menu.dailyRewardsGiftIcon_Transform), X(menu.supportDevs_Transform), X(menu.achievementButton_Transform),
                X(menu.googleSyncButton_Transform), X(menu.quizButton_Transform)));
        Assert.Equal((MainMenu.MenuButtonsPanelAwayY, MainMenu.PlayButtonAwayX),
            (menu.mainMenuPanel_Transform!.AnchoredPosition.Y, X(menu.next_Transform)));

        // Set just before closing so that the false expected below proves that the close clears
        // it.
        G.onboardingIsOnscreen = true;
        H.Click(LandingCanvasBuilder.FxCanvasName + "/" + LandingCanvasBuilder.FxEffectsName + "/" + LandingCanvasBuilder.DailyRewardsCanvasName
            + "/DailyRewardsPopup/Close_Button");
        Assert.Equal((false, false, false, false, false), (G.dailyRewardsActive, G.canGetTimeInUpdateInDailyRewards, G.gotTime, G.popUp, G.onboardingIsOnscreen));
        // Checked with no time in between: the main dim drops with the click itself, while the top
        // and bottom dims are read only after the slides back have ended.
        Assert.Equal((0f, false), (menu.bgFx_Image.Color.A, menu.bgFx_Image.RaycastTarget));
        Assert.False(menu.dailyRewards_Canvas.Enabled);
        Settle(0.9);
        Assert.Equal((MainMenu.GiftHomeX, 0f, 0f, 0f, 0f), (X(menu.dailyRewardsGiftIcon_Transform), X(menu.supportDevs_Transform),
            X(menu.achievementButton_Transform), X(menu.googleSyncButton_Transform), X(menu.quizButton_Transform)));
        Assert.Equal((MainMenu.MenuButtonsPanelHomeY, MainMenu.PlayButtonHomeX, MainMenu.WatchVideoClosedX),
            (menu.mainMenuPanel_Transform.AnchoredPosition.Y, X(menu.next_Transform), X(menu.watchVideo_Transform)));
        Assert.Equal((0f, 0f, false), (menu.dailyRewardsBGBottom_Image.Color.A, menu.dailyRewardsBGheader_Image.Color.A, menu.BgFade!.RaycastTarget));
        // The effects canvas goes 2.4 s after the close.
        Assert.True(menu.fxCanvas_Canvas.Enabled);
        // With the 0.9 s already passed this makes 2.5 s since the close, just past the 2.4 s
        // delay.
        Settle(1.6);
        Assert.False(menu.fxCanvas_Canvas.Enabled);
    }

    /// <summary>
    /// Each row breaks one condition: the first has the bonus claimed with a silent voice, the
    /// second has it unclaimed while another clip plays. The case where the bonus is asked for is
    /// covered by the opening test above.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void TheBonusIsAskedForOnlyWhileUnclaimedAndTheAssistantIsSilent(int claimed, bool busy, bool asked)
    {
        var menu = OpenLanding(g => g.dailyRewardsClaimed = claimed);
        var other = VoiceOverClips.Load("Sounds/VoiceOver/OnBoarding/LetsRace");
        Voice.Clip = busy ? other : null;
        if (busy) Voice.Play();
        menu.showTheDailyRewardPopup();
        Assert.Equal(asked, Voice.Clip?.Name.Contains("ClaimYourDailyBonusNow", StringComparison.Ordinal) ?? false);
        // The clip must be untouched as well: still null when silent, still the other line when
        // busy.
        Assert.Equal(busy ? other : null, Voice.Clip);
    }

    [Fact]
    public void APopupReopenedWithinTheDelayKeepsItsEffectsCanvas()
    {
        // Counted from the first opening, the close at 0.5 s would hide the canvas at 2.9 s. The
        // popup reopens at 2.0 s, so finding the canvas on at 3.5 s shows that the earlier delay
        // no longer applies.
        var menu = OpenLanding();
        menu.showTheDailyRewardPopup();
        Settle(0.5);
        menu.CloseButton();
        Settle(1.5);
        menu.showTheDailyRewardPopup();
        Settle(1.5);
        Assert.True(menu.fxCanvas_Canvas!.Enabled);
        Assert.True(menu.dailyRewards_Canvas!.Enabled);
        menu.CloseButton();
        // The second close starts a full delay of its own: the canvas is still on after 2.3 s and
        // gone after 2.5 s.
        Settle(2.3);
        Assert.True(menu.fxCanvas_Canvas.Enabled);
        Settle(0.2);
        Assert.False(menu.fxCanvas_Canvas.Enabled);

        // Opening again brings both canvases back.
        menu.showTheDailyRewardPopup();
        Assert.True(menu.fxCanvas_Canvas.Enabled && menu.dailyRewards_Canvas.Enabled);
    }
}

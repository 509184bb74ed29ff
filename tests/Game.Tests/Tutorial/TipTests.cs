/*
 * Checks which tip the landing screen picks for a given launch count and saved state, where the
 * box and highlight go, and what puts the tip away. Each test sets the player up through
 * Returning, waits until just past the tip's delay, and compares the overlay with the expected
 * answer. Cases that expect no tip stop there; the others go on to the text, the position and the
 * dismissing click. The waits matter, as the profile tip is due within 0.6 seconds and the
 * daily-rewards and rate-us tips later.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Modes;

namespace Redlane.Game.Tests.Tutorial;

/// <summary>The landing screen's single tips: daily rewards, the player profile and rate us, with the tip box's close.</summary>
public class TipTests : TutorialTest
{
    private const string GiftButton = LandingCanvasBuilder.MainMenuName + "/SafeArea/DailyRewardsGiftIcon_Place/DailyRewardsGiftIcon/Gift_Button";

    /// <summary>
    /// Both conditions are needed: a counter of exactly 1 and a tip not yet completed.
    /// </summary>
    [Theory]
    // tip counter, tip completed before, shows
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    [InlineData(5, 0, false)]
    public void TheDailyRewardsTipPointsAtTheDailyGiftOnTheFirstVisitAfterTheBonus(int launches, int done, bool shows)
    {
        OpenLanding(g => { Returning(g, launches); g.onboardingForDailyRewards_int = done; });
        // The tip is due between 1.4 and 1.6 seconds in, so the first check must find nothing and
        // the second finds it.
        Settle(1.4);
        Assert.False(Overlay);
        Settle(0.2);
        Assert.Equal(shows, Overlay);
        Assert.Equal(shows, G.onboardingIsOnscreen);
        if (!shows) return;
        Assert.Equal(OnboardingInstruction.DailyRewardsTip, Tip);
        // There is no OK button on this tip; it goes when the gift or the box's close button is
        // pressed.
        Assert.True(Shown(T.womenInstructorThumbnail) && Shown(T.handIcon_GO) && Shown(T.highLightArea_GO));
        Assert.False(Shown(T.onBoardingInstructionOkButton_GO));
        Assert.InRange(Apart(T.highLightArea_Transform!, T.dailyRewards_Image!), 0, 2);
        Assert.Equal(OnboardingInstruction.DailyRewardsTipBoxAt, T.tipsBox_Transform!.AnchoredPosition);

        // Pressing the daily gift puts the tip away.
        H.Click(GiftButton);
        Assert.True(G.anyButtonClicked);
        Assert.False(Overlay);
    }

    /// <summary>
    /// The first two rows differ in the popup flag alone and both complete the tip, so that flag
    /// plays no part in the decision.
    /// </summary>
    [Theory]
    // tip counter, tip completed before, popup flag before; completes the tip
    [InlineData(1, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 0, true, false)]
    [InlineData(1, 1, true, false)]
    public void TheRewardsScreensCloseButtonCompletesTheTipOnlyOnTheFirstVisitAfterTheBonus(int launches, int done, bool popUp, bool completes)
    {
        OpenLanding(g => { Returning(g, launches); g.onboardingForDailyRewards_int = done; });
        // Half a second is before the tip is due, so the close button is tested without the tip on
        // screen.
        Settle(0.5);
        (G.popUp, G.anyButtonClicked) = (popUp, false);
        T.dailyRewardsCloseButtonForOnboarding!.OnClick.Invoke();
        Assert.True(G.anyButtonClicked);
        // In the row with done at 1 the field stays 1 because the setup put it there. The
        // preference stays 0 in that row, which shows that the button saved nothing.
        Assert.Equal(completes || done == 1 ? 1 : 0, G.onboardingForDailyRewards_int);
        Assert.Equal(completes ? 1 : 0, Preferences.GetInt("OnboardingForDailyRewards", 0));
        // Completing the tip cuts this delay from 1.5 to 0.2; otherwise it keeps 1.5.
        Assert.Equal(completes ? 0.2f : 1.5f, T.newUserInstallationTimeDelay);
        // The popup's own close, on the same button, clears the popup flag either way.
        Assert.False(G.popUp);
    }

    [Fact]
    public void TheTipBoxsCloseButtonPutsTheTipAwayAndGivesTheScreenBackItsInput()
    {
        OpenLanding(g => Returning(g, 1));
        // Waits for the tip itself rather than a fixed time, and fails with the given name if it
        // has not come within the limit.
        H.StepUntil(() => Overlay, 2, "the daily-rewards tip");
        H.Click(TipBox + "/Close_Button");
        Assert.False(Overlay);
        Assert.False(G.onboardingIsOnscreen);
    }

    /// <summary>
    /// Launches 2 and 3 show the tip, while 0, 5 and 7 do not, even for a verified account. The
    /// last two rows keep launch 2 and break one other condition each.
    /// </summary>
    [Theory]
    // tip counter, account verified, tip shown before, shows
    [InlineData(2, 1, 0, true)]
    [InlineData(3, 1, 0, true)]
    [InlineData(0, 1, 0, false)]
    [InlineData(5, 1, 0, false)]
    [InlineData(7, 1, 0, false)]
    [InlineData(2, 0, 0, false)]
    [InlineData(2, 1, 1, false)]
    public void TheProfileTipShowsOnceForAVerifiedAccountAndGoesTheFrameAfterTheProfileButton(int launches, int validated, int shownBefore, bool shows)
    {
        OpenLanding(g => { Returning(g, launches); (g.validated, g.onboardingForPlayerPRofile) = (validated, shownBefore); });
        Settle(0.6);
        Assert.Equal(shows, Overlay);
        Assert.Equal(shows, T.onboardingShownedForPlayerPRofile);
        // PPO is saved as soon as the tip shows, not when it is dismissed. In the "shown before"
        // row the setup sets just the field, so PPO is still unset there.
        Assert.Equal(shows, Preferences.GetInt("PPO", 0) == 1);
        if (!shows) return;
        Assert.Equal(OnboardingInstruction.PlayerProfileTip, Tip);
        Assert.True(G.onboardingIsOnscreen);
        // The box is moved under the profile's reference transform, so its placement follows that
        // parent.
        Assert.Same(T.playerProfileReferenceForTipBox_Transform, T.tipsBox_Transform!.Parent);
        Assert.InRange(Apart(T.highLightArea_Transform!, T.playerProfileReferencePicture_Transform!), 0, 2);

        // The press is seen in the frame it lands in, after the pointer's events.
        H.Click(HeaderPanelBuilder.CanvasName + "/" + HeaderPanelBuilder.PanelName + "/SafeArea/PlayerProfile_Button");
        Assert.False(Overlay);
        // The interaction flag must be false again too: the press is consumed, so it cannot
        // dismiss a later tip.
        Assert.False(T.onboardingShownedForPlayerPRofile || G.onboardingIsOnscreen || G.playerProfileInteracted);
    }

    /// <summary>
    /// The first row shows the tip; the others change the launch, the notification flag or the seen
    /// flag, and any one of these is enough to stop it.
    /// </summary>
    [Theory]
    // tip counter, opened from a notification, shown before in this run, shows
    [InlineData(7, false, false, true)]
    [InlineData(6, false, false, false)]
    [InlineData(7, true, false, false)]
    [InlineData(7, false, true, false)]
    public void TheRateUsTipShowsOnTheSeventhLaunchOnceARunAndTheRateUsButtonPutsItAway(int launches, bool notification, bool seen, bool shows)
    {
        OpenLanding(g =>
        {
            Returning(g, launches);
            (g.notificationRecieved, g.onBoardingInstructionvisitedRateUsOnboarding) = (notification, seen);
        });
        Settle(1);
        // Must be read before the tip appears, since the tip moves the box; the later check
        // measures the move from here.
        var rest = T.tipsBox_Transform!.Position;
        Settle(0.6);
        Assert.Equal(shows, Overlay);
        if (!shows) return;
        Assert.Equal(OnboardingInstruction.RateUsTip, Tip);
        Assert.True(G.onBoardingInstructionvisitedRateUsOnboarding && G.onboardingIsOnscreen);
        Assert.InRange(Apart(T.highLightArea_Transform!, T.referAndEarnReference_Transform!), 0, 2);
        // The box rises by a quarter of the screen height from its resting place, compared to one
        // decimal.
        Assert.Equal(T.screenHeight / 4, T.tipsBox_Transform.Position.Y - rest.Y, 1);

        H.Click(LandingCanvasBuilder.MainMenuName + "/SafeArea/SupportDevs_Place/SupportDevs/RateUs_Button");
        Assert.False(Overlay);
    }
}

/*
 * Follows the first-visit tour and the rating prompt through the clicks a player would make,
 * checking what is on screen, the step counters and the saved preferences. The tour starts with a
 * welcome tip, goes on to a choice panel, and from there either points at the Next button or walks
 * three customisation tabs. Its end is recorded in GameManager and under the key OBS, the finished
 * tips under OBSG. The rating tests call RateUsFiveStarPopup, step the clock past its delay and
 * count the addresses handed to the browser.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Garage;

public class GarageTourTests : GarageShopTest
{
    /// <summary>
    /// Looked up again on each use, so it refers to whichever garage the current test has opened.
    /// </summary>
    private static GarageScreen.Garage T => Gar;

    private static string Tip => T.onBoardingTips_Text!.Text;

    [Theory]
    // visits counted before, tour skipped or finished ("OBS"), came in from a tab, tour shows
    [InlineData(0, 0, false, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 1, false, false)]
    [InlineData(0, 0, true, false)]
    public void TheTourShowsOnlyOnTheFirstCountedVisitOfAPlayerWhoHasNotSkippedIt(int visits, int skipped, bool fromTab, bool shows)
    {
        // The garage decides on the tour when it starts, so the visit count and flags are written
        // before that frame. OpenGarage is used rather than OpenSeasonedGarage, which would mark
        // the tour as skipped.
        OpenGarage(g =>
        {
            (g.numberOfVisitinGarage, g.onBoardingSkipButton_int, g.onboardingInstructionSkip) = (visits, skipped, fromTab);
            // Starts from Endless so that the switch to Challenge made by the welcome tip can be
            // seen; where no tour shows, the mode has to stay as it was.
            g.userLastSelectedGameMode = GameModeNumber.Endless;
        });
        Settle(0.5);
        Assert.Equal(shows, G.onboardingIsOnscreen);
        Assert.Equal(shows, Shown(T.onBoardingHighLight_GO));
        Assert.Equal(shows, Shown(T.skipButton_GO));
        // The header's dark cover is at half strength under the tour and fully clear without it.
        Assert.Equal(shows ? 0.5f : 0f, T.headerBG_Image!.Color.A);
        // The welcome tip selects the challenge mode, so the first Next leads to the challenges.
        Assert.Equal(shows ? GameModeNumber.Challenge : GameModeNumber.Endless, G.userLastSelectedGameMode);
        if (shows) Assert.Equal(GarageScreen.Garage.WelcomeTip, Tip);
    }

    /// <summary>
    /// The short way through the tour: welcome, choice panel, tip over Next, end. The highlight and
    /// the choice panel replace each other, so exactly one of them is up at each middle step.
    /// </summary>
    [Fact]
    public void TheOkButtonStepsFromTheWelcomeToTheChoiceToTheNextButtonAndEndsTheTourForGood()
    {
        OpenGarage();
        Settle(0.5);
        H.Click(GarageScene.GaragePath + "/" + GarageCanvas.OnboardingName + "/HighLight/TipBox/OkGotIt_Button");
        // A single press from the welcome brings the counter to 4 and puts the choice panel in
        // place of the highlight.
        Assert.Equal((4, true, false), (T.okGotItButtonCount, Shown(T.onboarding_PRC_SelectionPanel_GO), Shown(T.onBoardingHighLight_GO)));

        H.Click(GarageScene.GaragePath + "/" + GarageCanvas.OnboardingName + "/Onboarding_PRC_SelectionPanel/Tips_PRC_Button");
        Assert.Equal((5, false, true), (T.okGotItButtonCount, Shown(T.onboarding_PRC_SelectionPanel_GO), Shown(T.onBoardingHighLight_GO)));
        Assert.Equal((GarageScreen.Garage.GoodToGoTip, GarageScreen.Garage.LetsGoLabel), (Tip, T.OkGotItButton_Text!.Text));
        Assert.False(Shown(T.skipButton_GO));
        // The dark fill is fully transparent at this step, while the highlight itself stays up.
        Assert.Equal(0f, T.fillColor_GO!.GetComponent<CanvasGroup>()!.Alpha);
        // The spotlight stands over the Next button.
        var spot = Ui.ScreenBounds(T.onBoardingHighLight_Transform!);
        // The widget's centre comes in window coordinates and the spotlight's bounds in screen
        // coordinates, so the point is converted before the test for containment.
        Assert.True(spot.Contains(Ui.WindowToScreen(H.WidgetCenter(GarageScene.GaragePath + "/NextButton"))));

        H.Click(GarageScene.GaragePath + "/" + GarageCanvas.OnboardingName + "/HighLight/TipBox/OkGotIt_Button");
        Settle(0.5);
        // Both the running state and the saved key must be set: the first ends the tour now, the
        // second keeps it from returning in a later run.
        Assert.Equal((false, 1, 1), (G.onboardingIsOnscreen, G.onBoardingSkipButton_int, Preferences.GetInt("OBS", 0)));
        Assert.False(Shown(T.onBoardingHighLight_GO));
        Assert.Equal(0f, T.headerBG_Image!.Color.A);
        // The tour's last step ran Back 1, which leaves the car view's pair at its start.
        Assert.Equal((0, 0), Pair);
        // A further OK after the end must do nothing. If it moved the counter or ran the Back step
        // again, the car view's pair would no longer be at its start.
        int after = T.okGotItButtonCount;
        T.OnboardingOkGotItButtonAction();
        Assert.Equal((after, 0), (T.okGotItButtonCount, T.backClickCount));
    }

    [Theory]
    // How far the tour got before the player pressed Next: the choice, the tip pointing at Next, a paint tip (the
    // welcome's dark fill takes the press).
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NextPressedWhileTheTourIsUpEndsItAndLeavesNoneOfItOverTheModePanel(int okPresses)
    {
        OpenGarage();
        Settle(0.5);
        if (okPresses == 3)
        {
            // The third case isn't three OK presses. It is one OK to reach the choice panel,
            // followed by the call that starts the customisation tips.
            T.OnboardingOkGotItButtonAction();
            T.OnboardingShowCustomisationTips();
        }
        else for (int i = 0; i < okPresses; i++) T.OnboardingOkGotItButtonAction();
        // Makes sure the tour is still up; otherwise the checks after Next would hold without Next
        // having ended anything.
        Assert.True(G.onboardingIsOnscreen);

        H.Click(GarageScene.GaragePath + "/NextButton");
        Settle(1);
        // Shows that the click reached the Next button and wasn't swallowed by a tour overlay.
        Assert.NotEqual(0, T.nextClickCount);
        Assert.Equal((false, false, false, false), (G.onboardingIsOnscreen, Shown(T.onboarding_PRC_SelectionPanel_GO), Shown(T.onBoardingHighLight_GO),
            Shown(T.onboardingInstructionBuyPanel_GO)));
        Assert.Equal(1, Preferences.GetInt("OBS", 0));
        // The mode panel's own first hint follows, as on a Next after the tour.
        Assert.True(Shown(T.onboardingInstructionforChallengeMode_GO));
    }

    [Fact]
    public void TheChoicePanelsTourWalksThePaintWheelAndUpgradeTabsAndSavesThatTheTipsAreDone()
    {
        OpenGarage();
        Settle(0.5);
        T.OnboardingOkGotItButtonAction();
        H.Click(GarageScene.GaragePath + "/" + GarageCanvas.OnboardingName + "/Onboarding_PRC_SelectionPanel/ShowTips_Button");
        Assert.True(Shown(T.onboardingInstructionBuyPanel_GO));
        // The tips have their own next button, so the tour's general OK button is hidden while
        // they run.
        Assert.False(Shown(T.okGotIt_GO));
        string[] tabs = [GarageScene.GaragePath + "/UpgradePanel/Panel/VerticalPanel/Paint_Button", GarageScene.GaragePath + "/UpgradePanel/Panel/VerticalPanel/Wheel_Button",
            GarageScene.GaragePath + "/UpgradePanel/Panel/VerticalPanel/Upgrade_Button"];
        // The click at the end of a pass moves on to the following tip, so the text, counter and
        // spotlight are read before it. The counter runs one ahead of the index: tip 0 expects 1,
        // tip 2 expects 3. The third click closes the tips.
        for (int tip = 0; tip < 3; tip++)
        {
            Assert.Equal(GarageScreen.Garage.CustomisationTips[tip], Tip);
            Assert.Equal((tip + 1, true, false), (T.okGotItButtonCount_PRC, Shown(T.handIcon_GO), Shown(T.fillColor_GO)));
            var spot = Ui.ScreenBounds(T.onBoardingHighLight_Transform!);
            Assert.True(spot.Contains(Ui.WindowToScreen(H.WidgetCenter(tabs[tip]))), $"tip {tip} lights its tab");
            H.Click(GarageScene.GaragePath + "/" + GarageCanvas.OnboardingName + "/HighLight/TipBox/OnboardingInstructionBuyPanel/NextTip_Button");
        }
        // Finishing the tips is saved separately from ending the tour, which is why OBS is checked
        // only after the skip button.
        Assert.Equal((1, 1), (G.onBoardingCompleteButton_int, Preferences.GetInt("OBSG", 0)));
        Assert.False(Shown(T.onboardingInstructionBuyPanel_GO));
        // The tips do not end the tour; its skip button does.
        Assert.True(G.onboardingIsOnscreen);
        H.Click(GarageScene.GaragePath + "/" + GarageCanvas.OnboardingName + "/Skip_Button");
        Assert.Equal((false, 1), (G.onboardingIsOnscreen, Preferences.GetInt("OBS", 0)));
    }

    [Fact]
    public void TheTapHandBobsOnRealTimeWhileTheGameIsPaused()
    {
        OpenGarage();
        Settle(0.5);
        T.OnboardingOkGotItButtonAction();
        T.OnboardingShowCustomisationTips();
        // With the time scale at 0, anything driven by scaled time stands still, so a changed
        // height can only come from real time.
        Time.TimeScale = 0;
        float y0 = T.onBoardingTapHandIcon_Rect!.AnchoredPosition.Y;
        H.StepSeconds(0.15);
        Assert.NotEqual(y0, T.onBoardingTapHandIcon_Rect.AnchoredPosition.Y);
        // The time scale is static and would carry over into whatever runs next.
        Time.TimeScale = 1;
    }

    [Fact]
    public void TwoHappyMomentsInOneRunBringTheRatingInOnceAndRatingOpensTheStoreOnceForGood()
    {
        var garage = OpenSeasonedGarage(g => g.gameShareLink = "https://example.com/redlane");
        // Counted from this first call, the second comes at about 1 s. The panel is still hidden
        // at 2.4 s and in place by 2.9 s.
        garage.RateUsFiveStarPopup();
        H.StepSeconds(1);
        garage.RateUsFiveStarPopup();
        H.StepSeconds(1.4);
        Assert.Equal(GarageScreen.Garage.RateUsHiddenX, X(garage.rateUs_Transform));
        H.StepSeconds(0.5);
        Assert.Equal((0f, 1), (X(garage.rateUs_Transform), G.askedRatingInThatGamePlaySession));
        Assert.Equal(0.5f, garage.garageBG_Image!.Color.A);
        // A third call while the panel is up must neither move it nor start it over.
        garage.RateUsFiveStarPopup();
        H.StepSeconds(3);
        Assert.Equal(0f, X(garage.rateUs_Transform));

        H.Click(GarageScreen.Garage.RateUsButtonPath);
        Settle(0.5);
        // Comparing the whole list also fails if the button had been wired twice and opened the
        // link twice.
        Assert.Equal(["https://example.com/redlane"], SystemBrowser.Of(H.World).Opened);
        Assert.Equal((GarageScreen.Garage.RateUsHiddenX, 0f), (X(garage.rateUs_Transform), garage.garageBG_Image.Color.A));
        Assert.Equal((1, 1), (G.rateUsFiveStarInteracted, Preferences.GetInt("RateUsFiveStarInteracted", 0)));

        // A later run of the game (nothing asked yet) never asks again.
        G.askedRatingInThatGamePlaySession = 0;
        // The per-run mark was cleared, so only the saved answer can hold the prompt back here.
        garage.RateUsFiveStarPopup();
        H.StepSeconds(3);
        Assert.Equal(GarageScreen.Garage.RateUsHiddenX, X(garage.rateUs_Transform));
        Assert.Single(SystemBrowser.Of(H.World).Opened);
    }

    [Fact]
    public void ClosingTheRatingLeavesItForTheNextRunAndItsButtonsStayWiredOnce()
    {
        var garage = OpenSeasonedGarage(g => g.gameShareLink = "https://example.com/redlane");
        garage.RateUsFiveStarPopup();
        H.StepSeconds(3);
        H.Click(GarageScreen.Garage.RateUsCloseButtonPath);
        Settle(0.5);
        // Closing counts as asked in this run but not as answered, so the answer stays 0 and no
        // key is written.
        Assert.Equal((GarageScreen.Garage.RateUsHiddenX, 0, 1), (X(garage.rateUs_Transform), G.rateUsFiveStarInteracted, G.askedRatingInThatGamePlaySession));
        Assert.False(Preferences.HasKey("RateUsFiveStarInteracted"));
        Assert.Empty(SystemBrowser.Of(H.World).Opened);

        // Next run: asked again, and one press opens the store once.
        G.askedRatingInThatGamePlaySession = 0;
        garage.RateUsFiveStarPopup();
        H.StepSeconds(3);
        Assert.Equal(0f, X(garage.rateUs_Transform));
        // The panel has now come in twice. If its listeners were added on each showing, this one
        // click would open two pages.
        H.Click(GarageScreen.Garage.RateUsButtonPath);
        Assert.Single(SystemBrowser.Of(H.World).Opened);
    }

    [Fact]
    public void ABlankStoreLinkOpensNothing()
    {
        // The press still counts as an answer with an empty link; only the browser call is left
        // out.
        var garage = OpenSeasonedGarage(g => g.gameShareLink = "");
        garage.RateUsFiveStarPopup();
        H.StepSeconds(3);
        H.Click(GarageScreen.Garage.RateUsButtonPath);
        Assert.Empty(SystemBrowser.Of(H.World).Opened);
        Assert.Equal(1, G.rateUsFiveStarInteracted);
    }
}

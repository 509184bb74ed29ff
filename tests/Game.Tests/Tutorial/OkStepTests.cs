/*
 * Presses the tip box's OK button from chosen counter values, and runs the pointing hand with the
 * game clock stopped. Both tests open the landing screen as a returning player at launch 5, a
 * count at which the timed tips stay away, so the test itself puts the box or the hand on screen.
 * The counter test then compares the new count with one of three outcomes: box unchanged, garage
 * hint or box closed.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Tutorial;

/// <summary>The tip box's OK button through the welcome counter's values, and the pointing hand.</summary>
public class OkStepTests : TutorialTest
{
    /// <summary>
    /// A press normally adds one, as in 3 to 4. From 5 with no garage visits the hint also takes a
    /// step, giving 7; with 2 visits the count stops at 6 and the box closes. The third and fourth
    /// rows show that the first-run flag does not alter this.
    /// </summary>
    [Theory]
    // first run of the app, counter before, garage visits, counter after, what shows
    [InlineData(false, 0, 0, 1, "nothing")]
    [InlineData(false, 3, 0, 4, "nothing")]
    [InlineData(false, 5, 0, 7, "garage hint")]
    [InlineData(true, 5, 0, 7, "garage hint")]
    [InlineData(false, 5, 2, 6, "closed")]
    [InlineData(false, 7, 0, 8, "nothing")]
    public void EachPressRaisesTheCounterAndTheSixthGivesTheGarageHintUnlessTheGarageWasVisited(bool firstRun, int before, int visits, int after, string shows)
    {
        OpenLanding(g =>
        {
            Returning(g, 5);
            (g.onBoardingInstructionGameStartUpMainMenuIntro, g.onboardingWelcomeGotItLandingScene, g.numberOfVisitinGarage) = (firstRun, before, visits);
        });
        Settle(0.5);
        // The box and its flag are switched on by hand, so the "closed" case has something to
        // clear.
        T.onboardinInstructionLandingScene_GO!.SetActive(true);
        G.onboardingIsOnscreen = true;
        // Invokes the handler directly, so the result does not depend on where the button lies or
        // what covers it.
        T.onBoardingInstructionOk_Button!.OnClick.Invoke();

        Assert.Equal(after, G.onboardingWelcomeGotItLandingScene);
        Assert.Equal(SceneKind.LandingScreen, G.currentScene);
        switch (shows)
        {
            case "garage hint":
                Assert.True(Overlay);
                Assert.Equal(OnboardingInstruction.GarageHintTip, Tip);
                Assert.True(Shown(T.handIcon_GO) && Shown(T.highLightArea_GO));
                // The hint takes OK away and points at the button to press instead, so the
                // highlight must sit within 2 units of that button's centre.
                Assert.False(Shown(T.onBoardingInstructionOkButton_GO));
                Assert.InRange(Apart(T.highLightArea_Transform!, T.nextButtonImage_Transform!), 0, 2);
                Assert.Same(Resources.Load<AudioClip>(OnboardingInstruction.GarageHintClip), SoundManager.instance!.onBoardingVoiceOverAudioSource!.Clip);
                break;
            case "closed":
                Assert.False(Overlay);
                Assert.False(G.onboardingIsOnscreen);
                break;
            // For these counts the press changes the number alone: the box stays open and no tip
            // text is set.
            default:
                Assert.True(Overlay);
                Assert.Equal("", Tip);
                break;
        }
    }

    [Fact]
    public void TheHandBeckonsOnRealTimeWhileTheGameIsStoppedAndHidesWhenTheFirstDriveIsOver()
    {
        OpenLanding(g => Returning(g, 5));
        Settle(0.5);
        var hand = T.onBoardingHandIcon_Rect!;
        T.handIcon_GO!.SetActive(true);
        // This flag decides what HandAnimation does: true starts the bobbing, false stops it and
        // hides the hand.
        G.onBoardingInstruction_GamePlayUI = true;
        // With the time scale at zero, a tween on game time would not move, so the movement
        // checked below proves it runs on real time.
        Time.TimeScale = 0;
        T.HandAnimation();
        H.StepSeconds(0.3);
        // One stroke takes about 0.3 seconds: the hand is at the far end now and back near its
        // start after the next 0.3. The 1.5 margin allows for frames not landing exactly on the
        // ends.
        Assert.InRange(hand.AnchoredPosition.Y, OnboardingInstruction.HandBobY, OnboardingInstruction.HandBobY + 1.5f);
        Assert.Equal(0.8f, hand.LocalScale.X, 1);
        H.StepSeconds(0.3);
        Assert.InRange(hand.AnchoredPosition.Y, -1.5f, 0);
        // Still tweening after a full there-and-back, so the motion repeats.
        Assert.True(Tween.IsTweening(hand));

        G.onBoardingInstruction_GamePlayUI = false;
        // The second call must both clear the alpha and end the tween, or a hidden hand would go
        // on animating.
        T.HandAnimation();
        Assert.Equal(0f, T.onBoardingHand_Image!.Color.A);
        Assert.False(Tween.IsTweening(hand));
        Time.TimeScale = 1;
    }
}

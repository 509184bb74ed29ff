/*
 * Drives the challenge display of the race canvas by hand and checks its texts, countdown,
 * low-time pulse, sliders and panel places. OpenChallenge starts a race with the round numbers
 * from Targets, waits while the display copies them and writes its summary, and closes the start
 * popup. Frame then steps the world and calls UpdateGameUI, while Intro sets the display's clock
 * just short of the intro window so that one Frame enters it. The reference and mission lines are
 * read after Intro. As the tests call the update themselves, they can count frames of 1/64 s.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Modes;
using Redlane.Game.State;
using Redlane.Game.Tests.RaceScreens;

namespace Redlane.Game.Tests.Challenges;

/// <summary>The challenge display on the race canvas, its frame update called as the car calls it.</summary>
public class ChallengeDisplayTests : RaceScreenTest
{
    private const string Texts = "Canvas/TopRight_UI_Challenge_IncrementalText/";
    private const string PopupText = "Challenge_Chase_SuggestionPopup_Canvas/BuyCar_Popup/ChallengeMode/ChallengeType_Text";

    /// <summary>
    /// Looked up again on each use, so it gives whatever component is on the object at that moment.
    /// </summary>
    private ChallengeModeUIcontroller Ui => H.Require("Canvas/ChallengeModeGameUI").GetComponent<ChallengeModeUIcontroller>()!;
    private Label Countdown => Text(Texts + "Time");
    // The mission panel moves into a bar of the view, so its texts are read through the display.
    private Label Reference => Ui.currentMissionReferenceBottom_Text!;
    private Label Mission => Ui.currentMission_Text!;

    // Challenge 5 with round targets: 3 km in 90 s, 12 overtakes, 5 combos, 100 km/h for 20 s (15 s in the opposite
    // lane), 60 to 80 km/h for 30 s, the finish above 120 km/h; 2 overtakes and 1 combo so far.
    private static void Targets(GameManager g, string type)
    {
        g.challengeModeType = type;
        // Ids count from 0 and the texts add one, so id 4 reads as challenge 5.
        g.challengeId = 4;
        (g.challengeDistance, g.timeAllotedforChallenge, g.challengeModeTimer) = (3, 90, 90);
        (g.challengeMaxOvertakes, g.challengeMaxCombo, g.totalOvertakes, g.overtakeCombos) = (12, 5, 2, 1);
        (g.challengeHighSpeedToMaintain, g.challengeHighSpeedTime, g.challengeOppositeLaneHighSpeedTime) = (100, 20, 15);
        (g.challengeMinimumSpeedToMaintain, g.challengeMaximumSpeedToMaintain, g.minMaxSpeedMaitainChallengeTime) = (60, 80, 30);
        g.challengeFinishLineSpeed = 120;
    }

    /// <summary>A challenge race past its start popup, with the targets copied and the summary written.</summary>
    private void OpenChallenge(string type, bool miles = false, Action<GameManager>? more = null)
    {
        // The order inside the callback matters: more runs last, so a test can override a target,
        // the unit or the play count.
        Open(GameModeNumber.Challenge, g =>
        {
            Targets(g, type);
            g.speedInMiles = miles;
            g.numberOfChallengeModePlayed = 5;
            more?.Invoke(g);
        });
        // Covers two timed steps that follow the opening: the targets are copied first, then the
        // summary is written from them.
        H.StepSeconds(0.2);
        // An open start popup holds the time scale at 0, so scaled time would stand still in the
        // frames that follow.
        if (Pause.startPopupShowing) Pause.ChallengePopupOkButtonAction();
    }

    /// <summary>One frame of the display as the car drives it.</summary>
    private void Frame()
    {
        // The world steps first, so the display updates with the time of this frame.
        H.Step();
        Ui.UpdateGameUI();
    }

    /// <summary>The frame on which the intro clock enters the intro window.</summary>
    private void Intro()
    {
        // 0.005 s is less than one frame (1/64 s, about 0.0156 s), so the next frame carries the
        // clock over the start of the window.
        Ui.animationTimein = ChallengeModeUIcontroller.IntroStart - 0.005f;
        Frame();
    }

    // Kind, miles → reference line, mission line, the start popup's mission text and the results line.
    [Theory]
    [InlineData(ChallengeType.reachFinishLine, false, "Challenge: 5, Reach finish line in time.", "", "REACH FINISH LINE IN TIME", "Challenge : 5, REACH FINISH LINE IN TIME")]
    [InlineData(ChallengeType.reachFinishLine, true, "Challenge: 5, Reach finish line in time.", "", "REACH FINISH LINE IN TIME", "Challenge : 5, REACH FINISH LINE IN TIME")]
    [InlineData(ChallengeType.driveDistance, false, "Challenge : 5, Drive 3 KM in 90 SECONDS", "", "DRIVE 3 KM IN 90 SECONDS", "Challenge : 5, DRIVE 3 KM IN 90 SECONDS")]
    [InlineData(ChallengeType.driveDistance, true, "Challenge : 5, Drive 2 MI in 90.00 SECONDS", "", "DRIVE 1.86 MI IN 90 SECONDS", "Challenge : 5, DRIVE 1.86 MI IN 90 SECONDS")]
    [InlineData(ChallengeType.overTake, false, "Challenge: 5, Overtake vehicles in time.", "REMAINING OVERTAKES 10", "OVERTAKE 12 VEHICLES IN 90 SECONDS", "Challenge : 5, OVERTAKE 12 VEHICLES IN 90 SECONDS")]
    [InlineData(ChallengeType.overTake, true, "Challenge: 5, Overtake vehicles in time.", "REMAINING OVERTAKES 10", "OVERTAKE 12 VEHICLES IN 90 SECONDS", "Challenge : 5, OVERTAKE 12 VEHICLES IN 90 SECONDS")]
    [InlineData(ChallengeType.highSpeed, false, "Challenge: 5, Maintain above 100 KPH", "", "MAINTAIN ABOVE 100 KPH HIGHSPEED FOR 20 SECONDS.", "Challenge : 5, MAINTAIN 100 KPH HIGHSPEED FOR 20 SECONDS.")]
    [InlineData(ChallengeType.highSpeed, true, "Challenge: 5, Maintain above 62.14 MPH", "", "MAINTAIN ABOVE 62.14 MPH HIGHSPEED FOR 20 SECONDS.", "Challenge : 5, MAINTAIN 62.14 MPH HIGHSPEED FOR 20 SECONDS.")]
    [InlineData(ChallengeType.cleanDrive, false, "Challenge:5,Drive 3 KM Without Dashing and Crashing.", "", ChallengeModeUIcontroller.CleanDriveWarning, "Challenge : 5, DRIVE 3 KM IN 90 SECONDS WITHOUT DASHING AND CRASHING ")]
    [InlineData(ChallengeType.cleanDrive, true, "Challenge:5,Drive 1.86 MI Without Dashing and Crashing.", "", ChallengeModeUIcontroller.CleanDriveWarning, "Challenge : 5, DRIVE 1.86 MI IN 90 SECONDS WITHOUT DASHING OR CRASHING ")]
    [InlineData(ChallengeType.driveOppositeLane, false, "MAINTAIN ABOVE 100 KPH IN OPPOSITE LANE FOR 15 SECONDS", "", "MAINTAIN ABOVE 100 KPH IN OPPOSITE LANE FOR 15 SECONDS", "Challenge : 5, MAINTAIN ABOVE 100 KPH IN OPPOSITE LANE FOR 15 SECONDS")]
    [InlineData(ChallengeType.driveOppositeLane, true, "MAINTAIN ABOVE 62.14 MPH IN OPPOSITE LANE FOR 15 SECONDS", "", "MAINTAIN ABOVE 62.14 MPH IN OPPOSITE LANE FOR 15 SECONDS", "Challenge : 5, MAINTAIN ABOVE 62.14 MPH IN OPPOSITE LANE FOR 15 SECONDS")]
    [InlineData(ChallengeType.maxCombo, false, "Challenge : 5, Get maximum combo in time.", "REMAINING OVERTAKE COMBOS 5", "GET 5 MAX OVERTAKE COMBO IN 90 SECONDS", "Challenge : 5, GET 5 MAX COMBO IN 90 SECONDS")]
    [InlineData(ChallengeType.maxCombo, true, "Challenge : 5, Get maximum combo in time.", "REMAINING OVERTAKE COMBOS 5", "GET 5 MAX OVERTAKE COMBO IN 90 SECONDS", "Challenge : 5, GET 5 MAX COMBO IN 90 SECONDS")]
    [InlineData(ChallengeType.minMaxSpeed, false, "Challenge: 5 MAINTAIN ABOVE 60 KPH AND BELOW 80 KPH", "", "MAINTAIN ABOVE 60 KPH AND BELOW 80 KPH FOR 30 SECONDS", "Challenge : 5, MAINTAIN ABOVE 60 KPH AND BELOW 80 KPH FOR 30 SECONDS")]
    [InlineData(ChallengeType.minMaxSpeed, true, "Challenge: 5 MAINTAIN ABOVE 37.28 MPH AND BELOW 49.71 MPH", "", "MAINTAIN ABOVE 37.28 MPH AND BELOW 49.71 MPH FOR 30 SECONDS", "Challenge : 5, MAINTAIN ABOVE 37.28 MPH AND BELOW 49.71 MPH FOR 30 SECONDS")]
    [InlineData(ChallengeType.crossFinishLine, false, "Challenge:5, CROSS FINISH LINE ABOVE 120KPH", "CROSS FINISH LINE ABOVE 120.00 KPH", "CROSS FINISH LINE ABOVE 120 KPH", "Challenge : 5, CROSS FINISH LINE ABOVE 120 KPH")]
    [InlineData(ChallengeType.crossFinishLine, true, "Challenge:5, CROSS FINISH LINE ABOVE 74.56MPH", "CROSS FINISH LINE ABOVE 74.56 MPH", "CROSS FINISH LINE ABOVE 74.56 MPH", "Challenge : 5, CROSS FINISH LINE ABOVE 74.56 MPH")]
    public void EachKindDescribesItselfInKilometresAndMiles(string type, bool miles, string reference, string mission, string popup, string results)
    {
        OpenChallenge(type, miles);
        // These two texts come from the summary step and are ready before the intro; the reference
        // and mission lines need the intro frame below.
        Assert.Equal((popup, results), (Text(PopupText).Text, G.challengeStatusGameOverString));
        Intro();
        // With 2 of 12 overtakes done the mission line counts 12 - 2 = 10. Combos count one more
        // than the plain difference: 5 - 1 + 1 = 5. In miles, 3 km is 1.86, which the distance
        // kind's reference line rounds to 2 while its popup keeps the decimals.
        Assert.Equal((reference, mission), (Reference.Text, Mission.Text));
        // Only the two counting kinds show their mission line.
        Assert.Equal(type is ChallengeType.overTake or ChallengeType.maxCombo ? 1 : 0, Mission.Color.A);
        // The flag belongs to the clean-drive kind, whose start popup carries the warning text
        // instead of the targets.
        Assert.Equal(type == ChallengeType.cleanDrive, G.challengeModeCleanDriveChallengePopupShown);
    }

    [Fact]
    public void TheSliderOfADistanceChallengeKeepsItsKilometreLabelsInMiles()
    {
        OpenChallenge(ChallengeType.driveDistance, miles: true, g => g.userTravelledDistance = 1.2f);
        Intro();
        Assert.Equal(("0 KM", "3 KM"), (Ui.minValue_Text!.Text, Ui.maxValue_Text!.Text));
        // The 3 km target less the 1.2 km driven. The figure stays in kilometres like the slider's
        // ends; in miles it would be about 1.12.
        Assert.Equal("1.80", Text(Texts + "Distance_Text").Text);
        Assert.True(Ui.maintainSpeedSlider_GO!.ActiveSelf);
        Assert.False(Ui.carCurrentSpeed_GO!.ActiveSelf);
        // The slider eases toward its target, so it gets 40 frames, 0.625 s, before it is
        // compared.
        for (int i = 0; i < 40; i++) Frame();
        Near(1.2, Ui.carMinandMaxSpeedSlider!.Value, 0.01, "the slider eases to the distance driven");
    }

    [Theory]
    [InlineData(ChallengeType.overTake, "45.68", "40.00")]
    [InlineData(ChallengeType.highSpeed, "45.7", "40.0")]
    public void TheCountdownIsRewrittenEveryFifthOfASecond(string type, string first, string second)
    {
        OpenChallenge(type);
        // The number of decimals depends on the kind: 45.678 reads 45.68 for overtakes and 45.7
        // for high speed.
        G.challengeModeTimer = 45.678f;
        // An emptied text reveals any write, and a zeroed refresh clock makes the frames
        // countable: 12 of them are 0.1875 s, short of a fifth of a second, and the 13th brings
        // 0.203 s.
        Countdown.Text = "";
        Ui.intervalBetweenTime = 0;
        for (int i = 0; i < 12; i++) Frame();   // 12/64 s
        Assert.Equal("", Countdown.Text);
        Frame();
        Assert.Equal(first, Countdown.Text);
        // A second round shows that the clock starts over at a refresh: the new time stays unseen
        // for another 12 frames.
        G.challengeModeTimer = 40;
        for (int i = 0; i < 12; i++) Frame();
        Assert.Equal(first, Countdown.Text);
        Frame();
        Assert.Equal(second, Countdown.Text);
    }

    [Fact]
    public void WithATenthOfASecondOrLessLeftTheCountdownReadsZeroOnEveryFrameAndTheWarningKeepsRunning()
    {
        OpenChallenge(ChallengeType.overTake);
        G.challengeModeTimer = 9;
        // Already past a fifth of a second, so the next frame refreshes the text and, with 9 s
        // left, starts the warning.
        Ui.intervalBetweenTime = 1;
        Frame();
        var rect = Countdown.Rect();
        Assert.True(Tween.IsTweening(rect));
        // The bound itself counts as time up. The text is then "0.0" even for this kind, which
        // otherwise shows two decimals.
        G.challengeModeTimer = 0.1f;
        Frame();
        Assert.Equal("0.0", Countdown.Text);
        // No refresh is due on the next frame, so this marker disappears only if zero is written
        // on frames between refreshes too.
        Countdown.Text = "x";
        // Second frame since the refresh: 2/64 s is about 0.031 s, above the 0.02 asked for below.
        // One frame alone would not reach it.
        Frame();
        Assert.Equal("0.0", Countdown.Text);
        // The refresh clock ran on and the warning was not checked again.
        Assert.True(Ui.intervalBetweenTime > 0.02f);
        Assert.True(Tween.IsTweening(rect));
    }

    // Time left at a refresh → whether the red pulse runs afterwards.
    [Theory]
    [InlineData(10.5f, false)]
    [InlineData(10f, false)]    // one check starts it and stops it again
    [InlineData(9.99f, true)]
    public void TheLowTimeWarningRunsBelowTenSeconds(float left, bool pulsing)
    {
        OpenChallenge(ChallengeType.reachFinishLine);
        G.challengeModeTimer = left;
        // Called directly, so the check does not have to wait for a refresh to come due.
        Ui.ChallengeModeLowTimeAnimation();
        var rect = Countdown.Rect();
        Assert.Equal(pulsing, Tween.IsTweening(rect));
        // The flag is the opposite of the pulse: set with 10.5 s and 10 s left, clear while the
        // pulse runs at 9.99 s.
        Assert.Equal(!pulsing, Ui.challengeTimeEnd);
        if (pulsing) Assert.Equal(ChallengeModeUIcontroller.LowTimeBrightRed, ColourAfterAFrame());
        else Assert.Equal((Color.White, 1f, 1f), (Countdown.Color, rect.LocalScale.X, rect.LocalScale.Y));
    }

    /// <summary>
    /// The tween writes its colour when the world steps, so one frame has to pass before the red
    /// can be read.
    /// </summary>
    private Color ColourAfterAFrame()
    {
        H.Step();
        return Countdown.Color;
    }

    [Fact]
    public void ATimeBonusThatLiftsTheTimeToTenSecondsStopsTheWarningWithoutFinishingIt()
    {
        OpenChallenge(ChallengeType.overTake);
        G.challengeModeTimer = 8;
        Ui.ChallengeModeLowTimeAnimation();
        // Goes part way into the pulse, so the label is visibly enlarged and the stop has
        // something to undo.
        H.StepSeconds(0.3);
        var rect = Countdown.Rect();
        Assert.True(rect.LocalScale.X > 1.05f);
        // The 2 given to the popup arrives as seconds: 8 + 2 = 10, exactly the bound at which the
        // next check stops the warning.
        Display.DisplayScore(ScorePopupSide.Right, 2);
        Assert.Equal(10f, G.challengeModeTimer);
        Ui.ChallengeModeLowTimeAnimation();
        // The pulse is two tweens, the scale on the rect and the colour on the label. Both must
        // end, or the one left would write over the reset values.
        Assert.False(Tween.IsTweening(rect) || Tween.IsTweening(Countdown));
        // As the tweens are cut off midway, the stop itself has to put back white and full size.
        // The scale returns with its z at 0, so compare the whole vector with care.
        Assert.Equal((Color.White, new Vector3(1, 1, 0)), (Countdown.Color, rect.LocalScale));
        Assert.True(Ui.challengeTimeEnd && !Ui.resetChallengeTime);
        // Below ten seconds again, it starts again.
        G.challengeModeTimer = 9.5f;
        Ui.ChallengeModeLowTimeAnimation();
        Assert.True(Tween.IsTweening(rect));
    }

    [Fact]
    public void TheCounterPopsOnlyWhenTheCountChanges()
    {
        OpenChallenge(ChallengeType.overTake);
        var line = Mission.Rect();
        // The step compares the remaining count, 12 - 2 = 10, with the one it stored last, and
        // stores the new one.
        Ui.ChallengeModeOverTakeTextAnim();
        Assert.True(Tween.IsTweening(line), "the first count (10) differs from the stored 0");
        // 0.7 s outlasts the pop, which must end at normal scale and in white.
        H.StepSeconds(0.7);
        Assert.Equal((1f, Color.White), (line.LocalScale.X, Mission.Color));
        Ui.ChallengeModeOverTakeTextAnim();
        Assert.False(Tween.IsTweening(line));
        // One more overtake leaves 12 - 3 = 9, which differs from the stored 10. The scale is read
        // 0.3 s in, while the text is still enlarged.
        G.totalOvertakes = 3;
        Ui.ChallengeModeOverTakeTextAnim();
        H.StepSeconds(0.3);
        Assert.True(line.LocalScale.X > 1.3f);
        Assert.Equal(9, Ui.overtakesRemaininsOld);
    }

    [Theory]
    [InlineData(ChallengeType.overTake, 12, 0, false)]   // nothing left: equal to the stored 0
    [InlineData(ChallengeType.maxCombo, 0, 6, false)]    // 5 − 6 + 1
    [InlineData(ChallengeType.maxCombo, 0, 2, true)]
    [InlineData(ChallengeType.highSpeed, 0, 0, false)]
    public void TheFirstCallPopsUnlessItsCountIsZero(string type, int overtakes, int combos, bool pops)
    {
        // These counts replace the ones from Targets, so the first call can meet a goal that is
        // already reached. Two combos leave 5 - 2 + 1 = 4, which differs from the stored start
        // value and pops; the high-speed kind has nothing to count.
        OpenChallenge(type, more: g => (g.totalOvertakes, g.overtakeCombos) = (overtakes, combos));
        Ui.ChallengeModeOverTakeTextAnim();
        Assert.Equal(pops, Tween.IsTweening(Mission.Rect()));
    }

    // Speed against the 60–80 km/h band → the handle shows (bounds inside), the slider's value, the speed shown.
    [Theory]
    [InlineData(59, false, 60f, "")]
    [InlineData(60, true, 60f, "60")]
    [InlineData(72, true, 72f, "72")]
    [InlineData(80, true, 80f, "80")]
    [InlineData(81, false, -1f, "")]
    public void TheMinMaxSliderCarriesTheCarInsideTheBandBoundsIncluded(int speed, bool handle, float value, string shown)
    {
        // Miles are switched on to show that this slider keeps to km/h: a speed of 72 is shown as
        // 72, not as about 45.
        OpenChallenge(ChallengeType.minMaxSpeed, miles: true);
        G.userCarSpeed = speed;
        // 40 frames, 0.625 s, let the slider ease to its target before it is read.
        for (int i = 0; i < 40; i++) Frame();
        Assert.Equal(handle, Ui.sliderHandle!.ActiveSelf);
        // A negative value skips the check: for a speed above the band the test claims nothing
        // about where the slider stands.
        if (value >= 0) Near(value, Ui.carMinandMaxSpeedSlider!.Value, 0.05, "slider");
        Assert.Equal(shown, Ui.carCurrentSpeedValue_Text!.Text);
        // The band's labels stay in km/h in miles.
        Assert.Equal(("60", "80"), (Ui.minValue_Text!.Text, Ui.maxValue_Text!.Text));
        Assert.Equal((60f, 80f), (Ui.carMinandMaxSpeedSlider!.MinValue, Ui.carMinandMaxSpeedSlider.MaxValue));
    }

    // Kind, view → where the checkpoint bar hangs in the bar of that view (NaN: it stays where it was).
    [Theory]
    [InlineData(ChallengeType.reachFinishLine, CameraView.TopDown, -30f)]
    [InlineData(ChallengeType.reachFinishLine, CameraView.ThirdPerson, -30f)]
    [InlineData(ChallengeType.crossFinishLine, CameraView.TopDown, -20f)]
    [InlineData(ChallengeType.crossFinishLine, CameraView.FirstPerson, -30f)]
    [InlineData(ChallengeType.cleanDrive, CameraView.TopDown, 0f)]
    [InlineData(ChallengeType.cleanDrive, CameraView.ThirdPerson, -20f)]
    [InlineData(ChallengeType.driveOppositeLane, CameraView.TopDown, 0f)]
    [InlineData(ChallengeType.driveOppositeLane, CameraView.FirstPerson, -20f)]
    [InlineData(ChallengeType.highSpeed, CameraView.TopDown, -20f)]
    [InlineData(ChallengeType.highSpeed, CameraView.ThirdPerson, -20f)]
    [InlineData(ChallengeType.driveDistance, CameraView.TopDown, float.NaN)]
    [InlineData(ChallengeType.minMaxSpeed, CameraView.ThirdPerson, float.NaN)]
    [InlineData(ChallengeType.overTake, CameraView.TopDown, float.NaN)]
    [InlineData(ChallengeType.maxCombo, CameraView.FirstPerson, float.NaN)]
    public void TheMissionPanelAndCheckPointBarTakeTheBarOfTheView(string type, int view, float y)
    {
        OpenChallenge(type, more: g => g.cameraType = view);
        var bar = H.Require("Canvas/ChallengeMode/ChallengeCheckPointSlider").Rect();
        // Kept from before the intro, because the kinds marked NaN must leave the bar under its
        // own parent at this very position.
        var start = bar.AnchoredPosition;
        Intro();
        // Lets the panel finish its slide; its y is expected to be 0 afterwards.
        H.StepSeconds(0.35);
        string place = view == CameraView.TopDown ? "ChallengeMode_BottomUI" : "ChallengeMode_TopUI";
        var panel = Ui.missionStartupInformation_BG!;
        Assert.Equal(place, panel.Parent!.Object.Name);
        // Anchors from corner to corner make the panel stretch with whichever bar it hangs in, so
        // the two bars need no sizes of their own here.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.One), (panel.AnchorMin, panel.AnchorMax, panel.SizeDelta));
        Assert.Equal(0f, panel.AnchoredPosition.Y);
        // NaN equals nothing, not even itself, so the marker has to be found with IsNaN and not by
        // comparing.
        if (float.IsNaN(y)) Assert.Equal(("ChallengeMode", start), (bar.Parent!.Object.Name, bar.AnchoredPosition));
        else
        {
            // The anchored position is measured at the pivot, so the same y would put the bar
            // elsewhere under another pivot; the two are checked together.
            Assert.Equal((place, ChallengeModeUIcontroller.CheckPointBarPivot, new Vector2(0, y)), (bar.Parent!.Object.Name, bar.Pivot, bar.AnchoredPosition));
        }
        // The flag asks for one move and is cleared when that is done. Left set, a later call
        // would move the panel without a view change.
        Assert.False(G.cameraChangeForChallengeModeUI);
    }

    [Fact]
    public void TheCameraButtonMovesThePanelWithTheViewAndNothingMovesWithoutItsFlag()
    {
        OpenChallenge(ChallengeType.reachFinishLine, more: g => g.cameraType = CameraView.ThirdPerson);
        Intro();
        var panel = Ui.missionStartupInformation_BG!;
        Assert.Equal("ChallengeMode_TopUI", panel.Parent!.Object.Name);

        // Only the view in the state changes, so the request flag stays clear and the call has to
        // leave the panel alone.
        G.cameraType = CameraView.TopDown;
        Ui.CameraChallengeModeUI();   // no view change was announced
        Assert.Equal("ChallengeMode_TopUI", panel.Parent!.Object.Name);

        // Sets the starting point of the button's cycle by hand. No display call follows the
        // toggles, so the button itself has to get the panel moved.
        G.cameraType = CameraView.FirstPerson;
        Pause.CameraToggle();   // first person → top-down
        Assert.Equal("ChallengeMode_BottomUI", panel.Parent!.Object.Name);
        Pause.CameraToggle();   // → third person
        Assert.Equal("ChallengeMode_TopUI", panel.Parent!.Object.Name);
        Assert.False(G.cameraChangeForChallengeModeUI);
    }

    [Fact]
    public void TheTargetsAndTheSummaryArriveOnRealTimeUnderAPausedStartPopup()
    {
        // Opened without OpenChallenge, which would wait through the very steps tested here and
        // then close the popup.
        Open(GameModeNumber.Challenge, g => { Targets(g, ChallengeType.overTake); g.numberOfChallengeModePlayed = 0; g.challengeStatusGameOverString = "before"; });
        Assert.True(H.TryStepUntil(() => Pause.startPopupShowing, 0.05));
        // At time scale 0 a wait on scaled time would not end, so whatever arrives below has to
        // run on real time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, Ui.challengeMaxOvertakes);
        // Ends between the two steps: the targets are in, but the summary still holds its marker.
        // The summary quotes the targets, so it has to come second.
        H.StepSeconds(0.12);
        Assert.Equal((12, "before"), (Ui.challengeMaxOvertakes, G.challengeStatusGameOverString));
        H.StepSeconds(0.05);
        Assert.Equal("OVERTAKE 12 VEHICLES IN 90 SECONDS", Text(PopupText).Text);
        Assert.Equal("Challenge : 5, OVERTAKE 12 VEHICLES IN 90 SECONDS", G.challengeStatusGameOverString);
    }

    [Fact]
    public void AKindOutsideTheNineLeavesEveryTextAsItWas()
    {
        // This marker goes in while the race opens, so it is there before the summary step could
        // write. The popup's marker can be set only afterwards, once its label exists.
        OpenChallenge("spinOut", more: g => g.challengeStatusGameOverString = "before");
        Text(PopupText).Text = "scene";
        Intro();
        // 20 frames are 0.3125 s, past the fifth of a second after which a known kind would have
        // written its countdown.
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(("before", "scene", "", ""), (G.challengeStatusGameOverString, Text(PopupText).Text, Reference.Text, Countdown.Text));
    }

    [Fact]
    public void ATimeTrialsClockIsTheCountdownsTextAndSlidesInWithTheTimerGroup()
    {
        OpenRunning(GameModeNumber.TimeTrial);
        // x 0 is the label's place once it has slid in.
        Assert.Equal(0f, Countdown.Rect().AnchoredPosition.X);
        // The challenge's own backgrounds have no place in it.
        Assert.Null(H.Find("Canvas/TopRightPanel_UI/HighSpeed_BG"));
    }

    [Theory]
    [InlineData(GameModeNumber.Endless)]
    [InlineData(GameModeNumber.Chase)]
    public void OutsideChallengesTheDisplayRemovesItself(int mode)
    {
        // The targets and a known kind are set in spite of the mode, so the display cannot be
        // leaving merely for want of a challenge.
        Open(mode, g => Targets(g, ChallengeType.overTake));
        // Past the moment at which a challenge has its summary written, so the empty summary below
        // shows that step did not run.
        H.StepSeconds(0.3);
        // Only the component goes; its object stays on the canvas and can still be looked up.
        Assert.Null(H.Require("Canvas/ChallengeModeGameUI").GetComponent<ChallengeModeUIcontroller>());
        Assert.Equal("", G.challengeStatusGameOverString);
    }
}

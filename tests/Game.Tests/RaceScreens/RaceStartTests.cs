/*
 * Follows a race from the opened screens to the moment gameStarted turns true: whether a start
 * popup holds it back, how the countdown and the HUD run, and what a later pause leaves unchanged.
 * Those tests call Open, which sets G and Pause, and then step the clock. A popup sets
 * Time.TimeScale to 0 while the steps go on, which separates real time from game time. The last
 * three tests need no canvas and put a GamePlayUI on a bare object.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

public class RaceStartTests : RaceScreenTest
{
    // Mode, challenge plays before this race, challenge kind, clean-drive popup already shown this launch → popup.
    [Theory]
    [InlineData(GameModeNumber.Challenge, 0, ChallengeType.overTake, false, true)]
    [InlineData(GameModeNumber.Challenge, 2, ChallengeType.overTake, false, true)]
    [InlineData(GameModeNumber.Challenge, 3, ChallengeType.overTake, false, false)]
    [InlineData(GameModeNumber.Challenge, 0, ChallengeType.overTake, true, false)]
    [InlineData(GameModeNumber.Challenge, 40, ChallengeType.cleanDrive, false, true)]
    [InlineData(GameModeNumber.Challenge, 40, ChallengeType.cleanDrive, true, false)]
    [InlineData(GameModeNumber.Chase, 0, "", false, true)]
    [InlineData(GameModeNumber.Endless, 0, "", false, false)]
    [InlineData(GameModeNumber.CareerRace, 0, "", false, false)]
    public void TheStartPopupShowsByModePlayCountAndCleanDriveRule(int mode, int playedBefore, string kind, bool shownThisLaunch, bool popup)
    {
        // Written in the setup, because the race start that reads these values runs in the last
        // frame of Open.
        Open(mode, g =>
        {
            g.numberOfChallengeModePlayed = playedBefore;
            g.challengeModeType = kind;
            g.challengeModeCleanDriveChallengePopupShown = shownThisLaunch;
            // Ids count from 0 and the popup shows them from 1, hence "Challenge : 7" below.
            g.challengeId = 6;
        });
        H.StepSeconds(0.05);

        // An overtaking challenge shows its popup for earlier plays 0 and 2 but no longer at 3. A
        // clean-drive challenge ignores the count, so 40 still shows it. The shown-this-launch
        // flag suppresses both kinds.
        Assert.Equal(popup, Pause.startPopupShowing);
        Assert.Equal(popup ? 0f : 1f, Time.TimeScale);
        Assert.Equal(popup, G.dontConsiderApplicationFocus);
        var panel = H.Require(GamePause.PopupPath).Rect();
        // 3000 is the panel's resting place out of view.
        Assert.Equal(popup ? 0f : 3000f, panel.AnchoredPosition.X);
        if (mode == GameModeNumber.Challenge)
        {
            // The race counts itself, saved at once, before the popup decision.
            Assert.Equal(playedBefore + 1, Preferences.GetInt("NumberOfChallengeModePlayed"));
            if (popup) Assert.Equal("Challenge : 7", Text(GamePause.PopupPath + "/ChallengeMode/ChallengeNumber_Text").Text);
        }
        // Without a popup the countdown runs at once and starts the race 2.7 real seconds later.
        H.StepSeconds(Countdown + 0.1);
        // Enough time for a whole countdown has passed, so a race without a popup has started,
        // while one with a popup still waits for its OK.
        Assert.Equal(!popup, G.gameStarted);
    }

    [Fact]
    public void TheChasePopupWaitsOnRealTimeAndHoldsTheRaceUntilOkThenOneCountdownStartsIt()
    {
        Open(GameModeNumber.Chase, g => { g.chaseModeLevelNumber = 4; g.numberOfChaseTargets = 3; g.chaseModeTimer = 90; });
        // The popup is not up when Open returns; it needs a further short step.
        Assert.False(Pause.startPopupShowing);
        H.StepSeconds(0.02);
        Assert.True(Pause.startPopupShowing);
        const string chase = GamePause.PopupPath + "/ChaseMode/";
        Assert.Equal(("Chase Level : 4", "Targets : 3", "90 SECONDS"),
            (Text(chase + "ChaseLevel_Text").Text, Text(chase + "Targets_Text").Text, Text(chase + "Duration_Text").Text));
        // The row holds one child for each target, here 3.
        Assert.Equal(3, H.Require(chase + "TargetRow").Transform.Children.Count);
        Assert.False(H.Find(GamePause.PopupPath + "/ChallengeMode") != null);

        // Nothing moves while it shows: the game clock stands still and the HUD stays out.
        float gameTime = Time.GameTime;
        // Longer than a whole countdown, so one running behind the popup would have started the
        // race by now.
        H.StepSeconds(3);
        Assert.Equal((gameTime, false), (Time.GameTime, G.gameStarted));
        Assert.NotEqual(0f, Rect("Canvas/GamePlay_UI/TopLeft_UI").AnchoredPosition.X);

        H.Click(chase + "OK_Button");
        Assert.Equal(1f, Time.TimeScale);
        // Brackets the start: not yet at 0.1 s before the countdown's end, then within the next
        // 0.3 s.
        H.StepSeconds(Countdown - 0.1);
        Assert.False(G.gameStarted);
        H.StepUntil(() => G.gameStarted, 0.3, "race start");
        // Kept to show that the second countdown does not write the start time again.
        float started = G.gameStartedTime;

        // A pause returns through a second countdown; the race keeps its first start time.
        H.StepSeconds(1);
        Pause.PauseButtonAction();
        Pause.ContinueButtonAction();
        Assert.False(Pause.counterEnd);
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.2, "second countdown");
        Assert.Equal((started, 1f, false), (G.gameStartedTime, Time.TimeScale, G.isGamePaused));
    }

    [Fact]
    public void SpaceConfirmsAStartPopupOnceAndDoesNothingWithoutOne()
    {
        Open(GameModeNumber.Challenge, g => g.challengeModeType = ChallengeType.overTake);
        H.StepSeconds(0.05);
        H.Key(Key.Space);
        Assert.False(Pause.startPopupShowing);
        Assert.Equal((1f, false), (Time.TimeScale, G.dontConsiderApplicationFocus));
        // The countdown must be over before Space is pressed again, since the next check reads
        // counterEnd: a newly started countdown would turn it false.
        H.StepUntil(() => Pause.counterEnd, Countdown + 0.2, "countdown");

        // Mid-race, and over the pause menu, Space starts no countdown and resumes nothing.
        H.Key(Key.Space);
        Assert.True(Pause.counterEnd);
        H.StepSeconds(2);
        Pause.PauseButtonAction();
        H.Key(Key.Space);
        Assert.Equal((true, 0f, true), (G.isGamePaused, Time.TimeScale, Pause.counterEnd));
    }

    [Fact]
    public void AnEndlessRaceCountsInThreeTwoOneGoWithTheHudSlidingInAndTouchesBlockedUntilThen()
    {
        Open(location: LocationIndex.Snow);
        // The label is held by reference because its path can no longer be found once the
        // countdown is over, yet its final position is still checked.
        var three = Text("Canvas/GamePauseUI/Countdown/Three");
        var panel = H.Require("Canvas/GamePauseUI/PausePanel").GetComponent<Image>()!;
        Assert.Equal(0f, three.Rect().AnchoredPosition.X);
        Assert.True(panel.RaycastTarget);
        H.StepSeconds(0.3);
        Assert.InRange(three.Color.A, 0.5f, 1f);
        // Brings the total to 1.7 s, just past the point where the panel stops blocking touches.
        H.StepSeconds(1.4);
        // The HUD comes in after 1.6 s of game time and takes touches from then on.
        Assert.False(panel.RaycastTarget);
        // At 2.3 s every HUD group listed must be in place, ahead of the race start at about 2.7
        // s.
        H.StepSeconds(0.6);
        foreach (var hud in new[] { "TopLeft_UI", "TopLeftCounters_UI", "TopRight_UI", "Bottom_UI", "TopRightTexts_UI", "TopLeftAnimated_UI" })
            Assert.Equal(System.Numerics.Vector2.Zero, Rect("Canvas/GamePlay_UI/" + hud).AnchoredPosition);
        H.StepUntil(() => G.gameStarted, 0.6, "race start");
        Assert.True(Pause.counterEnd);
        Assert.Null(H.Find("Canvas/GamePauseUI/Countdown"));
        Assert.Equal(3000f, three.Rect().AnchoredPosition.X);
        // The first title comes from the Snow location chosen above, the second from the default
        // mode.
        Assert.Equal(("KASHMIR DRIFTWAY", "ENDLESS MODE"), (Text("Canvas/GamePauseUI/PauseMenu/Titles/Location/Location_Text").Text,
            Text("Canvas/GamePauseUI/PauseMenu/Titles/Mode/Mode_Text").Text));
    }

    [Fact]
    public void TheEditorExitPutsTheRaceBackAndResetsTheEditorState()
    {
        // Open is not called here, so the inherited G is unset and the test works on its own
        // manager.
        var g = NewGameManager();
        var display = new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        // Sets up the state of an open editor, with a button name and a sorting index that differ
        // from the reset values, so that "Brake" and 0 below must come from the exit.
        g.fromCustomisationInGameplay = g.isGamePaused = true;
        g.lastSelectedButtonName = "Horn";
        g.indexIncrementSorting = 7;
        Time.TimeScale = 0;

        display.OpacityExitButton();
        Assert.Equal((false, false, "Brake", 0, 1f),
            (g.fromCustomisationInGameplay, g.isGamePaused, g.lastSelectedButtonName, g.indexIncrementSorting, Time.TimeScale));
    }

    [Theory]
    [InlineData(GameModeNumber.Challenge, 14f, true)]
    [InlineData(GameModeNumber.Endless, 10f, false)]
    [InlineData(GameModeNumber.FreeRide, 10f, false)]
    public void ScorePopupsAddBonusTimeOnlyInAChallengeAndALostSecondChanceEndsTheRace(int mode, float timerAfter, bool failed)
    {
        var g = NewGameManager();
        g.userLastSelectedGameMode = mode;
        g.challengeModeTimer = 10;
        var display = new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        // The instance is set as soon as the component is added, without a frame in between.
        Assert.Same(display, GamePlayUI.instance);

        // The two popups add 3 and 1 seconds in a challenge, taking the timer from 10 to 14; in
        // the other modes it stays at 10.
        display.DisplayScore(ScorePopupSide.Left, 3);
        display.DisplayScoreTopDownCamera(1);
        Assert.Equal(timerAfter, g.challengeModeTimer);

        g.isGamePaused = true;
        Time.TimeScale = 0;
        // Showing the offer alone must not end the race. Losing it does: the pause is lifted, time
        // runs again and gameOver is set, with challengeFailed set only in challenge mode.
        display.ShowGamePlayRewardedPopUp();
        Assert.False(g.gameOver);
        display.LooseTheRewardedChanceInGamePlay();
        Assert.Equal((true, false, failed, 1f), (g.gameOver, g.isGamePaused, g.challengeFailed, Time.TimeScale));
    }

    [Fact]
    public void ASecondDisplayInTheSameSceneRemovesItself()
    {
        var first = new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        var second = new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        // The second display is gone after one frame, and the first must still be the instance.
        H.Step();
        Assert.Same(first, GamePlayUI.instance);
        Assert.False(second.Alive());
    }
}

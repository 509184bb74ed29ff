using Redlane.Platform;
using Xunit;

namespace Redlane.Game.Tests.RaceScreens;

public class RaceStartTests : GameTest
{
    private GamePause NewRace(GameManager g, int mode = GameModeNumber.Endless)
    {
        g.userLastSelectedGameMode = mode;
        var canvas = new SceneObject("Canvas");
        var ui = new SceneObject("GamePauseUI", canvas.Transform);
        return ui.AddComponent<GamePause>();
    }

    [Fact]
    public void TheRaceStartsThreeGameSecondsAfterTheSceneStarts()
    {
        var g = NewGameManager();
        var pause = NewRace(g);
        H.Step();
        float sceneStart = Time.GameTime;

        H.StepSeconds(2.9);
        Assert.False(g.gameStarted);
        Assert.False(pause.counterEnd);

        H.StepUntil(() => g.gameStarted, 1, "race start");
        Assert.True(pause.counterEnd);
        Assert.InRange(g.gameStartedTime - sceneStart, 2.99f, 3.02f);
        Assert.Same(pause, H.Require("Canvas/GamePauseUI").GetComponent<GamePause>());
    }

    [Fact]
    public void APauseHoldsTheCountdownAndAResumedRaceKeepsItsFirstStartTime()
    {
        var g = NewGameManager();
        var pause = NewRace(g);
        H.Step();
        g.accelerationButtonPressed = g.leftButtonPressed = g.hornButtonPressed = true;

        pause.PauseButtonAction();
        Assert.Equal((true, 0f), (g.isGamePaused, Time.TimeScale));
        Assert.False(g.accelerationButtonPressed || g.leftButtonPressed || g.hornButtonPressed);
        H.StepSeconds(5);
        Assert.False(g.gameStarted);

        // Continue restarts the countdown; the race then runs at normal speed.
        Time.TimeScale = 1;
        pause.Counter();
        H.StepUntil(() => g.gameStarted, 4, "race start after continue");
        Assert.False(g.isGamePaused);
        float firstStart = g.gameStartedTime;

        pause.PauseButtonAction();
        pause.Counter();
        Time.TimeScale = 1;
        H.StepSeconds(3.5);
        Assert.True(pause.counterEnd);
        Assert.Equal((firstStart, 1f), (g.gameStartedTime, Time.TimeScale));
    }

    [Fact]
    public void TheCameraButtonStepsThroughTheThreeViews()
    {
        var g = NewGameManager();
        var pause = NewRace(g, GameModeNumber.Challenge);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++) { pause.CameraToggle(); seen.Add(g.cameraType); }
        Assert.Equal([CameraView.FirstPerson, CameraView.TopDown, CameraView.ThirdPerson, CameraView.FirstPerson], seen);
        Assert.True(g.cameraChangeForChallengeModeUI);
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
        Assert.Same(display, GamePlayUI.instance);

        display.DisplayScore(ScorePopupSide.Left, 3);
        display.DisplayScoreTopDownCamera(1);
        Assert.Equal(timerAfter, g.challengeModeTimer);

        g.isGamePaused = true;
        Time.TimeScale = 0;
        display.ShowGamePlayRewardedPopUp();
        Assert.Equal((true, false, failed, 1f), (g.gameOver, g.isGamePaused, g.challengeFailed, Time.TimeScale));
    }

    [Fact]
    public void TheEditorExitPutsTheRaceBackAndResetsTheEditorState()
    {
        var g = NewGameManager();
        var display = new SceneObject("GamePlay_UI").AddComponent<GamePlayUI>();
        g.fromCustomisationInGameplay = g.isGamePaused = true;
        g.lastSelectedButtonName = "Horn";
        g.indexIncrementSorting = 7;
        Time.TimeScale = 0;

        display.OpacityExitButton();
        Assert.Equal((false, false, "Brake", 0, 1f),
            (g.fromCustomisationInGameplay, g.isGamePaused, g.lastSelectedButtonName, g.indexIncrementSorting, Time.TimeScale));
    }
}

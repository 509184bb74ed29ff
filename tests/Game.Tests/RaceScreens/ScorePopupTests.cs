using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.RaceScreens;

public class ScorePopupTests : RaceScreenTest
{
    private const string Popups = "Canvas/GamePlay_UI/OverTakePopups/";
    private static readonly string[] All = ["Left", "Middle", "Right", "Lane0", "Lane1", "Lane2", "Lane3", "TopDownMiddle/MiddleOverTake"];

    private Label Popup(string name) => Text(Popups + name);

    // A popup plays when its text stands at full alpha at its rest place and is on its way up.
    private string[] Playing() => All.Where(n => Popup(n).Color.A == 1 && Tween.IsTweening(Popup(n).Rect())).ToArray();

    // Mode, top-down view, side (or lane), score → the popups that play, the text of the one written, the bonus time.
    [Theory]
    [InlineData(GameModeNumber.Endless, false, 2, 300f, "Right", "Right", "+300", 0f)]
    [InlineData(GameModeNumber.Endless, false, 0, 450f, "Left", "Left", "+450", 0f)]
    [InlineData(GameModeNumber.Endless, false, 1, 2500f, "Left Middle Right", "Middle", "+2500", 0f)]
    [InlineData(GameModeNumber.Chase, false, 1, 2500f, "Left Middle Right", "Middle", "+2500", 0f)]
    [InlineData(GameModeNumber.Challenge, false, 2, 0.1f, "Right", "Right", "+0.1s", 0.1f)]
    [InlineData(GameModeNumber.Challenge, false, 1, 0.3f, "Left Middle Right", "Middle", "+0.3s", 0.3f)]
    [InlineData(GameModeNumber.Multiplayer, false, 1, 1.5f, "Middle", "Middle", "Time Penalty\n+ 1.50", 0f)]
    [InlineData(GameModeNumber.Multiplayer, false, 0, 1.257f, "Left", "Left", "Time Penalty\n+ 1.26", 0f)]
    [InlineData(GameModeNumber.FreeRide, false, 0, 300f, "", "", "", 0f)]
    [InlineData(GameModeNumber.CareerRace, false, 1, 2500f, "", "", "", 0f)]
    [InlineData(GameModeNumber.Endless, false, 3, 300f, "", "", "", 0f)]
    [InlineData(GameModeNumber.Endless, true, 1, 300f, "Lane1", "Lane1", "+300", 0f)]
    [InlineData(GameModeNumber.Endless, true, 7, 300f, "Lane3", "Lane3", "+300", 0f)]
    [InlineData(GameModeNumber.Endless, true, -1, 300f, "Lane3", "Lane3", "+300", 0f)]
    [InlineData(GameModeNumber.Challenge, true, 0, 0.1f, "Lane0", "Lane0", "+0.1s", 0.1f)]
    [InlineData(GameModeNumber.Multiplayer, true, 0, 1.5f, "Lane0", "Lane0", "Time Penalty \n+ 1.50", 0f)]
    [InlineData(GameModeNumber.Multiplayer, true, 2, 0.75f, "Lane2", "Lane2", "Time Penalty\n+ 0.75", 0f)]
    [InlineData(GameModeNumber.Multiplayer, true, 9, 1.5f, "", "", "", 0f)]
    public void PopupsPlayBySideViewLaneAndModeWithTheirTexts(int mode, bool topDown, int sideOrLane, float score, string playing,
        string written, string text, float bonus)
    {
        OpenRunning(mode);
        G.challengeModeTimer = 20;
        // The sides' last texts, which an overtake between two vehicles replays.
        foreach (var n in All) Popup(n).Text = "old";
        if (topDown)
        {
            (G.lastOverTookVehicleLaneNumber, G.lastCollidedTrafficVehicleLaneNumber) = (sideOrLane, sideOrLane);
            Display.DisplayScoreTopDownCamera(score);
        }
        else Display.DisplayScore(sideOrLane, score);

        Assert.Equal(playing.Split(' ', StringSplitOptions.RemoveEmptyEntries), Playing());
        foreach (var n in All) Assert.Equal(n == written ? text : "old", Popup(n).Text);
        Assert.Equal(20 + bonus, G.challengeModeTimer, 4);
        if (mode == GameModeNumber.Multiplayer && written != "")
        {
            Assert.Equal(Color.White, Popup(written).Color);
            // The race time flashes red and swells.
            Assert.Equal(GamePlayUI.PenaltyRed, Display.challengeTimerText!.Color);
            H.StepSeconds(0.3);
            Assert.True(Display.challengeTimer_Transform!.LocalScale.X > 1.4f);
            H.StepSeconds(0.35);
            Assert.Equal((Color.White, 1f), (Display.challengeTimerText.Color, Display.challengeTimer_Transform.LocalScale.X));
        }
        if (topDown) Assert.Equal(G.lastOverTookVehicleLaneNumber, G.previousOverTakeVehicleLaneNumber);
    }

    [Fact]
    public void APopupRisesAndFadesOnRealTimeWhileTheRaceIsFrozenAndAReplayStartsItOver()
    {
        OpenRunning();
        var left = Popup("Left");
        Time.TimeScale = 0;
        Display.DisplayScore(ScorePopupSide.Left, 300);
        H.StepSeconds(0.6);
        float halfway = left.Rect().AnchoredPosition.Y;
        Assert.InRange(halfway, 60, 150);
        Assert.InRange(left.Color.A, 0.05f, 0.95f);

        // Again while it plays: back to its rest place at full alpha, then the whole rise once more.
        Display.DisplayScore(ScorePopupSide.Left, 350);
        Assert.Equal((0f, 1f, "+350"), (left.Rect().AnchoredPosition.Y, left.Color.A, left.Text));
        H.StepSeconds(0.6);
        Near(halfway, left.Rect().AnchoredPosition.Y, 3, "the replay's rise after the same time");
        H.StepSeconds(0.7);
        Assert.Equal((0f, 0f), (left.Rect().AnchoredPosition.Y, left.Color.A));
        Assert.Equal(-330f, left.Rect().AnchoredPosition.X);
    }

    [Fact]
    public void RoomRacesRiseForThreeSecondsAndTheMiddleFadesInNinetenths()
    {
        OpenRunning(GameModeNumber.Multiplayer);
        Assert.Equal(3, Display.overtakeScoreFadeoutDuration);
        var middle = Popup("Middle");
        Display.DisplayScore(ScorePopupSide.Middle, 1.5f);
        H.StepSeconds(0.95);
        Assert.Equal(0f, middle.Color.A);
        Assert.InRange(middle.Rect().AnchoredPosition.Y, 20, 100);
        H.StepSeconds(2.1);
        Assert.Equal(0f, middle.Rect().AnchoredPosition.Y);
    }

    // Latest and previous overtake lanes → the middle popup's x: |x(latest) + x(previous)|, each lane popup's x across
    // the screen from its centre; a lane outside 0 to 3 keeps the last x of its kind.
    [Theory]
    [InlineData(1, 2, 0f)]
    [InlineData(0, 1, 560f)]
    [InlineData(3, 3, 840f)]
    [InlineData(2, 3, 560f)]
    [InlineData(5, 0, 560f)]
    [InlineData(1, 9, 280f)]
    public void TheTopDownMiddlePopupStandsAtTheSumOfTheTwoLanePopupsX(int latest, int previous, float x)
    {
        OpenRunning();
        G.lastOverTookVehicleLaneNumber = 1;
        G.previousOverTakeVehicleLaneNumber = 1;
        Display.TopDownViewUserOverTakeMiddle();
        G.lastOverTookVehicleLaneNumber = latest;
        G.previousOverTakeVehicleLaneNumber = previous;
        Display.TopDownViewUserOverTakeMiddle();

        var middle = Popup("TopDownMiddle/MiddleOverTake");
        Near(x, middle.Rect().AnchoredPosition.X, 0.5, "middle popup x");
        Assert.Equal("DOUBLE OVERTAKE", middle.Text);
        Assert.Contains("TopDownMiddle/MiddleOverTake", Playing());
        // The car then asks for the lane popup, which passes the lane on as the previous one.
        Display.DisplayScoreTopDownCamera(2500);
        Assert.Equal(latest, G.previousOverTakeVehicleLaneNumber);
    }
}

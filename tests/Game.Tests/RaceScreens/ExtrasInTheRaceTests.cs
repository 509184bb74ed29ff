using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Modes;
using Redlane.Game.Race;
using Redlane.Game.State;
using Redlane.Game.Tests.Contacts;

namespace Redlane.Game.Tests.RaceScreens;

/// <summary>The race display's extras raised by the race itself: the traffic passing the car, the car's penalties,
/// the chase targets caught on the road and the challenge's clock.</summary>
public class ExtrasInTheRaceTests : RaceTest
{
    private const string Popups = "Canvas/GamePlay_UI/OverTakePopups/";

    private static Label Popup(string name) => SceneObject.Find(Popups + name)!.GetComponent<Label>()!;

    private static bool Playing(string name) => Popup(name).Color.A == 1 && Tween.IsTweening(Popup(name).Rect());

    // A race on the throttle at speed, past its countdown, with the road cleared.
    private CarController Driving(int mode = GameModeNumber.Endless, Action<GameManager>? before = null)
    {
        var c = Race(mode, before: before);
        Hold(Key.W);
        H.StepSeconds(3.2);
        ClearTheRoad();
        return c;
    }

    [Theory]
    [InlineData(GameModeNumber.Endless, 3f, "Right", "+100")]
    [InlineData(GameModeNumber.Endless, -3f, "Left", "+100")]
    [InlineData(GameModeNumber.Challenge, 3f, "Right", "+0.1s")]
    public void AVehicleTheCarPassesCloselyRaisesItsPopupOnItsSide(int mode, float dx, string side, string text)
    {
        var c = Driving(mode, g => g.challengeId = 1);
        H.StepUntil(() => c.carSpeedInKMH > G.HIGH_SPEED_MARK + 5, 30, "the car over the high-speed mark");
        ClearTheRoad();
        // A slow vehicle just ahead in the next lane; the car drives past it.
        PlaceVehicle(0, new Vector3(dx, 0, 8), speed: 5);
        H.StepUntil(() => G.totalOvertakes == 1, 3, "the pass is reported");
        Assert.True(Playing(side), side + " popup");
        Assert.Equal(text, Popup(side).Text);
        Assert.All(new[] { "Left", "Middle", "Right" }.Where(n => n != side), n => Assert.False(Playing(n), n + " popup"));
    }

    [Fact]
    public void AScrapeUnderTheRoomRulesShowsItsTimePenaltyOnTheScrapedSide()
    {
        // A room race gets its traffic from the server; the room's rules are played out on an ordinary race's road.
        var c = Race();
        G.userLastSelectedGameMode = GameModeNumber.Multiplayer;
        G.inGlobalRoom = true;
        Hold(Key.W);
        H.StepUntil(() => G.gameStarted, 4, "the countdown");
        H.Step();
        // The server's start signal, with the target far away.
        G.canStartRace = G.gameStarted = true;
        G.multiplayerTargetDistance = 50;
        H.StepSeconds(1.5);
        ClearTheRoad();

        PlaceTouching(0, "left", speed: c.acceleration);
        H.StepUntil(() => G.multiplayerUserTotalTimePenalty > 0, 0.5, "the penalty");
        Assert.True(Playing("Left"), "the left popup");
        Assert.False(Playing("Middle") || Playing("Right"));
        Assert.Equal("Time Penalty\n+ " + G.multiplayerUserTotalTimePenalty.ToString("F2", System.Globalization.CultureInfo.InvariantCulture),
            Popup("Left").Text);
        Assert.Equal(Color.White, Popup("Left").Color);
    }

    [Fact]
    public void ATargetCaughtOnTheRoadTurnsItsCardAndTheRowHasACardPerTarget()
    {
        Driving(GameModeNumber.Chase, g => g.chaseModeLevelNumber = 5);
        var display = GamePlayUI.instance!;
        // Level 5 has three targets, set by the traffic before the display makes its row.
        Assert.Equal(3, G.numberOfChaseTargets);
        Assert.Equal(3, display.targetList_Transform!.Children.Count);

        // The target falls behind the car's nose in the next lane.
        int t = T.targetIndex;
        PlaceVehicle(t, new Vector3(3.5f, 0, -12), speed: 5);
        H.StepUntil(() => G.numberOfSuccessfulChases == 1, 1, "the catch");
        Assert.True(display.chaseSuccessfullAudio_UI!.IsPlaying, "the caught chime");
        H.StepSeconds(1.1);
        Assert.Equal(180, Math.Abs(display.chaseTargetUI[1].LocalEulerAngles.Y), 0.5);
        Assert.Equal(GamePlayUI.CaughtGold, display.targetChaseUI_Image[0].Color);
        Assert.NotEqual(GamePlayUI.CaughtGold, display.targetChaseUI_Image[1].Color);
        Assert.False(G.gameOver);
    }

    [Fact]
    public void TheChallengeClockCountsDownOnTheDisplayAndTurnsRedUnderTenSeconds()
    {
        Driving(GameModeNumber.Challenge, g => g.challengeId = 1);
        var ui = H.Require("Canvas/ChallengeModeGameUI").GetComponent<ChallengeModeUIcontroller>()!;
        var clock = H.Require("Canvas/TopRight_UI_Challenge_IncrementalText/Time").GetComponent<Label>()!;
        H.StepSeconds(1);
        float before = float.Parse(clock.Text, System.Globalization.CultureInfo.InvariantCulture);
        H.StepSeconds(2);
        float after = float.Parse(clock.Text, System.Globalization.CultureInfo.InvariantCulture);
        Near(2, before - after, 0.25, "the shown clock over two seconds of racing");
        Near(G.challengeModeTimer, after, 0.25, "the shown clock against the race's");

        // The mode rules' clock runs low: the countdown pulses red, and the screen's edges glow.
        G.challengeModeTimer = 10.3f;
        H.StepSeconds(0.5);
        Assert.Equal(ChallengeModeUIcontroller.LowTimeRed.R, clock.Color.R, 0.2);
        Assert.True(Tween.IsTweening(ui.challengeLowTimeAnimation_Transform!), "the countdown pulses");
        Assert.True(Tween.IsTweening(H.Require("Canvas/LowTime").GetComponent<Image>()!), "the edges glow");
    }
}

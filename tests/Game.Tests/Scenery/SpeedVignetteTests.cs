/*
 * Tests how LUT_FlareController drives the scale of the camera's vignette from the throttle. Each
 * test sets view and car on the shared game state, calls Vignette to wire the pair and run the
 * first frame, then changes the throttle or state and steps on. Between them they cover easing
 * towards a target, the floor under braking and the states in which the scale must stand still.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Scenery;

public class SpeedVignetteTests : SceneryTest
{
    /// <summary>
    /// The 1.6 is there to be discarded: the controller must start from 1. The step is already the
    /// first eased frame, so a throttle set before the call counts in it.
    /// </summary>
    private Vignette Vignette()
    {
        var v = CameraObject.AddComponent<Vignette>();
        CameraObject.AddComponent<LUT_FlareController>().canvasVignite = v;
        v.Scale = 1.6f;
        H.Step();
        return v;
    }

    /// <summary>
    /// In third person the target grows by 0.05 per car number: 2.8 + 7 × 0.05 = 3.15.
    /// </summary>
    [Theory]
    [InlineData(CameraView.FirstPerson, 0, 2.7f)]
    [InlineData(CameraView.TopDown, 0, 2.5f)]
    [InlineData(CameraView.ThirdPerson, 0, 2.8f)]
    [InlineData(CameraView.ThirdPerson, 7, 3.15f)]
    [InlineData(CameraView.ThirdPerson, 14, 3.5f)]
    public void FullThrottleWidensItTowardsOnePlusTheViewsStrength(int view, int car, float target)
    {
        G.cameraType = view;
        G.userLastSelectedCar = car;
        G.accel = 1;
        // It starts at 1, then eases a step of 3 × the frame time towards its target each frame.
        var v = Vignette();
        Assert.Equal(1 + (target - 1) * 3 * Step, v.Scale, 0.0001f);
        float before = v.Scale;
        H.Step();
        Assert.Equal(before + (target - before) * 3 * Step, v.Scale, 0.0001f);
        H.StepSeconds(5);
        Assert.Equal(target, v.Scale, 0.01f);
        // Coasting lets it settle back to 1.
        G.accel = 0;
        H.StepSeconds(5);
        Assert.Equal(1, v.Scale, 0.01f);
    }

    [Theory]
    [InlineData(CameraView.FirstPerson, 0)]
    [InlineData(CameraView.TopDown, 0)]
    [InlineData(CameraView.ThirdPerson, 14)]
    public void FullBrakingNarrowsItOnlyDownToAFloorThatKeepsTheRoadInView(int view, int car)
    {
        G.cameraType = view;
        G.userLastSelectedCar = car;
        // Without the floor the target here is 1 − k: below nought, a black screen.
        Assert.True(1 - LUT_FlareController.Strength(view, car)!.Value < 0);
        var v = Vignette();
        G.accel = -1;
        var seen = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            H.Step();
            seen.Add(v.Scale);
        }
        // Checked for every frame, so a brief dip below the floor fails too.
        Assert.All(seen, s => Assert.True(s >= LUT_FlareController.MinimumScale));
        Assert.Equal(LUT_FlareController.MinimumScale, v.Scale, 0.0001f);
        // Half braking in first person aims at 0.15: still the floor.
        G.accel = -0.5f;
        H.StepSeconds(2);
        Assert.Equal(LUT_FlareController.MinimumScale, v.Scale, 0.0001f);
        G.accel = 1;
        H.StepSeconds(0.5);
        Assert.True(v.Scale > 1.4f);
    }

    [Fact]
    public void ItHoldsWhilePausedAfterTheRaceBeforeAMultiplayerStartAndInAViewItDoesNotKnow()
    {
        G.cameraType = CameraView.ThirdPerson;
        G.accel = 1;
        var v = Vignette();
        // Equality is exact. Since no frame runs between one hold and the next, the scale is still
        // near 1 and far from its target of 2.8, so a state that failed to stop it would show.
        void Holds(Action set, Action unset)
        {
            set();
            float s = v.Scale;
            H.StepSeconds(0.5);
            Assert.Equal(s, v.Scale);
            unset();
        }
        Holds(() => G.isGamePaused = true, () => G.isGamePaused = false);
        Holds(() => G.gameOver = true, () => G.gameOver = false);
        // Only canStartRace is restored. The mode stays Multiplayer, which the last check relies
        // on.
        Holds(() => (G.userLastSelectedGameMode, G.canStartRace) = (GameModeNumber.Multiplayer, false), () => G.canStartRace = true);
        Holds(() => G.cameraType = 0, () => G.cameraType = CameraView.ThirdPerson);
        // A multiplayer race once started moves it like any other.
        float before = v.Scale;
        H.Step();
        Assert.True(v.Scale > before);
    }
}

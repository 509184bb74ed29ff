/*
 * Checks that each on-screen driving button keeps its own flag in the game state set from press to
 * release, and that a pause clears them. The tests work a simulated pointer through the helpers of
 * ControlsTest and compare all five flags at once, so a button that also set a neighbour's flag
 * would fail.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;

namespace Redlane.Game.Tests.Controls;

public class ButtonTests : ControlsTest
{
    public static TheoryData<string> Buttons => new() { "Accelerator", "Brake", "Horn", "LeftButton", "RightButton" };

    /// <summary>
    /// The order here must match the list in IndexOf, which picks the flag expected for a button's
    /// name.
    /// </summary>
    private bool[] Flags() =>
        [G.accelerationButtonPressed, G.brakeButtonPressed, G.hornButtonPressed, G.leftButtonPressed, G.rightButtonPressed];

    private static int IndexOf(string button) => Array.IndexOf(["Accelerator", "Brake", "Horn", "LeftButton", "RightButton"], button);

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonHoldsItsOwnFlagFromPressToRelease(string button)
    {
        Build(1280, 720);
        // The buttons scheme: the steering wheel that shares their corner is hidden.
        Controls.SteeringWheel.Object.SetActive(false);
        var at = H.WidgetCenter(Root + button);
        var expected = new bool[5];
        expected[IndexOf(button)] = true;

        Press(at);
        Assert.Equal(expected, Flags());
        H.StepSeconds(1);
        Assert.Equal(expected, Flags());
        // The release comes wherever the pointer is let go, even slid off the button.
        MoveTo(at, at + new Vector2(-300, -200));
        Assert.Equal(expected, Flags());
        Release(at + new Vector2(-300, -200));
        Assert.Equal(new bool[5], Flags());
    }

    [Fact]
    public void APauseClearsAHeldButtonAndTheLaterReleaseSetsNothing()
    {
        Build();
        var pause = new SceneObject("GamePauseUI").AddComponent<GamePause>();
        var accel = H.WidgetCenter(Root + "Accelerator");
        Press(accel);
        Assert.True(G.accelerationButtonPressed);
        // These two are set directly, without a touch, so the pause is seen to clear flags that no
        // pointer is holding.
        G.leftButtonPressed = G.hornButtonPressed = true;

        pause.PauseButtonAction();
        Assert.Equal(new bool[5], Flags());
        H.Step(3);
        Release(accel);
        Assert.Equal(new bool[5], Flags());
        // The time scale is static and outlives this test, so it goes back to 1 for whatever runs
        // next.
        Time.TimeScale = 1;
    }
}

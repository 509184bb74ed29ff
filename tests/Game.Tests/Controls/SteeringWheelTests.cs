using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Game.Tests.Controls;

public class SteeringWheelTests : ControlsTest
{
    private const string Wheel = Root + "Steering_Image";

    private static float Turn(Quaternion q) => MathUtil.WrapAngle(MathUtil.ToEuler(q).Z);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheWheelTurnsWithTheSidewaysDragAndStopsAtSixtyDegrees(int width, int height)
    {
        Build(width, height);
        var wheel = Controls.SteeringWheel;
        // The 60° stop lies 120 pixels aside on a 1280-pixel-wide screen, and proportionally further on wider ones.
        float stop = 120f * width / 1280f;
        // A touch off the wheel's centre still starts straight: angles count from where the finger landed.
        var press = H.WidgetCenter(Wheel) + new Vector2(stop * 0.25f, 0);
        Press(press);
        Assert.Equal(0, wheel.wheelAngle);

        var half = press + new Vector2(stop / 2, -40);
        MoveTo(press, half);
        Assert.Equal(30, wheel.expectedAngle, 2);
        Assert.InRange(wheel.wheelAngle, 5, 30);
        // Resting, the finger sends no drags and the wheel stays where it is.
        float resting = wheel.wheelAngle;
        H.StepSeconds(0.5);
        Assert.Equal(resting, wheel.wheelAngle);
        Assert.Equal(resting / 60, G.steeringAngle, 4);

        // Far past the stop the wheel settles at 60° (steering 1), drawn turned clockwise.
        var beyond = press + new Vector2(stop * 2, 0);
        MoveTo(half, beyond);
        for (int i = 0; i < 90; i++) { H.Input.PointerMove(beyond + new Vector2(i % 2, 0)); H.Step(); }
        Assert.Equal(60, wheel.expectedAngle);
        Assert.Equal(60, wheel.wheelAngle, 1);
        Assert.Equal(1, G.steeringAngle, 2);
        Assert.Equal(-wheel.wheelAngle, Turn(H.Require(Wheel).Transform.LocalRotation), 1);

        // Just short of the stop on the other side.
        var left = press - new Vector2(stop * 0.9f, 0);
        MoveTo(beyond, left, 20);
        Assert.Equal(-54, wheel.expectedAngle, 1);
        Release(left);
        Assert.False(wheel.wheelBeingHeld);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AWheelLetGoAtItsStopIsStraightAgainInFourTenthsOfASecond(int width, int height)
    {
        Build(width, height);
        var wheel = Controls.SteeringWheel;
        var press = H.WidgetCenter(Wheel);
        var beyond = press + new Vector2(400, 0);
        Press(press);
        MoveTo(press, beyond);
        for (int i = 0; i < 90; i++) { H.Input.PointerMove(beyond + new Vector2(i % 2, 0)); H.Step(); }
        Assert.Equal(60, wheel.wheelAngle, 1);
        wheel.wheelAngle = 60;

        Release(beyond);
        int frames = 1;
        while (wheel.wheelAngle != 0 && frames < 200) { H.Step(); frames++; }
        Assert.InRange(frames * HeadlessHost.FixedStep, 0.39, 0.42);
        Assert.Equal(0, G.steeringAngle);
        Assert.Equal(0, Turn(H.Require(Wheel).Transform.LocalRotation), 3);
        // Straight, it stays straight: the return never overshoots.
        H.StepSeconds(0.25);
        Assert.Equal(0, wheel.wheelAngle);
    }
}

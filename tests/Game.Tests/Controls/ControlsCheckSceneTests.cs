/*
 * Drives the controls check scene with a simulated pointer, from the accelerator to the steering
 * wheel to the tyre marks. It is one continuous run, so each stage starts from the speed and
 * position the stage before it left.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;

namespace Redlane.Game.Tests.Controls;

public class ControlsCheckSceneTests : GameTest
{
    [Fact]
    public void TheCheckSceneDrivesItsCarFromTheControlsAndLaysMarksOnItsRhythm()
    {
        GameBoot.RegisterAll();
        NewGameManager();
        H.World.LoadSceneNow(ControlsCheckScene.Name);
        H.Step();
        var driver = H.Require("CheckDriver").GetComponent<ControlsCheckDriver>()!;
        var car = driver.car!;

        // Holding the accelerator speeds the car up; the wheel turned right moves it right.
        var accel = H.WidgetCenter("Canvas/DrivingControls/Accelerator");
        H.Input.PointerDown(accel);
        H.StepSeconds(1);
        H.Input.PointerUp(accel);
        H.Step();
        Assert.True(driver.speed > 15);

        // Read only after the accelerator stage, so the comparison measures the sideways movement
        // made while the wheel is dragged.
        float x = car.Position.X;
        var wheel = H.WidgetCenter("Canvas/DrivingControls/Steering_Image");
        H.Input.PointerDown(wheel);
        H.Step();
        // The wheel turns on drag events only, so the pointer moves 10 pixels every frame, 200 in
        // all.
        for (int i = 1; i <= 20; i++) { H.Input.PointerMove(wheel + new Vector2(10 * i, 0)); H.Step(); }
        Assert.True(car.Position.X > x + 0.3f);
        H.Input.PointerUp(wheel);

        // Within the marking part of the rhythm both rear wheels lay marks.
        H.StepUntil(() => H.Require("TyreMarkCaller").GetComponent<TyreMarkCheckCaller>()!.Marking, 5);
        // The extra half second lets each trail collect the more than three points asked for
        // below.
        H.StepSeconds(0.5);
        var marks = car.Object.GetComponentsInChildren<TrailRenderer>();
        Assert.Equal(2, marks.Length);
        Assert.All(marks, m => Assert.True(m.Emitting && m.PositionCount > 3));
        Assert.NotNull(car.Object.GetComponentInChildren<MetalXAudioController>());
    }
}

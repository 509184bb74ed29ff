/*
 * Charges the electric car's booster by driving, then presses and releases the on-screen button
 * with the pointer. The charge has to drain during the press and stay exactly where it is
 * afterwards.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Driving;

public class BoosterButtonTests : DrivingTest
{
    [Fact]
    public void TheBoosterButtonFiresTheChargedBoosterOnlyWhileItIsHeld()
    {
        H.Input.WindowSize = new Vector2(1920, 1080);
        var c = StartRace(car: CarIndex.ElectricCar);
        Hold(Key.W);
        H.StepUntil(() => G.zelvanBoosterFilled, 20, "a full charge");
        var button = GamePlayUI.instance!.booster_Button!;
        // The layout is brought up to date before the button's centre is turned into window
        // coordinates.
        CanvasSystem.Of(H.World)!.Refresh();
        var at = Ui.WindowCenter(button.Rect());

        H.Input.PointerMove(at);
        H.Input.PointerDown(at);
        H.Step();
        Assert.True(G.metalXboosterHolding);
        // The car's trigger is checked one step after the button's flag, on the press and on the
        // release alike.
        H.Step();
        Assert.True(c.metalxBoostTrigger);
        float charge = G.metalXboosterFilledValue;
        H.StepSeconds(0.5);
        Assert.True(G.metalXboosterFilledValue < charge, "the charge drains while held");

        H.Input.PointerUp(at);
        H.Step();
        Assert.False(G.metalXboosterHolding);
        H.Step();
        Assert.False(c.metalxBoostTrigger);
        float left = G.metalXboosterFilledValue;
        H.StepSeconds(0.5);
        Assert.Equal(left, G.metalXboosterFilledValue);
    }
}

/*
 * Drives the electric car with scripted keys and the booster flag, and checks how its charge
 * fills, fires, drains and refills. Each test starts a race through StartRace, which has already
 * run one frame, then steps the fixed clock and compares the car's fields with the matching ones
 * on the game manager. The charge lives in zelvanBoosterDuration, from 0 to 4, and
 * metalXboosterHolding stands for the player's finger on the button.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Driving;

public class ElectricCarTests : DrivingTest
{
    [Fact]
    public void TheBoosterChargesInSixteenSecondsAndGivesFourSecondsOfTwentyMetresPerSecondSquaredCappedAtSeventyFive()
    {
        var c = StartRace(car: CarIndex.ElectricCar);
        Near(0.25 * Dt, G.metalXboosterFilledValue, 1e-6, "a frame's charge");
        Hold(Key.W);
        H.StepSeconds(8);
        Near(8 * 0.25, c.zelvanBoosterDuration, 0.02, "half charged after 8 s");
        Assert.False(c.boosterReadytoApply || G.zelvanBoosterFilled);
        // At 0.25 a second the 16.1 s driven so far would give 4.025, so an exact 4 shows that the
        // charge is clamped.
        H.StepSeconds(8.1);
        Assert.Equal(4, c.zelvanBoosterDuration);
        Assert.True(c.boosterReadytoApply && G.zelvanBoosterFilled);
        Assert.Equal(4, G.metalXboosterFilledValue);

        // Without the booster the electric car's own curve holds it just under 65 m/s.
        H.StepSeconds(60);
        Assert.InRange(c.acceleration, 60, 65);
        float cruise = c.acceleration;

        G.metalXboosterHolding = true;
        H.Step();
        Assert.True(c.metalxBoostTrigger);
        // The gain depends on the speed at the frame's start, so the speed is read before the
        // step.
        float v = c.acceleration;
        H.Step();
        Near(BoostedGain(v) * Dt, c.acceleration - v, 0.01, "boosted gain a frame");
        H.StepSeconds(1.5);
        Assert.Equal(CarController.ElectricCarBoostCap, c.acceleration);
        // About 2.5 s of charge is left after the 1.5 s burst, so the 3 s limit suffices.
        H.StepUntil(() => !c.metalxBoostTrigger, 3, "the charge runs out");
        Near(0, c.zelvanBoosterDuration, 0.01, "emptied");

        // Then it eases back toward 65 and the booster refills from empty.
        G.metalXboosterHolding = false;
        // Five seconds of refilling from empty gives 5 × 0.25 = 1.25, inside the range checked
        // below.
        H.StepSeconds(5);
        Assert.InRange(c.acceleration, 64.9f, 75f);
        Assert.True(c.acceleration < CarController.ElectricCarBoostCap);
        Assert.True(G.boosterCanChargeNow);
        Assert.InRange(c.zelvanBoosterDuration, 1, 1.5f);
        Assert.True(cruise < 65);

        float BoostedGain(float speed) => Math.Min(c.metalXTopSpeed, (c.metalXTopSpeed - speed) / c.metalXIncrementalSpeed * c.metalXInitAcceleration) + CarController.BoosterGain;
    }

    [Fact]
    public void APartlyUsedChargeStaysReadyButDoesNotRefillUntilItIsUsedUp()
    {
        var c = StartRace(car: CarIndex.ElectricCar);
        H.StepSeconds(16.2);
        Assert.True(c.boosterReadytoApply);

        G.metalXboosterHolding = true;
        // One second of use takes about 1 from the full 4.
        H.StepSeconds(1);
        G.metalXboosterHolding = false;
        H.Step();
        float left = c.zelvanBoosterDuration;
        Assert.InRange(left, 2.9f, 3.1f);
        Assert.False(c.metalxBoostTrigger);

        H.StepSeconds(10);
        Assert.Equal(left, c.zelvanBoosterDuration);
        Assert.True(c.boosterReadytoApply);
        Assert.False(G.boosterCanChargeNow);

        // The rest is there to use.
        G.metalXboosterHolding = true;
        H.Step();
        Assert.True(c.metalxBoostTrigger);
    }

    [Fact]
    public void OtherCarsNeverChargeOrFireTheBooster()
    {
        var c = StartRace(car: CarIndex.BAE);
        G.metalXboosterHolding = true;
        Hold(Key.W);
        H.StepSeconds(20);
        Assert.Equal((0f, false, 0f), (c.zelvanBoosterDuration, c.metalxBoostTrigger, G.metalXboosterFilledValue));
    }
}

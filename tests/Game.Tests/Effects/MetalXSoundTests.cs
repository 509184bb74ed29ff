/*
 * Checks how the electric car's three looping engine layers follow speed and throttle. The
 * constructor builds a game state with the accelerator held and hangs the sound object under a
 * plain car object. Each test then changes the game state, steps the clock and reads what the
 * controller worked out. The value behind all layers is speed / 65, lowered by up to 30 percent
 * while the throttle is off.
 */
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Effects;

public class MetalXSoundTests : GameTest
{
    private readonly GameManager _g;
    private readonly MetalXAudioController _sound;

    public MetalXSoundTests()
    {
        _g = NewGameManager();
        _g.userLastSelectedCar = CarIndex.ElectricCar;
        _g.platform = GameManager.Platform.Android;
        _g.accelerationButtonPressed = true;
        CarEffectParts.Register();
        var car = new SceneObject("Car14");
        _sound = Resources.Load(CarEffectParts.MetalXSoundPath)!.Instantiate(car.Transform).GetComponent<MetalXAudioController>()!;
        H.Step();
    }

    /// <summary>
    /// Low, medium, high, in the same order as Curves, so one index pairs a layer with its curve.
    /// </summary>
    private AudioSource[] Layers => [_sound.lowAccelerationAudioSource!, _sound.mediumAccelerationAudioSource!, _sound.highAccelerationAudioSource!];
    private AnimationCurve[] Curves => [_sound.lowAccelCurve!, _sound.mediumAccelCurve!, _sound.highAccelCurve!];

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(45)]
    [InlineData(65)]
    [InlineData(75)]
    public void OnThrottleEachLayerFollowsItsCurveOfTheSpeed(float speed)
    {
        // At 20 the value is 20 / 65 = 0.3077; at 75 it is 1.1538, so it is not capped at 1. Pitch
        // takes the curve's level as it is, volume 0.6 of it.
        _g.userCarAcceleration = speed;
        H.Step();
        Assert.Equal(speed / 65, _sound.clipsValue, 4);
        for (int i = 0; i < 3; i++)
        {
            float level = Curves[i].Evaluate(speed / 65);
            Assert.Equal(level * 0.6f, Layers[i].Volume, 4);
            Assert.Equal(level, Layers[i].Pitch, 4);
            Assert.True(Layers[i].IsPlaying && Layers[i].Loop);
        }
        // The hum carries a car at rest, the high whine a car at speed.
        if (speed == 0) Assert.True(Layers[0].Volume > 0.2f && Layers[2].Volume == 0);
        if (speed >= 65) Assert.True(Layers[2].Volume > Layers[0].Volume);
    }

    [Fact]
    public void OffThrottleTheSpeedValueSinksToSeventyPercentOverThreeSecondsAndComesBackAsFast()
    {
        _g.userCarAcceleration = 50;
        _g.accelerationButtonPressed = false;
        // The fall grows by 0.1 a second: 0.15 after 1.5 s, then 0.3 after 3.1 s, where two more
        // seconds leave it. At speed 50 the value ends at 0.7 * 50 / 65 = 0.5385.
        H.StepSeconds(1.5);
        Assert.Equal(0.15f, _sound.currentDeccelerationPercent, 2);
        H.StepSeconds(1.6);
        Assert.Equal(0.3f, _sound.currentDeccelerationPercent, 4);
        H.StepSeconds(2);
        Assert.Equal(0.7f * 50 / 65, _sound.clipsValue, 4);
        Assert.Equal(_sound.mediumAccelCurve!.Evaluate(0.7f * 50 / 65) * 0.6f, Layers[1].Volume, 4);

        // The booster counts as throttle.
        _g.metalXboosterHolding = true;
        // Recovery runs at the same rate, so 0.3 needs 3 s to get back to 0.
        H.StepSeconds(3.1);
        Assert.Equal(0, _sound.currentDeccelerationPercent);
        Assert.Equal(50 / 65f, _sound.clipsValue, 4);
    }

    [Fact]
    public void OnAComputerTheKeyboardOrTheOnScreenAcceleratorIsTheThrottle()
    {
        _g.platform = GameManager.Platform.Computer;
        _g.userCarAcceleration = 40;
        _g.accelerationButtonPressed = false;
        H.Input.Press(Key.W);
        // Two seconds off the throttle would have brought the fall to 0.2, so 0 shows that the key
        // alone counts as throttle.
        H.StepSeconds(2);
        Assert.Equal(0, _sound.currentDeccelerationPercent);
        H.Input.Release(Key.W);
        _g.accelerationButtonPressed = true;
        H.StepSeconds(2);
        Assert.Equal(0, _sound.currentDeccelerationPercent);

        // Another car selected: no off-throttle fall even with nothing pressed.
        _g.accelerationButtonPressed = false;
        _g.userLastSelectedCar = CarIndex.KNIGHTMARE;
        H.StepSeconds(2);
        Assert.Equal(0, _sound.currentDeccelerationPercent);
        _g.userLastSelectedCar = CarIndex.ElectricCar;
        // With the electric car back, one second gives about 0.1. The throttle was already off
        // before, so the selected car alone held the fall at 0.
        H.StepSeconds(1);
        Assert.InRange(_sound.currentDeccelerationPercent, 0.08f, 0.12f);
    }
}

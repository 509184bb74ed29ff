/*
 * Steps the flying object of a race through its life: the roll that decides whether it appears,
 * its height and speed, the climb over a tunnel, its departure and its pauses. Flyer builds the
 * target, the model that trails it and the controller, sets the roll and runs the first frame.
 * Tests then advance time through H and read the two transforms and the controller. The flags
 * canLiftTheHelicopter, isGamePaused and gameOver on G steer the controller, which reports its
 * place back in G.helicopterPosition.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Scenery;

public class FlyerTests : SceneryTest
{
    private SceneObject _target = null!, _model = null!;
    private AudioSource _sound = null!;

    /// <summary>A flyer as the race scenes hold it, with its roll set before its first frame.</summary>
    private HelicopterController Flyer(float roll, bool isHelicopter = true, int location = LocationIndex.City)
    {
        // Has to be set before the controller's first frame, because the flying height depends on
        // the location.
        G.userLastSelectedLocation = location;
        var root = new SceneObject("Flyer");
        _target = new SceneObject("FlyerTarget", root.Transform);
        _model = new SceneObject("Helicopter", root.Transform);
        var body = new SceneObject("Body", _model.Transform);
        _sound = _model.AddComponent<AudioSource>();
        _sound.Loop = true;
        var c = root.AddComponent<HelicopterController>();
        c.isHelicopter = isHelicopter;
        c.objectToFollow = _target;
        c.helicopter = _model;
        c.helicopterLocalTransform = body.Transform;
        c.sound = _sound;
        c.helicopterClip = AudioClip.Mono("rotor", 44100, new float[44100]);
        // Adding the component already draws a random roll, so the chosen one must be written
        // after AddComponent and before the first frame, which acts on it.
        c.copterAppearencePercentage = roll;
        H.Step();
        return c;
    }

    /// <summary>
    /// The limit of 10 is included: 10 stays and 10.01 goes. A flyer that is out is taken apart,
    /// with target and model destroyed, the controller off and its reference and the clip cleared,
    /// and the reported position stays at zero.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    [InlineData(0f, true)]
    [InlineData(73f, false)]
    public void TheFlyerIsInTheRaceOnlyWhenItsRollIsAtMostTen(float roll, bool present)
    {
        var c = Flyer(roll);
        H.Step();
        Assert.Equal(present, _target.Alive() && _model.Alive());
        Assert.Equal(present, c.Enabled);
        if (!present)
        {
            Assert.Null(c.objectToFollow);
            Assert.Null(_sound.Clip);
            Assert.Equal(Vector3.Zero, G.helicopterPosition);
        }
        else Assert.True(_sound.IsPlaying);
    }

    [Fact]
    public void EveryRaceDrawsItsOwnRollBetweenNoughtAndAHundred()
    {
        // No frame is stepped, so this reads the roll as drawn when the component is added.
        var rolls = Enumerable.Range(0, 200).Select(_ => new SceneObject("F").AddComponent<HelicopterController>().copterAppearencePercentage).ToArray();
        Assert.All(rolls, r => Assert.InRange(r, 0, 100));
        // An even draw puts about 20 of 200 at 10 or below. The wide band of 5 to 40 keeps chance
        // from failing the test while still catching a constant or badly skewed roll.
        Assert.InRange(rolls.Count(r => r <= 10), 5, 40);
    }

    /// <summary>
    /// It takes both the snow road and a helicopter to get 22; the second row changes just the
    /// kind, the others just the road, and all three give 20.
    /// </summary>
    [Theory]
    [InlineData(LocationIndex.Snow, true, 22f)]
    [InlineData(LocationIndex.Snow, false, 20f)]
    [InlineData(LocationIndex.Green, true, 20f)]
    [InlineData(LocationIndex.MountainNight, true, 20f)]
    public void ItFliesAtTwentyOrAHelicopterOnTheSnowRoadAtTwentyTwo(int location, bool helicopter, float height)
    {
        var c = Flyer(5, helicopter, location);
        Assert.Equal(height, c.copterMinimumFlyingHeight);
        H.StepSeconds(3);
        // Only the faint sway moves it off its height.
        Assert.Equal(height, _target.Transform.Position.Y, 0.2f);
        // The body trails the target by 20 along the road and reports where it is.
        Assert.Equal(_target.Transform.Position.Z - 20, _model.Transform.Position.Z, 0.01f);
        Assert.Equal(_model.Transform.Position, G.helicopterPosition);
    }

    [Fact]
    public void ItGathersSpeedNoseDownForTenSecondsThenFliesLevelAtItsTopSpeed()
    {
        var c = Flyer(5);
        Assert.InRange(c.copterMaximumSpeed, 40, 50);
        H.StepSeconds(5);
        // Speed climbs evenly from 8.33 to the top over ten seconds, so at five it should be about
        // halfway. With a top speed of 45 that is 26.67, and the band runs from 24.83 to 28.50.
        Assert.InRange(c.copterCurrentAcceleration, 8.33f + (c.copterMaximumSpeed - 8.33f) * 0.45f, 8.33f + (c.copterMaximumSpeed - 8.33f) * 0.55f);
        // A positive pitch is nose down here, about 5 degrees while gathering speed.
        Assert.InRange(AngleDiff(_model.Transform.EulerAngles.X, 0), 4, 6);
        // Brings the flight to about 21 seconds, well after the ten-second rise, so speed must
        // equal the top exactly and the pitch be almost level.
        H.StepSeconds(16);
        Assert.Equal(c.copterMaximumSpeed, c.copterCurrentAcceleration);
        Assert.InRange(MathF.Abs(AngleDiff(_model.Transform.EulerAngles.X, 0)), 0, 0.15f);
        float z = _target.Transform.Position.Z;
        H.StepSeconds(1);
        Assert.Equal(c.copterMaximumSpeed, _target.Transform.Position.Z - z, 0.1f);
    }

    [Fact]
    public void OverATunnelItClimbsLevelAtTenASecondAndAtTwoHundredDropsBackToNineWithTheFlagCleared()
    {
        Flyer(5);
        H.StepSeconds(4);
        G.canLiftTheHelicopter = true;
        // One frame lets the controller see the flag before the height is noted, so the second
        // measured is all climb.
        H.Step();
        float y = _target.Transform.Position.Y;
        H.StepSeconds(1);
        Assert.Equal(10, _target.Transform.Position.Y - y, 0.1f);
        Assert.True(MathF.Abs(AngleDiff(_model.Transform.EulerAngles.X, 0)) < 0.01f, "level while climbing");

        // At 10 a second the way from about 20 to 200 takes some 18 seconds, so 30 is ample. The
        // controller clears the flag itself. It then settles at 9, lower than the height it flew
        // at before.
        H.StepUntil(() => !G.canLiftTheHelicopter, 30, "the climb ends");
        Assert.Equal(9, _target.Transform.Position.Y, 0.05f);
        H.StepSeconds(2);
        Assert.Equal(9, _target.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void AfterFiftyToFiftyFiveSecondsItClimbsAwayAndTenSecondsLaterIsGoneWithItsControllerOff()
    {
        var c = Flyer(5);
        Assert.InRange(c.copterTimeOutInTheSession, 50, 55);
        // The time-out is drawn per flyer, so the step is worked out from it: 0.1 before the
        // moment the flag must be off, and 0.1 after it must be on.
        H.StepSeconds(c.copterTimeOutInTheSession - 0.1);
        Assert.False(c.sessionTimedOut);
        H.StepSeconds(0.2);
        Assert.True(c.sessionTimedOut && c.canLiftTheCopter);
        float y = _target.Transform.Position.Y;
        H.StepSeconds(5);
        Assert.Equal(50, _target.Transform.Position.Y - y, 0.3f);

        // Together with the five seconds above this passes the ten-second mark. By then it has
        // risen about 100, which is why the last position must be more than 90 above the start of
        // the climb.
        H.StepSeconds(5.1);
        Assert.False(_target.Alive());
        Assert.False(_model.Alive());
        Assert.False(c.Enabled);
        Assert.Null(c.helicopter);
        // The road goes on reading the last place it was seen, high above.
        var last = G.helicopterPosition;
        Assert.True(last.Y > y + 90);
        H.StepSeconds(1);
        Assert.Equal(last, G.helicopterPosition);
    }

    [Fact]
    public void WhilePausedOrAfterTheRaceItHangsStillAndSilent()
    {
        Flyer(5);
        H.StepSeconds(2);
        G.isGamePaused = true;
        // The pause takes effect in a frame, so the position is noted after one has passed.
        H.Step();
        var at = _model.Transform.Position;
        H.StepSeconds(1);
        Assert.Equal(at, _model.Transform.Position);
        Assert.False(_sound.IsPlaying);
        // Resumes first, with the sound back on, so that the stillness checked next comes from
        // gameOver and not from the pause.
        G.isGamePaused = false;
        H.Step();
        Assert.True(_sound.IsPlaying);
        G.gameOver = true;
        H.Step();
        at = _model.Transform.Position;
        H.StepSeconds(1);
        Assert.Equal(at, _model.Transform.Position);
        Assert.False(_sound.IsPlaying);
    }
}

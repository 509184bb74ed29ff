/*
 * Checks the rear wheels' tyre marks: their spacing, stopping and restarting, which effect parts
 * stay in each kind of scene, and the skid sounds tied to a mark. A mark needs StartSkidTrail
 * first, which places the trail without emitting; EnableTyreMark then runs once a frame and widens
 * the point spacing as it goes, and DisableTyreMark ends the mark and resets the spacing.
 * MarkFrame plays one such frame, and the tests read the trail after it.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Sound;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Effects;

public class TyreMarkTests : GameTest
{
    private readonly GameManager _g;

    public TyreMarkTests()
    {
        _g = NewGameManager();
        // The scene kind is set before a car is built, because it decides which effect parts the
        // car keeps.
        _g.currentScene = SceneKind.GameScene;
    }

    /// <summary>Drives the car forward one frame at 20 m/s with the marks on, and gives the mark's point spacing.</summary>
    private float MarkFrame(SceneObject car, WheelEffects fx)
    {
        // The fixed step is 1/64 s, so the car moves 20 / 64 = 0.3125 m a frame. It moves before
        // the step, so that the trail sees the new place in that frame.
        car.Transform.Position += new Vector3(0, 0, 20 * (float)HeadlessHost.FixedStep);
        H.Step();
        fx.EnableTyreMark();
        return fx.tyreMark!.MinVertexDistance;
    }

    [Fact]
    public void AMarkStartsDenseAndThinsOutWithinHalfASecondThenKeepsItsSpacing()
    {
        var car = CarFixture.Build(new Vector3(3, 0.4f, 50));
        H.Step();
        var fx = car.GetComponents<WheelEffects>()[0];
        fx.StartSkidTrail();
        var mark = fx.tyreMark!;
        Assert.False(mark.Emitting);
        // The wheel point (0.8, 0.35, -1.3) added to the car at (3, 0.4, 50) gives x 3.8 and z
        // 48.7. The height is not the wheel's 0.75 but 0.1, where the mark lies on the road.
        var placed = fx.skidTrail!.Transform.Position;
        Assert.Equal((3.8f, 0.1f, 48.7f), (MathF.Round(placed.X, 4), MathF.Round(placed.Y, 4), MathF.Round(placed.Z, 4)));

        var spacing = new List<float>();
        // 32 frames at 1/64 s are the half second in which the spacing grows.
        for (int i = 0; i < 32; i++) spacing.Add(MarkFrame(car, fx));
        Assert.True(mark.Emitting);
        Assert.InRange(spacing[0], 0.01f, 0.1f);
        for (int i = 1; i < spacing.Count; i++) Assert.True(spacing[i] > spacing[i - 1], $"spacing grows at frame {i}");
        Assert.InRange(spacing[^1], 1.2f, fx.maxVertexPoint);

        // After half a second the spacing holds.
        float held = MarkFrame(car, fx);
        for (int i = 0; i < 40; i++) Assert.Equal(held, MarkFrame(car, fx));

        // On the road: a point every frame at first (0.31 m apart), far apart at the end.
        var points = mark.Points;
        Assert.Equal(0.3125f, Vector3.Distance(points[1].Position, points[2].Position), 3);
        // Points can only fall on frames, 0.3125 m apart: a spacing of 1.2 m, for example, is met
        // after four frames, at 1.25 m. The factor 0.999 allows for float rounding.
        Assert.True(Vector3.Distance(points[^2].Position, points[^1].Position) >= held * 0.999f);
        Assert.All(points, p => Assert.Equal(0.1f, p.Position.Y, 4));
    }

    [Fact]
    public void AMarkStoppedAndStartedAgainBeginsDenseEachTime()
    {
        var car = CarFixture.Build();
        H.Step();
        var fx = car.GetComponents<WheelEffects>()[1];
        fx.StartSkidTrail();
        for (int round = 0; round < 3; round++)
        {
            float first = MarkFrame(car, fx);
            Assert.InRange(first, 0.01f, 0.1f);
            // With the first frame this makes 21 frames, about 0.33 s, enough to pass 0.8 but
            // short of the final spacing.
            for (int i = 0; i < 20; i++) MarkFrame(car, fx);
            Assert.True(fx.tyreMark!.MinVertexDistance > 0.8f);

            fx.DisableTyreMark();
            Assert.False(fx.tyreMark.Emitting);
            Assert.Equal(0.1f, fx.tyreMark.MinVertexDistance);
            Assert.Equal(0, fx.currentMinvertexPoint);
            // Stopping leaves the points already laid in place; the count must neither grow nor
            // drop over the next frames.
            int laid = fx.tyreMark.PositionCount;
            H.Step(5);
            Assert.Equal(laid, fx.tyreMark.PositionCount);
        }
    }

    [Fact]
    public void StartingTheTrailAgainEmptiesTheSameTrailAndPutsItUnderTheWheel()
    {
        var car = CarFixture.Build(new Vector3(3, 0.4f, 50));
        H.Step();
        var fx = car.GetComponents<WheelEffects>()[0];
        fx.StartSkidTrail();
        // Both references are kept to show later that a restart reuses these objects instead of
        // adding a second trail.
        var (trail, mark) = (fx.skidTrail!, fx.tyreMark!);
        for (int i = 0; i < 40; i++) MarkFrame(car, fx);
        Assert.True(mark.PositionCount > 0);
        Assert.NotEqual(0.1f, mark.MinVertexDistance);

        // The crash ends the mark; the revive puts the car further down the road.
        fx.DisableTyreMark();
        // The car moves before the restart, because StartSkidTrail puts the trail under the
        // wheel's current place: -2 + 0.8 = -1.2 and 400 - 1.3 = 398.7.
        car.Transform.Position = new Vector3(-2, 0.4f, 400);
        fx.StartSkidTrail();
        H.Step();
        Assert.Same(trail, fx.skidTrail);
        Assert.Same(mark, fx.tyreMark);
        Assert.Equal((0, false, 0.1f), (mark.PositionCount, mark.Emitting, mark.MinVertexDistance));
        Assert.Equal((-1.2f, 0.1f, 398.7f), (MathF.Round(trail.Transform.Position.X, 4), MathF.Round(trail.Transform.Position.Y, 4), MathF.Round(trail.Transform.Position.Z, 4)));
        Assert.Single(car.GetComponentsInChildren<TrailRenderer>());

        // It lays a fresh mark from there, dense at first.
        Assert.InRange(MarkFrame(car, fx), 0.01f, 0.1f);
        // The old mark ended near z = 61, so a point left over from it would fail here, as would a
        // line drawn across the gap.
        Assert.All(mark.Points, p => Assert.True(p.Position.Z > 390));
    }

    /// <summary>
    /// The values are scene, opponent car, then whether tyre marks, smoke and brake parts remain.
    /// An opponent's car in the race loses its WheelEffects components but keeps the smoke
    /// emitters.
    /// </summary>
    [Theory]
    [InlineData(SceneKind.GameScene, false, true, true, false)]
    [InlineData(SceneKind.GameScene, true, false, true, false)]
    [InlineData(SceneKind.Garage, false, false, true, true)]
    [InlineData(SceneKind.LandingScreen, false, false, false, true)]
    public void EachKindOfSceneKeepsTheEffectPartsItUses(string scene, bool opponent, bool marks, bool smoke, bool brakes)
    {
        _g.currentScene = scene;
        _g.enableMultiplayerOpponent = opponent;
        var car = CarFixture.Build();
        // The car gets two steps to drop its unused parts before the trails are started. For an
        // opponent the loop below then finds no components.
        H.Step(2);
        foreach (var fx in car.GetComponents<WheelEffects>())
        {
            fx.StartSkidTrail();
            fx.EnableTyreMark();
        }
        H.Step(2);

        Assert.Equal(opponent ? 0 : 2, car.GetComponents<WheelEffects>().Length);
        var trails = car.GetComponentsInChildren<TrailRenderer>();
        Assert.Equal(marks ? 2 : 0, trails.Length);
        Assert.All(trails, t => Assert.True(t.Emitting));
        var emitters = car.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(smoke ? 2 : 0, emitters.Length);
        Assert.All(emitters, e => Assert.False(e.IsEmitting));

        var plates = car.GetComponent<WheelPlateController>()!;
        Assert.Equal(brakes, plates.brakePlateCircle.Alive() && plates.brakeShoe.Alive());
        // A missing holder counts as 0 children; where the brake parts stay, there is one per
        // wheel.
        Assert.Equal(brakes ? 4 : 0, car.Transform.Find("BrakePlateCircle")?.ChildCount ?? 0);
        Assert.Equal(brakes ? 4 : 0, car.Transform.Find("BrakeShoe")?.ChildCount ?? 0);
    }

    /// <summary>A sound manager with just the two skid sources and a clip for each.</summary>
    private static SoundManager SkidSounds()
    {
        var o = new SceneObject("SoundManager");
        var sm = o.AddComponent<SoundManager>();
        // 800 samples at 8000 a second last 0.1 s. The test reads both sources without a step
        // after the start or the stop, so the clip cannot run out in between.
        var clip = AudioClip.Mono("Skid", 8000, new float[800]);
        sm.carSkidSource = new SceneObject("carSkidSource", o.Transform).AddComponent<AudioSource>();
        sm.carSkidSource.Loop = true;
        sm.carLeftRightSkidSource = new SceneObject("carLeftRightSkidSource", o.Transform).AddComponent<AudioSource>();
        sm.tyreMarkSound = clip;
        sm.carSkidClips = [clip];
        return sm;
    }

    [Theory]
    // braking, spinning, sliding, reviving → skid sound at the start, side skid at the start, skid sound left on at the stop
    [InlineData(true, false, false, false, true, false, false)]
    [InlineData(false, false, true, false, false, true, false)]
    [InlineData(true, true, false, false, true, false, true)]
    [InlineData(true, true, false, true, true, false, false)]
    public void SkidSoundsStartWithAMarkAndStopWithItUnlessTheWheelsSpinUnderBraking(
        bool braking, bool spinning, bool sliding, bool reviving, bool skid, bool side, bool skidKept)
    {
        var sm = SkidSounds();
        var car = CarFixture.Build();
        H.Step();
        var fx = car.GetComponents<WheelEffects>()[0];
        fx.StartSkidTrail();
        (_g.isBraking, _g.isSlips, _g.isLeftSliding) = (braking, spinning, sliding);

        MarkFrame(car, fx);
        Assert.Equal((skid, side), (sm.carSkidSource!.IsPlaying, sm.carLeftRightSkidSource!.IsPlaying));
        // Reviving is set after the mark has begun, so it can only affect the stop. There it
        // silences the skid sound that braking with spinning wheels would otherwise keep on.
        _g.reBirth = reviving;
        fx.DisableTyreMark();
        Assert.Equal(skidKept, sm.carSkidSource.IsPlaying);
    }
}

/*
 * Checks how a trail lays points behind a moving object, drops them with age and narrows along its
 * length. Each test puts a TrailRenderer and a Mover on one object, lets the harness run frames,
 * and reads the points back. Since the Mover goes a fixed distance per frame, the expected counts
 * follow from step, minimum distance and trail time.
 */
using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class TrailRendererTests
{
    private sealed class Mover : Component
    {
        public Vector3 PerFrame;
        protected internal override void Update() => Transform.Position += PerFrame;
    }

    private static (TrailRenderer trail, Mover mover) NewTrail(float step)
    {
        var o = new SceneObject("Wheel");
        var t = o.AddComponent<TrailRenderer>();
        var m = o.AddComponent<Mover>();
        m.PerFrame = new Vector3(0, 0, step);
        return (t, m);
    }

    /// <summary>
    /// The counts come from 63 frames: at 0.3 a frame, 2 units are first passed after 7 frames
    /// (2.1), and 63 / 7 gives 9. The range of one either way leaves room for the first point and
    /// for float rounding.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 32)]  // a point every other frame
    [InlineData(0.05f, 0.05f, 64)] // every frame
    [InlineData(0.3f, 2f, 9)]      // a sparse mark: every 7th frame
    public void PointsAreLaidEachMinimumDistance(float step, float minDistance, int expected)
    {
        using var h = new Harness();
        var (trail, _) = NewTrail(step);
        trail.MinVertexDistance = minDistance;
        h.Step(63);
        Assert.InRange(trail.PositionCount, expected - 1, expected + 1);
        for (int i = 1; i < trail.PositionCount; i++)
            Assert.True(Vector3.Distance(trail.GetPosition(i), trail.GetPosition(i - 1)) >= minDistance - 1e-4f);
    }

    [Fact]
    public void PointsFadeAfterTheTrailTimeAndStopWhenNotEmitting()
    {
        using var h = new Harness();
        var (trail, _) = NewTrail(0.1f);
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.05f;
        h.StepSeconds(2);
        Assert.InRange(trail.PositionCount, 31, 33); // half a second of frames
        Assert.All(trail.Points, p => Assert.True(trail.Now - p.Time < 0.5));

        trail.Emitting = false;
        // Points stop being added but go on ageing: after 0.25 of the 0.5 seconds about half of
        // the 32 are left, and 0.3 more takes the last past its time.
        h.StepSeconds(0.25);
        Assert.InRange(trail.PositionCount, 15, 17);
        h.StepSeconds(0.3);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        h.Step(3);
        Assert.Equal(3, trail.PositionCount);
        // The object kept moving while nothing was emitted, so new points must start where it is
        // now, not where the old trail ended.
        Assert.True(trail.GetPosition(2).Z > 2);
    }

    [Fact]
    public void WidthFollowsTheCurveFromNewestToOldest()
    {
        using var h = new Harness();
        var (trail, _) = NewTrail(0.1f);
        trail.WidthCurve = AnimationCurve.Linear(0, 1, 1, 0);
        trail.WidthMultiplier = 0.5f;
        trail.Time = 1;
        h.StepSeconds(2);
        // Points run from oldest to newest, so the last one lies at the start of the curve (1 ×
        // 0.5) and the first near its end, where the width falls to almost 0.
        Assert.Equal(0.5f, trail.WidthAt(trail.Along(trail.Points[^1].Time)), 2);
        Assert.True(trail.WidthAt(trail.Along(trail.Points[0].Time)) < 0.02f);
        trail.WidthCurve = AnimationCurve.Constant(0, 1, 0.325f);
        trail.WidthMultiplier = 1;
        Assert.Equal(0.325f, trail.WidthAt(0.7f), 4);
    }
}

/*
 * Checks keyframed curves by evaluating them at known times, and the shared random source by
 * drawing from it. The curve tests build a new curve for each case and share nothing. GameRandom
 * is called statically, so its test seeds it right before each run of draws that it compares; a
 * draw in between would shift the sequence.
 */
using Xunit;

namespace Redlane.Platform.Tests.Maths;

public class CurveAndRandomTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void ALinearCurveIsLinearAndFlatOutside(float t, float v) =>
        Assert.Equal(v, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void TangentsShapeTheSegment()
    {
        // With both tangents zero, a cubic Hermite segment follows 3t² − 2t³, which gives 0.5 at
        // the middle and about 0.156 at a quarter.
        var flat = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        Assert.True(flat.Evaluate(0.25f) < 0.25f); // eases in
        var steep = new AnimationCurve(new Keyframe(0, 0, 4, 4), new Keyframe(1, 1, 0, 0));
        Assert.True(steep.Evaluate(0.25f) > 0.5f);
        var three = new AnimationCurve(new Keyframe(2, 5), new Keyframe(0, 1), new Keyframe(1, 3)); // unsorted keys
        Assert.Equal(3f, three.Evaluate(1f), 5);
        Assert.Equal(5f, three.Evaluate(2.5f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1));
    }

    [Fact]
    public void TheSeededSourceRepeatsAndKeepsItsBounds()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 10)).ToArray();
        GameRandom.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 10)).ToArray());

        var ints = Enumerable.Range(0, 5000).Select(_ => GameRandom.Range(3, 6)).ToHashSet();
        Assert.Equal([3, 4, 5], ints.Order()); // upper bound excluded
        Assert.Equal(7, GameRandom.Range(7, 7));
        var reals = Enumerable.Range(0, 5000).Select(_ => GameRandom.Range(-2f, 2f)).ToArray();
        Assert.All(reals, r => Assert.InRange(r, -2f, 2f));
        // Over 5000 draws from a width of 4, missing either outer 0.1 is practically impossible,
        // so this shows the whole range is used.
        Assert.True(reals.Min() < -1.9f && reals.Max() > 1.9f);
        Assert.Equal(1.5f, GameRandom.Range(1.5f, 1.5f));
    }
}

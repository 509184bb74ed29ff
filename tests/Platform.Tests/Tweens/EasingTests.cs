/*
 * Checks the easing curves, which turn progress from 0 to 1 into an eased value. The first test
 * runs over every value of the Ease enum, so a newly added kind is covered without further work.
 * The others compare single points with known values, check that the In, Out and InOut forms of a
 * family fit together, and check the effect of the overshoot parameter.
 */
using Xunit;

namespace Redlane.Platform.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndStaysFinite(Ease e)
    {
        Assert.Equal(0f, Easing.Evaluate(e, 0f));
        Assert.Equal(1f, Easing.Evaluate(e, 1f));
        // Progress outside 0 to 1 is clamped, so a tween that runs past its end stays on the end
        // value.
        Assert.Equal(0f, Easing.Evaluate(e, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(e, 1.5f));
        // 1/64 is exact in binary, so the sum has no rounding error and the loop does reach 1.
        for (float t = 0; t <= 1; t += 1 / 64f) Assert.True(float.IsFinite(Easing.Evaluate(e, t)), $"{e} at {t}");
        // Each kind is continuous at its ends: no jump just inside 0 or 1.
        Assert.InRange(Easing.Evaluate(e, 1e-6f), -0.01f, 0.01f);
        // The band of 0.01 leaves room for curves that only come close to their ends: an
        // exponential one is still 2^-10, about 0.001, away.
        Assert.InRange(Easing.Evaluate(e, 1 - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Worked examples: InOutQuad at 0.25 is 2 × 0.25² = 0.125, OutQuint at 0.5 is 1 - 0.5^5 =
    /// 0.96875, and OutExpo reaches the same value there as 1 - 2^-5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutBounce, 0.36364f, 1f)]      // first landing at 1/2.75
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]      // dips below the start first
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]      // overshoots the end
    public void ShapesAtKnownPoints(Ease e, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(e, t), 1e-3);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void InIsOutMirroredAndInOutMeetsHalfway(Ease inEase, Ease outEase)
    {
        // Mirroring means In(t) = 1 - Out(1 - t); for the quadratic pair at 0.25 that is 1 -
        // 0.9375 = 0.0625.
        for (float t = 0.05f; t < 1; t += 0.05f)
            Assert.Equal(1 - Easing.Evaluate(outEase, 1 - t), Easing.Evaluate(inEase, t), 1e-4);
        // The name is built from the In form, "InQuad" giving "InOutQuad", and Enum.Parse throws
        // if there is no such member.
        var inOut = Enum.Parse<Ease>("InOut" + inEase.ToString()[2..]);
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 1e-4);
        Assert.True(Easing.Evaluate(inOut, 0.25f) < 0.25f, $"{inOut} starts slow");
    }

    [Fact]
    public void OvershootAndPeriodChangeTheSpring()
    {
        // The highest value is found by sampling 257 evenly spaced points, so it can come out
        // slightly below the true peak.
        float peak(Ease e, float k) { float m = 0; for (float t = 0; t <= 1; t += 1 / 256f) m = Math.Max(m, Easing.Evaluate(e, t, overshoot: k)); return m; }
        Assert.True(peak(Ease.OutBack, 3f) > peak(Ease.OutBack, 1.70158f));
        Assert.True(peak(Ease.OutBack, 1.70158f) > 1.05f);
        Assert.True(peak(Ease.OutElastic, 1.70158f) > 1.2f, "out-elastic swings past the end");
    }
}

/*
 * Checks text tweens and the punch and shake motions, both through running tweens and by calling
 * the helpers in TextTweening and Shakes directly. The running tests step a Harness in 1/64 s
 * frames, record intermediate values in a list, then check the path as well as the final value.
 * The direct calls pin down rules that are hard to see from outside, such as how a number is read
 * from tagged text or how swings shrink. Where randomness matters, a fixed seed keeps a run
 * repeatable.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.Tweens;

public class TextAndShakeTests
{
    [Fact]
    public void CounterCountsUpWithThousandsSeparators()
    {
        using var h = new Harness();
        // Held as IHasText because only the interface's setter adds to Shown. The text given here
        // goes through the public property, so the list starts with the counter's first write.
        IHasText label = new Label { Text = "1,000" };
        var shown = ((Label)label).Shown;
        Tween.Counter(label, 99000, 1f, prefix: "UNLOCK WITH ", suffix: " CASH").Ease(Ease.Linear); // from the number shown
        // One step to start and 32 to reach 0.5 s: halfway from 1,000 to 99,000 is 50,000.
        h.Step(1 + 32);
        Assert.Equal("UNLOCK WITH 50,000 CASH", label.Text);
        h.StepSeconds(1);
        Assert.Equal("UNLOCK WITH 99,000 CASH", label.Text);
        var numbers = shown.Select(s => TextTweening.ParseNumber(s)).ToList();
        // The first text written already shows the start value, so the label does not jump when
        // the counter begins.
        Assert.Equal(1000, numbers[0]);
        Assert.Equal(numbers.OrderBy(n => n), numbers);   // never counts back

        Tween.Counter(label, 0, 1234567, 0.5f, thousands: false);
        h.StepSeconds(0.6);
        Assert.Equal("1234567", label.Text);
    }

    /// <summary>
    /// Reading skips leading words and whole tags, so the digits inside #FFC13E are not taken for
    /// the number. Thousands commas are passed over, a decimal point ends the number, and text
    /// without digits gives 0.
    /// </summary>
    [Theory]
    [InlineData("12,345", 12345)]
    [InlineData("+300", 300)]
    [InlineData("<color=#FFC13E>2,500</color> cash", 2500)]
    [InlineData("-40", -40)]
    [InlineData("1.5 km", 1)]
    [InlineData("none", 0)]
    [InlineData("", 0)]
    public void CounterStartsFromTheNumberATextShows(string text, long expected) =>
        Assert.Equal(expected, TextTweening.ParseNumber(text));

    [Fact]
    public void ScrambledTextTypesInAndEndsExact()
    {
        using var h = new Harness();
        var label = new Label { Text = "12,345" };
        Tween.Text(label, "13,000", 1f, scramble: ScrambleMode.Numerals).Ease(Ease.Linear);
        h.Step(1 + 32);
        // At half time, 3 of the 6 characters are typed, giving "13,". The other three places hold
        // random numerals, so only their membership can be checked, not their value.
        Assert.Equal(6, label.Text.Length);
        Assert.StartsWith("13,", label.Text);
        Assert.All(label.Text[3..], ch => Assert.Contains(ch, TextTweening.Numerals));
        h.StepSeconds(1);
        Assert.Equal("13,000", label.Text);
    }

    /// <summary>
    /// Progress counts visible characters, not tag characters: 0.6 of "Ready" is 3 letters, so the
    /// opening tag comes out whole, followed by "Rea". The old text shows only beyond the typed
    /// length, which is why nothing of the two-letter "Go" is left there.
    /// </summary>
    [Theory]
    // start, end, progress, rich text, expected (no scramble: the rest of the old text shows)
    [InlineData("AAAA", "BBBB", 0.5f, false, "BBAA")]
    [InlineData("", "Hello", 0.4f, false, "He")]
    [InlineData("Go", "<b>Ready</b>", 0.6f, true, "<b>Rea")]
    [InlineData("Go", "<b>Ready</b>", 1f, true, "<b>Ready</b>")]
    [InlineData("x", "<b>Ready</b>", 0f, true, "x")]
    public void TypingKeepsTagsWhole(string start, string end, float p, bool rich, string expected) =>
        Assert.Equal(expected, TextTweening.Compose(start, end, p, rich, "", null));

    [Fact]
    public void PunchSpringsBackExactlyToItsStart()
    {
        using var h = new Harness();
        var o = new SceneObject("Button");
        o.Transform.LocalScale = new Vector3(1.1f);
        var scales = new List<float>();
        Tween.PunchScale(o.Transform, 0.1f, 0.3f, vibrato: 1, elasticity: 0.1f).OnUpdate(() => scales.Add(o.Transform.LocalScale.X));
        h.StepSeconds(0.5);
        // Compared without tolerance: the tween must put the exact start back, or repeated punches
        // would let the scale drift.
        Assert.Equal(new Vector3(1.1f), o.Transform.LocalScale);
        Assert.Equal(1.2f, scales.Max(), 0.01);
        // The swing past the start is strength times elasticity, 0.1 · 0.1 = 0.01, so the scale
        // may dip to about 1.09 and no lower.
        Assert.True(scales.Min() >= 1.1f - 0.1f * 0.1f - 1e-4f, "elasticity 0.1 barely passes the start");

        var path = Shakes.PunchPath(new Vector3(10, 0, 0), 1, 10, 1);
        // Ten swings for a vibrato of 10, plus the zero points at the start and end.
        Assert.Equal(12, path.Length);
        Assert.Equal(Vector3.Zero, path[0]);
        Assert.Equal(Vector3.Zero, path[^1]);
        // Starts at 2 because point 0 is zero and has no sign to alternate with; the closing zero
        // is left out for the same reason.
        for (int k = 2; k < path.Length - 1; k++)
        {
            Assert.True(Math.Sign(path[k].X) == -Math.Sign(path[k - 1].X), "swings alternate");
            Assert.True(Math.Abs(path[k].X) < Math.Abs(path[k - 1].X), "and shrink");
        }
    }

    [Fact]
    public void ShakeStaysInItsStrengthSnapsToWholeUnitsAndComesHome()
    {
        using var h = new Harness(seed: 7);
        var hint = new SceneObject("Hint");
        hint.Transform.LocalPosition = new Vector3(100, 50, 0);
        var seen = new List<Vector3>();
        Tween.ShakePosition(hint.Transform, 0.5f, new Vector3(4, 4, 0), vibrato: 14, randomness: 10, snapping: true)
            .OnUpdate(() => seen.Add(hint.Transform.LocalPosition));
        h.StepSeconds(0.6);
        Assert.Equal(new Vector3(100, 50, 0), hint.Transform.LocalPosition);
        Assert.Contains(seen, p => p != new Vector3(100, 50, 0));
        Assert.All(seen, p =>
        {
            Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
            Assert.InRange(p.X, 96, 104);
            Assert.InRange(p.Y, 46, 54);
            Assert.Equal(0, p.Z);
        });

        // Fading out: each swing smaller than the last; low randomness swings nearly straight back.
        var path = Shakes.ShakePath(new Vector3(4, 4, 0), 0.5f, 14, 10, true, new Random(3));
        // Unlike the punch path, this one begins with a swing at index 0. The last point is
        // outside the checks for shrinking and direction. A dot product below -0.9 means
        // consecutive swings are more than about 154 degrees apart.
        for (int k = 1; k < path.Length - 1; k++)
        {
            Assert.True(path[k].Length() < path[k - 1].Length());
            Assert.True(Vector3.Dot(Vector3.Normalize(path[k]), Vector3.Normalize(path[k - 1])) < -0.9f);
        }
    }

    [Fact]
    public void TheSameSeedShakesTheSameWay()
    {
        // Builds a fresh Harness with the same seed on each call and disposes it on return, so the
        // second run repeats the first from the beginning. The arrays are then compared element by
        // element.
        Vector3[] Run()
        {
            using var h = new Harness(seed: 99);
            var o = new SceneObject("Cam");
            var seen = new List<Vector3>();
            Tween.ShakeRotation(o.Transform, 0.3f, new Vector3(0.8f, 1, 0), 20, 0).OnUpdate(() => seen.Add(o.Transform.LocalEulerAngles));
            h.StepSeconds(0.4);
            Assert.True(MathUtil.Angle(o.Transform.LocalRotation, Quaternion.Identity) < 1e-3f);
            return seen.ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}

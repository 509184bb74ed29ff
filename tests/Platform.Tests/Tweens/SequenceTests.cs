/*
 * Plays sequences of tweens through a stepped Harness and checks when the parts start, what values
 * they leave and when callbacks fire. A step is 1/64 s, and the first step only starts a sequence
 * at time 0, so time t is reached after 1 + 64·t steps. Most parts read and write captured locals
 * or a scene object's transform, which the asserts then inspect. Between them the tests cover
 * placement, looping, yoyo playback, killing from a callback and losing a target midway.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksKeepTheirPlaces()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        // Frame 1 plays time 0, so subtracting 1 turns the frame count into 1/64 s units since the
        // start: 0.25 s logs as 16 and 0.75 s as 48.
        void At(string what) => log.Add($"{what}@{h.World.Time.FrameCount - 1}");
        var seq = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).Ease(Ease.Linear).OnStart(() => At("a")))   // 0 .. 0.5
            .Join(Tween.To(() => b, v => b = v, 1f, 0.25f).Ease(Ease.Linear).OnStart(() => At("b")))     // 0 .. 0.25
            .AppendInterval(0.25f)                                                                        // 0.5 .. 0.75
            .AppendCallback(() => At("call"))                                                             // 0.75
            .Insert(0.25f, Tween.To(() => c, v => c = v, 1f, 1f).Ease(Ease.Linear).OnStart(() => At("c"))) // 0.25 .. 1.25
            .OnComplete(() => At("done"));
        // The inserted tween sets the length: it ends at 0.25 + 1 = 1.25, past the appended chain,
        // which stops at 0.75.
        Assert.Equal(1.25f, seq.Duration);
        h.Step(1 + 16);                                  // 0.25 s in
        Assert.Equal(0.5f, a, 1e-5);
        Assert.Equal(1f, b);
        h.Step(16);                                      // 0.5 s
        Assert.Equal(1f, a);
        Assert.Equal(0.25f, c, 1e-5);
        h.StepSeconds(1);
        Assert.Equal(1f, c);
        Assert.Equal(["a@0", "b@0", "c@16", "call@48", "done@80"], log);
    }

    [Fact]
    public void TweensInARowStartWhereTheLastOneStopped()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var seen = new List<float>();
        // A part reads its start value when its own turn comes, not when it is built. The second
        // move therefore starts from 4 and the third from 1; had they been read at build time,
        // both would have seen 0. The third has no duration and still fires OnStart and sets its
        // end value.
        Tween.Sequence()
            .Append(Tween.MoveX(o.Transform, 4, 0.25f))
            .Append(Tween.MoveX(o.Transform, 1, 0.25f).OnStart(() => seen.Add(o.Transform.Position.X)))
            .Append(Tween.MoveX(o.Transform, 9, 0f).OnStart(() => seen.Add(o.Transform.Position.X)));
        o.Transform.Position = new Vector3(2, 0, 0);  // before the first phase: the first move starts here
        h.StepSeconds(1);
        Assert.Equal([4f, 1f], seen);
        Assert.Equal(9, o.Transform.Position.X);
    }

    [Fact]
    public void EndlessRestartingPulseReturnsToItsStartEachLoop()
    {
        // A breathing pulse: snap to full size, shrink to 0.95, grow back; again and again, unscaled.
        using var h = new Harness();
        var o = new SceneObject("A");
        h.World.Time.TimeScale = 0;
        // The zero-length first part puts the scale back to 1 at the head of a loop and adds no
        // time, so a loop lasts 0.5 + 0.5 = 1 s, or 64 steps. With TimeScale at 0, only Unscaled
        // lets it advance.
        var seq = Tween.Sequence()
            .Append(Tween.Scale(o.Transform, 1f, 0))
            .Append(Tween.Scale(o.Transform, 0.95f, 0.5f))
            .Append(Tween.Scale(o.Transform, 1f, 0.5f))
            .Loops(-1).Unscaled();
        int loops = 0;
        seq.OnStepComplete(() => loops++);
        var lows = new List<float>();
        h.Step(1);
        // The sequence was started by the step before this loop, so lows[i] holds the scale at (i
        // + 1)/64 s; index 31 is 0.5 s.
        for (int i = 0; i < 64 * 3; i++) { h.Step(); lows.Add(o.Transform.LocalScale.X); }
        Assert.Equal(3, loops);
        Assert.Equal(0.95f, lows.Min(), 1e-4);
        Assert.Equal(1f, lows.Max(), 1e-4);
        Assert.Equal(0.95f, lows[31], 1e-4);        // bottom of the first pulse at 0.5 s
        Assert.Equal(0.95f, lows[64 + 31], 1e-4);   // and of the second
        Assert.True(seq.IsActive);
        // Endless loops do not finish by themselves, so Kill is what ends this sequence.
        Tween.Kill(seq);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void YoyoSequencePlaysBackwardsAndFiresCallbacksBothWays()
    {
        using var h = new Harness();
        float x = 0;
        var calls = new List<float>();
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.5f).Ease(Ease.Linear))
            .InsertCallback(0.25f, () => calls.Add(x))
            .Append(Tween.To(() => x, v => x = v, 3f, 0.5f).Ease(Ease.Linear))
            .Loops(2, LoopType.Yoyo);
        var trace = new List<float>();
        // The starting step is recorded too, so trace[i] is the value at i/64 s. Two legs of 1 s
        // end at index 128, and the remaining steps show that x stays at 0 afterwards.
        for (int i = 0; i < 140; i++) { h.Step(); trace.Add(x); }
        Assert.Equal(3f, trace[64], 1e-5);            // there at 1 s
        Assert.Equal(1f, trace[64 + 32], 1e-5);       // halfway back
        Assert.Equal(0f, trace[^1]);                  // and home
        Assert.Equal(2, calls.Count);                 // passed going out and coming back
        // The callback sits halfway through the first 0.5 s tween, where x is about 0.5 in both
        // directions. The range leaves room for the value being written slightly before or after
        // the callback runs.
        Assert.All(calls, v => Assert.InRange(v, 0.4f, 0.6f));
    }

    [Fact]
    public void KillingTheSequenceEndsItsPartsAndACallbackMayKillIt()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var part = Tween.MoveX(o.Transform, 5, 1);
        // Declared before it is assigned because the callback below captures the variable; by the
        // time that runs, it holds the sequence.
        Sequence? seq = null;
        int afterKill = 0;
        // Both callbacks sit at 0.5 s and the killing one was added first, so the second must not
        // run even though it is due in the same frame.
        seq = Tween.Sequence().Append(part)
            .InsertCallback(0.5f, () => seq!.Kill())
            .InsertCallback(0.5f, () => afterKill++);
        Assert.Equal(0, Tween.Kill(o.Transform));           // a part answers to its sequence only
        h.StepSeconds(1.5);
        Assert.False(seq.IsActive);
        Assert.False(part.IsActive);
        Assert.Equal(0, afterKill);
        // The default out-quad ease has covered three quarters of the way at half time, so the
        // expected stop is near 5 · 0.75 = 3.75.
        Assert.InRange(o.Transform.Position.X, 3f, 4.5f);   // stopped where it was at 0.5 s
    }

    [Fact]
    public void APartOnADestroyedObjectIsSkippedAndTheRestGoesOn()
    {
        using var h = new Harness();
        var gone = new SceneObject("Gone");
        var stays = new SceneObject("Stays");
        var seq = Tween.Sequence()
            .Append(Tween.MoveX(gone.Transform, 5, 0.5f))
            .Join(Tween.MoveX(stays.Transform, 5, 0.5f))
            .Append(Tween.MoveY(gone.Transform, 5, 0.5f))
            .Append(Tween.MoveY(stays.Transform, 5, 0.5f));
        // Stops halfway through the first pair, so one running part and one still waiting lose
        // their target. The whole sequence lasts 1.5 s, well inside the 2 s that follow.
        h.StepSeconds(0.25);
        SceneObject.Destroy(gone);
        h.StepSeconds(2);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(5, 5, 0), stays.Transform.Position);
    }
}

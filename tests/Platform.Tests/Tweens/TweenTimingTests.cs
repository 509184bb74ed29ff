/*
 * Pins down the timing rules of single tweens: when they start, read their start value, loop,
 * complete and die, and in which order their callbacks fire. A test builds tweens under a Harness,
 * advances it by frames or seconds, and checks values, counters or logs written by the callbacks.
 * Since the first phase only starts a tween, one lasting d seconds ends on frame 1 + 64·d. Further
 * tests cover control by id or target, destroyed objects, and routines that wait for a tween.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.Tweens;

public class TweenTimingTests
{
    // Frames are 1/64 s; a tween made in a frame's update starts in that frame's tween phase.

    [Fact]
    public void EasesOutQuadByDefaultAndEndsExactlyOnTime()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        int completed = 0, completedFrame = -1;
        var t = Tween.MoveX(o.Transform, 10, 1).OnComplete(() => { completed++; completedFrame = h.World.Time.FrameCount; });
        h.Step(1);                                   // the first phase only starts it
        Assert.Equal(0, o.Transform.Position.X);
        h.Step(32);
        // Out-quad covers 1 - (1 - 0.5)² = 0.75 of the distance at half time, so 7.5 of 10.
        Assert.Equal(7.5f, o.Transform.Position.X, 1e-4); // out-quad at half time
        // Brings the count to 64 frames but only 63/64 s of tween time, so the tween must still be
        // active. The next frame, the 65th, lands on exactly 1 s.
        h.Step(31);
        Assert.True(t.IsActive);
        h.Step(1);
        Assert.Equal(10, o.Transform.Position.X);
        Assert.Equal(1, completed);
        Assert.Equal(65, completedFrame);
        Assert.False(t.IsActive);
        // Further frames must not complete the tween a second time.
        h.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var started = new List<float>();
        Tween.MoveX(o.Transform, 10, 1).Delay(0.5f).Ease(Ease.Linear).OnStart(() => started.Add(o.Transform.Position.X));
        h.Step(10);
        o.Transform.Position = new Vector3(4, 0, 0);    // moved by someone else during the delay
        // The delay takes 32 frames after the starting one, so the start value is read on frame
        // 33, well after the move to 4. Reading it at creation would have logged 0.
        h.Step(23);                                     // 33 frames: just past the delay
        Assert.Equal([4f], started);
        h.StepSeconds(1);
        Assert.Equal(10, o.Transform.Position.X);
    }

    /// <summary>
    /// OnStepComplete fires once per leg, the last one included. A yoyo is at the far end after odd
    /// legs only: legs 1, 3 and 5 of six, but 1 and 3 of three, which is also why an even count
    /// ends at 0 and an odd one at 1. Incremental adds the distance again on each loop and ends at
    /// 3.
    /// </summary>
    [Theory]
    // loops, type, end value, step completions, arrivals at the far end
    [InlineData(3, LoopType.Restart, 1f, 3, 3)]
    [InlineData(6, LoopType.Yoyo, 0f, 6, 3)]    // a loop is one leg: there and back three times
    [InlineData(3, LoopType.Yoyo, 1f, 3, 2)]
    [InlineData(3, LoopType.Incremental, 3f, 3, 0)]
    public void LoopsCountLegs(int loops, LoopType type, float end, int steps, int arrivals)
    {
        using var h = new Harness();
        float x = 0;
        int stepCount = 0, far = 0, completes = 0;
        var t = Tween.To(() => x, v => x = v, 1f, 0.5f).Ease(Ease.Linear).Loops(loops, type)
            .OnStepComplete(() => { stepCount++; if (x == 1f) far++; })
            .OnComplete(() => completes++);
        h.StepSeconds(loops * 0.5 + 0.5);
        Assert.Equal(end, x, 1e-5);
        Assert.Equal(steps, stepCount);
        if (type != LoopType.Incremental) Assert.Equal(arrivals, far);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteAndCompleteLeavesThemRunning()
    {
        using var h = new Harness();
        float x = 0;
        bool done = false;
        var t = Tween.To(() => x, v => x = v, 1f, 0.25f).Loops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        // Runs 120 legs of 0.25 s, so an endless tween that stopped after some number of loops
        // would show up here.
        h.StepSeconds(30);
        // An endless tween has no final value to jump to, so Complete must neither end it nor fire
        // OnComplete.
        t.Complete();
        h.Step();
        Assert.True(t.IsActive);
        Assert.False(done);
        Assert.InRange(x, 0f, 1f);
    }

    [Fact]
    public void UnscaledTweensRunWhilePausedAndScaledOnesWait()
    {
        using var h = new Harness();
        var a = new SceneObject("Unscaled");
        var b = new SceneObject("Scaled");
        h.World.Time.TimeScale = 0;
        bool aDone = false, bDone = false;
        Tween.Scale(a.Transform, 2f, 0.3f).Unscaled().OnComplete(() => aDone = true);
        Tween.Scale(b.Transform, 2f, 0.3f).OnComplete(() => bDone = true);
        // Harness time goes on while TimeScale is 0, which is enough for the unscaled tween to
        // finish. The scaled one keeps its start value and needs its full 0.3 s once the scale is
        // back at 1.
        h.StepSeconds(0.35);
        Assert.True(aDone);
        Assert.Equal(new Vector3(2), a.Transform.LocalScale);
        Assert.False(bDone);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        h.World.Time.TimeScale = 1;
        h.StepSeconds(0.35);
        Assert.True(bDone);
    }

    [Fact]
    public void CallbacksComeInOrder()
    {
        using var h = new Harness();
        var log = new List<string>();
        float x = 0;
        // Two loops of two frames take four frames after the starting one, so the tween ends on
        // frame 5 and the sixth step shows that nothing follows. On a frame that ends a loop,
        // "step" is logged before that frame's "update", so frame 3 logs "step", "update" and
        // frame 5 logs "step", "update", "complete", "kill".
        Tween.To(() => x, v => x = v, 1f, 2 / 64f).Loops(2)
            .OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        h.Step(6);
        // Frame 1 starts it at 0; each loop takes two frames; the last frame updates, then completes.
        Assert.Equal(["start", "update", "update", "step", "update", "update", "step", "update", "complete", "kill"], log);
    }

    [Fact]
    public void KillInsideCallbacks()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var other = new SceneObject("B");
        int updates = 0, kills = 0, completes = 0;
        Tweener? self = null;
        // A tween that kills itself on its fifth update must stop there: OnKill fires once,
        // OnComplete does not, and no sixth update is counted.
        self = Tween.MoveX(o.Transform, 10, 1).OnUpdate(() => { if (++updates == 5) self!.Kill(); })
            .OnKill(() => kills++).OnComplete(() => completes++);
        // A callback that kills another object's tweens stops them at once, in the same phase.
        Tween.MoveY(o.Transform, 5, 1).Ease(Ease.Linear).OnUpdate(() => Tween.Kill(other.Transform));
        // Created after the tween that kills it, so its turn in the phase would come later. Its
        // object staying at 0 shows it never moved.
        var victim = Tween.MoveX(other.Transform, 10, 1);
        // A completing tween that kills everything, and starts a fresh one from its callback.
        Tweener? fresh = null;
        // The order inside the callback matters: KillAll comes first, so the new tween is not
        // among those it ends. It starts at about 0.25 s and is done by about 0.5 s, inside the
        // second that is stepped.
        Tween.Delay(0.25f, () => { Tween.KillAll(); fresh = Tween.MoveZ(o.Transform, 3, 0.25f); });
        h.StepSeconds(1);
        Assert.Equal(5, updates);
        Assert.Equal(1, kills);
        Assert.Equal(0, completes);
        Assert.False(victim.IsActive);
        Assert.Equal(0, other.Transform.Position.X);
        Assert.NotNull(fresh);
        Assert.False(fresh!.IsActive);
        Assert.Equal(3, o.Transform.Position.Z);
        // The linear rise to 5 had run about 0.25 s when KillAll ended it, so roughly 1.25 is
        // expected.
        Assert.InRange(o.Transform.Position.Y, 0.1f, 1.5f); // killed a quarter of the way
    }

    [Fact]
    public void KillCompletePauseAndPlayByTargetOrId()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var x = Tween.MoveX(o.Transform, 10, 1).SetId("slide");
        var y = Tween.MoveY(o.Transform, 10, 1);
        var g = new Group();
        var fade = Tween.Fade(g, 0, 1);
        h.Step(8);
        // Pause, Play, Kill and Complete return how many tweens they acted on; a count of 1 shows
        // the id did not reach the other tweens.
        Assert.Equal(1, Tween.Pause("slide"));
        float xAtPause = o.Transform.Position.X;
        h.Step(8);
        Assert.Equal(xAtPause, o.Transform.Position.X);
        Assert.Equal(1, Tween.Play("slide"));
        h.Step(1);
        Assert.True(o.Transform.Position.X > xAtPause);

        Assert.Equal(1, Tween.Kill("slide"));
        Assert.False(x.IsActive);
        Assert.True(y.IsActive);
        // The slide tween on the same transform was killed just above, so only the Y move is left
        // to count. With complete set, it jumps to its end value before it goes.
        Assert.Equal(1, Tween.Kill(o.Transform, complete: true));
        Assert.Equal(10, o.Transform.Position.Y);
        Assert.Equal(0, Tween.Kill(new SceneObject("A").Transform)); // same name, other object: identity counts
        Assert.Equal(1, Tween.Complete(g));
        Assert.Equal(0, g.Alpha);
        Assert.False(fade.IsActive);
        Assert.False(Tween.IsTweening(o.Transform));
    }

    [Fact]
    public void TweensOnADestroyedObjectDieSilentlyAndReleaseTheirWaits()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var tint = o.AddComponent<Tint>();
        bool completed = false, resumed = false;
        var move = Tween.MoveX(o.Transform, 10, 1).OnComplete(() => completed = true);
        var fade = Tween.Fade(tint, 0, 1);
        // The routine lives on another object, so destroying the tween's target does not take the
        // waiting routine with it.
        var runner = new SceneObject("Runner").AddComponent<Plain>();
        // The wait must be released when the tween dies, not only when it completes; otherwise
        // this routine would hang forever and resumed would stay false.
        runner.StartRoutine(WaitFor(move));
        h.Step(10);
        SceneObject.Destroy(o);
        h.StepSeconds(1.5);                              // no exception reaches the test
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(completed);
        Assert.True(resumed);

        IEnumerator<Wait> WaitFor(Tweener t) { yield return Wait.For(t.AsWait()); resumed = true; }
    }

    [Fact]
    public void ARoutineWaitsForATween()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var c = o.AddComponent<Plain>();
        var log = new List<string>();
        c.StartRoutine(Body());
        h.StepSeconds(2);
        Assert.Equal(["moved 5", "faded 0.5"], log);

        IEnumerator<Wait> Body()
        {
            // A tween can be waited for directly. The routine resumes only after the end value is
            // written, so the log shows 5 rather than a value just short of it.
            yield return Wait.For(Tween.MoveX(o.Transform, 5, 0.5f));
            log.Add($"moved {o.Transform.Position.X}");
            var g = new Group();
            yield return Wait.For(Tween.Fade(g, 0.5f, 0.5f).Unscaled());
            log.Add($"faded {g.Alpha}");
        }
    }

    [Fact]
    public void ColourValueAndRotationTweens()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var tint = o.AddComponent<Tint>();
        tint.Color = new Color(1, 1, 1, 0.5f);
        // Both tweens write the same colour and end together. The expected final alpha is 1, not
        // 0, so the colour tween, created second, must have the last word.
        Tween.Fade(tint, 0, 0.5f);
        Tween.Color(new Tint2(tint), new Color(1, 0, 0, 1), 0.5f); // another writer of the same tint
        int n = 0;
        Tween.Value(0, 100, 0.5f, v => n = v).Ease(Ease.Linear);
        o.Transform.EulerAngles = new Vector3(0, 350, 0);
        Tween.Rotate(o.Transform, new Vector3(0, 10, 0), 0.5f);     // the short way, through 0
        var angles = new List<float>();
        // WrapAngle turns 350 into -10, so the short way runs from -10 to 10 within the checked
        // range. The long way would pass through 180 and fail.
        Tween.Rotate(o.Transform, new Vector3(0, 10, 0), 0.5f).OnUpdate(() => angles.Add(MathUtil.WrapAngle(o.Transform.EulerAngles.Y)));
        h.StepSeconds(0.6);
        Assert.Equal(100, n);
        Assert.Equal(new Color(1, 0, 0, 1), tint.Color);
        Assert.Equal(10, MathUtil.WrapAngle(o.Transform.EulerAngles.Y), 1e-3);
        Assert.All(angles, a => Assert.InRange(a, -10.01f, 10.01f));
    }

    /// <summary>
    /// Forwards to the wrapped tint and stores nothing, so a tween on this separate target object
    /// still changes the same colour.
    /// </summary>
    private sealed class Tint2(Tint inner) : IHasColor
    {
        public Color Color { get => inner.Color; set => inner.Color = value; }
    }
}

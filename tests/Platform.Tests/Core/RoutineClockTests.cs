/*
 * Runs routines, which are iterators that yield Wait values, and checks when each kind of wait
 * lets its routine go on and what ends a routine early. A test makes its Harness first, adds a
 * Plain component, starts the iterators on it and then moves the world on by hand with Step.
 * Results come back through locals the iterators capture, or through the IsRunning flag of the
 * handle that StartRoutine returns.
 */
using Xunit;

namespace Redlane.Platform.Tests.Core;

public class RoutineClockTests
{
    // Frames of 1/64 s: game seconds advance by scale/64 a frame, real seconds by 1/64.
    [Theory]
    [InlineData(1.0f, 64, 64)]
    [InlineData(0.5f, 128, 64)]
    [InlineData(0.0f, -1, 64)]
    public void GameWaitsFollowTheTimeScaleAndRealWaitsDoNot(float scale, int gameFrame, int realFrame)
    {
        using var h = new Harness();
        var c = new SceneObject("A").AddComponent<Plain>();
        // The -1 stands for a wait that never ended, which is what the row with a scale of 0
        // expects of the game wait.
        int gameDone = -1, realDone = -1;
        h.World.Time.TimeScale = scale;
        c.StartRoutine(Game());
        c.StartRoutine(Real());
        // Must pass the longest expected wait: at scale 0.5 one game second takes 64 / 0.5 = 128
        // frames. Sums of 1/64 are exact in binary, so the frame numbers can be compared exactly.
        h.Step(200);
        Assert.Equal(gameFrame, gameDone);
        Assert.Equal(realFrame, realDone);

        IEnumerator<Wait> Game() { yield return Wait.Seconds(1); gameDone = h.World.Time.FrameCount; }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(1); realDone = h.World.Time.FrameCount; }
    }

    [Fact]
    public void UntilNestedTaskAndStopping()
    {
        using var h = new Harness();
        var c = new SceneObject("A").AddComponent<Plain>();
        var log = new List<string>();
        var tcs = new TaskCompletionSource();
        bool flag = false;
        c.StartRoutine(Outer());
        h.Step(3);
        // The outer routine goes on only after the nested one has finished, and then stays at
        // Until because flag is still false.
        Assert.Equal(["outer", "inner", "inner done"], log);
        flag = true;
        h.Step();
        Assert.Contains("until passed", log);
        tcs.SetResult();
        h.Step();
        Assert.Equal("task passed", log[^1]);

        var endless = c.StartRoutine(Forever());
        var other = c.StartRoutine(Forever());
        // Both handles come from the same iterator method, yet stopping one leaves the other
        // running, and no Step is needed for it to take effect.
        c.StopRoutine(endless);
        Assert.False(endless.IsRunning);
        Assert.True(other.IsRunning);
        c.StopAllRoutines();
        Assert.False(other.IsRunning);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer");
            yield return Wait.For(Inner());
            log.Add("inner done");
            yield return Wait.Until(() => flag);
            log.Add("until passed");
            yield return Wait.For(tcs.Task);
            log.Add("task passed");
        }
        IEnumerator<Wait> Inner() { log.Add("inner"); yield return Wait.NextFrame; }
        IEnumerator<Wait> Forever() { while (true) yield return Wait.NextFrame; }
    }

    [Fact]
    public void RoutinesEndWithTheirObject()
    {
        using var h = new Harness();
        var o = new SceneObject("A");
        var c = o.AddComponent<Plain>();
        var r = c.StartRoutine(Forever());
        SceneObject.Destroy(o);
        h.Step();
        Assert.False(r.IsRunning);
        // The ended routine must also leave the world's collection, not just report that it has
        // stopped.
        Assert.Equal(0, h.World.Routines.Count);

        static IEnumerator<Wait> Forever() { while (true) yield return Wait.NextFrame; }
    }

    [Fact]
    public void AnExceptionInARoutineStopsOnlyThatRoutine()
    {
        using var h = new Harness();
        // With rethrowing off, the exception from Bad does not leave Step, so the test can go on
        // to look at both handles.
        h.Host.RethrowExceptions = false;
        var c = new SceneObject("A").AddComponent<Plain>();
        int ticks = 0;
        var bad = c.StartRoutine(Bad());
        var good = c.StartRoutine(Good());
        h.Step(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        // Good counts only after a yield, so 3 ticks in 3 steps mean that running up to its first
        // yield used up no step.
        Assert.Equal(3, ticks);

        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("broken routine"); }
        IEnumerator<Wait> Good() { while (true) { yield return Wait.NextFrame; ticks++; } }
    }
}

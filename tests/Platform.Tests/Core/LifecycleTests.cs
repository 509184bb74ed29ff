/*
 * Checks when a component's callbacks run, from being added to being destroyed, and how routines,
 * exceptions and the clock behave across frames. Recorders write to _log, the Harness steps the
 * world, and the tests compare the log whole or look for single entries. Both are made afresh for
 * each test. Singleton and Thrower cover what a Recorder does not do: static state, and a callback
 * that throws. Singleton's static fields outlive a test, so they must be reset before use.
 */
using Xunit;

namespace Redlane.Platform.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly List<string> _log = new();
    public void Dispose() => _h.Dispose();

    [Fact]
    public void AwakeAndEnableComeAtAddingWhenActiveElseAtFirstActivation()
    {
        var active = new SceneObject("Active");
        Recorder.On(active, _log, "a");
        var hidden = new SceneObject("Hidden");
        // Must come before the recorder is added, or its awake would run at once.
        hidden.SetActive(false);
        Recorder.On(hidden, _log, "h");
        Assert.Equal(["a.Awake", "a.OnEnable"], _log);

        // Awake and OnEnable run inside this call, without a frame; only Start waits for the step.
        hidden.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable", "h.Awake", "h.OnEnable"], _log);
        _h.Step();
        Assert.Contains("h.Start", _log);
    }

    [Fact]
    public void StartRunsInTheNextStartPhaseBeforeTheFirstUpdate()
    {
        var r = Recorder.On(new SceneObject("A"), _log, "a");
        Assert.DoesNotContain("a.Start", _log);
        // Two frames, to show that Start comes once and not again.
        _h.Step(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], _log);

        // One made during an update starts in the next frame.
        _log.Clear();
        // Two frames have run, so B is made in the first of the next two. Its Awake and OnEnable
        // land inside A's update, but it gets no LateUpdate in that frame because it has not
        // started.
        r.OnUpdate = self => { if (_h.World.Time.FrameCount == 3) Recorder.On(new SceneObject("B"), _log, "b"); };
        _h.Step(2);
        Assert.Equal(["a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], _log);
    }

    [Fact]
    public void DestroyedByAnotherComponentItStillRunsThisFramesCallbacksAndGoesAtTheFlush()
    {
        var victimObj = new SceneObject("Victim");
        var looks = Recorder.On(victimObj, _log, "looks");
        var car = Recorder.On(new SceneObject("Car"), _log, "car");
        // The car's start removes the looks component, created before it: looks has started already.
        // And one created after the car, removed by the car's start before its own start ran:
        var late = Recorder.On(victimObj, _log, "late");
        // Callbacks run in order of creation, here looks, car, late, even though looks and late
        // share an object. So one victim has had its Start by now and the other has not.
        car.OnStart = _ => { SceneObject.Destroy(looks); SceneObject.Destroy(late); };
        _log.Clear();

        _h.Step();

        Assert.Equal(
            ["looks.Start", "car.Start", "late.Start",
             "looks.Update", "car.Update", "late.Update",
             "looks.LateUpdate", "car.LateUpdate", "late.LateUpdate",
             "looks.OnDisable", "looks.OnDestroy", "late.OnDisable", "late.OnDestroy"], _log);
        // Both recorders left at the flush, while the object they sat on remains.
        Assert.Null(victimObj.GetComponent<Recorder>());
        _log.Clear();
        _h.Step();
        Assert.Equal(["car.Update", "car.LateUpdate"], _log);
    }

    private sealed class Singleton : Component
    {
        public static Singleton? instance;
        public static int starts;
        protected internal override void Awake()
        {
            // A later instance destroys its whole object and returns before taking the static or
            // being kept.
            if (instance != null && instance != this) { Destroy(Object); return; }
            instance = this;
            KeepAcrossLoads(Object);
        }
        protected internal override void Start() => starts++;
    }

    [Fact]
    public void DuplicateSingletonDestroyedInItsAwakeLeavesNoTrace()
    {
        // Left over from an earlier run, the old instance would make the first object here look
        // like the duplicate.
        Singleton.instance = null; Singleton.starts = 0;
        var first = new SceneObject("GameManager");
        first.AddComponent<Singleton>();
        var second = new SceneObject("GameManager");
        second.AddComponent<Singleton>();
        var rec = Recorder.On(second, _log, "dup"); // woken after its object was destroyed: nothing
        _h.Step(3);
        Assert.Equal(1, Singleton.starts);
        Assert.Same(first, Singleton.instance!.Object);
        Assert.True(second.IsDestroyed);
        Assert.DoesNotContain(_log, l => l.StartsWith("dup.Start") || l.StartsWith("dup.Update"));
        Assert.Single(_h.World.FindObjectsOfType<Singleton>(true));
        Assert.Same(first, SceneObject.Find("GameManager"));
        // The duplicate must be in neither scene: the kept one, where the first now lives, nor the
        // active one.
        Assert.DoesNotContain(second, _h.World.KeptScene.Roots);
        Assert.DoesNotContain(second, _h.World.ActiveScene.Roots);
        Assert.NotNull(rec);
    }

    [Fact]
    public void DestroyedDuringAwakeGetsNoStartUpdateOrContactsButItsDestroyCallback()
    {
        // Both boxes have the same place and size, so a living Doomed would log a contact.
        var o = TestObjects.Box("Doomed", default, System.Numerics.Vector3.One);
        TestObjects.Box("Other", default, System.Numerics.Vector3.One);
        var child = new SceneObject("Child", o.Transform);
        // Inactive while the recorders are added, so that OnAwake can be set before the awake
        // runs.
        o.SetActive(false);
        var r = Recorder.On(o, _log, "d");
        Recorder.On(child, _log, "child");
        r.OnAwake = self => SceneObject.Destroy(self.Object);
        o.SetActive(true);
        // Being destroyed in its awake also costs it OnEnable, so no OnDisable comes to match.
        _h.Step(2);
        // Nothing after its awake but the destroy callback; the child never woke at all.
        Assert.Equal(["d.Awake", "d.OnDestroy"], _log);
    }

    [Fact]
    public void DeactivatingStopsRoutinesAndDisablingOnlyStopsUpdates()
    {
        var o = new SceneObject("A");
        var r = Recorder.On(o, _log, "a");
        int ticks = 0;
        var routine = r.StartRoutine(Count());
        // Each step resumes the routine once, so two steps make two ticks.
        _h.Step(2);
        Assert.Equal(2, ticks);

        r.Enabled = false;
        _h.Step(2);
        Assert.Equal(4, ticks); // a disabled component's routines go on
        Assert.True(routine.IsRunning);
        Assert.Contains("a.OnDisable", _log);
        Assert.Equal(2, _log.Count(l => l == "a.Update"));

        // Enabled again first, so that it is the object's deactivation alone that stops the
        // routine.
        r.Enabled = true;
        o.SetActive(false);
        _h.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Equal(4, ticks);

        IEnumerator<Wait> Count() { while (true) { yield return Wait.NextFrame; ticks++; } }
    }

    [Fact]
    public void ANewRoutineRunsToItsFirstWaitAtOnce()
    {
        var r = Recorder.On(new SceneObject("A"), _log, "a");
        r.StartRoutine(Body());
        // No step has been taken: StartRoutine itself ran the body up to its wait.
        Assert.Equal(["a.Awake", "a.OnEnable", "before wait"], _log);

        IEnumerator<Wait> Body() { _log.Add("before wait"); yield return Wait.Seconds(1); _log.Add("after"); }
    }

    private sealed class Thrower : Component
    {
        public int updates;
        protected internal override void Update() { updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void AnExceptionIsLoggedWithPathAndTypeStopsOnlyThatCallbackAndTheHarnessRethrowsIt()
    {
        var parent = new SceneObject("Car7");
        var body = new SceneObject("Body", parent.Transform);
        body.AddComponent<Thrower>();
        var other = Recorder.On(new SceneObject("B"), _log, "b");

        // The throw reaches the test only after the other callbacks have run: b was created after
        // the thrower, and its update is still in the log.
        var e = Assert.Throws<CallbackException>(() => _h.Step());
        Assert.Contains("Thrower", e.Where);
        Assert.Contains("Car7/Body", e.Where);
        Assert.Contains("b.Update", _log); // the others still ran
        Assert.Contains(Platform.Log.RecentLines, l => l.Contains("Update of Thrower on 'Car7/Body'"));
        Assert.NotNull(other);
    }

    /// <summary>
    /// The step is 1/64 of a second, which a binary fraction holds exactly, so 64 steps add up to 1
    /// without rounding and the wait ends neither a frame early nor late. The 70 steps leave room
    /// to see a late end.
    /// </summary>
    [Fact]
    public void TheFixedStepMakesAOneSecondWaitEndOnFrame64()
    {
        var r = Recorder.On(new SceneObject("A"), _log, "a");
        int endedOn = -1;
        r.StartRoutine(Body());
        _h.Step(70);
        Assert.Equal(64, endedOn);

        IEnumerator<Wait> Body() { yield return Wait.Seconds(1); endedOn = _h.World.Time.FrameCount; }
    }

    [Fact]
    public void AStallIsClampedToOneTenthOfASecond()
    {
        var log = new List<string>();
        using var h = new Harness();
        // Five seconds count as 0.1.
        h.World.RunFrame(5.0);
        Assert.Equal(0.1f, h.World.Time.DeltaTime, 5);
        h.World.Time.TimeScale = 0.5f;
        h.World.RunFrame(0.05);
        // TimeScale halves the 0.05 for game time and leaves the unscaled delta alone.
        Assert.Equal(0.025f, h.World.Time.DeltaTime, 5);
        Assert.Equal(0.05f, h.World.Time.UnscaledDeltaTime, 5);
        // 0.1 from the clamped frame plus 0.025 from the slowed one.
        Assert.Equal(0.125, h.World.Time.GameTime, 5);
        Assert.Equal(2, h.World.Time.FrameCount);
    }
}

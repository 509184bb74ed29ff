/*
 * Pins down the order of work inside World.RunFrame: whatever runs adds a word to one shared list,
 * and the list is compared whole with the expected sequence. RecordingHost notes the drawing,
 * PhaseSystem the phases of a system, and Everything adds a routine and a destroy to the callbacks
 * Recorder notes already. Both tests clear the list after setting up, so only the frames
 * themselves are compared.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Render is expected once a frame although HasDisplay is false.
    /// </summary>
    private sealed class RecordingHost(List<string> log) : IHost
    {
        public IInputSource? Input => null;
        public GamePaths Paths { get; } = GamePaths.Under(Path.GetTempPath());
        public bool HasDisplay => false;
        public IAudioOutput? AudioOutput => null;
        public void Render(World world) => log.Add("draw");
    }

    private sealed class PhaseSystem(World w, List<string> log) : WorldSystem(w)
    {
        public override void PointerPhase() => log.Add("pointer");
        public override void UpdatePhase() => log.Add("hand-offs");
        public override void TweenPhase() => log.Add("tweens");
        public override void PreDrawPhase() => log.Add("predraw");
    }

    private sealed class Everything : Recorder
    {
        public SceneObject? junk;
        protected internal override void Start()
        {
            // Logged before StartRoutine, which runs the body to its first wait at once; hence
            // "car.Start" and then "routine.first".
            base.Start();
            StartRoutine(Body());
            Destroy(junk); // goes at this frame's flush
        }

        private IEnumerator<Wait> Body()
        {
            Log.Add("routine.first");
            // The routine starts inside the only frame this test runs, so it is still waiting here
            // at the end and neither later entry appears.
            yield return Wait.NextFrame;
            Log.Add("routine");
            yield return Wait.EndOfFrame;
            Log.Add("endOfFrame");
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheFixedOrder()
    {
        var log = new List<string>();
        using var world = new World(new RecordingHost(log));
        world.AddSystem(new PhaseSystem(world, log));
        // The wall and the car have the same place and size, so they overlap and touch in the very
        // first frame.
        var touching = TestObjects.Box("Wall", Vector3.Zero, Vector3.One);
        var o = TestObjects.Box("Car", Vector3.Zero, Vector3.One);
        var car = Recorder.On<Everything>(o, log, "car");
        // Set after the car's awake but before its Start, which destroys it.
        car.junk = new SceneObject("Junk");
        Recorder.On(car.junk, log, "junk");
        Assert.Equal(["car.Awake", "car.OnEnable", "junk.Awake", "junk.OnEnable"], log);
        log.Clear();

        world.RunFrame(1 / 64.0);

        // Junk is destroyed in the car's Start yet gets its own Start, Update and LateUpdate; it
        // goes only at the flush, after contacts and before the pre-draw phase.
        Assert.Equal(
            ["pointer", "car.Start", "routine.first", "junk.Start", "hand-offs", "car.Update", "junk.Update", "tweens",
             "car.LateUpdate", "junk.LateUpdate", "car.ContactEnter:Wall", "junk.OnDisable", "junk.OnDestroy", "predraw", "draw"], log);
        Assert.NotNull(touching);
    }

    [Fact]
    public void RoutinesResumeAfterUpdatesAndEndOfFrameWaitsAfterDrawing()
    {
        var log = new List<string>();
        using var world = new World(new RecordingHost(log));
        var r = Recorder.On(new SceneObject("A"), log, "a");
        r.StartRoutine(Body(log));
        log.Clear();
        // The first frame resumes the routine twice, after the updates and again after drawing,
        // which ends it; the second frame shows the callbacks alone.
        world.RunFrame(1 / 64.0);
        world.RunFrame(1 / 64.0);
        // Started before the first frame, so the "next frame" is the first one.
        Assert.Equal(["a.Start", "a.Update", "resumed", "a.LateUpdate", "draw", "end of frame", "a.Update", "a.LateUpdate", "draw"], log);

        static IEnumerator<Wait> Body(List<string> log)
        {
            yield return Wait.NextFrame;
            log.Add("resumed");
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
        }
    }
}

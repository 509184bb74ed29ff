/*
 * Times the Update methods of scenery components apart from the rest of the frame, printing one
 * table row per location. Run boots a new headless harness for each location, lets it run in, then
 * takes the whole-frame mean while the components still update themselves. After that it keeps
 * them disabled while the harness steps and calls the same Update methods through the delegates in
 * Steps, so only those calls fall between the clock and allocation readings.
 */
using System.Diagnostics;
using System.Reflection;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The moving scenery's frame step: every scenery component of a race, headless, in each location's
/// scenery check (where the flyer, the balloons and the firecrackers are all forced in and the car drives itself
/// through the sets that carry scenery). The components are switched off and their frame steps timed between frames.</summary>
public sealed class SceneryBench : IBench
{
    public string Name => "scenery";
    public string Description => "every scenery component of one race, headless, per location (target < 0.02 ms a frame); options: [frames=12000]";

    private static readonly (Type type, Action<Component> step)[] Steps =
    [
        Bind<HelicopterController>(), Bind<AeroPlaneManager>(), Bind<AirBalloonGroundScript>(), Bind<TrainManager>(),
        Bind<WindMillSetController>(), Bind<RotateObject>(), Bind<RotateObjectY>(), Bind<Rotate>(), Bind<LUT_FlareController>(),
    ];

    private static (Type, Action<Component>) Bind<T>() where T : Component
    {
        var update = typeof(T).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
        // The delegate takes the component as its argument, so one serves all instances of T and
        // the timed loop makes no reflection calls.
        var call = update.CreateDelegate<Action<T>>();
        return (typeof(T), c => call((T)c));
    }

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 12000;
        Console.WriteLine("location               components  step ms/frame  bytes/frame  whole frame ms");
        for (int location = 0; location < LocationIndex.Count; location++)
        {
            using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
            h.World.MakeCurrent();
            GameBoot.RegisterAll();
            AppSettings.Values.Clear();
            string scene = SceneryCheckScene.Prefix + location;
            GameBoot.Start(h.World, scene);
            h.StepUntil(() => SceneManager.ActiveSceneName == scene, 2);
            // Run-in before the clock starts, which keeps the scene's first frames out of the
            // whole-frame mean.
            h.Step(600);

            var sw = Stopwatch.StartNew();
            h.Step(2000);
            double wholeMs = sw.Elapsed.TotalMilliseconds / 2000;

            var list = new List<(Component c, Action<Component> step)>();
            double ticks = 0;
            long bytes = 0, count = 0;
            for (int f = 0; f < frames; f++)
            {
                // The road lays and takes away sets as the car drives: collect what is in the race now and then.
                if (f % 64 == 0)
                {
                    // The query below takes only enabled components, so without this step those
                    // disabled at frame 0 would be missing from the list at frame 64.
                    foreach (var (c, _) in list) if (c.IsAlive) c.Enabled = true;
                    list.Clear();
                    foreach (var (type, step) in Steps)
                        foreach (var c in SceneObject.FindObjectsOfType<Component>().Where(c => c.GetType() == type && c.IsActiveAndEnabled))
                            list.Add((c, step));
                    // Left enabled, they would update once inside h.Step() and again in the timed
                    // loop.
                    foreach (var (c, _) in list) c.Enabled = false;
                }
                h.Step();
                long a = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                // The list can be 63 frames old, so a component may have died or gone inactive
                // since it was collected.
                foreach (var (c, step) in list) if (c.IsAlive && c.Object.ActiveInHierarchy) step(c);
                ticks += Stopwatch.GetTimestamp() - t0;
                bytes += GC.GetAllocatedBytesForCurrentThread() - a;
                count += list.Count;
            }
            // Stopwatch ticks to milliseconds per frame: 1,200,000 ticks at 10,000,000 a second
            // are 120 ms, or 0.01 ms over 12000 frames.
            double ms = ticks * 1000.0 / Stopwatch.Frequency / frames;
            Console.WriteLine($"{LocationTable.Rows[location].name,-22} {count / (double)frames,10:0.0} {ms,14:0.0000} {bytes / frames,12} {wholeMs,15:0.000}");
            AppSettings.Values.Clear();
        }
        Console.WriteLine("components: scenery components running a frame on average; the step covers the flyer, aeroplane, balloons, trains, windmill sets, fans, rotators and the vignette");
    }
}

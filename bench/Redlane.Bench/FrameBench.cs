/*
 * Measures what one frame of the platform costs with no window. Run builds a fixed scene under a
 * HeadlessHost, steps it unmeasured until it has settled, then times one long run of frames and
 * prints the mean time and bytes allocated for each. Mover is the only component whose update is
 * written here, and it keeps the colliders moving so that contact work goes on during the
 * measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Bench;

/// <summary>A headless frame of a race-sized scene: 2,000 objects, 300 updating components, 100 moving colliders.</summary>
public sealed class FrameBench : IBench
{
    public string Name => "frame";
    public string Description => "headless frame: 2,000 objects, 300 updaters, 100 moving colliders (target < 0.5 ms)";

    private sealed class Mover : Component
    {
        public float speed;
        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            p.Z += speed * Time.DeltaTime;
            // The wrap keeps Z within an 800-unit loop: 401 becomes -399. The last car starts at
            // 792, so its first update takes it to about -8.
            if (p.Z > 400) p.Z -= 800;
            // Vector3 is a value type, so p is a copy and the move takes effect only when written
            // back.
            Transform.LocalPosition = p;
        }
    }

    public void Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        using var host = new HeadlessHost(GamePaths.Under(folder)) { RethrowExceptions = true };
        // A fixed seed set before the speeds are drawn gives each run the same scene.
        GameRandom.Seed(1);
        // 100 cars: a root with a collider that moves, and 9 static children each (1,000 objects).
        for (int i = 0; i < 100; i++)
        {
            var car = new SceneObject("Car" + i);
            // Four lanes at X -5.25, -1.75, 1.75 and 5.25; cars in one lane start 32 units apart.
            car.Transform.Position = new Vector3(-5.25f + 3.5f * (i % 4), 0, i * 8f);
            car.AddComponent<Mover>().speed = GameRandom.Range(10f, 30f);
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4.5f);
            for (int k = 0; k < 9; k++) new SceneObject("Part" + k, car.Transform);
        }
        // 200 more updaters on scenery, and filler up to 2,000 objects.
        for (int i = 0; i < 200; i++) new SceneObject("Prop" + i).AddComponent<Mover>().speed = 0.1f;
        for (int i = 0; i < 800; i++) new SceneObject("Static" + i);

        host.Step(120); // warm up
        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        // This counter covers the calling thread only, so allocations on worker threads are not in
        // the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"objects {host.World.AllObjects(true).Count()}, colliders {host.World.Contacts.ActiveColliders}, contacts now {host.World.Contacts.ContactCount}");
        Console.WriteLine($"mean frame {sw.Elapsed.TotalMilliseconds / frames:0.000} ms over {frames} frames; {allocated / frames} bytes allocated a frame");
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

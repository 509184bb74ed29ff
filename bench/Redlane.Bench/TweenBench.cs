/*
 * Keeps a steady load of looping and self-restarting tweens on a headless world and times the
 * tween phase by itself. After 200 warm-up steps, each measured frame calls TweenPhase directly
 * under a stopwatch and then steps the host, which runs the phase once more untimed. The load must
 * stay constant for the mean to hold, so every tween either loops without end or starts its
 * successor on completion.
 */
using System.Diagnostics;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Bench;

/// <summary>200 running tweens of every common kind, headless: the tween phase's cost a frame.</summary>
public sealed class TweenBench : IBench
{
    public string Name => "tweens";
    public string Description => "200 running tweens headless, CPU a frame (target < 0.3 ms)";

    /// <summary>
    /// Gives Fade a colour to write to without bringing in a real graphic.
    /// </summary>
    private sealed class Tint : Component, IHasColor { public Color Color { get; set; } = Color.White; }
    private sealed class Label : IHasText { public string Text { get; set; } = "0"; }

    public void Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        using var host = new HeadlessHost(GamePaths.Under(folder)) { RethrowExceptions = true };
        GameRandom.Seed(1);
        var tweens = host.World.GetSystem<TweenSystem>()!;
        // Four endless tweens on each of 40 objects, 160 in all.
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("Moving" + i);
            Tween.Move(o.Transform, new Vector3(i, 1, 2), 1.5f).Loops(-1, LoopType.Yoyo);
            Tween.Scale(o.Transform, 1.2f, 0.4f).Loops(-1, LoopType.Yoyo).Unscaled();
            Tween.Rotate(o.Transform, new Vector3(0, 180, 0), 2f).Loops(-1, LoopType.Restart);
            var tint = o.AddComponent<Tint>();
            Tween.Fade(tint, 0.3f, 0.5f).Loops(-1, LoopType.Yoyo);
        }
        // 30 pulses built as sequences of three parts (90 tweens inside them).
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("Pulse" + i);
            // The zero-length first part sets the scale to 1 at once, then 0.8 s down and 0.8 s
            // back make a 1.6 s pulse.
            Tween.Sequence().Append(Tween.Scale(o.Transform, 1f, 0)).Append(Tween.Scale(o.Transform, 0.95f, 0.8f))
                .Append(Tween.Scale(o.Transform, 1f, 0.8f)).Loops(-1).Unscaled();
        }
        // 10 counters and 10 shakes, restarted as they end.
        var labels = Enumerable.Range(0, 10).Select(_ => new Label()).ToArray();
        var shakers = Enumerable.Range(0, 10).Select(i => new SceneObject("Shake" + i)).ToArray();
        // Completion calls the function again with the same index, so each label has a new counter
        // as soon as the last one ends.
        void Counter(int i) => Tween.Counter(labels[i], 0, 99000, 1f).OnComplete(() => Counter(i));
        void Shake(int i) => Tween.ShakePosition(shakers[i].Transform, 0.5f, new Vector3(4, 4, 0), 14, 10, true).OnComplete(() => Shake(i));
        for (int i = 0; i < 10; i++) { Counter(i); Shake(i); }

        host.Step(200); // warm up
        Console.WriteLine($"running tweens: {tweens.Count} top-level (sequences counted once; 90 more inside them)");
        const int frames = 5000;
        var phase = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            host.World.MakeCurrent();
            // Start and Stop accumulate without a reset, so the total holds only the direct calls.
            phase.Start();
            tweens.TweenPhase();
            phase.Stop();
            host.Step();  // the rest of the frame (the tween phase runs again there; it is counted once)
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Allocations span the whole loop, with two phases a frame, hence the extra halving:
        // 10,000,000 bytes over 5000 frames prints 1000. The host's other allocations are included
        // in that figure.
        Console.WriteLine($"tween phase {phase.Elapsed.TotalMilliseconds / frames:0.0000} ms a frame over {frames} frames; {allocated / frames / 2} bytes allocated a phase");
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;

namespace Redlane.Bench;

/// <summary>The landing screen headless: from the splash's end to the screen's first frame, and its frame once
/// settled. Unpaced, the splash's wait passes in a moment; with --paced it lasts as long as in the window, so what the
/// game does on workers behind the splash has the time it has for a player; --no-warm-up leaves out the code warm-up.</summary>
public sealed class LandingBench : IBench
{
    public string Name => "landing";
    public string Description => "splash end to the landing screen's first frame (target < 1 s), and a landing frame, headless (target < 0.3 ms)";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        // As in the game: the harness leaves the warm-up behind the splash to the player's runs (--no-warm-up: without it,
        // to compare).
        CodeWarmUp.Wanted = !args.Contains("--no-warm-up");
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        GameBoot.Start(h.World, SceneNames.First);

        // The frame in which the splash hands over (the old scene goes, the landing scene is built) and the next one
        // (every component of the landing scene starts and runs its first frame).
        var frame = new Stopwatch();
        var wall = Stopwatch.StartNew();
        bool paced = args.Contains("--paced");
        double handOver = 0;
        for (int i = 0; i < 64 * 20 && SceneManager.ActiveSceneName != SceneNames.LandingScreen; i++)
        {
            // Paced, the splash lasts as long as in the window: what runs on workers behind it has the time it has there.
            if (paced && i / 64.0 > wall.Elapsed.TotalSeconds) Thread.Sleep(TimeSpan.FromSeconds(i / 64.0 - wall.Elapsed.TotalSeconds));
            frame.Restart();
            h.Step();
            handOver = frame.Elapsed.TotalMilliseconds;
        }
        if (SceneManager.ActiveSceneName != SceneNames.LandingScreen)
        {
            Console.WriteLine("the splash never opened the landing screen");
            return;
        }
        frame.Restart();
        h.Step();
        double first = frame.Elapsed.TotalMilliseconds;
        Console.WriteLine($"splash end to the landing screen's first frame: {handOver + first:0.0} ms (hand-over frame {handOver:0.0} ms, first frame {first:0.0} ms)");

        h.StepSeconds(3); // past the header's slide-in and the first tweens
        const int frames = 4000;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        h.Step(frames);
        sw.Stop();
        long frameAlloc = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        Console.WriteLine($"landing frame: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms over {frames} frames, {frameAlloc} bytes allocated a frame");
        AppSettings.Values.Clear();
    }
}

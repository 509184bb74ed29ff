/*
 * Times one large WebP on each path through ImageSaver, then watches frame times while several
 * downloads overlap. Run starts the download routines on the saver and drives them by stepping the
 * host, timing each step on its own. Each round of the first part downloads under a new name,
 * saves the picture under that name and reads it back twice, so the order of those calls decides
 * which path is timed. The second part waits on a count raised by the download callbacks.
 */
using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Services;
using Redlane.TestBackend;

namespace Redlane.Bench;

/// <summary>A 1024 × 1024 WebP through the image cache from memory, from disk and from the network, and the frames
/// while three such pictures download and decode.</summary>
public sealed class ImageCacheBench : IBench
{
    public string Name => "imagecache";
    public string Description => "a 1024×1024 WebP from the map, the disk and the network; frames while three decode";

    public void Run(string[] args)
    {
        using var setup = new BackendBenchSetup();
        var backend = setup.Backend;
        using var host = setup.Host();
        var saver = new SceneObject("ImageSaver").AddComponent<ImageSaver>();
        host.Step(2);
        string url = backend.PictureUrl(BackendState.LargeWebP);
        Console.WriteLine($"picture: {backend.State.Pictures[BackendState.LargeWebP].Length / 1024} KB");

        for (int round = 1; round <= 3; round++)
        {
            // Network: a fresh name each round, so nothing is cached; the wait after saving is not counted.
            string name = "large" + round;
            var frames = new List<double>();
            Texture2D? got = null;
            var wall = Stopwatch.StartNew();
            double handed = 0;
            // The callback notes the wall time when the picture arrives, because the routine can
            // run on after it and the loop below waits for the routine's end.
            var routine = saver.StartRoutine(saver.DownloadTexture(url, t => { got = t; handed = wall.Elapsed.TotalMilliseconds; }, "", name, null, ""));
            var sw = new Stopwatch();
            // The 20-second limit ends the loop if the routine never finishes; got is then null
            // unless the callback ran.
            while (routine.IsRunning && wall.Elapsed.TotalSeconds < 20)
            {
                sw.Restart();
                host.Step();
                frames.Add(sw.Elapsed.TotalMilliseconds);
                // The sleep falls outside the timed step but inside the wall time, so it leaves
                // room for background work and also adds to the network figure.
                Thread.Sleep(1);
            }
            Console.WriteLine($"round {round}: network to picture {handed:0.0} ms ({got?.Width}×{got?.Height}), worst frame {frames.DefaultIfEmpty().Max():0.000} ms");

            saver.SaveTextureForBanner(got, name, "webp", "Bench", backend.State.Pictures[BackendState.LargeWebP]);
            var disk = Stopwatch.StartNew();
            // The first read after the save is reported as the disk path and the second, identical
            // call as the map path, so nothing may read this name in between.
            var fromDisk = saver.RetriveTextureForBanner(name, "webp", "Bench", false);
            double diskMs = disk.Elapsed.TotalMilliseconds;
            var map = Stopwatch.StartNew();
            var fromMap = saver.RetriveTextureForBanner(name, "webp", "Bench", false);
            // Milliseconds times 1000 gives microseconds; the reference check shows whether both
            // reads returned one and the same texture object.
            Console.WriteLine($"         disk {diskMs:0.00} ms, map {map.Elapsed.TotalMilliseconds * 1000:0.0} µs (same picture: {ReferenceEquals(fromDisk, fromMap)})");
        }

        // Three at once, without a folder: the frames while they download and decode.
        for (int round = 1; round <= 2; round++)
        {
            int done = 0;
            var frames = new List<double>();
            var wall = Stopwatch.StartNew();
            // All three fetch the same address under different names, and each callback raises
            // done once.
            for (int i = 0; i < 3; i++) saver.StartRoutine(saver.DownloadTexture(url, _ => done++, "", "three" + i, null, ""));
            var sw = new Stopwatch();
            while (done < 3 && wall.Elapsed.TotalSeconds < 20)
            {
                sw.Restart();
                host.Step();
                frames.Add(sw.Elapsed.TotalMilliseconds);
                Thread.Sleep(1);
            }
            var sorted = frames.OrderBy(x => x).ToArray();
            // The times are sorted ascending, so the middle element is the median and the last the
            // maximum; with an even count the upper of the two middle values is taken.
            Console.WriteLine($"three at once, round {round}: {wall.Elapsed.TotalMilliseconds:0} ms, {frames.Count} frames, median {sorted[sorted.Length / 2]:0.000} ms, " +
                              $"max {sorted[^1]:0.000} ms, the three slowest {string.Join(", ", sorted.TakeLast(3).Select(x => x.ToString("0.000")))} ms");
        }
    }
}

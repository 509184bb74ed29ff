/*
 * Measures two costs of the tournaments list: taking in a 50-entry reply and rebuilding the screen
 * from it, and a frame with the finished screen open. Run installs a manual clock for both parts
 * and puts the system clock back at the end. Each part gets its own harness from World, attaches a
 * screen through Screen and feeds it JSON made by Reply. Only the second part moves the clock,
 * through Frames.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Bench;

/// <summary>The tournaments list headless: a 50-tournament reply parsed (its members, the cached body, the list with
/// its countdowns) and the screen rebuilt from it; then a frame of the open screen with ten running countdowns.</summary>
public sealed class TournamentsBench : IBench
{
    public string Name => "tournaments";
    public string Description => "parse a 50-tournament list and rebuild the screen (target < 8 ms); a frame of the open screen with ten countdowns (target < 0.1 ms)";

    public void Run(string[] args)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 14, 9, 30, 0, TimeSpan.Zero));
        WallClock.Provider = clock;
        try
        {
            ParseAndRebuild();
            OpenScreenFrame(clock);
        }
        finally { WallClock.Provider = TimeProvider.System; }
    }

    /// <summary>
    /// Builds a server-style reply as compact JSON. Every third entry, from 0, has a non-zero
    /// start_in, and entries 4, 9, 14 and so on have an end_in of 0, so the list mixes the cases:
    /// of 50 entries, 17 have a start delay and 10 have no end time.
    /// </summary>
    private static string Reply(int count)
    {
        var list = new JsonArray();
        for (int i = 0; i < count; i++)
            list.Add(new JsonObject
            {
                ["id"] = (500 + i).ToString(), ["name"] = "CUP " + i, ["tile_image_url"] = "", ["reward_tile_image_url"] = "",
                ["reward_sponsored_by"] = "Redlane Motors", ["brand_logo_image_url"] = "", ["brand_logo_click_url"] = "https://redlane.invalid/",
                ["ranks"] = new JsonArray("1", "2", "3-10"), ["rewards"] = new JsonArray("50000 cash", "25000 cash", "5000 cash"),
                ["start_in"] = i % 3 == 0 ? 3600 + i : 0, ["end_in"] = i % 5 == 4 ? 0 : 86400 + i * 60, ["description"] = new string('x', 200),
            });
        return new JsonObject
        {
            ["status"] = "S", ["name"] = "Tournaments", ["tickets"] = 3, ["winners_list"] = new JsonArray("A won", "B won"),
            ["forced_update"] = "N", ["maintenance"] = "N", ["tournaments"] = list,
        }.ToJsonString();
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it. The world is made current before
    /// any object is created, and two steps run before the manager is handed back.
    /// </summary>
    private static (Harness h, LiveOpsTournamentManager m) World()
    {
        var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        new SceneObject("GameManager").AddComponent<GameManager>();
        var m = new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
        LiveOpsCanvasBuilder.Build();
        h.Step(2);
        return (h, m);
    }

    private static LiveOpsTournamentsScreen Screen(LiveOpsTournamentManager m)
    {
        var screen = LiveOpsCanvas.Attach<LiveOpsTournamentsScreen>(LiveOpsTournamentManager.ScreenResourcePath);
        screen.Rect().Stretch();
        m.liveOpsTournamentScreen = screen;
        return screen;
    }

    private static void ParseAndRebuild()
    {
        var (h, m) = World();
        // Disposes the harness from the tuple when the method ends, which the deconstruction alone
        // would not do.
        using var world = h;
        string body = Reply(50);
        var screen = Screen(m);
        var times = new List<double>();
        var parts = new List<(double members, double parse, double rebuild)>();
        for (int i = 0; i < 120; i++)
        {
            var sw = Stopwatch.StartNew();
            // What a reply costs on the main loop: reading its members, caching the body, the parse with its
            // countdowns, then the rebuild of every card.
            Json.TryParse(body, out var node);
            // The stopwatch is never paused between stages, so a and b are running totals. With a
            // = 1, b = 3 and 6 ms at the stop, the stages are 1, 2 and 3 ms.
            double a = sw.Elapsed.TotalMilliseconds;
            m.TakeTheListReply((JsonObject)node!, body);
            double b = sw.Elapsed.TotalMilliseconds;
            screen.refreshTheScreen();
            sw.Stop();
            // The first 20 rounds are run but not recorded, which keeps warm-up costs out and
            // leaves 100 samples.
            if (i >= 20) { times.Add(sw.Elapsed.TotalMilliseconds); parts.Add((a, b - a, sw.Elapsed.TotalMilliseconds - b)); }
            // Runs a frame between rounds with the stopwatch already stopped, so it is not in the
            // figures.
            h.Step();
        }
        times.Sort();
        // Each stage is sorted separately, so its median may come from a different round and the
        // three need not add up to the overall median. With 100 samples this picks index 50, the
        // upper of the middle two.
        double Median(Func<(double, double, double), double> f) { var v = parts.Select(f).Order().ToList(); return v[v.Count / 2]; }
        Console.WriteLine($"  of which: reading the body {Median(p => p.Item1):0.00} ms, its members, cache, list and countdowns saved in one write {Median(p => p.Item2):0.00} ms, cards {Median(p => p.Item3):0.00} ms (medians)");
        Console.WriteLine($"parse a 50-tournament reply and rebuild the screen: median {times[times.Count / 2]:0.00} ms, best {times[0]:0.00} ms, worst {times[^1]:0.00} ms");
    }

    private static void OpenScreenFrame(ManualClock clock)
    {
        var (h, m) = World();
        using var world = h;
        // Entries 4 and 9 would have no end time, so their zero becomes 7200 and all ten have one.
        // The other values start with 8 and cannot match. The text must be stored before the next
        // call, which is given no argument.
        Preferences.SetString(LiveOpsTournamentManager.ListCacheKey, Reply(10).Replace("\"end_in\":0", "\"end_in\":7200"));
        m.deserializeTheTournamentsListJson();
        var screen = Screen(m);
        screen.refreshTheScreen();
        h.Step(200);
        double With() => Frames(h, clock);
        double shown = With();
        // Hides the whole screen object, so the difference covers its cards as well as its
        // countdowns.
        screen.Object.SetActive(false);
        double hidden = With();
        screen.Object.SetActive(true);
        shown = Math.Min(shown, With());
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Frames(h, clock, 1000);
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1000;
        // A null timer collection is reported as 0 countdowns.
        int running = UltimateGlobalTimer.dynamicTimers?.Count ?? 0;
        Console.WriteLine($"a frame of the open screen with {running} countdowns: {(shown - hidden) * 1000:0.0} µs more than without it " +
                          $"({shown:0.0000} ms with, {hidden:0.0000} ms without), {bytes} bytes allocated a frame");
    }

    private static double Frames(Harness h, ManualClock clock, int frames = 4000)
    {
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            clock.Advance(TimeSpan.FromSeconds(HeadlessHost.FixedStep));
            h.Step();
        }
        // Mean time of a frame, including the small cost of advancing the clock.
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}

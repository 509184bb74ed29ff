/*
 * Measures how long a tournament popup takes to fill from a reply already in memory, and what the
 * following frames cost while icon requests begin. Run sets up the managers, network client and
 * canvas, attaches the popup, and then hands it data through client.leaderBoardData before each
 * loadTheData call. Three sets of samples are compared: filling without icons, frames of the open
 * board alone, and filling with icons plus the frames after it. Board makes the replies for both
 * kinds of fill.
 */
using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;
using Redlane.TestBackend;

namespace Redlane.Bench;

/// <summary>Opening a tournament board: <c>loadTheData</c> on an eleven-row reply whose top ten all have picture
/// prizes, so ten icon requests start through the image cache (against a backend that holds them back).</summary>
public sealed class LeaderBoardBench : IBench
{
    public string Name => "leaderboard";
    public string Description => "fill a tournament board of eleven rows with ten prize icons requested (target < 2 ms)";

    public void Run(string[] args)
    {
        using var setup = new BackendBenchSetup();
        var backend = setup.Backend;
        using var host = setup.Host();
        GameBoot.RegisterAll();
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("ImageSaver").AddComponent<ImageSaver>();
        var client = NetworkClientBuilder.Build();
        LiveOpsCanvasBuilder.Build();
        host.Step(2);
        // The canvas is built and the host stepped before the popup is attached, and the popup is
        // active for a frame before anything is timed.
        var popup = LiveOpsCanvas.Attach<LeaderBoardPopupScreen>(LeaderBoardPopupScreen.ResourcePath);
        popup.Rect().Stretch();
        popup.Object.SetActive(true);
        host.Step();

        var plain = new List<double>();
        for (int round = 0; round < 300; round++)
        {
            // The reply is built before the stopwatch starts, so its cost stays out of the sample.
            client.leaderBoardData = Board(backend, "", icons: false);
            var sw = Stopwatch.StartNew();
            popup.loadTheData();
            sw.Stop();
            // The first 20 rounds only warm the code up, which leaves 280 samples.
            if (round >= 20) plain.Add(sw.Elapsed.TotalMilliseconds);
        }
        plain.Sort();
        var times = new List<double>();
        var frames = new List<double>();
        var bare = new List<double>();
        // These frames are the baseline printed beside the icon frames, taken before any icon has
        // been requested.
        for (int f = 0; f < 300; f++)
        {
            var frame = Stopwatch.StartNew();
            host.Step();
            bare.Add(frame.Elapsed.TotalMilliseconds);
        }
        bare.Sort();
        for (int round = 0; round < 300; round++)
        {
            // Fresh icon names each round, so every request goes to the network; the backend holds them back.
            string icon = "icon" + round + "_";
            // The path must match the names Board puts in the rewards: in round 3 the first is
            // icon3_0.png. The fault has to be set before the popup asks for the picture.
            for (int i = 0; i < 10; i++) backend.SetFault(BackendServer.PicturePath + icon + i + ".png", Fault.Slow, 30);
            client.leaderBoardData = Board(backend, icon);
            var sw = Stopwatch.StartNew();
            popup.loadTheData();
            sw.Stop();
            if (round >= 20) times.Add(sw.Elapsed.TotalMilliseconds);
            // The frames after it, each beginning one icon request.
            for (int f = 0; f < 11; f++)
            {
                var frame = Stopwatch.StartNew();
                host.Step();
                if (round >= 20) frames.Add(frame.Elapsed.TotalMilliseconds);
            }
            // The requests end with the popup's routines, as hiding it ends them.
            popup.StopAllRoutines();
            host.Step();
        }
        times.Sort();
        // With 280 sorted samples the median is at index 140 and the 90th percentile at index 252.
        Console.WriteLine($"loadTheData, 11 rows and 10 icon requests asked for: median {times[times.Count / 2]:0.000} ms, " +
            $"90th {times[times.Count * 9 / 10]:0.000} ms, best {times[0]:0.000} ms, worst {times[^1]:0.000} ms");
        frames.Sort();
        Console.WriteLine($"a frame beginning one icon request: median {frames[frames.Count / 2]:0.000} ms, 90th {frames[frames.Count * 9 / 10]:0.000} ms " +
            $"(a frame of the open board alone: median {bare[bare.Count / 2]:0.000} ms)");
        // This figure is a plain mean over 200 calls, unlike the medians above, so one slow call
        // shifts it.
        var probe = Stopwatch.StartNew();
        for (int i = 0; i < 200; i++) _ = ImageSaver.CheckForInternet();
        Console.WriteLine($"of which the image cache's online check: {probe.Elapsed.TotalMilliseconds / 200:0.000} ms a call");
        Console.WriteLine($"the same rows without icons: median {plain[plain.Count / 2]:0.000} ms, best {plain[0]:0.000} ms");
    }

    /// <summary>
    /// Rows run from position 1 with 9000 points down to position 11 with 5000, and only the last
    /// is the current player. With icons a reward reads as picture address, bar, prize text;
    /// without them it is the prize text alone, and icon goes unused.
    /// </summary>
    private static Root Board(BackendServer backend, string icon, bool icons = true) => new()
    {
        status = "S", title = "SUNSET SPRINT", pointstitle = "points", date = "14 Mar - 16 Mar", previous_tournament_Id = 100, next_tournament_Id = 102,
        winners = Enumerable.Range(0, 11).Select(i => new Winner
        {
            position = i + 1, points = (9000 - i * 400).ToString(), displayname = "Racer " + (i + 1), avatar_index = i % 12,
            current_player = i == 10 ? "Y" : "N", reward = (icons ? backend.PictureUrl(icon + i + ".png") + "|" : "") + "Prize " + (i + 1),
            reward_img_url = backend.PictureUrl("big" + i + ".png"),
        }).ToList(),
    };
}

/*
 * Measures what sponsor picture loading and cache clean-up cost per frame, in one headless harness
 * talking to a local backend. Run takes a plain-frame mean first, because Arrivals reports its
 * worst frame relative to it. Arrivals then runs twice over the same four materials, with their
 * textures and the in-memory pictures cleared in between. FinishedPass and ExpiredPass each fill
 * the image store with known leftovers and time a clean-up routine through PassFrames.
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

/// <summary>The sponsor pictures arriving from the test backend and going on their materials, first downloaded and
/// then from the disk, and the two cache passes over a store full of leftovers, each measured frame by frame.</summary>
public sealed class SponsorBench : IBench
{
    public string Name => "sponsors";
    public string Description => "frames while the four sponsor pictures arrive (target < 4 ms over a plain frame); worst frame of the two cache passes (target < 1 ms)";

    public void Run(string[] args)
    {
        using var backend = BackendServer.Start(new BackendOptions { LogRequests = false });
        backend.UseSponsors();
        Log.ToConsole = false;
        // Set before the game objects are built, and cleared in the finally. The harness is
        // disposed before that and the backend after it, so the backend outlives everything that
        // calls it.
        AppSettings.BackendHost = backend.BaseUrl;
        try
        {
            using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
            h.World.MakeCurrent();
            GameBoot.RegisterAll();
            new SceneObject("GameManager").AddComponent<GameManager>().zqid = 424242;
            new SceneObject("ImageSaver").AddComponent<ImageSaver>();
            NetworkClientBuilder.Build();
            var m = new SceneObject("LiveOpsTournamentManager").AddComponent<LiveOpsTournamentManager>();
            // The first launch step that draws the game's two adverts.
            var drawing = Stopwatch.StartNew();
            m.UseTheWorldsAdvertSurfaces();
            Console.WriteLine($"the two default adverts drawn and put in place: {drawing.Elapsed.TotalMilliseconds:0.0} ms");
            h.Step(5);

            double plain = Frames(h, 300).Average();
            Console.WriteLine($"plain frame: {plain:0.000} ms");
            Arrivals(h, m, "downloaded", plain);
            // Both clearings are needed for the second run: a null texture makes the next picture
            // count as a change, and the emptied dictionary leaves no picture in memory to reuse.
            // Files on disk are not touched here.
            foreach (var mat in Materials(m)) mat.MainTexture = null;
            ImageSaver.instance!.texturesFromLocalStorage?.Clear();
            Arrivals(h, m, "from the disk", plain);
            FinishedPass(h, m);
            ExpiredPass(h, m);
        }
        finally { AppSettings.BackendHost = ""; }
    }

    /// <summary>
    /// Arrivals matches this array by index against its snapshot of textures, so it fetches the
    /// array once and keeps it for the whole call.
    /// </summary>
    private static Material[] Materials(LiveOpsTournamentManager m) =>
        [m.sponsorShipCarMaterial!, m.sponsorShipTruckMaterial!, m.sponsorShipPostAndBusMaterial!, NetworkClient.instance!.promotional_mat!];

    private static List<double> Frames(Harness h, int count)
    {
        var times = new List<double>(count);
        var sw = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            h.Step();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    // One list fetch with the sponsor members, stepped in real time until every material wears its picture.
    private static void Arrivals(Harness h, LiveOpsTournamentManager m, string how, double plain)
    {
        var mats = Materials(m);
        var fetch = m.StartRoutine(m.fetchLiveOpsTournamentsList());
        var wall = Stopwatch.StartNew();
        var sw = new Stopwatch();
        var applied = new List<double>();
        double worst = 0;
        // Holds the last texture seen on each material. It is updated on each change, so a picture
        // counts once, in the frame where it first shows.
        var before = mats.Select(x => x.MainTexture).ToArray();
        // Gives up after 30 seconds of wall time; the report then lists whatever was put on until
        // then.
        while (wall.Elapsed.TotalSeconds < 30)
        {
            sw.Restart();
            h.Step();
            double ms = sw.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, ms);
            // The frame's time is added once per changed material: two pictures landing in one 3
            // ms frame give two entries of 3.
            for (int i = 0; i < mats.Length; i++)
                if (!ReferenceEquals(mats[i].MainTexture, before[i]) && mats[i].MainTexture != null)
                {
                    before[i] = mats[i].MainTexture;
                    applied.Add(ms);
                }
            // The width test alone would pass for materials already wearing a picture wider than
            // 16 when the call began, so four changes must also have been seen.
            if (!fetch.IsRunning && mats.All(x => x.MainTexture != null && x.MainTexture.Width > 16) && applied.Count >= 4) break;
            // Paced to real time, so the backend's answers and the cache's wait fall between frames as in play.
            Thread.Sleep(Math.Max(0, (int)(1000 * HeadlessHost.FixedStep - ms)));
        }
        // DefaultIfEmpty keeps Max from throwing when no picture arrived.
        Console.WriteLine($"sponsor pictures {how}: {applied.Count} put on in frames of {string.Join(", ", applied.Select(x => x.ToString("0.000")))} ms " +
            $"(worst {applied.DefaultIfEmpty().Max() - plain:0.000} ms over a plain frame); worst frame meanwhile {worst:0.000} ms");
    }

    private static void FinishedPass(Harness h, LiveOpsTournamentManager m)
    {
        var cache = ImageSaver.instance!;
        const int ids = 400;
        // Only even ids from 0 to 398 get leftovers, a file and two preferences each, so the pass
        // meets 200 ids with something to delete and 200 without.
        for (int id = 0; id < ids; id += 2)
        {
            cache.writeInToFile(LiveOpsTournamentManager.folderName + "_" + id, "tile.txt", new string('x', 2000));
            Preferences.SetString("Timer_LiveOps_" + id, "x");
            Preferences.SetInt("tc_agree_" + id, 1);
        }
        // Removed so that a value stored earlier cannot carry over into this pass.
        Preferences.DeleteKey(LiveOpsTournamentManager.LastDeletedTournamentIdKey);
        // The only listed tournament has id 400, just above the highest id seeded.
        m.tournamentList = new LiveOpsTournamentManager.TournamentList { status = "S", tournaments = [new() { id = ids.ToString() }] };
        var frames = PassFrames(h, () => m.StartRoutine(m.deleteTheOldTournamentTileImages()));
        Console.WriteLine($"finished-tournament pass over {ids} ids ({ids / 2} with leftovers): {frames.Count} frames, worst {frames.Max():0.000} ms, " +
            $"mean {frames.Average():0.000} ms, {frames.Count(f => f > 1)} frames over 1 ms");
    }

    // The frames of a routine to its end; its first step runs in the frame that starts it, so it counts as one.
    private static List<double> PassFrames(Harness h, Func<Routine> start)
    {
        // Started before the routine, so the first entry is the cost of the starting call. The
        // list therefore has at least one entry, which Max and Average need. The loop has no time
        // limit and relies on the routine ending.
        var sw = Stopwatch.StartNew();
        var pass = start();
        var frames = new List<double> { sw.Elapsed.TotalMilliseconds };
        while (pass.IsRunning)
        {
            sw.Restart();
            h.Step();
            frames.Add(sw.Elapsed.TotalMilliseconds);
        }
        return frames;
    }

    private static void ExpiredPass(Harness h, LiveOpsTournamentManager m)
    {
        var cache = ImageSaver.instance!;
        const int each = 100;
        long old = DateTimeOffset.UtcNow.AddDays(-60).ToUnixTimeMilliseconds(), fresh = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        foreach (var suffix in new[] { "_RewardIcon", "_RewardImage", "_BrandLogo", "_RewardTileImage", "_Sponsor3DLogo" })
            for (int i = 0; i < each; i++)
            {
                string folder = LiveOpsTournamentManager.folderName + suffix;
                cache.writeInToFile(folder, "p" + i + ImageSaver.PictureExtension, new string('x', 2000));
                // Even numbers get the 60-day-old stamp and odd ones the current time: p0 is old,
                // p1 fresh. That makes 50 of each per folder, 250 of each in all.
                cache.writeInToFile(folder, "p" + i + ImageSaver.StampExtension, "{\"last_active\":\"" + (i % 2 == 0 ? old : fresh) + "\"}");
            }
        // 1440 minutes is one day. The old stamps lie 86,400 minutes back and the fresh ones close
        // to zero, so the two halves fall clearly on either side of the limit.
        m.noofminutessFromLastActive = 60 * 24;
        var frames = PassFrames(h, () => m.StartRoutine(m.checkAndDeleteTheExpiredImagess()));
        // Largest first, so the report can show whether the worst frame stands alone or the next
        // one is close to it.
        var sorted = frames.OrderDescending().ToArray();
        Console.WriteLine($"expired-picture pass over 5 folders of {each} stamped pictures (half expired): {frames.Count} frames, " +
            $"worst {sorted[0]:0.000} ms, next {sorted[1]:0.000} ms, mean {frames.Average():0.000} ms, {frames.Count(f => f > 1)} frames over 1 ms");
    }
}

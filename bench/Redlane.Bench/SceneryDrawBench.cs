using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>Drawn frames in the real window at 1280×720: each location's scenery check held where its scenery is
/// in view, in alternating rounds with the moving scenery shown and hidden (the road as it was before it came), and
/// the landing screen with and without its backdrop. Run under xvfb-run when there is no screen.</summary>
public sealed class SceneryDrawBench : IBench
{
    public string Name => "scenery-draw";
    public string Description => "drawn race frame per location with and without its moving scenery, and the landing backdrop (ratio, draw calls)";

    /// <summary>Seconds into each check at which its scenery is in view (the screenshots of the check scenes).</summary>
    private static readonly double[] HoldAt = [9.5, 9, 6.5, 4.2, 7.5];
    private const int Frames = 120, Rounds = 5;

    public void Run(string[] args)
    {
        if (!WindowHost.IsAvailable) { Console.WriteLine("scenery-draw: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"."); return; }
        Log.ToConsole = false;
        GameBoot.RegisterAll();
        Console.WriteLine("scene                  with ms  without ms  ratio  draw calls with/without  (medians of 5 rounds of 120 frames)");
        for (int location = 0; location < LocationIndex.Count; location++)
            Measure(SceneryCheckScene.Prefix + location, LocationTable.Rows[location].name, HoldAt[location], RaceScenery);
        Measure(SceneNames.LandingScreen, "landing backdrop", 4, LandingBackdrop);
    }

    /// <summary>The moving scenery of a race: the flyer, the aeroplane, and what the road sets carry.</summary>
    private static IEnumerable<SceneObject> RaceScenery(World w)
    {
        foreach (var c in SceneObject.FindObjectsOfType<HelicopterController>()) yield return c.Object;
        foreach (var c in SceneObject.FindObjectsOfType<AeroPlaneManager>()) yield return c.Transform.Parent!.Object;
        var holder = SceneObject.Find("RoadSetHolder");
        if (holder == null) yield break;
        foreach (var set in holder.Transform.Children)
            foreach (var part in set.Children)
                if (part.Object.Name is RoadSetScenery.HolderName or "AirBalloon01" or "AirBalloon02") yield return part.Object;
    }

    /// <summary>The landing screen's 3D backdrop: its road, traffic, car and the sun; the rig's camera stays to draw.</summary>
    private static IEnumerable<SceneObject> LandingBackdrop(World w)
    {
        foreach (var name in new[] { "RoadStretch", MenuBackdrop.TrafficName, "Directional Light" })
            if (SceneObject.Find(name) is { } o) yield return o;
        foreach (var root in w.AllObjects(false).Where(o => o.Transform.Parent == null && o.Name.StartsWith("Car", StringComparison.Ordinal))) yield return root;
    }

    private static void Measure(string scene, string label, double holdAt, Func<World, IEnumerable<SceneObject>> scenery)
    {
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-scenery-" + Guid.NewGuid().ToString("N")[..8]);
        AppSettings.Values.Clear();
        using var host = new WindowHost(GamePaths.Under(folder), new WindowSettings(1280, 720) { VSync = false });
        host.World.MakeCurrent();
        GameRandom.Seed(5);
        GameBoot.Start(host.World, scene);
        var with = new List<double>();
        var without = new List<double>();
        long drawsWith = 0, drawsWithout = 0;
        int frame = 0;
        bool shown = true, held = false;
        var hidden = new List<SceneObject>();
        var sw = new Stopwatch();
        host.Run(new RunOptions
        {
            AfterFrame = (w, seconds) =>
            {
                if (!held)
                {
                    if (seconds < holdAt || GameManager.instance == null) return;
                    // The same frame over and over: only the scenery comes and goes.
                    GameManager.instance.stopGameMovements = true;
                    if (SceneObject.FindObjectOfType<LandingTrafficManager>() is { } menu) menu.Enabled = false;
                    held = true;
                }
                if (frame == 0) sw.Restart();
                if (shown) drawsWith += host.Stats.DrawCalls; else drawsWithout += host.Stats.DrawCalls;
                if (++frame < Frames) return;
                (shown ? with : without).Add(sw.Elapsed.TotalMilliseconds / Frames);
                frame = 0;
                if (shown)
                {
                    hidden.Clear();
                    hidden.AddRange(scenery(w).Where(o => o.ActiveSelf));
                    foreach (var o in hidden) o.SetActive(false);
                }
                else foreach (var o in hidden) if (!o.IsDestroyed) o.SetActive(true);
                shown = !shown;
                if (with.Count == Rounds && without.Count == Rounds) w.RaiseQuit();
            },
        });
        double a = Median(with), b = Median(without);
        Console.WriteLine($"{label,-22} {a,7:0.00} {b,11:0.00} {a / b,6:0.00} {drawsWith / (double)(Rounds * Frames),12:0} / {drawsWithout / (double)(Rounds * Frames):0}");
        AppSettings.Values.Clear();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
}

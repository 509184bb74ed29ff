/*
 * Times the race display and the pause component in a real race scene without a window. Run opens
 * the highway, drives for eight seconds so the values are live, then passes three steps to
 * Measure, which warms each one up and prints its mean time and bytes per call. The second
 * measurement relies on a refresh made just before it, and the third changes the game manager's
 * values before each refresh.
 */
using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The race screens' per-frame work headless: the display's and the pause component's frame steps, and the
/// display's refresh when nothing changed and when every value changed.</summary>
public sealed class RaceScreensBench : IBench
{
    public string Name => "racescreens";
    public string Description => "display and pause frame steps and the display refresh, headless (target < 0.02 ms, no allocation when no text changes)";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        GameBoot.Start(h.World, "Green_Highway");
        h.StepUntil(() => SceneManager.ActiveSceneName == "Green_Highway", 2);
        h.Input.Press(Key.W);
        h.StepSeconds(8);
        var display = GamePlayUI.instance ?? throw new InvalidOperationException("no display");
        var pause = SceneObject.Find(GamePause.Path)!.GetComponent<GamePause>()!;
        var g = GameManager.instance!;
        g.updateGamePlayUI_DataFeed = false; // only the bench refreshes

        Measure("frame steps (display + pause)", () => { display.Update(); pause.Update(); });
        // Brings the display up to the present values first, so the calls measured next find
        // nothing to change.
        display.UpdateGameUI();
        Measure("refresh, nothing changed", display.UpdateGameUI);
        int i = 0;
        Measure("refresh, every value changed", () =>
        {
            // i keeps rising through warm-up and measurement, so each call differs from the one
            // before; the speed runs from 60 to 159 and wraps.
            i++;
            g.userScore = i;
            g.totalOvertakes = i;
            g.userCarSpeed = 60 + i % 100;
            g.userTravelledDistance = i * 0.001f;
            g.highSpeed = i * 0.01f;
            display.UpdateGameUI();
        });
        AppSettings.Values.Clear();
    }

    internal static void Measure(string what, Action step)
    {
        const int calls = 100_000;
        // The warm-up lets the runtime compile the step and fill its caches before the counters
        // are read. The byte figure is a whole-number division, so fewer than 100,000 bytes over
        // all calls print as 0.
        for (int i = 0; i < 2000; i++) step();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) step();
        sw.Stop();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / calls;
        double ms = sw.Elapsed.TotalMilliseconds / calls;
        Console.WriteLine($"{what}: {ms * 1000:0.00} µs a call ({ms:0.0000} ms), {bytes} bytes allocated a call");
    }
}

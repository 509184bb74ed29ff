/*
 * Opens the garage's challenge map the way a player would and measures three things: the garage's
 * start, the steady frame with the map open, and a click on a pin. Game state is filled in before
 * the timed start frame, then two presses of Next lead to the map. Everything runs through the
 * harness's steps, so the steady figure covers the whole headless frame and not just the map.
 */
using System.Diagnostics;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;
using Redlane.Game.GarageScreen;
using Redlane.Game.State;

namespace Redlane.Bench;

/// <summary>The garage headless with the challenge map open: 100 pins, the chosen one bobbing, six clouds drifting.</summary>
public sealed class ChallengeMapBench : IBench
{
    public string Name => "challenge-map";
    public string Description => "garage frame with the challenge map open, headless (target < 0.5 ms, no allocation a frame)";

    public void Run(string[] args)
    {
        using var h = new Harness(resetStatics: [GameAssembly.Assembly]);
        h.World.MakeCurrent();
        GameBoot.RegisterAll();
        AppSettings.Values.Clear();
        GameBoot.Start(h.World, SceneNames.Garage);
        h.Step();
        var g = GameManager.instance!;
        (g.onBoardingForChallengeMode, g.onBoardingSkipButton_int, g.userLastSelectedGameMode) = (1, 1, GameModeNumber.Challenge);
        // A career in progress: entries 0 to 36 completed, 37 current and 38 to 99 locked. It must
        // be in place before the timed step below, which paints the map from it.
        for (int i = 0; i < 100; i++) g.careerStatusLocked[i] = i < 37 ? ChallengeStatus.Completed : i == 37 ? ChallengeStatus.Current : ChallengeStatus.Locked;
        var sw = Stopwatch.StartNew();
        h.Step();
        Console.WriteLine($"garage start with the map's paint: {sw.Elapsed.TotalMilliseconds:0.00} ms");
        h.StepSeconds(3);
        var garage = Garage.instance!;
        // Each press is followed by stepped time, so its screen change can play out before the
        // next press or the check.
        garage.NextButtonAction();
        h.StepSeconds(1);
        garage.NextButtonAction();
        h.StepSeconds(2);
        // Stops the bench if the presses led elsewhere; otherwise the figures would describe some
        // other garage screen.
        if (garage.nextClickCount != 4 || garage.challengeModeMap_GO?.Object.ActiveInHierarchy != true)
            throw new InvalidOperationException("the challenge map did not open");

        const int frames = 4000;
        // Untimed frames first, so one-off work and allocations don't count towards the average.
        h.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        h.Step(frames);
        sw.Stop();
        // Whole-number division: fewer than 4,000 bytes over the entire run prints as 0 a frame.
        long frameAlloc = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        Console.WriteLine($"garage frame with the map open: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms over {frames} frames, "
            + $"{frameAlloc} bytes allocated a frame, {Tween.ActiveCount} tweens running");

        // The click handler and the frame after it are timed together, so work the click leaves to
        // the next frame is counted.
        sw.Restart();
        garage.challengeMode!.CareerModeButtonClicked(garage.challengeMode.careerModePinArray[12]);
        h.Step();
        sw.Stop();
        Console.WriteLine($"pin click and its frame: {sw.Elapsed.TotalMilliseconds:0.00} ms");
        AppSettings.Values.Clear();
    }
}

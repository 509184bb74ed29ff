using System.Globalization;
using Redlane.Game;
using Redlane.Platform;

namespace Redlane;

/// <summary>Opens the player's files, then runs the game in a window (or headless for automated checks).</summary>
internal static class GameRunner
{
    public static int Run(Launch launch)
    {
        var paths = launch.DataDir != null ? GamePaths.Under(Path.GetFullPath(launch.DataDir)) : GamePaths.Default();
        try { paths.Create(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"redlane: cannot create the game's folders ({e.Message}).");
            return 1;
        }
        Log.OpenFile(paths.State);
        if (launch.BackendHost != null) AppSettings.BackendHost = launch.BackendHost;
        Log.Info($"Redlane starting: {launch.Describe()}, data in {paths.Data}");

        try { Preferences.Open(paths.Data); }
        catch (PreferenceStoreBusyException e)
        {
            Console.Error.WriteLine("redlane: " + e.Message);
            return CommandLine.ExitStoreBusy;
        }
        catch (PreferenceStoreException e)
        {
            Console.Error.WriteLine($"redlane: the saved games in {paths.Data} cannot be used: {e.Message}");
            return 1;
        }

        try
        {
            if (launch.Headless) return RunHeadless(launch, paths);
            if (!WindowHost.IsAvailable)
            {
                Console.Error.WriteLine("redlane: no display to open a window on (set DISPLAY, or run under xvfb-run; --headless runs without one).");
                return CommandLine.ExitNoDisplay;
            }
            WindowHost host;
            try { host = new WindowHost(paths, launch.Window); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine("redlane: the window could not be opened: " + e.Message);
                return CommandLine.ExitNoDisplay;
            }
            using var _ = host;
            GameBoot.Start(host.World, launch.Scene);
            var options = new RunOptions
            {
                ScreenshotPath = launch.Screenshot, ScreenshotAt = launch.At, QuitAfter = launch.QuitAfter, Script = launch.Script,
                AfterFrame = DumpAt(launch),
            };
            return host.Run(options);
        }
        finally
        {
            Preferences.Close();
            Log.Info("Redlane stopped.");
            Log.Close();
        }
    }

    private static int RunHeadless(Launch launch, GamePaths paths)
    {
        using var host = new HeadlessHost(paths) { RethrowExceptions = false };
        GameBoot.Start(host.World, launch.Scene);
        double end = launch.QuitAfter ?? Math.Max(launch.At + HeadlessHost.FixedStep, 1);
        var after = DumpAt(launch);
        var clock = 0.0;
        // Checks that talk to servers hold the game clock to a pace (game seconds a real second): unpaced, a scene's
        // time-outs would run out before any answer could come.
        double pace = double.TryParse(Environment.GetEnvironmentVariable("REDLANE_HEADLESS_PACE"), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p > 0 ? p : 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (clock < end && !host.World.QuitRequested)
        {
            launch.Script?.Apply(host.ScriptedInput, clock, host.ScriptedInput.WindowSize);
            host.Step();
            clock += HeadlessHost.FixedStep;
            after?.Invoke(host.World, clock);
            double ahead = pace > 0 ? clock / pace - wall.Elapsed.TotalSeconds : 0;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.05)));
        }
        if (launch.Screenshot != null) Console.Error.WriteLine("redlane: --screenshot needs the window; ignored with --headless.");
        return 0;
    }

    private static Action<World, double>? DumpAt(Launch launch)
    {
        if (launch.DumpState == null) return null;
        bool done = false;
        return (world, t) =>
        {
            if (done || t < launch.At) return;
            done = true;
            StateDump.Write(world, launch.DumpState);
            Log.Info($"State written to {launch.DumpState}.");
        };
    }
}

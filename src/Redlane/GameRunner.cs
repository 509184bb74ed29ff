using System.Globalization;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;

namespace Redlane;

/// <summary>Opens the player's files, then runs the game in a window (or headless for automated checks).</summary>
internal static class GameRunner
{
    private const string Name = CommandLine.ProgramName;

    public static int Run(Launch launch)
    {
        var paths = launch.DataFolder != null ? GamePaths.Under(Path.GetFullPath(launch.DataFolder)) : GamePaths.Default();
        if (GameFolders.Problem(paths) is { } problem)
        {
            Console.Error.WriteLine($"{Name}: {problem}");
            return CommandLine.ExitFailed;
        }

        StartupTrace.Mark("folders checked");
        GameBoot.WarmUp(paths.Cache, launch.Scene);

        // The saved-data store opens on a worker while the window is made (hidden until the store is open, so a second
        // copy never shows one). Nothing reads a preference before the store is joined, and its problems come first,
        // as they did when it was opened before the window: the store's lock is the one-copy lock, and only the copy
        // holding it writes the log, so a second copy on the same folder says why it stops on the console alone.
        var opening = Task.Run(() => Preferences.Open(paths.Data));
        WindowHost? host = null;
        string? windowProblem = null;
        int? storeProblem = null;
        if (!launch.Headless && WindowHost.IsAvailable)
        {
            try { host = new WindowHost(paths, launch.Window, () => { if ((storeProblem = JoinStore(opening, paths)) != null) throw new StoreNotOpen(); }); }
            catch (InvalidOperationException e) { windowProblem = e.Message; }
            catch (StoreNotOpen) { }
        }
        storeProblem ??= JoinStore(opening, paths);
        if (storeProblem is int code)
        {
            host?.Dispose();
            return code;
        }
        try
        {
            Log.OpenFile(paths.State, keepPrevious: true);
            AppSettings.BackendHost = launch.BackendHostToUse;
            Log.Info($"Redlane starting: {launch.Describe()}, data in {paths.Data}");
            foreach (var note in GameBoot.IgnoredOptions(launch.Scene)) Log.Warn(note);
            return launch.Headless ? RunHeadless(launch, paths) : RunWindow(launch, host, windowProblem);
        }
        catch (Exception e)
        {
            // The last word on anything unforeseen: said plainly, logged whole, and the log closed properly.
            Log.Exception(e, "The game stopped on an unexpected error");
            Console.Error.WriteLine($"{Name}: the game stopped on an unexpected error: {e.Message}");
            return CommandLine.ExitFailed;
        }
        finally
        {
            host?.Dispose();
            Preferences.Close();
            Log.Info("Redlane stopped.");
            Log.Close();
        }
    }

    // The store's problem said as the player reads it, with the exit code it ends the start with; null when it is open.
    // A problem thrown from inside the window's making closes the window unseen.
    private static int? JoinStore(Task opening, GamePaths paths)
    {
        try
        {
            opening.GetAwaiter().GetResult();
            return null;
        }
        catch (PreferenceStoreBusyException e)
        {
            Console.Error.WriteLine($"{Name}: {e.Message}");
            return CommandLine.ExitStoreBusy;
        }
        catch (PreferenceStoreException e)
        {
            Console.Error.WriteLine($"{Name}: the saved games in {paths.Data} cannot be used: {e.Message}");
            return CommandLine.ExitFailed;
        }
    }

    // Ends the window's making when the store could not be opened: its problem has been said already.
    private sealed class StoreNotOpen : Exception;

    private static int RunWindow(Launch launch, WindowHost? host, string? windowProblem)
    {
        if (windowProblem != null)
        {
            Console.Error.WriteLine($"{Name}: the window could not be opened: " + windowProblem);
            return CommandLine.ExitNoDisplay;
        }
        if (host == null)
        {
            Console.Error.WriteLine($"{Name}: no display to open a window on (set DISPLAY, or run under xvfb-run; --headless runs without one).");
            return CommandLine.ExitNoDisplay;
        }
        StartupTrace.Mark("window open");
        if (!StartCapture(launch, host.World, out var capture)) return CommandLine.ExitFailed;
        GameBoot.Start(host.World, launch.Scene);
        StartupTrace.Mark("start scene loaded");
        var dump = new DumpAt(launch);
        var options = new RunOptions
        {
            ScreenshotPath = launch.Screenshot, ScreenshotAt = launch.At, QuitAfter = launch.QuitAfter, Script = launch.Script,
            AfterFrame = dump.AfterFrame,
        };
        int code = host.Run(options);
        if (capture != null && !capture.Finish()) code = CommandLine.ExitFailed;
        return dump.Failed ? CommandLine.ExitFailed : code;
    }

    private static int RunHeadless(Launch launch, GamePaths paths)
    {
        using var host = new HeadlessHost(paths) { RethrowExceptions = false };
        if (!StartCapture(launch, host.World, out var capture)) return CommandLine.ExitFailed;
        GameBoot.Start(host.World, launch.Scene);
        StartupTrace.Mark("start scene loaded");
        double end = launch.QuitAfter ?? Math.Max(launch.At + HeadlessHost.FixedStep, 1);
        var dump = new DumpAt(launch);
        // Checks that talk to servers hold the game clock to a pace (game seconds a real second): unpaced, a scene's
        // time-outs would run out before any answer could come. A recording is what a player would hear, so without a
        // pace of its own it keeps to the wall clock: the sounds the game makes on workers while it runs (the music,
        // the engine voices) then come in when they would in the window. Otherwise the run goes as fast as it can.
        double pace = double.TryParse(Environment.GetEnvironmentVariable("REDLANE_HEADLESS_PACE"), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p > 0
            ? p : capture != null ? 1 : 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var clock = 0.0;
        while (clock < end && !host.World.QuitRequested && !dump.Failed)
        {
            launch.Script?.Apply(host.ScriptedInput, clock, host.ScriptedInput.WindowSize);
            host.Step();
            clock += HeadlessHost.FixedStep;
            dump.AfterFrame(host.World, clock);
            double ahead = pace > 0 ? clock / pace - wall.Elapsed.TotalSeconds : 0;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.05)));
        }
        // The end of a headless run is the game's quit, as closing the window or its --quit-after is: an endless run
        // is kept for the next start the same way.
        host.World.RaiseQuit();
        if (launch.Screenshot != null) Log.Warn("--screenshot needs the window; it is ignored with --headless.");
        int code = capture == null || capture.Finish() ? 0 : CommandLine.ExitFailed;
        return dump.Failed ? CommandLine.ExitFailed : code;
    }

    // The whole run's sound, when asked for; false when the file cannot even be started.
    private static bool StartCapture(Launch launch, World world, out AudioCaptureFile? capture)
    {
        capture = null;
        if (launch.CaptureAudio == null) return true;
        capture = AudioCaptureFile.Start(world, launch.CaptureAudio);
        return capture != null;
    }

    /// <summary>The state dump at its time; a dump that cannot be written is logged and ends the run with exit code 1,
    /// as a screenshot that cannot be written does.</summary>
    private sealed class DumpAt(Launch launch)
    {
        private bool _done;
        public bool Failed { get; private set; }

        public void AfterFrame(World world, double t)
        {
            if (launch.DumpState == null || _done || t < launch.At) return;
            _done = true;
            if (StateDump.TryWrite(world, launch.DumpState, out var error)) Log.Info($"State written to {launch.DumpState}.");
            else
            {
                Log.Error($"The state could not be written to {launch.DumpState}: {error}");
                Failed = true;
                world.RaiseQuit();
            }
        }
    }
}

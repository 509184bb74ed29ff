using System.CommandLine;
using System.Globalization;
using Redlane.Game;
using Redlane.Platform;

namespace Redlane;

/// <summary>The executable's command line. A bad flag gets a clear message and exit code 2.</summary>
internal static class CommandLine
{
    public const int ExitBadUsage = 2, ExitNoDisplay = 3, ExitStoreBusy = 4;

    public static int Run(string[] args)
    {
        GameBoot.RegisterAll();
        var scenes = SceneRegistry.Names;

        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for saves, logs and the image cache (default: the player's usual folders). Also REDLANE_DATA_DIR." };
        var backend = new Option<string?>("--backend-host") { HelpName = "URL", Description = "Base address of the game's backend. Also REDLANE_BACKEND_HOST." };
        var width = new Option<int>("--width") { HelpName = "PIXELS", Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { HelpName = "PIXELS", Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter toggles it)." };
        var scene = new Option<string?>("--scene") { HelpName = "NAME", Description = "Start in this scene: " + string.Join(", ", scenes) + "." };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Save a PNG screenshot of the window to FILE (at --at seconds)." };
        var at = new Option<double>("--at") { HelpName = "SECONDS", Description = "Seconds after start for --screenshot and --dump-state.", DefaultValueFactory = _ => 2.0 };
        var quitAfter = new Option<double?>("--quit-after") { HelpName = "SECONDS", Description = "Quit after this many seconds." };
        var inputScript = new Option<string?>("--input-script") { HelpName = "FILE", Description = "Play timed key and pointer events from FILE (lines 'SECONDS ACTION ARGS')." };
        var dumpState = new Option<string?>("--dump-state") { HelpName = "FILE", Description = "Write the kept objects' component fields as JSON to FILE (at --at seconds)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a fixed 1/64 s clock (for automated checks)." };
        var extra = GameBoot.CommandLineOptions().Select(ToOption).ToArray();

        var root = new RootCommand("Redlane — a 3D highway car-racing game.");
        foreach (var o in new Option[] { dataDir, backend, width, height, fullScreen, scene, screenshot, at, quitAfter, inputScript, dumpState, headless }) root.Options.Add(o);
        foreach (var (_, option, _) in extra) root.Options.Add(option);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine("redlane: " + e.Message);
            Console.Error.WriteLine("Try 'redlane --help'.");
            return ExitBadUsage;
        }
        if (parsed.Action != null && args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "--version"))
            return parsed.Invoke();

        var launch = new Launch
        {
            DataDir = parsed.GetValue(dataDir) ?? Environment.GetEnvironmentVariable("REDLANE_DATA_DIR"),
            BackendHost = parsed.GetValue(backend),
            Window = new WindowSettings(parsed.GetValue(width), parsed.GetValue(height), parsed.GetValue(fullScreen)),
            Scene = parsed.GetValue(scene),
            Screenshot = parsed.GetValue(screenshot),
            At = parsed.GetValue(at),
            QuitAfter = parsed.GetValue(quitAfter),
            InputScriptPath = parsed.GetValue(inputScript),
            DumpState = parsed.GetValue(dumpState),
            Headless = parsed.GetValue(headless),
        };
        foreach (var (key, _, read) in extra)
        {
            var text = read(parsed);
            if (text == null) continue;
            var bad = GameBoot.CommandLineOptions().First(o => o.Key == key).Check?.Invoke(text);
            if (bad != null) { Console.Error.WriteLine("redlane: " + bad); return ExitBadUsage; }
            AppSettings.Values[key] = text;
        }

        string? problem = launch.Check(scenes);
        if (problem != null)
        {
            Console.Error.WriteLine("redlane: " + problem);
            return ExitBadUsage;
        }
        return GameRunner.Run(launch);
    }

    private static (string key, Option option, Func<ParseResult, string?> read) ToOption(GameOption o)
    {
        if (o.IsSwitch)
        {
            var sw = new Option<bool>(o.Flag) { Description = o.Description };
            return (o.Key, sw, p => p.GetValue(sw) ? "1" : null);
        }
        var opt = new Option<string?>(o.Flag) { Description = o.Description };
        return (o.Key, opt, p => p.GetValue(opt));
    }
}

/// <summary>What one run of the executable was asked to do.</summary>
internal sealed class Launch
{
    public string? DataDir, BackendHost, Scene, Screenshot, InputScriptPath, DumpState;
    public WindowSettings Window = new();
    public double At;
    public double? QuitAfter;
    public bool Headless;
    public InputScript? Script;

    public string? Check(IReadOnlyList<string> scenes)
    {
        if (Window.Width < 320 || Window.Height < 240 || Window.Width > 16384 || Window.Height > 16384)
            return $"window size {Window.Width}×{Window.Height} is out of range (320×240 to 16384×16384).";
        if (At < 0) return "--at must not be negative.";
        if (QuitAfter is < 0) return "--quit-after must not be negative.";
        if (Scene != null && !scenes.Contains(Scene))
            return $"no scene named '{Scene}'. Scenes: {string.Join(", ", scenes)}.";
        if (InputScriptPath != null)
        {
            if (!File.Exists(InputScriptPath)) return $"input script '{InputScriptPath}' not found.";
            try { Script = InputScript.Load(InputScriptPath); }
            catch (FormatException e) { return e.Message; }
        }
        if (BackendHost != null && BackendHost.Length > 0 && !Uri.TryCreate(BackendHost, UriKind.Absolute, out _))
            return $"--backend-host '{BackendHost}' is not an absolute address (e.g. https://host:port).";
        return null;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"scene {Scene ?? "(first)"}, window {Window.Width}×{Window.Height}");
}

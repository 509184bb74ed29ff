/*
 * Turns the program's arguments into a Launch and starts the game with it, or prints one line and
 * returns an exit code. CommandLine.Run declares the options, parses the line, copies the values
 * and two environment variables into a Launch, and puts the game's own extra options into the
 * shared AppSettings.Values. Launch.Check must run before GameRunner.Run, because it both refuses
 * bad values and loads the input script the run will play. Problems travel back as strings, with
 * null meaning that all is well.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Redlane.Platform;
using Redlane.Game;
using Redlane.Game.Boot;

namespace Redlane;

/// <summary>The executable's command line. A bad option gets one clear line and exit code 2.</summary>
internal static class CommandLine
{
    /// <summary>The program's name as the player types it.</summary>
    public const string ProgramName = "redlane";

    /// <summary>
    /// ExitBadUsage comes from this class alone; GameRunner returns the others. Keep the numbers in
    /// step with the ExitCodes text.
    /// </summary>
    public const int ExitFailed = 1, ExitBadUsage = 2, ExitNoDisplay = 3, ExitStoreBusy = 4;

    public const string ExitCodes =
        "Exit codes:\n" +
        "  0  the game ran and ended normally\n" +
        "  1  something the run had to write could not be written (the game's folders, a screenshot, a state dump, a sound recording)\n" +
        "  2  a bad option or input script\n" +
        "  3  no display to open a window on\n" +
        "  4  another copy of the game is using the same data folder";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns the process exit code. Steps go from cheap to costly: parser errors, help or
    /// version, the extra options' checks, Launch.Check, and only then the game itself.
    /// </summary>
    public static int Run(string[] args)
    {
        StartupTrace.Mark("main");
        // The scenes and resources register on a worker while the options are made and the line is read (both mostly
        // the compiler's first pass); only the scene option's description and the check of the start scene wait for it.
        var registering = Task.Run(GameBoot.RegisterAll);

        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for saves, logs and the image cache (default: the player's usual folders). Also REDLANE_DATA_DIR." };
        var backend = new Option<string?>("--backend-host") { HelpName = "URL", Description = "The game's backend, an http or https address such as https://host:port. Also REDLANE_BACKEND_HOST. Without one the game plays offline." };
        var width = Pixels("--width", "Window width in pixels.", 1280);
        var height = Pixels("--height", "Window height in pixels.", 720);
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter toggles it)." };
        var scene = new Option<string?>("--scene") { HelpName = "NAME" };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Save a screenshot of the window as a PNG image to FILE, whose name must end in .png (at --at seconds)." };
        var at = Seconds("--at", "Seconds after start for --screenshot and --dump-state.", 2.0);
        var quitAfter = OptionalSeconds("--quit-after", "Quit after this many seconds.");
        var inputScript = new Option<string?>("--input-script") { HelpName = "FILE", Description = "Play timed key and pointer events from FILE (lines 'SECONDS ACTION ARGS')." };
        var dumpState = new Option<string?>("--dump-state") { HelpName = "FILE", Description = "Write the kept objects' component fields as JSON to FILE (at --at seconds)." };
        var captureAudio = new Option<string?>("--capture-audio") { HelpName = "FILE", Description = "Record the game's sound to a WAV file until the run ends (in the window, and with --headless in real time)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a fixed 1/64 s clock (for automated checks)." };
        // Each entry pairs a key and its parser option with a function that reads the value back
        // as text, so the loop below needs no knowledge of the option's type.
        var extra = GameBoot.CommandLineOptions().Select(ToOption).ToArray();

        var root = new RootCommand("Redlane — a 3D highway car-racing game.\n\n" + ExitCodes);
        foreach (var o in new Option[] { dataDir, backend, width, height, fullScreen, scene, screenshot, at, quitAfter, inputScript, dumpState, captureAudio, headless })
            root.Options.Add(o);
        foreach (var (_, option, _) in extra) root.Options.Add(option);

        // Switches are left out of the names because they need no value: "--fullscreen=" reaches
        // the parser unsplit.
        var parsed = root.Parse(EmptyValuesApart(args, root.Options.Where(o => o is not Option<bool>)));
        // Joins the worker before SceneRegistry is read; an exception thrown while registering
        // comes out here.
        registering.GetAwaiter().GetResult();
        StartupTrace.Mark("command line parsed, scenes and resources registered");
        var scenes = SceneRegistry.Names;
        // Set after parsing, since the names are known only now; help is printed later, by Invoke,
        // and so still shows them.
        scene.Description = "Start in this scene: " + string.Join(", ", scenes) + ".";
        if (parsed.Errors.Count > 0)
        {
            // One line: the first problem is the one to mend first.
            Console.Error.WriteLine($"{ProgramName}: {parsed.Errors[0].Message} Try '{ProgramName} --help'.");
            return ExitBadUsage;
        }
        // Both conditions must hold: the parser chose an action, and one of these words stands on
        // the line.
        if (parsed.Action != null && args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "--version"))
            return parsed.Invoke();

        // Only the data folder variable goes through NonEmpty: DataFolder falls back on null
        // alone, so an empty string would be taken as the folder. An empty backend variable
        // already means offline.
        var launch = new Launch
        {
            DataDir = parsed.GetValue(dataDir),
            DataDirFromEnvironment = NonEmpty(Environment.GetEnvironmentVariable("REDLANE_DATA_DIR")),
            BackendHost = parsed.GetValue(backend),
            BackendHostFromEnvironment = Environment.GetEnvironmentVariable("REDLANE_BACKEND_HOST"),
            Window = new WindowSettings(parsed.GetValue(width), parsed.GetValue(height), parsed.GetValue(fullScreen)),
            Scene = parsed.GetValue(scene),
            Screenshot = parsed.GetValue(screenshot),
            At = parsed.GetValue(at),
            QuitAfter = parsed.GetValue(quitAfter),
            InputScriptPath = parsed.GetValue(inputScript),
            DumpState = parsed.GetValue(dumpState),
            CaptureAudio = parsed.GetValue(captureAudio),
            Headless = parsed.GetValue(headless),
        };
        // The settings are shared by the whole process, so values from an earlier call must not
        // linger.
        AppSettings.Values.Clear();
        foreach (var (key, _, read) in extra)
        {
            // Null means the option was not given or its switch is off; then no key is stored and
            // no check runs.
            var text = read(parsed);
            if (text == null) continue;
            // An option without a Check takes any text. The first refusal ends the run before
            // Launch.Check is reached.
            var bad = GameBoot.CommandLineOptions().First(o => o.Key == key).Check?.Invoke(text);
            if (bad != null) return BadUsage(bad);
            AppSettings.Values[key] = text;
        }

        // On success this has also filled launch.Script when an input script was named.
        string? problem = launch.Check(scenes);
        if (problem != null) return BadUsage(problem);
        StartupTrace.Mark("command line read");
        return GameRunner.Run(launch);
    }

    private static int BadUsage(string problem)
    {
        Console.Error.WriteLine($"{ProgramName}: {problem}");
        return ExitBadUsage;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    // "--data-dir=" with nothing after the sign is an empty value, as "--data-dir ''" is. The parser would drop the empty
    // rest and take the next word on the line (often the next option) as the value; written apart, the empty value meets
    // the option's own check and gets the same message. Words after a lone "--" are left as they are.
    private static string[] EmptyValuesApart(string[] args, IEnumerable<Option> valued)
    {
        // Aliases count as well as names, and letter case matters.
        var names = valued.SelectMany(o => o.Aliases.Prepend(o.Name)).ToHashSet(StringComparer.Ordinal);
        var apart = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Copies the lone "--" too, along with all that follows it.
            if (a == "--") { apart.AddRange(args[i..]); break; }
            // "--scene=" becomes "--scene" and "". "--data-dir=a:" stays whole, because
            // "--data-dir=a" is not an option's name.
            if (a.Length > 1 && a[^1] is '=' or ':' && names.Contains(a[..^1])) apart.AddRange([a[..^1], ""]);
            else apart.Add(a);
        }
        return [.. apart];
    }

    // Numbers on the command line read the same on every machine, whatever its language; only finite ones count.
    private static bool TryReadSeconds(ArgumentResult r, string flag, out double seconds)
    {
        seconds = 0;
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // "1.5" and "1e1" pass; "1,5" does not parse, and "NaN" or "1e999" fails the finite test.
        // A negative number passes here and is refused by Launch.Check.
        if (double.TryParse(text, NumberStyles.Float, Invariant, out seconds) && double.IsFinite(seconds)) return true;
        r.AddError($"{flag} must be a number of seconds such as 1.5, not '{text}'.");
        return false;
    }

    /// <summary>
    /// "1280.5" and numbers too big for an int get the same error. The default returned after an
    /// error is never used, because Run stops on parser errors. The size range is checked later, in
    /// Launch.Check.
    /// </summary>
    private static Option<int> Pixels(string flag, string description, int defaultValue) => new(flag)
    {
        HelpName = "PIXELS", Description = description, DefaultValueFactory = _ => defaultValue,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.Integer, Invariant, out var n)) return n;
            r.AddError($"{flag} must be a whole number of pixels, not '{text}'.");
            return defaultValue;
        },
    };

    private static Option<double> Seconds(string flag, string description, double defaultValue) => new(flag)
    {
        HelpName = "SECONDS", Description = description, DefaultValueFactory = _ => defaultValue,
        CustomParser = r => TryReadSeconds(r, flag, out var s) ? s : defaultValue,
    };

    /// <summary>
    /// Has no default, so null tells "not given" from 0. Without a value a headless run works out
    /// its own end from At.
    /// </summary>
    private static Option<double?> OptionalSeconds(string flag, string description) => new(flag)
    {
        HelpName = "SECONDS", Description = description,
        CustomParser = r => TryReadSeconds(r, flag, out var s) ? s : null,
    };

    /// <summary>
    /// The returned reader closes over the typed option, which the plain Option in the tuple no
    /// longer reveals. A switch reads as "1" or null, never "0", so an unset switch leaves no key
    /// in the settings.
    /// </summary>
    private static (string key, Option option, Func<ParseResult, string?> read) ToOption(GameOption o)
    {
        if (o.IsSwitch)
        {
            var sw = new Option<bool>(o.Flag) { Description = o.Description };
            return (o.Key, sw, p => p.GetValue(sw) ? "1" : null);
        }
        var opt = new Option<string?>(o.Flag) { Description = o.Description, HelpName = o.HelpName };
        return (o.Key, opt, p => p.GetValue(opt));
    }
}

/// <summary>What one run of the executable was asked to do.</summary>
internal sealed class Launch
{
    /// <summary>Input scripts are a few hundred lines; anything far bigger is not one.</summary>
    public const long MaxInputScriptBytes = 1 << 20;

    /// <summary>
    /// Null means not given, while an empty string was given as such; Check relies on the
    /// difference to refuse "--data-dir=" yet accept a missing option.
    /// </summary>
    public string? DataDir, DataDirFromEnvironment, BackendHost, BackendHostFromEnvironment, Scene, Screenshot, InputScriptPath, DumpState, CaptureAudio;
    public WindowSettings Window = new();
    public double At;
    public double? QuitAfter;
    public bool Headless;
    /// <summary>
    /// Set by Check through LoadScript; stays null when no input script was asked for.
    /// </summary>
    public InputScript? Script;

    /// <summary>The data folder asked for: the option, else the environment (an empty variable counts as unset).</summary>
    public string? DataFolder => DataDir ?? DataDirFromEnvironment;

    /// <summary>The backend asked for: the option, else the environment; empty means offline.</summary>
    public string BackendHostToUse => BackendHost ?? BackendHostFromEnvironment ?? "";

    /// <summary>
    /// Gives the first problem as a sentence without the program's name, which BadUsage adds, or
    /// null when the run may start. The script comes last, so no file is read for a line that is
    /// already refused.
    /// </summary>
    public string? Check(IReadOnlyList<string> scenes)
    {
        // The limits themselves are allowed: 320×240 passes, 319×240 does not.
        if (Window.Width < 320 || Window.Height < 240 || Window.Width > 16384 || Window.Height > 16384)
            return $"window size {Window.Width}×{Window.Height} is out of range (320×240 to 16384×16384).";
        if (DataDir != null && string.IsNullOrWhiteSpace(DataDir)) return "--data-dir needs a folder name.";
        if (At < 0) return "--at must not be negative.";
        if (QuitAfter is < 0) return "--quit-after must not be negative.";
        if (Scene != null && string.IsNullOrWhiteSpace(Scene)) return "--scene needs a scene name.";
        // The name must match exactly, letter case included.
        if (Scene != null && !scenes.Contains(Scene))
            return $"no scene named '{Scene}'. Scenes: {string.Join(", ", scenes)}.";
        // A trailing separator names a folder, so "shots/" is refused now instead of failing when
        // the file is written.
        foreach (var (flag, file) in new[] { ("--screenshot", Screenshot), ("--dump-state", DumpState), ("--capture-audio", CaptureAudio) })
            if (file is { } f && (string.IsNullOrWhiteSpace(f) || f.EndsWith('/') || f.EndsWith(Path.DirectorySeparatorChar)))
                return $"{flag} needs a file name, not '{f}'.";
        if (Screenshot != null && !Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot writes a PNG image: give a file name ending in .png, not '{Screenshot}'.";
        if (BackendHost != null && CheckHost(BackendHost, "--backend-host") is { } badFlag) return badFlag;
        // The variable is checked only when it will be used: a bad one does not stop a run whose
        // option overrides it, even with an empty value to play offline.
        if (BackendHost == null && BackendHostFromEnvironment != null && CheckHost(BackendHostFromEnvironment, "REDLANE_BACKEND_HOST") is { } badVariable)
            return badVariable;
        if (InputScriptPath != null && string.IsNullOrWhiteSpace(InputScriptPath)) return $"--input-script needs a file name, not '{InputScriptPath}'.";
        if (InputScriptPath != null && LoadScript(InputScriptPath) is { } badScript) return badScript;
        return null;
    }

    // Only an absolute http or https address; the live rooms' ws and wss addresses are made from it. Empty: offline.
    private static string? CheckHost(string value, string source)
    {
        if (value.Length == 0) return null;
        bool ok = Uri.TryCreate(value, UriKind.Absolute, out var u) && u.Scheme is "http" or "https" && u.Host.Length > 0;
        return ok ? null : $"{source} '{value}' is not an http or https address (such as https://host:port).";
    }

    private string? LoadScript(string path)
    {
        // Asked first because File.Exists is false for a folder, which would then be reported as
        // not found.
        if (Directory.Exists(path)) return $"input script '{path}' is a folder, not a file.";
        if (!File.Exists(path)) return $"input script '{path}' not found.";
        byte[] bytes;
        try
        {
            // The size is looked at before reading, so a huge file is never loaded; exactly
            // 1,048,576 bytes is still accepted. A file that vanishes after the Exists test ends
            // in the catch below.
            if (new FileInfo(path).Length > MaxInputScriptBytes) return $"input script '{path}' is too large to be an input script.";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"input script '{path}' cannot be read ({e.Message}).";
        }
        // Never echo what a binary file holds: one line says what it is.
        if (!InputScript.TryDecode(bytes, out var text)) return $"input script '{path}' is not a text file.";
        // The parser's own message becomes the whole problem text, so it must read well after
        // "redlane: ".
        try { Script = InputScript.Parse(text); }
        catch (FormatException e) { return e.Message; }
        return null;
    }

    /// <summary>
    /// Used in the log's starting line; "(first)" stands for no scene having been named.
    /// </summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"scene {Scene ?? "(first)"}, window {Window.Width}×{Window.Height}");
}

using System.Diagnostics;
using System.Numerics;
using Redlane.Platform.Backends.Raylib;
using Rl = Raylib_cs;

namespace Redlane.Platform;

/// <summary>Settings of the real window.</summary>
public sealed record WindowSettings(int Width = 1280, int Height = 720, bool FullScreen = false, string Title = "Redlane")
{
    /// <summary>Wait for the screen's refresh; off lets frames run as fast as they can (benchmarks).</summary>
    public bool VSync { get; init; } = true;
}

/// <summary>What an automated run of the window does: a screenshot at a time, quitting after a time, scripted input.</summary>
public sealed class RunOptions
{
    public string? ScreenshotPath;
    public double ScreenshotAt = 2;
    public double? QuitAfter;
    public InputScript? Script;
    /// <summary>Called after each frame with the unscaled seconds since start (the state dump uses it).</summary>
    public Action<World, double>? AfterFrame;
}

/// <summary>Runs a world in a real desktop window: resizable, F11 or Alt+Enter for full screen, Escape left to the game,
/// the close button raising the quit event. A minimised window keeps the game running on the real clock, undrawn.</summary>
public sealed class WindowHost : IHost, IDisposable
{
    private readonly ScriptedInput _scripted = new();
    private readonly IInputSource _input;
    private readonly RaylibInput _devices;
    private readonly RaylibRenderer _renderer;
    private RunOptions? _run;
    private bool _minimised, _focused, _disposed;
    private bool _screenshotTaken, _screenshotFailed, _firstFrameLogged;
    private string? _lastDrawError;
    private double _lastDrawErrorAt = double.NegativeInfinity;

    /// <summary>Opens the window; throws with a clear message when there is no display or no OpenGL 3.3.</summary>
    public WindowHost(GamePaths paths, WindowSettings settings) : this(paths, settings, null) { }

    /// <summary>Opens the window, and calls <paramref name="beforeShown"/> once it is made but before it is shown: the
    /// start waits there for what it did meanwhile. When that throws, the window is closed unseen and the exception goes
    /// on.</summary>
    public WindowHost(GamePaths paths, WindowSettings settings, Action? beforeShown)
    {
        Paths = paths;
        Settings = settings;
        if (!IsAvailable) throw new InvalidOperationException($"No display to open a window on ({RaylibDisplayProbe.Reason}; set DISPLAY, or run under xvfb-run).");
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint;
        if (settings.VSync) flags |= Rl.ConfigFlags.VSyncHint;
        if (beforeShown != null) flags |= Rl.ConfigFlags.HiddenWindow;
        Rl.Raylib.SetConfigFlags(flags);
        // The check's connection stays open until the window holds its own, so the server cannot reset in between.
        try { Rl.Raylib.InitWindow(Math.Max(320, settings.Width), Math.Max(240, settings.Height), settings.Title); }
        finally { RaylibDisplayProbe.Release(); }
        StartupTrace.Mark("raylib window made");
        if (!Rl.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: this display offers no OpenGL 3.3.");
        if (beforeShown != null)
        {
            try { beforeShown(); }
            catch
            {
                Rl.Raylib.CloseWindow();
                throw;
            }
            Rl.Raylib.ClearWindowState(Rl.ConfigFlags.HiddenWindow);
            StartupTrace.Mark("window shown");
        }
        // Escape is the game's back key; raylib would close the window on it.
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(320, 240);
        // With vsync the swap already waits; the cap only stops a runaway loop where vsync is not honoured.
        int refresh = Rl.Raylib.GetMonitorRefreshRate(Rl.Raylib.GetCurrentMonitor());
        Rl.Raylib.SetTargetFPS(settings.VSync ? Math.Max(60, refresh) * 2 : 0);
        if (settings.FullScreen) Rl.Raylib.ToggleBorderlessWindowed();
        RaylibInput.LoadMappings();
        _devices = new RaylibInput();
        _input = new ScriptedOverRealInput(_devices, _scripted);
        _focused = Rl.Raylib.IsWindowFocused();
        AudioOutput = RaylibAudioOutput.TryOpen();
        StartupTrace.Mark("audio open");
        _renderer = new RaylibRenderer();
        World = new World(this);
    }

    /// <summary>The engine's types a window's first frame runs, in about the order it runs them: compiled ahead while the
    /// window is made (see <see cref="CodeWarmUp"/>), the first frame does not wait for the compiler.</summary>
    public static IEnumerable<Type> FirstFrameTypes =>
    [
        typeof(WindowHost), typeof(RaylibInput), typeof(ScriptedOverRealInput), typeof(ScriptedInput), typeof(RaylibRenderer), typeof(World),
        typeof(WorldSystem), typeof(WorldTime), typeof(RoutineScheduler), typeof(Routine), typeof(Scene), typeof(SceneLoad), typeof(SceneRegistry),
        typeof(SceneManager), typeof(SceneObject), typeof(Transform), typeof(Component), typeof(Camera), typeof(RenderSettings), typeof(RenderSettingsData),
        typeof(RenderingSystem), typeof(DrawQueue), typeof(Frustum), typeof(CanvasSystem), typeof(Canvas), typeof(RectTransform), typeof(RectMath), typeof(Ui),
        typeof(UiStyle), typeof(Graphic), typeof(Image), typeof(Label), typeof(TextLayout), typeof(TextLayoutResult), typeof(RichText), typeof(FontSet),
        typeof(FontFace), typeof(DrawList), typeof(Color), typeof(RaylibCanvasPainter), typeof(RaylibUiShapes), typeof(RaylibUiFonts), typeof(Log),
    ];

    public WindowSettings Settings { get; }
    public GamePaths Paths { get; }
    public World World { get; }
    public IInputSource? Input => _input;
    public bool HasDisplay => true;
    public IAudioOutput? AudioOutput { get; private set; }
    /// <summary>The script's keys and pointer, laid over the real devices.</summary>
    public ScriptedInput ScriptedInput => _scripted;

    /// <summary>Whether a window can be opened: always on Windows and macOS; on Linux when the X display in DISPLAY answers.</summary>
    public static bool IsAvailable => RaylibDisplayProbe.CanOpen();

    /// <summary>Draw calls and culling of the last drawn frame.</summary>
    internal RenderStats Stats => _renderer.Stats;
    internal RaylibRenderer Renderer => _renderer;

    /// <summary>Runs frames on the real clock until the window closes or the game quits; the exit code
    /// (1 when a screenshot was asked for and could not be written).</summary>
    public int Run(RunOptions options)
    {
        _run = options;
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (true)
        {
            if (Rl.Raylib.WindowShouldClose()) { World.RaiseQuit(); break; }
            ToggleFullScreenOnKeys();
            bool focused = Rl.Raylib.IsWindowFocused();
            if (focused != _focused)
            {
                _focused = focused;
                World.RaiseFocus(focused);
                World.RaisePause(!focused);
            }
            _minimised = Rl.Raylib.IsWindowMinimized();

            double now = clock.Elapsed.TotalSeconds;
            double dt = now - last;
            last = now;
            var size = new Vector2(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
            options.Script?.Apply(_scripted, World.Time.UnscaledTime, size);
            World.MakeCurrent();
            World.ClearFrameExceptions();
            World.RunFrame(dt);
            // A first frame that drew nothing (a minimised window) is still the first frame.
            LogFirstFrame();
            if (_minimised)
            {
                // Nothing is drawn, so nothing polls the window; do it here, and do not spin.
                Rl.Raylib.PollInputEvents();
                Thread.Sleep(10);
            }
            double t = World.Time.UnscaledTime;
            options.AfterFrame?.Invoke(World, t);
            if (World.QuitRequested || _screenshotFailed) break;
            if (options.QuitAfter is { } q && t >= q) { World.RaiseQuit(); break; }
        }
        if (options.ScreenshotPath != null && !_screenshotTaken)
        {
            Log.Error(_screenshotFailed ? $"The screenshot could not be written to {options.ScreenshotPath}."
                : $"The run ended before the screenshot at {options.ScreenshotAt:0.##} s; none was written.");
            return 1;
        }
        return 0;
    }

    // How long a player waits for the first picture, and what the start cost up to it: the start-up figures.
    private void LogFirstFrame()
    {
        if (_firstFrameLogged) return;
        _firstFrameLogged = true;
        using var self = Process.GetCurrentProcess();
        double since = (DateTime.Now - self.StartTime).TotalSeconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"First frame drawn {since:0.000} s after the process started ({self.TotalProcessorTime.TotalSeconds:0.00} s of CPU, {self.WorkingSet64 / (1024.0 * 1024):0} MiB)."));
    }

    public void Render(World world)
    {
        if (_minimised || _disposed) return;
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        if (!_firstFrameLogged) StartupTrace.Mark("first frame updated");
        Rl.Raylib.BeginDrawing();
        try
        {
            _renderer.Render(world, w, h);
            if (!_firstFrameLogged) StartupTrace.Mark("first frame's world drawn");
            _renderer.DrawVignettes(world, w, h);
            RaylibCanvasPainter.Paint(world);
            if (!_firstFrameLogged) StartupTrace.Mark("first frame's canvases painted");
            _renderer.DrawFades(world, w, h);
            if (_run?.ScreenshotPath is { } path && !_screenshotTaken && !_screenshotFailed && world.Time.UnscaledTime >= _run.ScreenshotAt)
                TakeScreenshot(path);
        }
        catch (Exception e)
        {
            // One broken frame should not flood the log at sixty lines a second.
            double now = world.Time.UnscaledTime;
            if (e.Message != _lastDrawError || now - _lastDrawErrorAt > 10) { Log.Exception(e, "drawing the frame"); _lastDrawError = e.Message; _lastDrawErrorAt = now; }
        }
        finally
        {
            Rl.Raylib.EndDrawing();
            // The first picture is on the screen from here; what the frame does after its drawing does not delay it.
            LogFirstFrame();
        }
    }

    private unsafe void TakeScreenshot(string path)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written whole under a temporary name, so a reader never sees half a file.
            var temp = full + ".part.png";
            var image = Rl.Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Rl.Raylib.ExportImage(image, temp); }
            finally { Rl.Raylib.UnloadImage(image); }
            if (!ok || !File.Exists(temp)) { _screenshotFailed = true; return; }
            File.Move(temp, full, overwrite: true);
            _screenshotTaken = true;
            Log.Info($"Screenshot written to {full} ({image.Width}×{image.Height}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {full}: {e.Message}");
            _screenshotFailed = true;
        }
    }

    private static void ToggleFullScreenOnKeys()
    {
        bool alt = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);
        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11) || (alt && (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter) || Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.KpEnter))))
            Rl.Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Dispose();
        _devices.Dispose();
        AudioOutput?.Dispose();
        AudioOutput = null;
        _renderer.Dispose();
        RaylibCanvasPainter.Unload();
        Rl.Raylib.CloseWindow();
    }
}

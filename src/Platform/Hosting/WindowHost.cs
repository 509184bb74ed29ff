namespace Redlane.Platform;

/// <summary>Settings of the real window.</summary>
public sealed record WindowSettings(int Width = 1280, int Height = 720, bool FullScreen = false, string Title = "Redlane");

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

/// <summary>Runs a world in a real desktop window. (The window back-end arrives with the drawing layer.)</summary>
public sealed class WindowHost : IHost, IDisposable
{
    public WindowHost(GamePaths paths, WindowSettings settings) { Paths = paths; Settings = settings; World = new World(this); }
    public WindowSettings Settings { get; }
    public GamePaths Paths { get; }
    public World World { get; }
    public IInputSource? Input => null;
    public bool HasDisplay => false;
    public IAudioOutput? AudioOutput => null;
    /// <summary>Whether a display can be opened (DISPLAY or WAYLAND_DISPLAY set, or Windows/macOS).</summary>
    public static bool IsAvailable => false;
    public void Render(World world) { }
    /// <summary>Runs frames on the real clock until the window closes or the game quits; the exit code.</summary>
    public int Run(RunOptions options) => 0;
    public void Dispose() => World.Dispose();
}

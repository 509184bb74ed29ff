namespace Redlane.Platform;

/// <summary>Settings of the real window.</summary>
public sealed record WindowSettings(int Width = 1280, int Height = 720, bool FullScreen = false, string Title = "Redlane");

/// <summary>Runs a world in a real desktop window. (The window back-end arrives with the drawing layer.)</summary>
public sealed class WindowHost : IHost, IDisposable
{
    public WindowHost(GamePaths paths, WindowSettings settings) { Paths = paths; Settings = settings; }
    public WindowSettings Settings { get; }
    public GamePaths Paths { get; }
    public IInputSource? Input => null;
    public bool HasDisplay => false;
    public IAudioOutput? AudioOutput => null;
    public static bool IsAvailable => false;
    public void Render(World world) { }
    public void Dispose() { }
}

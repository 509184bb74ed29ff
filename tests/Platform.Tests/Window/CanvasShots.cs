using System.Numerics;
using Redlane.Platform;

namespace Redlane.Platform.Tests.Window;

/// <summary>Pictures of a canvas in the real window: each shot is one run of a 1280×720 window with the canvas the
/// test builds, its screenshot taken at a set second, in a scratch folder of its own. With REDLANE_TEST_SHOTS set,
/// every picture is kept there too, to look at.</summary>
internal sealed class CanvasShots : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "redlane-shots-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>Runs the window; <paramref name="everyFrame"/> hears each frame's number from 1. Gives the run's exit
    /// code and the screenshot's path.</summary>
    public (int exit, string shot) Shoot(string name, Action<Transform> build, double at, Action<int>? everyFrame = null)
    {
        var shot = Path.Combine(_folder, name + ".png");
        int exit;
        Log.ToConsole = false;
        using (var host = new WindowHost(GamePaths.Under(_folder), new WindowSettings(1280, 720)))
        {
            host.World.MakeCurrent();
            var canvas = Ui.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(1280, 720);
            build(canvas.Transform);
            int frame = 0;
            exit = host.Run(new RunOptions
            {
                ScreenshotPath = shot, ScreenshotAt = at, QuitAfter = at + 0.2,
                AfterFrame = (_, _) => everyFrame?.Invoke(++frame),
            });
        }
        if (Environment.GetEnvironmentVariable("REDLANE_TEST_SHOTS") is { Length: > 0 } keep && File.Exists(shot))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "window-" + name + ".png"), overwrite: true);
        }
        return (exit, shot);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

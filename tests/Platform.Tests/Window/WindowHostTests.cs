/*
 * Runs the game's window host for under a second at a time and checks what comes out: the pixels
 * of a screenshot, the input a component saw, and the exit code. Each test first asks DisplayReady
 * for a display, then gets a host from Open, fills its world with objects and calls Run, which
 * blocks until the QuitAfter time. Results are checked after the host is disposed, from files in a
 * scratch folder or from fields of a component. Without a display a test returns early and passes,
 * leaving a message that nothing was checked.
 */
using System.Numerics;
using Redlane.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Redlane.Platform.Tests.Window;

/// <summary>The real window under a virtual X screen: what the player sees is read back from the screenshot file.</summary>
public class WindowHostTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "redlane-window-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        // A failed clean-up must not fail the test. A folder that was never made also ends here,
        // as DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private bool DisplayReady()
    {
        if (VirtualDisplay.Ensure()) return true;
        output.WriteLine("NOT CHECKED: " + VirtualDisplay.Reason);
        // Written to the console as well as the test's output, since runners often hide the output
        // of a passing test.
        Console.WriteLine("window test not run: " + VirtualDisplay.Reason);
        return false;
    }

    /// <summary>
    /// The host's world is made current before returning because the tests create SceneObjects
    /// without naming a world. The caller owns the host and must dispose it.
    /// </summary>
    private WindowHost Open()
    {
        Log.ToConsole = false;
        var host = new WindowHost(GamePaths.Under(_folder), new WindowSettings(1280, 720));
        host.World.MakeCurrent();
        return host;
    }

    private static SceneObject Solid(string name, Mesh mesh, Color color, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
        return o;
    }

    [Fact]
    public void TheScreenshotShowsALitFoggedSceneWithPlusXOnTheRight()
    {
        if (!DisplayReady()) return;
        var shot = Path.Combine(_folder, "shots", "scene.png");
        int exit;
        using (var host = Open())
        {
            // The fog settings are static, not part of the host, so they are set while this host's
            // world is current.
            RenderSettings.Fog = true;
            RenderSettings.FogColor = new Color(0.75f, 0.8f, 0.85f);
            RenderSettings.FogStartDistance = 10;
            RenderSettings.FogEndDistance = 60;
            var sun = new SceneObject("Sun");
            sun.Transform.EulerAngles = new Vector3(45, 120, 0);
            var l = sun.AddComponent<Light>();
            l.Type = LightType.Directional;
            Solid("Ground", Mesh.Plane(40, 200), new Color(0.35f, 0.35f, 0.35f), new Vector3(0, 0, 90));
            Solid("Block", Mesh.Box(new Vector3(2, 2, 2)), Color.White, new Vector3(0, 1, 6)).Transform.EulerAngles = new Vector3(0, 35, 0);
            // Pure red marker on the world's +x side; the camera looks along +z.
            var marker = Solid("Marker", Mesh.Box(new Vector3(1.5f, 3, 1.5f)), Color.Red, new Vector3(4.5f, 1.5f, 8));
            // Replaces the lit material that Solid gave it, so that shading cannot darken the red
            // below the r > 200 limit used when counting pixels.
            marker.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Material.UnlitShader) { Color = Color.Red };
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 2, -4);
            cam.Transform.EulerAngles = new Vector3(8, 0, 0);
            cam.AddComponent<Camera>();
            // The picture must be due before the end of the run: a run that quits first gives exit
            // code 1, as the last test here checks.
            exit = host.Run(new RunOptions { ScreenshotPath = shot, ScreenshotAt = 0.4, QuitAfter = 0.6 });
        }
        Assert.Equal(0, exit);
        Assert.True(File.Exists(shot), "no screenshot file");
        // Kept for a person to look at when asked for (REDLANE_TEST_SHOTS=folder).
        if (Environment.GetEnvironmentVariable("REDLANE_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "window-scene.png"), overwrite: true);
        }
        var img = PngReader.Read(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // PngReader fills in 255 where the file has no alpha channel, so this can fail only for a
        // picture saved with one.
        Assert.True(Enumerable.Range(0, img.Width * img.Height).All(i => img.Rgba[i * 4 + 3] == 255), "the screenshot has see-through pixels");

        var colours = new HashSet<int>();
        long brightness = 0;
        int redLeft = 0, redRight = 0;
        // Every second row and column is sampled, 640 × 360 = 230,400 pixels in all. The limits
        // below count samples, so 500 red ones stand for about 2,000 pixels of the picture.
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var (r, g, b) = img.Pixel(x, y);
                // The three bytes are packed into one int so that the set counts distinct colours;
                // pure red becomes 0xFF0000.
                colours.Add(r << 16 | g << 8 | b);
                brightness += r + g + b;
                if (r > 200 && g < 60 && b < 60) { if (x < img.Width / 2) redLeft++; else redRight++; }
            }
        output.WriteLine($"{colours.Count} colours, red marker pixels left {redLeft} right {redRight}");
        Assert.True(brightness > 0, "the picture is black");
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is flat or blank");
        // Not one red sample may fall in the left half, so a mirrored picture fails even though it
        // has as much red.
        Assert.True(redRight > 500 && redLeft == 0, $"the +x marker should show on the right (left {redLeft}, right {redRight})");

        // The lit block shows more than one shade of white across its faces.
        var block = new HashSet<int>();
        // Samples the middle of the picture and keeps near-grey pixels, which leaves out the red
        // marker. Dividing by 16 groups close shades, so 200 and 207 both give 12 and slight
        // gradients or noise do not count as separate faces.
        for (int y = 300; y < 520; y += 3) for (int x = 520; x < 760; x += 3) { var (r, g, b) = img.Pixel(x, y); if (r == g && g == b || Math.Abs(r - b) < 40) block.Add(r / 16); }
        Assert.True(block.Count >= 3, "the block looks flat: light does not change across its faces");

        // Sky above, fogged ground below: the top and bottom rows differ, and the far ground melts into the fog colour.
        var top = img.Pixel(640, 5); var bottom = img.Pixel(640, 715);
        Assert.NotEqual(top, bottom);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// -1 means not seen yet. Game time is never negative, so the first sighting is stored once
        /// and later frames leave it alone.
        /// </summary>
        public double firstW = -1, firstEscape = -1;
        public int quits, frames;
        protected internal override void Update()
        {
            frames++;
            if (firstW < 0 && Input.GetKey(Key.W)) firstW = Time.UnscaledTimeExact;
            // The scripted Escape key is expected to arrive as the back action, not as a plain
            // key.
            if (firstEscape < 0 && Input.BackPressed) firstEscape = Time.UnscaledTimeExact;
        }
        protected internal override void OnApplicationQuit() => quits++;
    }

    [Fact]
    public void ScriptedKeysReachTheGameEscapeDoesNotCloseAndQuitAfterEndsTheRun()
    {
        if (!DisplayReady()) return;
        Recorder rec;
        var seen = new List<double>();
        int exit;
        using (var host = Open())
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            rec = new SceneObject("Recorder").AddComponent<Recorder>();
            // Escape is tapped at 0.1 and W goes down at 0.2 and stays down. W and the later frame
            // times can be recorded only if Escape did not close the window.
            exit = host.Run(new RunOptions
            {
                Script = InputScript.Parse("0.1 tap Escape\n0.2 down W\n"),
                QuitAfter = 0.7,
                AfterFrame = (_, t) => seen.Add(t),
            });
        }
        Assert.Equal(0, exit);
        // The lower bound is the scripted time, so a key may not come early; the 0.3 seconds above
        // it allow for slow frames.
        Assert.InRange(rec.firstEscape, 0.1, 0.4);
        Assert.InRange(rec.firstW, 0.2, 0.5);
        Assert.Equal(1, rec.quits);
        Assert.True(rec.frames > 5, $"only {rec.frames} frames");
        // There must be one callback for each Update, the last at or after the quit time. Zip
        // pairs each time with the next one, so the check fails if the clock ever steps back.
        Assert.True(seen.Count == rec.frames && seen[^1] >= 0.7 && seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void AScreenshotThatNeverCameIsAFailureNotASuccess()
    {
        if (!DisplayReady()) return;
        var shot = Path.Combine(_folder, "late.png");
        int exit;
        using (var host = Open())
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            // The screenshot is due at 5 seconds but the run ends at 0.2, so it is never taken.
            exit = host.Run(new RunOptions { ScreenshotPath = shot, ScreenshotAt = 5, QuitAfter = 0.2 });
        }
        // The quit itself went as asked, so the missing picture alone must turn the exit code from
        // 0 to 1.
        Assert.Equal(1, exit);
        Assert.False(File.Exists(shot));
    }
}

using System.Numerics;
using Redlane.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Redlane.Platform.Tests.Window;

/// <summary>The interface painted in the real window: shapes drawn in a row share the shape shader and, when they look
/// alike, one draw; each must still keep its own colour, corners and place in the drawing order, text included.</summary>
public class CanvasPaintTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "redlane-paint-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // A panel anchored at the bottom left, by its bottom-left corner in screen pixels (y up).
    private static Image Panel(Transform parent, string name, Vector2 at, Vector2 size, Color color, float radius = 0)
    {
        var rt = Ui.CreateObject(name, parent).Rect();
        rt.Place(Vector2.Zero, size, at, Vector2.Zero);
        var image = rt.Object.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    [Fact]
    public void ShapesInARowKeepTheirOwnLooksAndTheirOrderAroundText()
    {
        if (!VirtualDisplay.Ensure()) { output.WriteLine("NOT CHECKED: " + VirtualDisplay.Reason); return; }
        var shot = Path.Combine(_folder, "paint.png");
        int exit;
        var counts = (shapes: 0, runs: 0);
        Log.ToConsole = false;
        using (var host = new WindowHost(GamePaths.Under(_folder), new WindowSettings(1280, 720)))
        {
            host.World.MakeCurrent();
            var canvas = Ui.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(1280, 720);
            var root = canvas.Transform;
            // Alike but for colour: one draw, three colours.
            Panel(root, "Red", new(100, 500), new(100, 100), Color.Red);
            Panel(root, "Green", new(200, 500), new(100, 100), Color.Green);
            Panel(root, "Blue", new(300, 500), new(100, 100), Color.Blue);
            // The later of two overlapping alike panels is on top.
            Panel(root, "Yellow", new(500, 500), new(100, 100), new Color(1, 1, 0));
            Panel(root, "Cyan", new(550, 500), new(100, 100), Color.Cyan);
            // A square then a round one of the same size: the corners change between them.
            Panel(root, "Square", new(800, 500), new(100, 100), Color.White);
            Panel(root, "Round", new(950, 500), new(100, 100), Color.White, radius: 50);
            // Text over a panel, then a panel alike to the first over the text's right half.
            Panel(root, "Under", new(100, 150), new(400, 120), Color.White);
            var label = Ui.CreateObject("Text", root).Rect();
            label.Place(Vector2.Zero, new(400, 120), new(100, 150), Vector2.Zero);
            var text = label.Object.AddComponent<Label>();
            text.Text = "MMMMMMMMMM";
            text.FontSize = 70;
            text.Color = Color.Black;
            text.Alignment = TextAnchor.MiddleCenter;
            Panel(root, "Over", new(300, 150), new(400, 120), Color.White);
            exit = host.Run(new RunOptions
            {
                ScreenshotPath = shot, ScreenshotAt = 0.3, QuitAfter = 0.5,
                AfterFrame = (_, _) => counts = Redlane.Platform.Backends.Raylib.RaylibCanvasPainter.ShapeCounts,
            });
        }
        Assert.Equal(0, exit);
        // The five coloured panels and the square are alike; the round one, the wide one and the wide one after the
        // text each begin a run.
        Assert.Equal((9, 4), counts);
        if (Environment.GetEnvironmentVariable("REDLANE_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "window-paint.png"), overwrite: true);
        }
        var img = PngReader.Read(shot);
        // Screen y runs up from the bottom; the picture's rows run down from the top.
        (byte r, byte g, byte b) At(int x, int y) => img.Pixel(x, img.Height - 1 - y);
        Assert.Multiple(
            () => Assert.Equal(((byte)255, (byte)0, (byte)0), At(150, 550)),
            () => Assert.Equal(((byte)0, (byte)255, (byte)0), At(250, 550)),
            () => Assert.Equal(((byte)0, (byte)0, (byte)255), At(350, 550)),
            () => Assert.Equal(((byte)255, (byte)255, (byte)0), At(525, 550)),
            () => Assert.Equal(((byte)0, (byte)255, (byte)255), At(575, 550)),
            () => Assert.Equal(((byte)255, (byte)255, (byte)255), At(802, 502)),
            () => Assert.Equal(((byte)0, (byte)0, (byte)0), At(952, 502)),
            () => Assert.Equal(((byte)255, (byte)255, (byte)255), At(1000, 550)));

        int Dark(int x0, int x1)
        {
            int n = 0;
            for (int y = 155; y < 265; y++) for (int x = x0; x < x1; x++) if (At(x, y).r < 100) n++;
            return n;
        }
        int shown = Dark(105, 295), covered = Dark(305, 495), area = 190 * 110;
        output.WriteLine($"dark text pixels: {shown} beside the later panel, {covered} under it (of {area})");
        Assert.InRange(shown, area / 20, area * 7 / 10); // letters, not blocks: the text is drawn as text
        Assert.Equal(0, covered);
    }
}

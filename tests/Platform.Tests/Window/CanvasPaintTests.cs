using System.Numerics;
using Redlane.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Redlane.Platform.Tests.Window;

/// <summary>The interface painted in the real window: shapes drawn in a row share one draw, whatever their sizes,
/// corners, rims, fills and pictures; each must still keep its own looks and its place in the drawing order, text
/// included, and look as it does drawn alone.</summary>
public class CanvasPaintTests(ITestOutputHelper output) : IDisposable
{
    private readonly CanvasShots _shots = new();

    public void Dispose() => _shots.Dispose();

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

    private (int exit, (int shapes, int runs) counts, PngReader.Image image) Paint(string name, Action<Transform> build)
    {
        var counts = (shapes: 0, runs: 0);
        var (exit, shot) = _shots.Shoot(name, build, at: 0.3,
            everyFrame: _ => counts = Redlane.Platform.Backends.Raylib.RaylibCanvasPainter.ShapeCounts);
        return (exit, counts, PngReader.Read(shot));
    }

    // Six shapes that differ in every value the shader reads: corners with a rim, a horizontal fill, a radial fill, a
    // picture, a soft shadow under a panel, a vertical fill with a rim.
    private static void Kinds(Transform root, string row, float y, Sprite checker, Action? between)
    {
        var rim = Panel(root, row + "Rim", new(60, y), new(120, 100), Color.White, radius: 30);
        rim.RimWidth = 6; rim.RimColor = Color.Red;
        between?.Invoke();
        var across = Panel(root, row + "Across", new(260, y), new(120, 100), Color.Green);
        across.FillMethod = FillMethod.Horizontal; across.FillAmount = 0.6f;
        between?.Invoke();
        var round = Panel(root, row + "Round", new(460, y), new(120, 100), Color.Blue, radius: 20);
        round.FillMethod = FillMethod.Radial360; round.FillAmount = 0.7f; round.FillOrigin = 2;
        between?.Invoke();
        var picture = Panel(root, row + "Picture", new(660, y), new(120, 100), Color.White);
        picture.Sprite = checker;
        between?.Invoke();
        var shadowed = Panel(root, row + "Shadowed", new(860, y), new(120, 100), new Color(1, 0.5f, 0));
        shadowed.ShadowColor = new Color(1, 1, 1, 0.6f);
        between?.Invoke();
        var down = Panel(root, row + "Down", new(1060, y), new(120, 100), new Color(1, 1, 0), radius: 12);
        down.FillMethod = FillMethod.Vertical; down.FillAmount = 0.4f; down.FillOrigin = 1;
        down.RimWidth = 4; down.RimColor = Color.Cyan;
        between?.Invoke();
    }

    [Fact]
    public void ShapesOfOneRunLookAsEachDoesDrawnAlone()
    {
        if (!VirtualDisplay.Ensure()) { output.WriteLine("NOT CHECKED: " + VirtualDisplay.Reason); return; }
        // Red, green / blue, white; drawn unsmoothed so each quarter of the picture is one colour.
        var checker = new Sprite("checker", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]) { Smooth = false };
        int labels = 0;
        var (exit, counts, img) = Paint("run", root =>
        {
            // Above: the six in one run. Below: the same six, each drawn alone between texts.
            Kinds(root, "Run", 400, checker, null);
            void Text()
            {
                var label = Ui.CreateObject("Text" + labels, root).Rect();
                label.Place(Vector2.Zero, new(40, 40), new(20 + 45 * labels++, 650), Vector2.Zero);
                var text = label.Object.AddComponent<Label>();
                text.Text = "i";
                text.FontSize = 20;
                text.Color = Color.White;
            }
            Text();
            Kinds(root, "Alone", 100, checker, Text);
        });
        Assert.Equal(0, exit);
        // Seven shapes a row (the shadow is one); the row above is one draw, the row below one for each kind.
        Assert.Equal((14, 7), counts);
        (byte r, byte g, byte b) At(int x, int y) => img.Pixel(x, img.Height - 1 - y);
        int differ = 0;
        for (int y = 60; y < 240; y++)
            for (int x = 20; x < 1220; x++)
                if (At(x, y) != At(x, y + 300)) differ++;
        Assert.Equal(0, differ);
        // And each kind shows its own values, not its neighbour's.
        Assert.Multiple(
            () => Assert.Equal(((byte)255, (byte)0, (byte)0), At(62, 450)),       // the rim at the left edge
            () => Assert.Equal(((byte)255, (byte)255, (byte)255), At(120, 450)),  // the panel inside it
            () => Assert.Equal(((byte)0, (byte)0, (byte)0), At(62, 402)),         // outside its round corner
            () => Assert.Equal(((byte)0, (byte)255, (byte)0), At(300, 450)),      // the filled 60 % from the left
            () => Assert.Equal(((byte)0, (byte)0, (byte)0), At(360, 450)),        // and the rest
            () => Assert.Equal(((byte)255, (byte)0, (byte)0), At(690, 475)),      // the picture's quarters
            () => Assert.Equal(((byte)0, (byte)255, (byte)0), At(750, 475)),
            () => Assert.Equal(((byte)0, (byte)0, (byte)255), At(690, 425)),
            () => Assert.Equal(((byte)255, (byte)255, (byte)255), At(750, 425)),
            () => Assert.Equal(((byte)255, (byte)128, (byte)0), At(920, 450)),    // the shadowed panel
            () => Assert.InRange((int)At(920, 398).r, 40, 200),                   // its shadow fading out below it
            () => Assert.Equal(((byte)255, (byte)255, (byte)0), At(1120, 480)),   // 40 % filled from the top
            () => Assert.Equal(((byte)0, (byte)0, (byte)0), At(1120, 420)));
    }

    [Fact]
    public void ShapesInARowKeepTheirOwnLooksAndTheirOrderAroundText()
    {
        if (!VirtualDisplay.Ensure()) { output.WriteLine("NOT CHECKED: " + VirtualDisplay.Reason); return; }
        var (exit, counts, img) = Paint("paint", root =>
        {
            // One draw, three colours.
            Panel(root, "Red", new(100, 500), new(100, 100), Color.Red);
            Panel(root, "Green", new(200, 500), new(100, 100), Color.Green);
            Panel(root, "Blue", new(300, 500), new(100, 100), Color.Blue);
            // The later of two overlapping alike panels is on top.
            Panel(root, "Yellow", new(500, 500), new(100, 100), new Color(1, 1, 0));
            Panel(root, "Cyan", new(550, 500), new(100, 100), Color.Cyan);
            // A square then a round one of the same size, each with its own corners in the one draw.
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
        });
        Assert.Equal(0, exit);
        // Every panel up to the text is one run; the panel after the text begins the second.
        Assert.Equal((9, 2), counts);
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

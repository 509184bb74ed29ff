using System.Numerics;
using Redlane.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Redlane.Platform.Tests.Window;

/// <summary>Large text is drawn from atlases that hold only the characters asked of them: every letter of every run
/// must still show, on the first frame and when a text changes to letters its size had not drawn before.</summary>
public class LargeTextTests(ITestOutputHelper output) : IDisposable
{
    private readonly CanvasShots _shots = new();

    public void Dispose() => _shots.Dispose();

    private static Label Text(Transform parent, string text, Vector2 at, float size)
    {
        var rt = Ui.CreateObject(text, parent).Rect();
        rt.Place(Vector2.Zero, new Vector2(560, 160), at, Vector2.Zero);
        var label = rt.Object.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    private string Shoot(string name, Action<Transform> build, double at, Action<int>? everyFrame = null)
    {
        var (exit, shot) = _shots.Shoot(name, build, at, everyFrame);
        Assert.Equal(0, exit);
        return shot;
    }

    private static int Lit(string shot, int x0, int y0)
    {
        var img = PngReader.Read(shot);
        int n = 0;
        for (int y = y0; y < y0 + 160; y++) for (int x = x0; x < x0 + 540; x++) if (img.Pixel(x, img.Height - 1 - y).r > 128) n++;
        return n;
    }

    [Fact]
    public void EveryLetterOfLargeRunsShowsOnTheFirstFrameAndAfterATextChanges()
    {
        if (!VirtualDisplay.Ensure()) { output.WriteLine("NOT CHECKED: " + VirtualDisplay.Reason); return; }
        // Two runs at one large size with no letter in common, on the very first frame.
        var first = Shoot("first", root =>
        {
            Text(root, "llll", new(40, 500), 110);
            Text(root, "mmmm", new(640, 500), 110);
            Text(root, "iiii", new(40, 200), 110);
        }, at: 0);
        // A text that changes to letters its size has not drawn yet.
        Label? changing = null;
        var later = Shoot("later", root => changing = Text(root, "iiii", new(40, 200), 110), at: 0.4,
            everyFrame: frame => { if (frame == 3) changing!.Text = "wwww"; });

        // Each run's lit pixels, against an i, the narrowest letter, four times over: letters, not gaps.
        int l = Lit(first, 40, 500), m = Lit(first, 640, 500), i = Lit(first, 40, 200), w = Lit(later, 40, 200);
        output.WriteLine($"lit pixels: llll {l}, mmmm {m}, iiii {i}, then wwww {w}");
        Assert.True(i > 1000, $"iiii drew {i} lit pixels on the first frame");
        Assert.True(l > i / 2 && m > i, $"llll {l} and mmmm {m} against iiii {i} on the first frame");
        Assert.True(w > 2 * i, $"wwww drew {w} lit pixels after the change, iiii {i}");
    }
}

using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Menus;

/// <summary>The keyboard help of the settings on a computer: a picture "KeyboardControls" of the keys the game
/// reads, each bound key filled in its action's colour, with the key names and a legend laid over it as text.
/// The bindings table is the one place that says which key does what; the race code reads the same keys.</summary>
public static class KeyboardControlsPicture
{
    public const string ResourcePath = "KeyboardControls";
    public const int Width = 1024, Height = 640;

    public sealed record Binding(string Action, Color Colour, Key[] Keys);

    public static readonly Binding[] Bindings =
    [
        new("ACCELERATE", UiStyle.Green, [Key.W, Key.Up]),
        new("BRAKE", UiStyle.Red, [Key.S, Key.Down]),
        new("STEER", UiStyle.Gold, [Key.A, Key.D, Key.Left, Key.Right]),
        new("HORN", UiStyle.Orange, [Key.H]),
        new("CAMERA", Color.Hex("#3FA9F5"), [Key.C]),
        new("PAUSE", new Color(0.85f, 0.87f, 0.9f), [Key.Escape]),
        new("START RACE", new Color(0.72f, 0.55f, 1f), [Key.Space]),
        new("RACE AGAIN", Color.Hex("#2ED1C4"), [Key.R]),
    ];

    /// <summary>One key cap: its place in picture pixels (top-left corner, rows from the top) and its name.</summary>
    public sealed record Cap(Key Key, string Name, float X, float Y, float W = 72, float H = 72)
    {
        public Vector2 Centre => new(X + W / 2, Y + H / 2);
    }

    public static readonly Cap[] Caps = BuildCaps();

    private static Cap[] BuildCaps()
    {
        var caps = new List<Cap> { new(Key.Escape, "ESC", 40, 40) };
        void Row(string keys, float x, float y)
        {
            for (int i = 0; i < keys.Length; i++) caps.Add(new(Enum.Parse<Key>(keys[i].ToString()), keys[i].ToString(), x + i * 80, y));
        }
        Row("QWERTY", 80, 130);
        Row("ASDFGH", 100, 210);
        Row("ZXCVBN", 120, 290);
        caps.Add(new(Key.Space, "SPACE", 200, 370, 312));
        caps.Add(new(Key.Up, "", 700, 290));
        caps.Add(new(Key.Left, "", 620, 370));
        caps.Add(new(Key.Down, "", 700, 370));
        caps.Add(new(Key.Right, "", 780, 370));
        return caps.ToArray();
    }

    public static Binding? BindingOf(Key key) => Bindings.FirstOrDefault(b => b.Keys.Contains(key));

    /// <summary>Where legend item i stands (its colour swatch's top-left corner), two rows of four.</summary>
    public static Vector2 LegendAt(int i) => new(40 + i % 4 * 245, 480 + i / 4 * 70);

    public static readonly Color CapColour = Color.Hex("#1A2130"), CapRim = Color.Hex("#3A4458"), Board = Color.Hex("#0C1018");

    public static void Register() => ResourceRegistry.RegisterAsset(ResourcePath, Draw);

    private static Texture2D Draw()
    {
        var picture = new CoveragePainter(Width, Height);
        picture.RoundRect(16, 16, 992, 440, 24, Board.WithAlpha(0.96f));
        foreach (var cap in Caps)
        {
            picture.RoundRect(cap.X - 3, cap.Y - 3, cap.W + 6, cap.H + 6, 13, CapRim);
            picture.RoundRect(cap.X, cap.Y, cap.W, cap.H, 10, BindingOf(cap.Key)?.Colour ?? CapColour);
        }
        for (int i = 0; i < Bindings.Length; i++)
        {
            var at = LegendAt(i);
            picture.RoundRect(at.X, at.Y, 40, 40, 8, Bindings[i].Colour);
        }
        // The arrow keys' arrows, dark on a bound key and white on a free one, one pass of the rasteriser each.
        foreach (bool bound in new[] { true, false })
        {
            var arrows = Caps.Where(c => Arrow(c.Key) != null && (BindingOf(c.Key) != null) == bound).ToArray();
            if (arrows.Length > 0)
                picture.Layer(bound ? UiStyle.Dark : Color.White, r => { foreach (var cap in arrows) Triangle(r, cap.Centre, Arrow(cap.Key)!.Value, 20); });
        }
        return picture.ToTexture(ResourcePath, mipmaps: false);
    }

    private static Vector2? Arrow(Key key) => key switch
    {
        Key.Up => new Vector2(0, 1), Key.Down => new Vector2(0, -1), Key.Left => new Vector2(-1, 0), Key.Right => new Vector2(1, 0), _ => null,
    };

    // Picture pixels (rows from the top) to the raster's unit square, whose +y is up; the picture is its top part.
    private static Vector2 N(float x, float y) => new(x / Width, 1 - y / Width);

    private static void Triangle(VectorRaster r, Vector2 centre, Vector2 dir, float size)
    {
        var c = N(centre.X, centre.Y);
        var d = dir * size / Width;
        var side = new Vector2(-d.Y, d.X);
        r.Polygon(c + d, c - d * 0.7f + side, c - d * 0.7f - side);
    }

    /// <summary>The key names and the legend as text over the picture, placed by the same layout.</summary>
    public static void AddLabels(Image picture)
    {
        var size = picture.Rect().Rect.Size;
        Vector2 Local(float x, float y) => new((x / Width - 0.5f) * size.X, (0.5f - y / Height) * size.Y);
        float scale = size.X / Width;
        foreach (var cap in Caps)
        {
            if (cap.Name.Length == 0) continue;
            bool bound = BindingOf(cap.Key) != null;
            var label = UiStyle.MakeLabel("Key_" + cap.Name, picture.Transform, cap.Name, (cap.Name.Length > 1 ? 20 : 30) * scale / 0.9f,
                FontStyle.Bold, TextAnchor.MiddleCenter, bound ? UiStyle.Dark : new Color(1, 1, 1, 0.55f));
            label.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(cap.W, cap.H) * scale, Local(cap.Centre.X, cap.Centre.Y), new Vector2(0.5f, 0.5f));
        }
        for (int i = 0; i < Bindings.Length; i++)
        {
            var at = LegendAt(i);
            var label = UiStyle.MakeLabel("Legend_" + i, picture.Transform, Bindings[i].Action, UiStyle.Caption * scale / 0.9f,
                FontStyle.Bold, TextAnchor.MiddleLeft);
            label.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(186, 40) * scale, Local(at.X + 52 + 93, at.Y + 20), new Vector2(0.5f, 0.5f));
            label.Wrap = false;
        }
    }
}

/*
 * Draws the avatar badges and serves them by path. Register files a drawing callback under each
 * path; Sprites loads the same paths in index order and puts a plain 4 by 4 sprite where no
 * texture comes back. Draw paints one picture from its row of Colours, back to front, so each
 * later shape covers the earlier ones.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Menus;

/// <summary>The players' avatar pictures, "ProfileLogo/0" to "ProfileLogo/11": a racing helmet in a round badge,
/// each in its own colours, drawn in code.</summary>
public static class AvatarPictures
{
    public const string Folder = "ProfileLogo/";
    public const int Count = 12, Size = 256;

    /// <summary>
    /// The row number is the avatar number: reordering rows changes the picture a path shows, and
    /// Count must not exceed the rows.
    /// </summary>
    private static readonly (string badge, string helmet, string stripe)[] Colours =
    [
        ("#FFC13E", "#F4F6FA", "#FA1600"), ("#38C22C", "#1E2430", "#FFC13E"), ("#3FA9F5", "#F4F6FA", "#10141C"),
        ("#FA1600", "#FFC13E", "#F4F6FA"), ("#9B59F5", "#F4F6FA", "#FFA802"), ("#FFA802", "#10141C", "#FFC13E"),
        ("#2ED1C4", "#F4F6FA", "#3FA9F5"), ("#F45B9A", "#1E2430", "#F4F6FA"), ("#717171", "#FFC13E", "#10141C"),
        ("#1E8F5A", "#F4F6FA", "#38C22C"), ("#2B4C9B", "#FA1600", "#F4F6FA"), ("#C0392B", "#10141C", "#FA1600"),
    ];

    public static string Path(int index) => Folder + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            // Each callback needs its own copy: a for loop shares one i among its lambdas, which
            // would read 12 after the loop and overrun the table.
            int index = i;
            ResourceRegistry.RegisterAsset(Path(i), () => Draw(index));
        }
    }

    /// <summary>The pictures as sprites, in avatar order.</summary>
    public static Sprite[] Sprites() =>
        Enumerable.Range(0, Count).Select(i => Resources.Load<Texture2D>(Path(i)) is { } t ? Sprite.FromTexture(t) : Sprite.Solid(Path(i), 4, 4)).ToArray();

    private static Vector2 V(float x, float y) => new(x, y);

    private static Texture2D Draw(int index)
    {
        var (badge, helmet, stripe) = Colours[index];
        var t = new CoveragePainter(Size, Size);
        t.Circle(Size * 0.5f, Size * 0.5f, Size * 0.48f, Color.Hex(badge));
        t.Circle(Size * 0.5f, Size * 0.53f, Size * 0.4f, Color.Black.WithAlpha(0.18f));
        // The helmet faces one way or the other.
        bool left = index % 2 == 1;
        // Odd pictures are mirrored about x = 0.5, so 0.8 becomes 0.2.
        float f(float x) => left ? 1 - x : x;
        // 33 points follow the half ellipse from x 0.8 over the top at y 0.78 to x 0.2, then four
        // corners close the lower edge.
        t.Layer(Color.Hex(helmet), r => r
            .Polygon(Enumerable.Range(0, 33).Select(i => { float a = MathF.PI * i / 32; return V(f(0.5f + 0.3f * MathF.Cos(a)), 0.5f + 0.28f * MathF.Sin(a)); })
                .Append(V(f(0.2f), 0.5f)).Append(V(f(0.24f), 0.3f)).Append(V(f(0.74f), 0.26f)).Append(V(f(0.8f), 0.5f)).ToArray()));
        t.Layer(Color.Hex(stripe), r => r.Polygon(V(f(0.46f), 0.78f), V(f(0.56f), 0.78f), V(f(0.5f), 0.28f), V(f(0.4f), 0.29f)));
        // Mirroring swaps the sides, 0.5 and 0.82 becoming 0.5 and 0.18, so Min and Max put the
        // smaller x first again.
        t.Layer(Color.Hex("#10141C"), r => r.RoundRect(MathF.Min(f(0.5f), f(0.82f)), 0.4f, MathF.Max(f(0.5f), f(0.82f)), 0.56f, 0.06f));
        t.Layer(Color.White.WithAlpha(0.35f), r => r.RoundRect(MathF.Min(f(0.56f), f(0.74f)), 0.5f, MathF.Max(f(0.56f), f(0.74f)), 0.535f, 0.015f));
        return t.ToTexture(Path(index));
    }
}

using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Cars;

namespace Redlane.Game.Online;

/// <summary>Pictures of the room's decorations, drawn once in code: the three signal-bar pictures of the ping
/// indicator (white, tinted by the image) and the taunt faces as textures for the plane above a car.</summary>
public static class RoomSignalPictures
{
    public const int BarCount = 4, Size = 128;
    /// <summary>Bars lit by each picture: 0 good, 1 fair, 2 poor.</summary>
    public static readonly int[] LitBars = [4, 2, 1];
    private const float UnlitAlpha = 0.28f;

    private static readonly Dictionary<string, object> Cache = new();

    private static T Get<T>(string key, Func<T> make) where T : class
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var made)) Cache[key] = made = make();
            return (T)made;
        }
    }

    public static Sprite[] Signals() => [Signal(0), Signal(1), Signal(2)];

    /// <summary>Rising bars, the first <see cref="LitBars"/> of them solid and the rest faint.</summary>
    public static Sprite Signal(int level) => Get("Signal" + Math.Clamp(level, 0, 2), () =>
    {
        int lit = LitBars[Math.Clamp(level, 0, 2)];
        var on = new VectorRaster().Begin();
        var off = new VectorRaster().Begin();
        for (int i = 0; i < BarCount; i++)
        {
            float x0 = 0.1f + i * 0.215f, top = 0.62f - i * 0.17f;
            (i < lit ? on : off).RoundRect(x0, top, x0 + 0.15f, 0.9f, 0.03f);
        }
        float[] a = on.Rasterize(Size), b = off.Rasterize(Size);
        var px = new byte[Size * Size * 4];
        for (int i = 0; i < a.Length; i++)
        {
            px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = 255;
            px[i * 4 + 3] = (byte)Math.Clamp((int)MathF.Round(MathF.Max(a[i], b[i] * UnlitAlpha) * 255), 0, 255);
        }
        return new Sprite("Signal" + level, Size, Size, px);
    });

    /// <summary>Taunt face k for the plane above a car: the emoji wheel's face in gold with dark features.</summary>
    public static Texture2D Taunt(int index) => Get("Taunt" + Math.Clamp(index, 0, ControlSprites.EmojiCount - 1), () =>
    {
        int k = Math.Clamp(index, 0, ControlSprites.EmojiCount - 1);
        var face = ControlSprites.Emoji(k);
        int n = face.Width;
        var disc = new VectorRaster().Begin().Circle(new Vector2(0.5f, 0.5f), 0.46f).Rasterize(n);
        var gold = UiStyle.Gold;
        var dark = new Color(0.16f, 0.09f, 0.03f);
        var colours = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                float body = face.Pixels[i * 4 + 3] / 255f, outline = disc[i];
                var c = Color.Lerp(dark, gold, outline > 0 ? body / outline : 0);
                // Texture rows run from the bottom.
                colours[(n - 1 - y) * n + x] = c.WithAlpha(outline);
            }
        var t = new Texture2D(n, n, "Taunt" + k) { Wrap = TextureWrapMode.Clamp };
        t.SetPixels(colours);
        t.Apply();
        return t;
    });

    public static Texture2D?[] Taunts() => [.. Enumerable.Range(0, ControlSprites.EmojiCount).Select(Taunt)];
}

using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The players' avatar pictures, "ProfileLogo/" + index: a helmeted racer's head and shoulders on a disc of
/// its own colour, drawn once when first asked for. The header, the lobby slots and the name above a car share them.</summary>
public static class ProfileLogos
{
    public const string PathPrefix = "ProfileLogo/";
    public const int Count = 8;
    private const int Size = 128;

    private static readonly Color[] Discs =
    [
        new(0.98f, 0.76f, 0.24f), new(0.22f, 0.76f, 0.17f), new(0.98f, 0.32f, 0.2f), new(0.25f, 0.55f, 0.95f),
        new(0.72f, 0.35f, 0.9f), new(0.1f, 0.75f, 0.75f), new(0.95f, 0.5f, 0.75f), new(0.6f, 0.62f, 0.66f),
    ];

    public static void Register()
    {
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            ResourceRegistry.RegisterAsset(PathPrefix + index, () => Draw(index));
        }
    }

    private static Texture2D Draw(int index)
    {
        var t = new Texture2D(Size, Size, "ProfileLogo" + index) { Mipmaps = false };
        var disc = Discs[index];
        var dark = new Color(0.06f, 0.08f, 0.11f);
        var visor = Color.Lerp(disc, Color.White, 0.55f);
        var pixels = new Color[Size * Size];
        const float c = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                Color p = new(0, 0, 0, 0);
                if (r < c - 1) p = disc;
                else if (r < c) p = disc.WithAlpha(c - r);
                // Shoulders below, the helmet above them, its visor across.
                bool shoulders = dy < -14 && dx * dx / (44f * 44f) + (dy + 62) * (dy + 62) / (40f * 40f) < 1;
                float hx = dx, hy = dy - 10;
                bool helmet = hx * hx + hy * hy < 30 * 30;
                bool visorBand = helmet && hy is > -2 and < 12 && hx > -22 && hx < 26;
                if (r < c - 1 && (shoulders || helmet)) p = dark;
                if (r < c - 1 && visorBand) p = visor;
                pixels[(Size - 1 - y) * Size + x] = p;
            }
        t.SetPixels(pixels);
        return t;
    }
}

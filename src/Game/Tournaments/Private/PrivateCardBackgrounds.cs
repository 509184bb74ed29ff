using Redlane.Platform;

namespace Redlane.Game.Tournaments;

/// <summary>The four backgrounds of a private tournament card without a picture: diagonal two-colour gradients with
/// faint racing stripes, one per card in turn. Made once.</summary>
public static class PrivateCardBackgrounds
{
    public const int Width = 360, Height = 200;

    private static readonly (Color from, Color to)[] Pairs =
    [
        (Color.Hex("#1E3C72"), Color.Hex("#0B1024")),
        (Color.Hex("#7A2E0E"), Color.Hex("#1A0C08")),
        (Color.Hex("#0F5C4A"), Color.Hex("#06181A")),
        (Color.Hex("#4B1E6B"), Color.Hex("#120A1E")),
    ];

    private static List<Sprite>? _made;

    public static List<Sprite> All => _made ??= Pairs.Select((p, i) => Make("PrivateCardBg" + i, p.from, p.to)).ToList();

    private static Sprite Make(string name, Color from, Color to)
    {
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float t = Math.Clamp((x / (float)Width * 0.7f + y / (float)Height * 0.3f), 0, 1);
                var c = Color.Lerp(from, to, t);
                // Two light stripes running up to the right.
                float d = (x - (Height - y) * 0.8f) / Width;
                bool stripe = d is > 0.42f and < 0.47f or > 0.5f and < 0.52f;
                if (stripe) c = Color.Lerp(c, Color.White, 0.12f);
                var (r, g, b, _) = c.ToBytes();
                int i = (y * Width + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
        return new Sprite(name, Width, Height, px);
    }
}

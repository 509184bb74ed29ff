using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>The lobby floor's tiles, drawn in code: a repeating texture per tile for the arena floor and its icon for
/// the tiles popups. Tile 0 is the arena's own dark floor; tile 1 is laid in long boards, which is why the lobby
/// stretches its tiling.</summary>
public static class LobbyFloorTiles
{
    public const int Count = 6, Size = 128;
    public static readonly string[] Names = ["ARENA", "BOARDS", "CARBON", "CHECKER", "NEON GRID", "TREAD PLATE"];

    private static readonly Dictionary<int, (Texture2D texture, Sprite icon)> Cache = new();

    public static Texture2D Texture(int tile) => Get(tile).texture;

    public static Sprite Icon(int tile) => Get(tile).icon;

    public static Texture2D[] Textures() => [.. Enumerable.Range(0, Count).Select(Texture)];

    public static Sprite[] Icons() => [.. Enumerable.Range(0, Count).Select(Icon)];

    private static (Texture2D texture, Sprite icon) Get(int tile)
    {
        tile = Math.Clamp(tile, 0, Count - 1);
        lock (Cache)
        {
            if (!Cache.TryGetValue(tile, out var made))
            {
                var t = Texture2D.Create(Size, Size, Paint(tile), "LobbyTile" + tile);
                t.Wrap = TextureWrapMode.Repeat;
                Cache[tile] = made = (t, Sprite.FromTexture(t));
            }
            return made;
        }
    }

    private static Func<int, int, Color> Paint(int tile) => tile switch
    {
        0 => Arena,
        1 => Boards,
        2 => Carbon,
        3 => Checker,
        4 => NeonGrid,
        _ => TreadPlate,
    };

    // Distance in pixels from the nearest edge of a cell of the given size.
    private static float Edge(int x, int y, int cell)
    {
        float u = x % cell + 0.5f, v = y % cell + 0.5f;
        return MathF.Min(MathF.Min(u, cell - u), MathF.Min(v, cell - v));
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0, 1));

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    // Dark slate squares with a faint gold seam.
    private static Color Arena(int x, int y)
    {
        var slate = new Color(0.13f, 0.12f, 0.19f) * (0.94f + 0.06f * Hash(x / 64, y / 64));
        return Mix(new Color(0.42f, 0.33f, 0.16f), slate.WithAlpha(1), Edge(x, y, 64) / 2.5f);
    }

    // Four long boards across, each its own shade, with grain and a dark gap between them.
    private static Color Boards(int x, int y)
    {
        int board = x / 32;
        float shade = 0.85f + 0.3f * Hash(board, 7);
        float grain = 0.06f * MathF.Sin(y * 0.21f + board * 2.3f + MathF.Sin(x * 0.4f) * 1.5f);
        var wood = new Color(0.45f, 0.32f, 0.22f) * (shade + grain);
        float gap = MathF.Min(x % 32 + 0.5f, 32 - (x % 32 + 0.5f));
        return Mix(new Color(0.1f, 0.07f, 0.05f), wood.WithAlpha(1), gap / 1.5f);
    }

    // A twill weave: each 8-pixel cell shaded along its own direction.
    private static Color Carbon(int x, int y)
    {
        int cx = x / 8, cy = y / 8;
        bool along = ((cx + cy) & 1) == 0;
        float t = (along ? x % 8 : y % 8) / 7f;
        float light = 0.11f + 0.09f * MathF.Sin(t * MathF.PI);
        return new Color(light, light, light * 1.08f);
    }

    // The racing flag's squares, softened so the car stands out.
    private static Color Checker(int x, int y) =>
        ((x / 32 + y / 32) & 1) == 0 ? new Color(0.78f, 0.78f, 0.8f) : new Color(0.07f, 0.07f, 0.09f);

    // A dark floor with glowing magenta lines.
    private static Color NeonGrid(int x, int y)
    {
        float d = Edge(x, y, 64);
        float glow = MathF.Exp(-d * d / 6f);
        return Mix(new Color(0.05f, 0.04f, 0.1f), new Color(1f, 0.3f, 0.75f), glow);
    }

    // Brushed steel with raised lozenges turned in alternate ways.
    private static Color TreadPlate(int x, int y)
    {
        var steel = new Color(0.44f, 0.46f, 0.5f) * (0.95f + 0.05f * MathF.Sin(y * 0.9f));
        int cx = x / 32, cy = y / 32;
        var p = new Vector2(x % 32 - 16 + 0.5f, y % 32 - 16 + 0.5f);
        float a = ((cx + cy) & 1) == 0 ? MathF.PI / 4 : -MathF.PI / 4;
        var q = new Vector2(p.X * MathF.Cos(a) + p.Y * MathF.Sin(a), -p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
        float inside = (q.X * q.X) / 110f + (q.Y * q.Y) / 6f;
        if (inside > 1) return steel.WithAlpha(1);
        // The lit upper edge of the raised part.
        return Mix(new Color(0.7f, 0.72f, 0.76f), new Color(0.3f, 0.32f, 0.36f), 0.5f + q.Y / 5f);
    }
}

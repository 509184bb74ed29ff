using System.Collections.Concurrent;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.GarageScreen;

/// <summary>A picture of each location for the garage's location panel, painted in code from the location's look: a
/// road running to the horizon under its sky, with the farmlands' fields and tree line, the city's towers and
/// flyover, the mountains' peaks and pines, the night road's moon and street lights, or the snow's white hills and
/// fog. Each is painted once for the whole run and shared; the painting runs off the main loop, so a card is blank
/// for a moment the first time and then shows its picture.</summary>
public static class LocationPictures
{
    public const int Width = 300, Height = 170;
    private const float Horizon = 0.5f;

    private static readonly ConcurrentDictionary<int, (Sprite sprite, Task painted)> Painted = new();

    /// <summary>The picture of a location, starting its painting the first time.</summary>
    public static Sprite Picture(int location) => Painted.GetOrAdd(location, Start).sprite;

    /// <summary>Ends when the location's picture is painted.</summary>
    public static Task WhenPainted(int location) => Painted.TryGetValue(location, out var p) ? p.painted : Task.CompletedTask;

    private static (Sprite, Task) Start(int location)
    {
        var sprite = new Sprite("LocationPicture" + location, Width, Height);
        var painted = Task.Run(() =>
        {
            try
            {
                var pixels = Paint(location);
                Buffer.BlockCopy(pixels, 0, sprite.Pixels, 0, pixels.Length);
                sprite.MarkChanged();
            }
            catch (Exception e) { Log.Exception(e, "painting the picture of location " + location); }
        });
        return (sprite, painted);
    }

    private static Color C(string hex) => Color.Hex(hex);

    // One look per location: sky from the horizon up, ground, and the scenery drawn over them.
    private readonly record struct Look(Color skyLow, Color skyHigh, Color ground, Color groundFar, Color road);

    private static readonly Look[] Looks =
    [
        new(C("#F9D29A"), C("#7FB6F0"), C("#5E9E3A"), C("#8DB55A"), C("#4A4D55")),
        new(C("#F2B58A"), C("#34507F"), C("#6F747E"), C("#8A8F98"), C("#3E4148")),
        new(C("#D8ECFF"), C("#4B8FDA"), C("#5F8F45"), C("#7BA25E"), C("#4B4E56")),
        new(C("#22347A"), C("#060B26"), C("#141C33"), C("#1C2545"), C("#23262F")),
        new(C("#F1F6FB"), C("#AFC8E0"), C("#E9EFF5"), C("#DCE5EE"), C("#6C727C")),
    ];

    private static byte[] Paint(int location)
    {
        var look = Looks[Math.Clamp(location, 0, Looks.Length - 1)];
        var px = new byte[Width * Height * 4];
        for (int row = 0; row < Height; row++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Four samples a pixel keep the edges smooth.
                Color sum = default;
                for (int s = 0; s < 4; s++)
                {
                    float u = (x + 0.25f + 0.5f * (s & 1)) / Width, v = 1 - (row + 0.25f + 0.5f * (s >> 1)) / Height;
                    sum += Sample(location, look, u, v);
                }
                var (r, g, b, _) = (sum * 0.25f).ToBytes();
                int i = (row * Width + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
            }
        }
        return px;
    }

    // u runs left to right, v bottom to top, both 0 to 1.
    private static Color Sample(int location, Look look, float u, float v)
    {
        if (v >= Horizon)
        {
            float h = (v - Horizon) / (1 - Horizon);
            var sky = Color.Lerp(look.skyLow, look.skyHigh, MathF.Pow(h, 0.7f));
            return Scenery(location, sky, u, v);
        }
        float depth = (Horizon - v) / Horizon;
        var ground = Color.Lerp(look.groundFar, look.ground, depth);
        ground = Fields(location, ground, u, v, depth);
        return Road(location, look, ground, u, v, depth);
    }

    // What rises over the horizon.
    private static Color Scenery(int location, Color sky, float u, float v)
    {
        float above = v - Horizon;
        switch (location)
        {
            case LocationIndex.Green:
                sky = Disc(sky, C("#FFF1C9"), u, v, 0.78f, 0.66f, 0.07f);
                // A tree line of round crowns along the fields.
                float crowns = 0.045f + 0.02f * MathF.Abs(MathF.Sin(u * 55)) + 0.01f * MathF.Sin(u * 13);
                return above < crowns ? C("#2F5E2A") : sky;
            case LocationIndex.City:
                sky = Disc(sky, C("#FFD7A8"), u, v, 0.2f, 0.6f, 0.05f);
                float tower = Towers(u);
                if (above < tower)
                {
                    // Lit windows in a grid on the towers.
                    bool window = MathF.Sin(u * 420) > 0.55f && MathF.Sin(above * 520) > 0.35f;
                    return window ? C("#FFD88A") : C("#2A3247");
                }
                return sky;
            case LocationIndex.MountainDay:
                return Peaks(sky, u, above, C("#6F7F99"), C("#F4F7FB"), 0.34f);
            case LocationIndex.MountainNight:
                if (Hash(u * 300, v * 170) > 0.994f) sky = C("#FFFFFF");
                sky = Disc(sky, C("#F3F0D8"), u, v, 0.22f, 0.82f, 0.06f);
                return Peaks(sky, u, above, C("#0E1430"), C("#2C3766"), 0.3f);
            default:
                var hills = Peaks(sky, u, above, C("#C9D6E4"), C("#FFFFFF"), 0.24f);
                // Pale fog that thickens towards the horizon.
                return Color.Lerp(hills, C("#F4F8FC"), MathF.Max(0, 1 - above * 9) * 0.6f);
        }
    }

    private static float Towers(float u)
    {
        int column = (int)(u * 18);
        float gap = (u * 18) - column;
        if (gap < 0.12f) return 0;
        return 0.1f + 0.32f * Hash(column, 7);
    }

    private static Color Peaks(Color sky, float u, float above, Color rock, Color cap, float height)
    {
        float ridge = height * (0.55f + 0.45f * MathF.Abs(MathF.Sin(u * 4.1f + 0.6f))) * (0.75f + 0.25f * MathF.Sin(u * 11.3f));
        if (above >= ridge) return sky;
        // Snow on the upper part of each peak.
        return above > ridge - 0.06f && ridge > height * 0.6f ? cap : Color.Lerp(rock, cap, above / height * 0.35f);
    }

    // The ground on either side of the road.
    private static Color Fields(int location, Color ground, float u, float v, float depth)
    {
        float fromCentre = (u - 0.5f) / MathF.Max(0.02f, depth);
        switch (location)
        {
            case LocationIndex.Green:
                // Mustard strips running to the horizon.
                return MathF.Sin(fromCentre * 9) > 0.6f ? Color.Lerp(ground, C("#E8C23A"), 0.8f) : ground;
            case LocationIndex.MountainDay:
                return Pines(ground, u, v, C("#1F4A2C"));
            case LocationIndex.Snow:
                return Pines(ground, u, v, C("#47665A"));
            default:
                return ground;
        }
    }

    private static Color Pines(Color ground, float u, float v, Color pine)
    {
        // A row of pines standing just under the horizon on both sides.
        float side = MathF.Abs(u - 0.5f);
        if (side < 0.22f) return ground;
        float cell = u * 26, f = cell - MathF.Floor(cell) - 0.5f;
        float top = Horizon + 0.02f - 0.03f * Hash(MathF.Floor(cell), 3), height = 0.14f;
        return v < top && v > top - height && MathF.Abs(f) < (top - v) / height * 0.45f ? pine : ground;
    }

    private static Color Road(int location, Look look, Color ground, float u, float v, float depth)
    {
        float half = 0.012f + 0.42f * depth;
        float off = MathF.Abs(u - 0.5f);
        if (off > half + 0.02f * depth)
        {
            if (location == LocationIndex.MountainNight) return StreetLights(ground, u, v, depth);
            if (location == LocationIndex.Snow && off < half + 0.07f * depth) return C("#FFFFFF");
            return ground;
        }
        if (off > half) return C("#D9D9D9");
        var road = look.road;
        // Edge lines and the dashed middle line, both drawn in perspective.
        if (off > half * 0.93f) return C("#F2F2F2");
        if (off < 0.006f + 0.012f * depth && MathF.Sin(MathF.Log(depth + 0.02f) * 26) > 0) return C("#FFFFFF");
        if (location == LocationIndex.MountainNight) road = Color.Lerp(road, C("#6A6247"), MathF.Max(0, 0.5f - off / half) * 0.6f);
        return road;
    }

    private static Color StreetLights(Color ground, float u, float v, float depth)
    {
        // Lamps along both sides, nearer ones larger, each with a warm glow around it.
        var lit = ground;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 1; k <= 5; k++)
            {
                float d = k / 5.5f, x = 0.5f + side * (0.05f + 0.5f * d), y = Horizon - Horizon * d + 0.08f * d;
                float dist = MathF.Sqrt((u - x) * (u - x) * 3.1f + (v - y) * (v - y));
                float r = 0.006f + 0.014f * d;
                if (dist < r) return C("#FFE6A0");
                lit = Color.Lerp(lit, C("#E8A64A"), MathF.Max(0, 1 - dist / (r * 5)) * 0.45f);
            }
        }
        return lit;
    }

    private static Color Disc(Color sky, Color body, float u, float v, float cx, float cy, float r)
    {
        float d = MathF.Sqrt((u - cx) * (u - cx) * 3.1f + (v - cy) * (v - cy));
        if (d < r) return body;
        return Color.Lerp(sky, body, MathF.Max(0, 1 - (d - r) / (r * 2.5f)) * 0.35f);
    }

    private static float Hash(float a, float b)
    {
        float h = MathF.Sin(a * 127.1f + b * 311.7f) * 43758.547f;
        return h - MathF.Floor(h);
    }
}

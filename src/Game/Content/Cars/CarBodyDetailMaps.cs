using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The body's detail maps for two-way roads, and how the body's paint lays them out. The race multiplies the
/// paint by the map, doubled, so mid-grey leaves the paint as it is: the ordinary map is grey with bright swept streaks
/// and dark pin lines; the one for the black body is near black, since the race turns that body's paint white under
/// it. The maps are laid along the car's side (u along its length, v up its height), so the streaks run unbroken from
/// panel to panel and slide along the body as the map scrolls in the oncoming lanes.</summary>
internal static class CarBodyDetailMaps
{
    private const int Size = 256;

    public static Texture2D Secondary => CarContent.For(World.Require()).Get("detailSecondary", () => Make("CarBodySecondary", 0.5f, 0.24f, 0.3f));

    public static Texture2D SecondaryForBlack => CarContent.For(World.Require()).Get("detailForBlack", () => Make("CarBodySecondaryForBlack", 0.035f, 0.2f, 0.02f));

    /// <summary>Where a point of the body (in the model's own space, metres) reads the map.</summary>
    public static Vector2 Uv(Vector3 p) => new(p.Z / 4.6f + 0.5f, p.Y / 1.6f + p.X * 0.2f);

    /// <summary>A grey of <paramref name="mid"/> with soft streaks raised by <paramref name="streak"/> and thin lines lowered
    /// by <paramref name="line"/>; it tiles both ways.</summary>
    private static Texture2D Make(string name, float mid, float streak, float line)
    {
        var t = Texture2D.Create(Size, Size, (x, y) =>
        {
            float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
            // Two families of slanted bands, a whole number of times across the tile so it repeats without a seam.
            float a = Band(u * 2 + v * 3, 0.09f), b = Band(u * 1 - v * 2 + 0.37f, 0.05f) * 0.6f;
            float pin = Band(u * 2 + v * 3 + 0.5f, 0.03f);
            float g = mid + streak * MathF.Max(a, b) - line * pin;
            return new Color(g, g, g, 1);
        }, name);
        t.Wrap = TextureWrapMode.Repeat;
        return t;
    }

    /// <summary>A soft band of the given half-width around every whole number of s.</summary>
    private static float Band(float s, float halfWidth)
    {
        float d = MathF.Abs(s - MathF.Round(s)) / halfWidth;
        return d >= 1 ? 0 : (1 - d * d) * (1 - d * d);
    }
}

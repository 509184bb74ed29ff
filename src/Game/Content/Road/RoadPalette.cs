using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Colour helpers for the road sets' small per-location palettes.</summary>
internal static class RoadPalette
{
    public static Color Hex(string rgb)
    {
        if (!Color.TryParseHex(rgb, out var c)) throw new ArgumentException($"Bad colour '{rgb}'.", nameof(rgb));
        return c;
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>One of the colours, picked by a fixed draw.</summary>
    public static Color Pick(Color[] colors, int seed, int i) => colors[(int)(RoadNoise.Hash(seed, i) * colors.Length) % colors.Length];

    /// <summary>A colour nudged lighter or darker by up to the amount, by a fixed draw.</summary>
    public static Color Vary(Color c, int seed, int i, float amount = 0.08f) =>
        RoadMeshKit.Shade(c, 1 + (RoadNoise.Hash(seed, i) - 0.5f) * 2 * amount);
}

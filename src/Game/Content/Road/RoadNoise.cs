namespace Redlane.Game.Content;

/// <summary>Fixed pseudo-random numbers for building scenery. A set's look must be the same every time it is built,
/// in every race and on every machine, so these are pure functions of a seed rather than draws from the game's
/// random source.</summary>
internal static class RoadNoise
{
    /// <summary>A number in [0, 1) from two integers.</summary>
    public static float Hash(int seed, int i)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)i * 0x85EBCA77u;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static float Range(int seed, int i, float min, float max) => min + (max - min) * Hash(seed, i);

    /// <summary>Smooth value noise along one axis, period-free.</summary>
    public static float Smooth(int seed, float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i, u = f * f * (3 - 2 * f);
        return Hash(seed, i) * (1 - u) + Hash(seed, i + 1) * u;
    }

    /// <summary>Smooth value noise over a plane, in [0, 1].</summary>
    public static float Smooth2(int seed, float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
        float a = Hash(seed, ix * 7919 + iy), b = Hash(seed, (ix + 1) * 7919 + iy);
        float c = Hash(seed, ix * 7919 + iy + 1), d = Hash(seed, (ix + 1) * 7919 + iy + 1);
        return (a * (1 - ux) + b * ux) * (1 - uy) + (c * (1 - ux) + d * ux) * uy;
    }

    /// <summary>0 at both ends of a set (z = ±31) and 1 in its middle, so shapes that vary inside a set meet their
    /// neighbours on the common end profile.</summary>
    public static float Window(float z, float half = 31f)
    {
        float t = Math.Clamp((z + half) / (2 * half), 0, 1);
        float s = MathF.Sin(MathF.PI * t);
        return s * s;
    }
}

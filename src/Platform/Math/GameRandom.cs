namespace Redlane.Platform;

/// <summary>The one random source of the game. Seed it to make a run repeatable.</summary>
public static class GameRandom
{
    private static Random _rng = new(Environment.TickCount);
    private static readonly object Gate = new();

    public static void Seed(int seed) { lock (Gate) _rng = new Random(seed); }

    /// <summary>A whole number from min up to but not including max (min when max ≤ min).</summary>
    public static int Range(int min, int max) { if (max <= min) return min; lock (Gate) return _rng.Next(min, max); }

    /// <summary>A real number in the closed range [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        double u;
        lock (Gate) u = _rng.Next(0, 1 << 24) / (double)((1 << 24) - 1); // both ends reachable
        return (float)(min + (max - min) * u);
    }

    /// <summary>A real number in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

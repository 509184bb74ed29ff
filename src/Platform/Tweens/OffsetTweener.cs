using System.Numerics;

namespace Redlane.Platform;

/// <summary>A punch or shake: offsets along a path of points that starts and ends at zero, added to the value
/// the target had when the tween started. The points are made when it starts.</summary>
internal sealed class OffsetTweener : Tweener
{
    private readonly Action _capture;
    private readonly Action<Vector3> _apply;
    private readonly Func<Vector3[]> _makePath;
    private readonly bool _smooth;
    private Vector3[] _path = [Vector3.Zero, Vector3.Zero];

    public OffsetTweener(World? world, object target, float seconds, Action capture, Action<Vector3> apply, Func<Vector3[]> makePath, bool smooth)
        : base(world)
    {
        this.target = target;
        duration = Math.Max(0, seconds);
        _capture = capture;
        _apply = apply;
        _makePath = makePath;
        _smooth = smooth;
    }

    internal override void ReadStart()
    {
        _capture();
        _path = _makePath();
    }

    internal override void Render(float t, int loop)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        _apply(Shakes.Sample(_path, Eased(t), _smooth));
    }
}

/// <summary>The paths of punches and shakes (pure, so they can be checked alone).</summary>
public static class Shakes
{
    /// <summary>Swings per path: vibrato is swings a second, at least two.</summary>
    public static int Swings(float seconds, int vibrato) => Math.Max(2, (int)(vibrato * seconds));

    /// <summary>Out to the punch, back past the start by elasticity, each swing smaller, and home.</summary>
    public static Vector3[] PunchPath(Vector3 punch, float seconds, int vibrato, float elasticity)
    {
        int n = Swings(seconds, vibrato);
        elasticity = Math.Clamp(elasticity, 0, 1);
        var path = new Vector3[n + 2];
        for (int k = 1; k <= n; k++)
        {
            float decay = 1f - (k - 1f) / n;
            float side = (k & 1) == 1 ? 1f : -elasticity;
            path[k] = punch * (decay * side);
        }
        return path;
    }

    /// <summary>Random swings of the strength, each turned from the opposite of the last by up to randomness degrees;
    /// with fade-out each is smaller than the last. A zero z strength keeps the swings in the x-y plane.</summary>
    public static Vector3[] ShakePath(Vector3 strength, float seconds, int vibrato, float randomness, bool fadeOut, Random random)
    {
        int n = Swings(seconds, vibrato);
        randomness = Math.Clamp(randomness, 0, 180);
        bool planar = strength.Z == 0;
        var path = new Vector3[n + 1];
        Vector3 dir = planar ? Planar(random.NextSingle() * 360f) : RandomUnit(random);
        for (int k = 0; k < n; k++)
        {
            if (k > 0)
            {
                float turn = (random.NextSingle() * 2 - 1) * randomness;
                if (planar)
                {
                    float a = MathF.Atan2(-dir.Y, -dir.X) * MathUtil.Rad2Deg + turn;
                    dir = Planar(a);
                }
                else
                {
                    var axis = Vector3.Cross(dir, RandomUnit(random));
                    if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(dir, Vector3.UnitY);
                    if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
                    dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn * MathUtil.Deg2Rad)));
                }
            }
            float amp = fadeOut ? 1f - (float)k / n : 1f;
            path[k] = dir * strength * amp;
        }
        path[n] = Vector3.Zero;
        return path;
    }

    private static Vector3 Planar(float degrees) =>
        new(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad), 0);

    private static Vector3 RandomUnit(Random r)
    {
        while (true)
        {
            var v = new Vector3(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1) return v / MathF.Sqrt(l);
        }
    }

    /// <summary>The point of a path at progress t (0..1), its points spaced evenly in time.</summary>
    public static Vector3 Sample(Vector3[] path, float t, bool smooth)
    {
        if (path.Length == 0) return Vector3.Zero;
        if (t <= 0) return path[0];
        if (t >= 1) return path[^1];
        float x = t * (path.Length - 1);
        int i = (int)x;
        float f = x - i;
        if (smooth) f = (1 - MathF.Cos(f * MathF.PI)) / 2;
        return Vector3.Lerp(path[i], path[i + 1], f);
    }
}

/*
 * Moves one value from a start to an end, with the arithmetic chosen at compile time by the TMath
 * type argument. The ITweenMath structs supply static Lerp, Add, Sub and Scale for their kind of
 * value, and ValueTweener calls these without creating an instance. ReadStart has to run before
 * Render when the start comes from a getter or the end needs resolving, because Render works from
 * the stored _start and _end and hands its result to the setter.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>Arithmetic a value tween needs of its kind of value.</summary>
internal interface ITweenMath<T>
{
    /// <summary>
    /// t may lie outside 0..1, as an overshooting ease produces, so implementations extrapolate
    /// instead of clamping.
    /// </summary>
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract T Sub(T a, T b);
    static abstract T Scale(T a, float k);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Sub(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
}

internal struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Subtracting in double keeps a wide span from overflowing int. Halves round away from zero: 0
    /// to 5 at t = 0.5 gives 2.5 and so 3, and 0 to -5 gives -3.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
    public static int Sub(int a, int b) => a - b;
    public static int Scale(int a, float k) => (int)Math.Round((double)a * k, MidpointRounding.AwayFromZero);
}

internal struct LongMath : ITweenMath<long>
{
    public static long Lerp(long a, long b, float t) => (long)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static long Add(long a, long b) => a + b;
    public static long Sub(long a, long b) => a - b;
    public static long Scale(long a, float k) => (long)Math.Round((double)a * k, MidpointRounding.AwayFromZero);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public static Color Add(Color a, Color b) => a + b;
    public static Color Sub(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color Scale(Color a, float k) => a * k;
}

/// <summary>A tween of one value from a start (given, or read through the getter when the delay ends) to an end.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener where TMath : struct, ITweenMath<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly bool _hasFrom;
    private T _start;
    private T _end;
    /// <summary>Adjusts the end once the start is known (turning the short way round).</summary>
    internal Func<T, T, T>? resolveEnd;

    public ValueTweener(World? world, Func<T>? getter, Action<T> setter, T end, float seconds, bool hasFrom, T from) : base(world)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _hasFrom = hasFrom;
        _start = from;
        duration = Math.Max(0, seconds);
    }

    public T StartValue => _start;
    public T EndValue => _end;

    internal override void ReadStart()
    {
        // With neither a given start nor a getter, _start keeps the value passed to the
        // constructor.
        if (!_hasFrom && _getter != null) _start = _getter();
        // Runs after the start is read because resolveEnd takes it as input; the result replaces
        // _end.
        if (resolveEnd != null) _end = resolveEnd(_start, _end);
    }

    internal override void Render(float t, int loop)
    {
        // Odd yoyo legs mirror t before easing, so the way back retraces the eased way out in
        // reverse.
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        var v = TMath.Lerp(_start, _end, Eased(t));
        // Later loops are shifted by whole spans: from 10 to 15, loop 2 adds 5 × 2 and runs from
        // 20 to 25.
        if (loopType == LoopType.Incremental && loop > 0)
        {
            v = TMath.Add(v, TMath.Scale(TMath.Sub(_end, _start), loop));
        }
        _setter(v);
    }
}

namespace Redlane.Platform;

/// <summary>Colours along 0..1, blended linearly between keys; flat beyond the first and last key.</summary>
public sealed class Gradient
{
    private readonly (float time, Color color)[] _keys;

    public Gradient(params (float time, Color color)[] keys)
    {
        _keys = keys.Length == 0 ? [(0f, Color.White)] : keys.OrderBy(k => k.time).ToArray();
    }

    public static Gradient Constant(Color c) => new((0, c));
    public static Gradient Between(Color from, Color to) => new((0, from), (1, to));
    /// <summary>The same colour, fading from opaque to clear.</summary>
    public static Gradient FadeOut(Color c) => new((0, c), (1, c.WithAlpha(0)));

    public IReadOnlyList<(float time, Color color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].color;
        if (t >= k[^1].time) return k[^1].color;
        int i = 0;
        while (i < k.Length - 2 && t > k[i + 1].time) i++;
        float span = k[i + 1].time - k[i].time;
        return span <= 0 ? k[i + 1].color : Color.LerpUnclamped(k[i].color, k[i + 1].color, (t - k[i].time) / span);
    }
}

/// <summary>A value that is either fixed or drawn at random between two ends (both included).</summary>
public struct FloatRange
{
    public float Min, Max;
    public FloatRange(float value) { Min = Max = value; }
    public FloatRange(float min, float max) { Min = min; Max = max; }
    public static implicit operator FloatRange(float v) => new(v);
    public readonly bool IsConstant => Min == Max;
    public readonly float Pick(Random r) => IsConstant ? Min : Min + (Max - Min) * (float)r.NextDouble();
    public override readonly string ToString() => IsConstant ? $"{Min}" : $"{Min}..{Max}";
}

/// <summary>A colour that is either fixed or blended at random between two ends.</summary>
public struct ColorRange
{
    public Color Min, Max;
    public ColorRange(Color value) { Min = Max = value; }
    public ColorRange(Color min, Color max) { Min = min; Max = max; }
    public static implicit operator ColorRange(Color c) => new(c);
    public readonly Color Pick(Random r) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, (float)r.NextDouble());
}

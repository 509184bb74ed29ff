/*
 * Interpolates a float value from a float input, using an array of keys held in time order. The
 * constructor and the Keys setter both clone and sort, and the getter clones, so callers cannot
 * disturb that order from outside; AddKey goes through the setter. Evaluate depends on the order
 * to find its segment.
 */
namespace Redlane.Platform;

public struct Keyframe
{
    public float Time, Value, InTangent, OutTangent;
    public Keyframe(float time, float value) : this(time, value, 0, 0) { }
    public Keyframe(float time, float value, float inTangent, float outTangent)
    { Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent; }
}

/// <summary>Keyframes joined by cubic Hermite segments; flat beyond the first and last key.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public Keyframe[] Keys { get => (Keyframe[])_keys.Clone(); set { _keys = (Keyframe[])value.Clone(); Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time)); } }
    public int Length => _keys.Length;
    public Keyframe this[int i] => _keys[i];

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Two keys at the same time have no slope, so 0 stands in for the division. Linear(0, 0,
        // 2, 6) gives slope 3 at both ends, which makes the cubic a straight line.
        float s = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, s, s), new Keyframe(t1, v1, s, s));
    }
    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public void AddKey(Keyframe k) => Keys = [.. _keys, k];

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 0;
        if (k.Length == 1 || t <= k[0].Time) return k[0].Value;
        if (t >= k[^1].Time) return k[^1].Value;
        // Stops at Length - 2 so that k[i + 1] exists. With key times 0, 1, 2 and t = 1.5, i ends
        // at 1.
        int i = 0;
        while (i < k.Length - 2 && t > k[i + 1].Time) i++;
        var a = k[i]; var b = k[i + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped key
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Tangents are in value per unit of time while s runs from 0 to 1, hence the factor dt.
        // Keys (0, 0) and (2, 4) with flat tangents at t = 0.5 give s = 0.25, h01 = 0.15625 and
        // the value 0.625.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}

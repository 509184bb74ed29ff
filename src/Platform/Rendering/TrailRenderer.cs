using System.Numerics;

namespace Redlane.Platform;

public enum TrailAlignment
{
    /// <summary>The strip turns to face the camera (streaks, exhaust).</summary>
    View,
    /// <summary>The strip lies flat, facing up (tyre marks on the road).</summary>
    Flat,
}

/// <summary>One recorded point of a trail and the game time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);

/// <summary>A ribbon left behind a moving object: a point is laid each time the object has moved
/// <see cref="MinVertexDistance"/> from the last one while emitting, and each point fades after <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> _points = new();
    private double _now;

    /// <summary>Seconds a point lasts.</summary>
    public float Time = 5;
    public float MinVertexDistance = 0.1f;
    /// <summary>Width along the trail, from 0 at the newest end to 1 at the oldest, times <see cref="WidthMultiplier"/>.</summary>
    public AnimationCurve WidthCurve = AnimationCurve.Constant(0, 1, 1);
    public float WidthMultiplier = 1;
    /// <summary>Colour along the trail, like the width; multiplies the material's colour.</summary>
    public Gradient Color = Gradient.Constant(global::Redlane.Platform.Color.White);
    public Material? Material;
    public TrailAlignment Alignment = TrailAlignment.View;
    /// <summary>Lays new points while on; points already laid still fade when off.</summary>
    public bool Emitting = true;

    public int PositionCount => _points.Count;
    public IReadOnlyList<TrailPoint> Points => _points;
    public Vector3 GetPosition(int index) => _points[index].Position;
    /// <summary>The game time the trail was last brought up to date.</summary>
    public double Now => _now;

    public void Clear() => _points.Clear();

    /// <summary>Width at a point's place along the trail (0 newest, 1 oldest).</summary>
    public float WidthAt(float along) => MathF.Max(0, WidthCurve.Evaluate(along)) * WidthMultiplier;

    /// <summary>Place along the trail of a point of a given age, 0 to 1.</summary>
    public float Along(double pointTime) => Time > 0 ? MathUtil.Clamp01((float)((_now - pointTime) / Time)) : 1;

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).trails, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).trails.Remove(this);

    internal void Simulate(double now)
    {
        _now = now;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Time >= Time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        var p = Transform.Position;
        // A hair of slack, so a step of exactly the minimum distance lays a point despite rounding.
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, p) >= MinVertexDistance * 0.9999f)
            _points.Add(new TrailPoint(p, now));
    }
}

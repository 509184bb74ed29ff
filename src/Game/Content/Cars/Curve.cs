namespace Redlane.Game.Content;

/// <summary>A smooth line through key points that never overshoots them (monotone cubic), so a hood that
/// falls toward the nose never bulges above its key heights. Flat beyond the first and last points.</summary>
internal sealed class Curve
{
    private readonly float[] _x, _y, _m;

    private readonly bool _linear;

    public Curve(params (float x, float y)[] points) : this(false, points) { }

    /// <param name="linear">Straight lines between the points (angular bodies).</param>
    public Curve(bool linear, params (float x, float y)[] points)
    {
        _linear = linear;
        if (points.Length == 0) throw new ArgumentException("A curve needs a point.", nameof(points));
        var p = points.OrderBy(q => q.x).ToArray();
        _x = p.Select(q => q.x).ToArray();
        _y = p.Select(q => q.y).ToArray();
        _m = new float[p.Length];
        int n = p.Length;
        if (n < 2) return;
        var d = new float[n - 1];
        var h = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            h[i] = MathF.Max(_x[i + 1] - _x[i], 1e-6f);
            d[i] = (_y[i + 1] - _y[i]) / h[i];
        }
        _m[0] = d[0];
        _m[n - 1] = d[n - 2];
        for (int i = 1; i < n - 1; i++)
        {
            if (d[i - 1] * d[i] <= 0) { _m[i] = 0; continue; }
            float w1 = 2 * h[i] + h[i - 1], w2 = h[i] + 2 * h[i - 1];
            _m[i] = (w1 + w2) / (w1 / d[i - 1] + w2 / d[i]);
        }
    }

    public float KeyMin => _x[0];
    public float KeyMax => _x[^1];
    public IReadOnlyList<float> Keys => _x;

    public float this[float x]
    {
        get
        {
            int n = _x.Length;
            if (n == 1 || x <= _x[0]) return _y[0];
            if (x >= _x[n - 1]) return _y[n - 1];
            int i = Array.BinarySearch(_x, x);
            if (i >= 0) return _y[i];
            i = ~i - 1;
            float hh = _x[i + 1] - _x[i];
            float t = (x - _x[i]) / hh, t2 = t * t, t3 = t2 * t;
            if (_linear) return _y[i] + (_y[i + 1] - _y[i]) * t;
            return (2 * t3 - 3 * t2 + 1) * _y[i] + (t3 - 2 * t2 + t) * hh * _m[i]
                 + (-2 * t3 + 3 * t2) * _y[i + 1] + (t3 - t2) * hh * _m[i + 1];
        }
    }

    /// <summary>Slope (rise per metre) at x, for parts that follow the surface.</summary>
    public float Slope(float x, float dx = 0.02f) => (this[x + dx] - this[x - dx]) / (2 * dx);
}

/*
 * Collects polygons into shapes and turns them into a grid of coverage values. Begin opens a
 * shape, and the drawing methods add to the one opened last; circles, rounded rectangles, strokes
 * and arcs all end up as polygons through Polygon. Rasterize then goes through the shapes in the
 * order they were begun, has Fill sample each into a scratch layer, and merges that layer into the
 * result as an addition or a cut. Rasterize leaves the shapes unchanged.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>A small CPU rasteriser for the interface's icons: filled polygons, strokes with round ends, and cut-outs,
/// in a unit square (+y up), anti-aliased by 4 × 4 samples a pixel.</summary>
public sealed class VectorRaster
{
    /// <summary>
    /// The list in the newest entry is the same object as _current, so polygons added after Begin
    /// still reach it.
    /// </summary>
    private readonly List<(List<Vector2[]> polys, bool cut)> _shapes = new();
    private List<Vector2[]>? _current;
    private bool _currentCut;

    /// <summary>Starts a shape that adds (or, with cut, removes) coverage; its polygons are united.</summary>
    public VectorRaster Begin(bool cut = false)
    {
        _current = new List<Vector2[]>();
        _currentCut = cut;
        _shapes.Add((_current, cut));
        return this;
    }

    /// <summary>
    /// Drawing without a prior Begin opens an adding shape.
    /// </summary>
    private List<Vector2[]> Current => _current ?? Begin()._current!;

    public VectorRaster Polygon(params Vector2[] points)
    {
        // Fewer than three points enclose no area and are ignored.
        if (points.Length < 3) return this;
        // One winding for all, so overlapping parts unite.
        float area = 0;
        // Twice the signed area, positive for anticlockwise points: (0,0), (1,0), (0,1) gives 1
        // and keeps its order.
        for (int i = 0; i < points.Length; i++) { var a = points[i]; var b = points[(i + 1) % points.Length]; area += a.X * b.Y - b.X * a.Y; }
        // Works on a copy, so reversing does not reorder the caller's array.
        var p = (Vector2[])points.Clone();
        if (area < 0) Array.Reverse(p);
        Current.Add(p);
        return this;
    }

    public VectorRaster Circle(Vector2 c, float r, int segments = 64) =>
        Polygon(Enumerable.Range(0, segments).Select(i => c + r * new Vector2(MathF.Cos(i * MathF.Tau / segments), MathF.Sin(i * MathF.Tau / segments))).ToArray());

    public VectorRaster RoundRect(float x0, float y0, float x1, float y1, float r, int segments = 8)
    {
        // Caps the radius at half the shorter side, so opposite corners cannot overlap.
        r = MathF.Min(r, MathF.Min(x1 - x0, y1 - y0) / 2);
        var pts = new List<Vector2>();
        void Corner(float cx, float cy, float start)
        {
            for (int i = 0; i <= segments; i++)
            {
                float a = start + i * MathF.PI / 2 / segments;
                pts.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
            }
        }
        // Corners go anticlockwise from the bottom right; the straight sides arise where one
        // corner's last point connects to the next one's first.
        Corner(x1 - r, y0 + r, -MathF.PI / 2); Corner(x1 - r, y1 - r, 0); Corner(x0 + r, y1 - r, MathF.PI / 2); Corner(x0 + r, y0 + r, MathF.PI);
        return Polygon(pts.ToArray());
    }

    /// <summary>A line through the points with the given width and round joins and ends.</summary>
    public VectorRaster Stroke(float width, bool closed, params Vector2[] points)
    {
        float h = width / 2;
        int n = points.Length, segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            var a = points[i]; var b = points[(i + 1) % n];
            var d = b - a;
            // Coinciding points have no direction to normalise. Their circles below are still
            // drawn, so a zero-length stroke gives a dot.
            if (d.LengthSquared() < 1e-12f) continue;
            var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X)) * h;
            Polygon(a + nrm, b + nrm, b - nrm, a - nrm);
        }
        foreach (var p in points) Circle(p, h, 24);
        return this;
    }

    /// <summary>An arc of a circle as a stroke, angles in radians anticlockwise from +x.</summary>
    public VectorRaster Arc(Vector2 c, float r, float from, float to, float width, int segments = 48)
    {
        // One point more than segments, so both ends are included. With to below from, the arc
        // runs clockwise.
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++) { float a = from + (to - from) * i / segments; pts[i] = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a)); }
        return Stroke(width, false, pts);
    }

    /// <summary>Coverage 0..1 per pixel, rows from the top.</summary>
    public float[] Rasterize(int size)
    {
        var result = new float[size * size];
        var layer = new float[size * size];
        foreach (var (polys, cut) in _shapes)
        {
            // Fill only adds to the layer, so the previous shape's coverage must go first.
            Array.Clear(layer);
            Fill(polys, size, layer);
            for (int i = 0; i < result.Length; i++)
                result[i] = cut ? result[i] * (1 - layer[i]) : MathF.Max(result[i], layer[i]);
        }
        return result;
    }

    /// <summary>
    /// Samples per pixel along each axis, so one sample weighs 1/16.
    /// </summary>
    private const int S = 4;

    private static void Fill(List<Vector2[]> polys, int size, float[] into)
    {
        var xs = new List<(float x, int dir)>();
        int rows = size * S;
        float weight = 1f / (S * S);
        for (int sy = 0; sy < rows; sy++)
        {
            // Sample rows run down the image; the unit square's +y is up.
            float y = 1 - (sy + 0.5f) / rows;
            xs.Clear();
            foreach (var poly in polys)
                for (int i = 0; i < poly.Length; i++)
                {
                    var a = poly[i]; var b = poly[(i + 1) % poly.Length];
                    // Counting only one end as inclusive makes an outline passing through a vertex
                    // cross once, not twice. It also skips horizontal edges, which would divide by
                    // zero below.
                    if ((a.Y <= y) == (b.Y <= y)) continue;
                    float t = (y - a.Y) / (b.Y - a.Y);
                    xs.Add((a.X + t * (b.X - a.X), b.Y > a.Y ? 1 : -1));
                }
            if (xs.Count < 2) continue;
            xs.Sort((p, q) => p.x.CompareTo(q.x));
            int winding = 0;
            // Integer division comes first: at size 256, sample row 5 belongs to pixel row 1,
            // which starts at index 256.
            int row = sy / S * size;
            for (int k = 0; k < xs.Count - 1; k++)
            {
                winding += xs[k].dir;
                // Polygons share one winding, so overlaps push the count further from zero and
                // stay filled; zero means outside them all.
                if (winding == 0) continue;
                // Picks samples whose centres lie within the span, clamped to the image. At size
                // 256, x from 0.25 to 0.5 gives samples 256 to 511, which are pixels 64 to 127.
                int c0 = Math.Max(0, (int)MathF.Ceiling(xs[k].x * size * S - 0.5f));
                int c1 = Math.Min(size * S - 1, (int)MathF.Floor(xs[k + 1].x * size * S - 0.5f));
                for (int sx = c0; sx <= c1; sx++) into[row + sx / S] += weight;
            }
        }
        // A sample exactly on the border of two filled spans is counted in both, so a sum can
        // exceed 1.
        for (int i = 0; i < into.Length; i++) into[i] = MathF.Min(1, into[i]);
    }
}

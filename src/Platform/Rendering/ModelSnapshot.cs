using System.Numerics;

namespace Redlane.Platform;

/// <summary>A still picture of a model for the interface, drawn on the CPU so it works without a GPU and gives the
/// same pixels every time: the opaque meshes under a root (the parts that would show were the root active; glows,
/// beams and shadows left out), seen straight
/// along a direction with no perspective, flat-lit by one light, on a clear background, fitted to the picture and
/// smoothed by drawing at twice the size. Capturing reads the scene; drawing needs only the capture.</summary>
public sealed class ModelSnapshot
{
    private const int Supersample = 2;

    private readonly List<Triangle> _triangles;
    private readonly Vector3 _forward, _right, _up, _light;

    private ModelSnapshot(List<Triangle> triangles, Vector3 viewDirection, Vector3 toLight)
    {
        _triangles = triangles;
        _forward = Vector3.Normalize(viewDirection);
        _right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _forward));
        if (!float.IsFinite(_right.X)) _right = Vector3.UnitX;
        _up = Vector3.Cross(_forward, _right);
        _light = Vector3.Normalize(toLight);
    }

    /// <summary>Takes what is to be drawn of the model, as seen looking along <paramref name="viewDirection"/> and lit
    /// from <paramref name="toLight"/>. Reads the scene, so it runs where the scene runs; the drawing then needs nothing
    /// of it and may run on any thread.</summary>
    public static ModelSnapshot Capture(SceneObject root, Vector3 viewDirection, Vector3 toLight) =>
        new(Collect(root), viewDirection, toLight);

    /// <summary>Captures and draws at once.</summary>
    public static Sprite Render(SceneObject root, int width, int height, Vector3 viewDirection, Vector3 toLight, string name, float margin = 0.05f)
    {
        var sprite = new Sprite(name, width, height);
        Capture(root, viewDirection, toLight).DrawInto(sprite, margin);
        return sprite;
    }

    /// <summary>Draws the model over the sprite's pixels and marks it changed.</summary>
    public void DrawInto(Sprite sprite, float margin = 0.05f)
    {
        var pixels = Draw(sprite.Width, sprite.Height, margin);
        Buffer.BlockCopy(pixels, 0, sprite.Pixels, 0, pixels.Length);
        sprite.MarkChanged();
    }

    private byte[] Draw(int width, int height, float margin)
    {
        var (forward, right, up, light) = (_forward, _right, _up, _light);
        // Fit the model's outline into the picture, keeping its proportions.
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var t in _triangles)
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x); y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            }
        int w = width * Supersample, h = height * Supersample;
        var color = new Vector4[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        if (_triangles.Count > 0 && x1 > x0 && y1 > y0)
        {
            float scale = MathF.Min(w * (1 - 2 * margin) / (x1 - x0), h * (1 - 2 * margin) / (y1 - y0));
            var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
            Vector3 ToPicture(Vector3 p) => new(
                w / 2f + (Vector3.Dot(p, right) - centre.X) * scale,
                h / 2f - (Vector3.Dot(p, up) - centre.Y) * scale,
                Vector3.Dot(p, forward));
            foreach (var t in _triangles)
            {
                var n = Vector3.Cross(t.B - t.A, t.C - t.A);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // Faces are lit from whichever side looks at the viewer.
                if (Vector3.Dot(n, forward) > 0) n = -n;
                float lit = 0.42f + 0.58f * MathF.Max(0, Vector3.Dot(n, light));
                var c = new Vector4(t.Color.R * lit + t.Glow.R, t.Color.G * lit + t.Glow.G, t.Color.B * lit + t.Glow.B, 1);
                Fill(color, depth, w, h, ToPicture(t.A), ToPicture(t.B), ToPicture(t.C), Vector4.Clamp(c, Vector4.Zero, Vector4.One));
            }
        }
        return Downsample(color, w, width, height);
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Color Color, Color Glow);

    private static List<Triangle> Collect(SceneObject root)
    {
        var list = new List<Triangle>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.Enabled || r.Mesh is not { } mesh || !ShowsUnder(root, r.Object)) continue;
            var m = r.Transform.WorldMatrix;
            var v = mesh.VertexSpan;
            var colours = mesh.ColorSpan;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.MaterialForSubMesh(s);
                if (material is { Blend: not BlendMode.Opaque }) continue;
                var baseColor = material?.Color ?? Color.White;
                var glow = material?.EmissionColor ?? Color.Clear;
                var tri = mesh.TriangleSpan(s);
                for (int i = 0; i + 2 < tri.Length; i += 3)
                {
                    var c = baseColor;
                    if (colours.Length == v.Length) c *= colours[tri[i]];
                    list.Add(new Triangle(Vector3.Transform(v[tri[i]], m), Vector3.Transform(v[tri[i + 1]], m), Vector3.Transform(v[tri[i + 2]], m), c, glow));
                }
            }
        }
        return list;
    }

    // Active on its own and in every parent below the root (the root itself may be a hidden holder).
    private static bool ShowsUnder(SceneObject root, SceneObject o)
    {
        for (var t = o.Transform; t != null && t.Object != root; t = t.Parent)
            if (!t.Object.ActiveSelf) return false;
        return true;
    }

    // Nearest wins; pixel centres inside the triangle are covered.
    private static void Fill(Vector4[] color, float[] depth, int w, int h, Vector3 a, Vector3 b, Vector3 c, Vector4 col)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = minY; y <= maxY; y++)
        {
            float py = y + 0.5f;
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f;
                float wa = Edge(b, c, px, py) / area, wb = Edge(c, a, px, py) / area, wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = y * w + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                color[i] = col;
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static byte[] Downsample(Vector4[] color, int w, int width, int height)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                        sum += color[(y * Supersample + sy) * w + x * Supersample + sx];
                sum /= Supersample * Supersample;
                int o = (y * width + x) * 4;
                // Colours are kept unpremultiplied, so a soft edge does not darken.
                float a = sum.W;
                var rgb = a > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / a : Vector3.Zero;
                px[o] = ToByte(rgb.X); px[o + 1] = ToByte(rgb.Y); px[o + 2] = ToByte(rgb.Z); px[o + 3] = ToByte(a);
            }
        return px;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Draws the interface's shapes: rounded rectangles with rims, soft shadows, sprites and partial fills, all
/// by one signed-distance shader so edges stay smooth at every size and angle. Sprites are uploaded on first use
/// and freed when they have not been drawn for a while. Partial files: `.Batch` (the vertex buffer that carries each
/// shape's values, so shapes in a row share one draw).</summary>
internal sealed unsafe partial class RaylibUiShapes : IDisposable
{
    private const int EvictAfterFrames = 600;

    // Every value of a shape rides on its four vertices (flat: the same on the whole quad), so shapes in a row share
    // one draw whatever their sizes, corners, rims, shadows, sprite parts and fills.
    private const string Vertex = """
        #version 330
        layout(location = 0) in vec2 shapePosition;
        layout(location = 1) in vec2 shapeTexCoord;
        layout(location = 2) in vec4 shapeColor;
        layout(location = 3) in vec3 shapeSizeTex;
        layout(location = 4) in vec4 shapeEdge;
        layout(location = 5) in vec4 shapeRimColor;
        layout(location = 6) in vec4 shapeUvRect;
        layout(location = 7) in vec4 shapeFill;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 size;
        flat out float margin;
        flat out float radius;
        flat out float rim;
        flat out vec4 rimColor;
        flat out float soft;
        flat out vec4 uvRect;
        flat out float useTex;
        flat out vec4 fillp;

        void main() {
            fragTexCoord = shapeTexCoord;
            fragColor = shapeColor;
            size = shapeSizeTex.xy;
            useTex = shapeSizeTex.z;
            margin = shapeEdge.x;
            radius = shapeEdge.y;
            rim = shapeEdge.z;
            soft = shapeEdge.w;
            rimColor = shapeRimColor;
            uvRect = shapeUvRect;
            fillp = shapeFill;
            gl_Position = mvp * vec4(shapePosition, -0.5, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec2 size;
        flat in float margin;
        flat in float radius;
        flat in float rim;
        flat in vec4 rimColor;
        flat in float soft;
        flat in vec4 uvRect;
        flat in float useTex;
        flat in vec4 fillp;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 b, float r) {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main() {
            vec2 px = fragTexCoord * (size + 2.0 * margin) - margin;
            vec2 c = px - size * 0.5;
            float r = min(radius, 0.5 * min(size.x, size.y));
            float d = roundBox(c, size * 0.5, r);
            float cover = soft > 0.0 ? 1.0 - smoothstep(-soft, soft, d) : clamp(0.5 - d, 0.0, 1.0);
            vec2 t = px / max(size, vec2(0.0001));
            int mode = int(fillp.x + 0.5);
            if (mode == 1) { float f = fillp.z < 0.5 ? t.x : 1.0 - t.x; if (f > fillp.y) discard; }
            else if (mode == 2) { float f = fillp.z < 0.5 ? t.y : 1.0 - t.y; if (f > fillp.y) discard; }
            else if (mode == 3) {
                int o = int(fillp.z + 0.5);
                vec2 s = o == 0 ? vec2(0.0, -1.0) : o == 1 ? vec2(1.0, 0.0) : o == 2 ? vec2(0.0, 1.0) : vec2(-1.0, 0.0);
                vec2 v = t - 0.5;
                float a = atan(s.x * v.y - s.y * v.x, dot(s, v));
                if (fillp.w > 0.5) a = -a;
                if (a < 0.0) a += 6.2831853;
                if (a / 6.2831853 > fillp.y) discard;
            }
            vec4 col = fragColor;
            if (useTex > 0.5) col *= texture(texture0, vec2(uvRect.x + t.x * uvRect.z, uvRect.y + (1.0 - t.y) * uvRect.w));
            if (rim > 0.0) {
                float inside = clamp(0.5 - (d + rim), 0.0, 1.0);
                col = mix(rimColor, col, inside);
            }
            finalColor = vec4(col.rgb, col.a * cover);
        }
        """;

    private sealed class GpuSprite { public int Version = -1; public Rl.Texture2D Texture; public long LastUsed; }

    private readonly Rl.Shader _shader;
    private readonly int _mvp;
    private readonly Dictionary<Sprite, GpuSprite> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _evict = new();
    private long _frame;
    public bool Ready { get; }
    /// <summary>Shapes drawn in this frame, and the runs they were drawn in: one draw each, broken only by text, a
    /// change of clip or a different sprite picture.</summary>
    public int Shapes { get; private set; }
    public int Runs { get; private set; }

    public RaylibUiShapes()
    {
        _shader = Rl.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ready = Rl.Raylib.IsShaderValid(_shader) && _shader.Id != Rl.Rlgl.GetShaderIdDefault();
        if (!Ready) Log.Warn("The interface shape shader did not compile; panels are drawn without rounded corners.");
        _mvp = Rl.Raylib.GetShaderLocation(_shader, "mvp");
        if (Ready) LoadBatch();
    }

    public void BeginFrame()
    {
        _frame++;
        Shapes = Runs = 0;
        BeginBatchFrame();
        if (_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var (s, g) in _sprites) if (_frame - g.LastUsed > EvictAfterFrames) _evict.Add(s);
        foreach (var s in _evict) { Rl.Raylib.UnloadTexture(_sprites[s].Texture); _sprites.Remove(s); }
    }

    private Rl.Texture2D TextureOf(Sprite sprite)
    {
        if (!_sprites.TryGetValue(sprite, out var g)) _sprites[sprite] = g = new GpuSprite();
        g.LastUsed = _frame;
        // The version is read once, before the pixels: a picture drawn on a worker may change while it is uploaded,
        // and taking the later version after the upload would keep the half-drawn pixels for good.
        int version = sprite.Version;
        if (g.Version != version)
        {
            if (g.Version >= 0)
            {
                if (g.Texture.Id == _runTexture) EndRun(); // the run's shapes so far show the picture as it was
                Rl.Raylib.UnloadTexture(g.Texture);
            }
            // A smooth sprite goes up with its smaller levels made here (see MipChain).
            int levels = 1;
            var pixels = sprite.Smooth ? MipChain.Build(sprite.Pixels, sprite.Width, sprite.Height, out levels) : sprite.Pixels;
            fixed (byte* p = pixels)
            {
                var img = new Rl.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = levels, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = Rl.Raylib.LoadTextureFromImage(img);
            }
            Rl.Raylib.SetTextureFilter(g.Texture, sprite.Smooth ? Rl.TextureFilter.Trilinear : Rl.TextureFilter.Point);
            Rl.Raylib.SetTextureWrap(g.Texture, Rl.TextureWrap.Clamp);
            g.Version = version;
        }
        return g.Texture;
    }

    /// <summary>One shape; <paramref name="toWindow"/> maps screen points to window pixels.</summary>
    public void Draw(in DrawCommand c, Func<Vector2, Vector2> toWindow, float pixelScale)
    {
        var a = c.Transform;
        float sx = a.AxisX.Length() * pixelScale, sy = a.AxisY.Length() * pixelScale;
        var size = new Vector2(c.Rect.Width * sx, c.Rect.Height * sy);
        if (size.X <= 0.01f || size.Y <= 0.01f) return;
        float unit = MathF.Sqrt(MathF.Max(sx * sy, 1e-6f));
        float soft = c.Softness * unit;
        // The quad reaches past the shape by the blur, so a shadow can fade out.
        float marginPx = soft > 0 ? soft * 1.5f + 1 : 1;
        var margin = new Vector2(marginPx / MathF.Max(sx, 1e-4f), marginPx / MathF.Max(sy, 1e-4f));
        var r = new Rect(c.Rect.X - margin.X, c.Rect.Y - margin.Y, c.Rect.Width + 2 * margin.X, c.Rect.Height + 2 * margin.Y);

        if (!Ready) { DrawPlain(c, r, toWindow); return; }
        var uv = c.Uv.Width == 0 ? new Rect(0, 0, 1, 1) : c.Uv;
        var look = new ShapeLook
        {
            SizeTex = new Vector3(size, c.Sprite != null ? 1 : 0),
            Edge = new Vector4(marginPx, c.Radius * unit, c.RimWidth * unit, soft),
            RimColor = c.RimColor.ToVector4(),
            UvRect = new Vector4(uv.X, uv.Y, uv.Width, uv.Height),
            Fill = new Vector4((float)c.Fill, c.FillAmount, c.FillOrigin, c.FillClockwise ? 1 : 0),
        };
        Shapes++;
        Add(a, r, c.Color, c.Sprite != null ? TextureOf(c.Sprite).Id : 0, look, toWindow);
    }

    private void DrawPlain(in DrawCommand c, Rect r, Func<Vector2, Vector2> toWindow)
    {
        if (c.Softness > 0) return;
        uint tex = c.Sprite != null ? TextureOf(c.Sprite).Id : Rl.Rlgl.GetTextureIdDefault();
        Quad(c.Transform, c.Rect, c.Color, tex, toWindow);
    }

    /// <summary>A textured quad over a local rectangle; texture coordinates run 0..1 with v up, as the shader reads them.</summary>
    internal static void Quad(in Affine a, Rect r, Color color, uint texture, Func<Vector2, Vector2> toWindow)
    {
        var (cr, cg, cb, ca) = color.ToBytes();
        var p00 = toWindow(a.Apply(r.XMin, r.YMin)); var p10 = toWindow(a.Apply(r.XMax, r.YMin));
        var p11 = toWindow(a.Apply(r.XMax, r.YMax)); var p01 = toWindow(a.Apply(r.XMin, r.YMax));
        Rl.Rlgl.SetTexture(texture);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(cr, cg, cb, ca);
        // Counter-clockwise on the window: top left, bottom left, bottom right, top right.
        Rl.Rlgl.TexCoord2f(0, 1); Rl.Rlgl.Vertex2f(p01.X, p01.Y);
        Rl.Rlgl.TexCoord2f(0, 0); Rl.Rlgl.Vertex2f(p00.X, p00.Y);
        Rl.Rlgl.TexCoord2f(1, 0); Rl.Rlgl.Vertex2f(p10.X, p10.Y);
        Rl.Rlgl.TexCoord2f(1, 1); Rl.Rlgl.Vertex2f(p11.X, p11.Y);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        foreach (var g in _sprites.Values) Rl.Raylib.UnloadTexture(g.Texture);
        _sprites.Clear();
        if (Ready) { UnloadBatch(); Rl.Raylib.UnloadShader(_shader); }
    }
}

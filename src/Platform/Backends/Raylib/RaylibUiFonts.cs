using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Glyph atlases of the interface's fonts, one per face and pixel size, rasterised from the same font file the
/// layout measured, so text is crisp at every size the screens use. A size seen only for a frame (a text scaling in)
/// borrows the nearest atlas instead of building its own.</summary>
internal sealed unsafe class RaylibUiFonts : IDisposable
{
    private const int MaxAtlases = 40;

    private sealed class Atlas
    {
        public Rl.Font Font;
        public int PixelSize;
        public float EmPixels, Ascent;
        public Dictionary<int, int> Index = new();
        public long LastUsed;
    }

    private sealed class FaceState
    {
        public readonly HashSet<int> Codepoints = new(BaseSet());
        public readonly Dictionary<int, Atlas> Atlases = new();
        public readonly Dictionary<int, long> Seen = new();
    }

    private readonly Dictionary<FontFace, FaceState> _faces = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private Rl.Font? _builtIn;

    private static IEnumerable<int> BaseSet()
    {
        for (int c = 32; c < 127; c++) yield return c;
        for (int c = 160; c < 256; c++) yield return c;
        foreach (var c in "•’‘“”–—…€₹×÷←→↑↓✓★™°±") yield return c;
    }

    public void BeginFrame() => _frame++;

    /// <summary>The atlas to draw a face at a pixel size with, and the scale from its pixels to the wanted ones.</summary>
    private (Atlas atlas, float scale)? Get(FontFace face, float emPixels, bool settled)
    {
        if (face.Data == null) return null;
        if (!_faces.TryGetValue(face, out var st)) _faces[face] = st = new FaceState();
        int px = Math.Clamp((int)MathF.Round(emPixels), 4, 400);
        if (st.Atlases.TryGetValue(px, out var exact)) { exact.LastUsed = _frame; return (exact, emPixels / exact.EmPixels); }
        // A size asked for two frames running (or the first size of all) gets an atlas of its own.
        bool wanted = settled || st.Atlases.Count == 0 || (st.Seen.TryGetValue(px, out var last) && last == _frame - 1);
        st.Seen[px] = _frame;
        if (!wanted)
        {
            Atlas? best = null;
            foreach (var a in st.Atlases.Values)
                if (best == null || MathF.Abs(a.PixelSize - px) < MathF.Abs(best.PixelSize - px) || (a.PixelSize >= px && best.PixelSize < px)) best = a;
            if (best != null) { best.LastUsed = _frame; return (best, emPixels / best.EmPixels); }
        }
        var atlas = Build(face, st, px);
        st.Atlases[px] = atlas;
        Trim(st);
        return (atlas, emPixels / atlas.EmPixels);
    }

    private static Atlas Build(FontFace face, FaceState st, int emPx)
    {
        // raylib sizes a font by its ascent plus descent; the layout sizes it by the em.
        int rlSize = Math.Max(4, (int)MathF.Round(emPx * face.PixelHeightPerEm));
        var cps = st.Codepoints.ToArray();
        var font = Rl.Raylib.LoadFontFromMemory(Path.GetExtension(face.Path ?? ".ttf").ToLowerInvariant(), face.Data!, rlSize, cps, cps.Length);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        var atlas = new Atlas { Font = font, PixelSize = emPx, EmPixels = rlSize / face.PixelHeightPerEm, LastUsed = 0 };
        atlas.Ascent = MathF.Floor(face.Ascent / face.PixelHeightPerEm * rlSize);
        for (int i = 0; i < font.GlyphCount; i++) atlas.Index[font.Glyphs[i].Value] = i;
        return atlas;
    }

    private void Trim(FaceState st)
    {
        if (st.Atlases.Count <= MaxAtlases) return;
        var oldest = st.Atlases.Values.OrderBy(a => a.LastUsed).First();
        Rl.Raylib.UnloadFont(oldest.Font);
        st.Atlases.Remove(oldest.PixelSize);
    }

    /// <summary>Draws one glyph run of the draw list.</summary>
    public void Draw(in DrawCommand c, ReadOnlySpan<GlyphQuad> glyphs, FontSet fonts, Func<Vector2, Vector2> toWindow, float pixelScale)
    {
        var a = c.Transform;
        float unit = a.Scale * pixelScale;
        bool straight = a.IsAxisAligned;
        if (fonts.IsBuiltIn) { DrawBuiltIn(c, glyphs, toWindow, pixelScale); return; }
        float outline = c.Outline;
        for (int pass = outline > 0 ? 0 : 1; pass < 2; pass++)
        {
            foreach (var g in glyphs)
            {
                var face = fonts[g.Style];
                var got = Get(face, g.Size * unit, settled: false);
                if (got == null) continue;
                var (atlas, scale) = got.Value;
                if (!atlas.Index.TryGetValue(g.Codepoint, out int gi))
                {
                    // A character outside the set: add it, and the face's atlases are rebuilt with it.
                    var st = _faces[face];
                    if (st.Codepoints.Add(g.Codepoint)) { foreach (var at in st.Atlases.Values) Rl.Raylib.UnloadFont(at.Font); st.Atlases.Clear(); }
                    continue;
                }
                var info = atlas.Font.Glyphs[gi];
                var rec = atlas.Font.Recs[gi];
                float pxToUnit = 1f / (unit <= 0 ? 1 : unit) * scale;
                // The bitmap with raylib's padding round it: its offsets run from the line's top, the pen sits on the baseline.
                float pad = atlas.Font.GlyphPadding;
                var src = new Rl.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                float x0 = g.Position.X + (info.OffsetX - pad) * pxToUnit;
                float top = g.Position.Y + (atlas.Ascent - info.OffsetY + pad) * pxToUnit;
                float w = src.Width * pxToUnit, h = src.Height * pxToUnit;
                var color = pass == 0 ? c.OutlineColor.WithAlpha(c.OutlineColor.A * g.Color.A) : g.Color;
                int copies = pass == 0 ? 8 : 1;
                for (int k = 0; k < copies; k++)
                {
                    var off = pass == 0 ? outline * new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4)) : Vector2.Zero;
                    Glyph(a, new Rect(x0 + off.X, top - h + off.Y, w, h), src, atlas.Font.Texture, color, toWindow, straight && MathF.Abs(scale - 1) < 0.001f);
                }
            }
        }
    }

    private static void Glyph(in Affine a, Rect r, Rl.Rectangle src, Rl.Texture2D tex, Color color, Func<Vector2, Vector2> toWindow, bool snap)
    {
        var tl = toWindow(a.Apply(r.XMin, r.YMax));
        var br = toWindow(a.Apply(r.XMax, r.YMin));
        Vector2 tr, bl;
        if (snap)
        {
            // Whole pixels: the atlas was rasterised at this very size, so each texel lands on one pixel.
            var d = new Vector2(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y);
            tl += d; br += d;
            tr = new Vector2(br.X, tl.Y); bl = new Vector2(tl.X, br.Y);
        }
        else { tr = toWindow(a.Apply(r.XMax, r.YMax)); bl = toWindow(a.Apply(r.XMin, r.YMin)); }
        float u0 = src.X / tex.Width, v0 = src.Y / tex.Height, u1 = (src.X + src.Width) / tex.Width, v1 = (src.Y + src.Height) / tex.Height;
        var (cr, cg, cb, ca) = color.ToBytes();
        Rl.Rlgl.SetTexture(tex.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(cr, cg, cb, ca);
        Rl.Rlgl.TexCoord2f(u0, v0); Rl.Rlgl.Vertex2f(tl.X, tl.Y);
        Rl.Rlgl.TexCoord2f(u0, v1); Rl.Rlgl.Vertex2f(bl.X, bl.Y);
        Rl.Rlgl.TexCoord2f(u1, v1); Rl.Rlgl.Vertex2f(br.X, br.Y);
        Rl.Rlgl.TexCoord2f(u1, v0); Rl.Rlgl.Vertex2f(tr.X, tr.Y);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    // Without a system font, raylib's own small bitmap font stands in.
    private void DrawBuiltIn(in DrawCommand c, ReadOnlySpan<GlyphQuad> glyphs, Func<Vector2, Vector2> toWindow, float pixelScale)
    {
        _builtIn ??= Rl.Raylib.GetFontDefault();
        var font = _builtIn.Value;
        foreach (var g in glyphs)
        {
            float px = g.Size * c.Transform.Scale * pixelScale;
            var top = toWindow(c.Transform.Apply(g.Position.X, g.Position.Y + g.Size * 0.8f));
            Rl.Raylib.DrawTextCodepoint(font, g.Codepoint, top, px, new Rl.Color(g.Color.ToBytes().r, g.Color.ToBytes().g, g.Color.ToBytes().b, g.Color.ToBytes().a));
        }
    }

    public void Dispose()
    {
        foreach (var st in _faces.Values) foreach (var a in st.Atlases.Values) Rl.Raylib.UnloadFont(a.Font);
        _faces.Clear();
    }
}

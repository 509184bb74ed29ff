using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Glyph atlases of the interface's fonts, one per face and pixel size, rasterised from the same font file the
/// layout measured, so text is crisp at every size the screens use. A size seen only for a frame (a text scaling in)
/// borrows the nearest atlas instead of building its own. A large size (a title's) holds only the characters drawn
/// at it, since rasterising the whole set at that size costs a first frame more than all its text does.</summary>
internal sealed unsafe class RaylibUiFonts : IDisposable
{
    private const int MaxAtlases = 40;
    /// <summary>From this pixel size on, an atlas holds only the characters asked of it.</summary>
    internal const int LargePixels = 64;

    private sealed class Atlas
    {
        public Rl.Font Font;
        public bool Loaded;
        public int PixelSize, RaylibSize;
        public float EmPixels, Ascent;
        public Dictionary<int, int> Index = new();
        public long LastUsed;
        /// <summary>A large atlas's characters (null: the face's whole set), and whether some are not rasterised yet.</summary>
        public HashSet<int>? Only;
        public bool Stale;
    }

    private sealed class FaceState
    {
        public readonly HashSet<int> Codepoints = new(BaseSet());
        public readonly Dictionary<int, Atlas> Atlases = new();
        public readonly Dictionary<int, long> Seen = new();
    }

    private readonly Dictionary<FontFace, FaceState> _faces = new(ReferenceEqualityComparer.Instance);
    private readonly List<(FontFace face, Atlas atlas)> _stale = new();
    private long _frame;
    private Rl.Font? _builtIn;

    private static readonly int[] LargeBaseSet = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ".Select(c => (int)c).ToArray();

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
        var atlas = new Atlas { PixelSize = emPx, RaylibSize = rlSize, EmPixels = rlSize / face.PixelHeightPerEm, LastUsed = 0 };
        atlas.Ascent = MathF.Floor(face.Ascent / face.PixelHeightPerEm * rlSize);
        // A large atlas starts with the digits and capitals (what large text mostly is) and learns the rest from the
        // runs drawn with it. raylib sizes an atlas's picture by the glyphs' total area, and writes past a picture
        // shorter than its tallest glyph, so the atlas never holds only a few narrow glyphs.
        if (emPx >= LargePixels) atlas.Only = new HashSet<int>(LargeBaseSet);
        else Rasterise(face, atlas, st.Codepoints.ToArray());
        return atlas;
    }

    private static void Rasterise(FontFace face, Atlas atlas, int[] cps)
    {
        Unload(atlas);
        atlas.Index.Clear();
        atlas.Loaded = false;
        atlas.Stale = false;
        if (cps.Length == 0) return;
        var font = Rl.Raylib.LoadFontFromMemory(Path.GetExtension(face.Path ?? ".ttf").ToLowerInvariant(), face.Data!, atlas.RaylibSize, cps, cps.Length);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        atlas.Font = font;
        atlas.Loaded = true;
        for (int i = 0; i < font.GlyphCount; i++) atlas.Index[font.Glyphs[i].Value] = i;
    }

    /// <summary>Before a run is drawn: the large atlases it draws with learn its characters, and are rasterised again
    /// with them, so the run never shows without some of its letters.</summary>
    private void NameTheLargeCharacters(ReadOnlySpan<GlyphQuad> glyphs, FontSet fonts, float unit)
    {
        foreach (var g in glyphs)
        {
            // Text below the large sizes (nearly all of it) draws from atlases of the whole set.
            if (MathF.Round(g.Size * unit) < LargePixels) continue;
            var face = fonts[g.Style];
            if (Get(face, g.Size * unit, settled: false) is not { } got || got.atlas.Only is not { } only) continue;
            if (!_faces[face].Codepoints.Contains(g.Codepoint) || (!only.Add(g.Codepoint) && got.atlas.Loaded) || got.atlas.Stale) continue;
            got.atlas.Stale = true;
            _stale.Add((face, got.atlas));
        }
        foreach (var (face, atlas) in _stale) Rasterise(face, atlas, atlas.Only!.ToArray());
        _stale.Clear();
    }

    private void Trim(FaceState st)
    {
        if (st.Atlases.Count <= MaxAtlases) return;
        var oldest = st.Atlases.Values.OrderBy(a => a.LastUsed).First();
        Unload(oldest);
        st.Atlases.Remove(oldest.PixelSize);
    }

    /// <summary>Draws one glyph run of the draw list.</summary>
    public void Draw(in DrawCommand c, ReadOnlySpan<GlyphQuad> glyphs, FontSet fonts, Func<Vector2, Vector2> toWindow, float pixelScale)
    {
        var a = c.Transform;
        float unit = a.Scale * pixelScale;
        bool straight = a.IsAxisAligned;
        if (fonts.IsBuiltIn) { DrawBuiltIn(c, glyphs, toWindow, pixelScale); return; }
        NameTheLargeCharacters(glyphs, fonts, unit);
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
                    if (st.Codepoints.Add(g.Codepoint)) { foreach (var at in st.Atlases.Values) Unload(at); st.Atlases.Clear(); }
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
        foreach (var st in _faces.Values) foreach (var a in st.Atlases.Values) Unload(a, drawWaiting: false);
        _faces.Clear();
    }

    private static void Unload(Atlas atlas, bool drawWaiting = true)
    {
        if (!atlas.Loaded) return;
        // Runs drawn earlier this frame may still wait in the batch with this picture: they are drawn first.
        if (drawWaiting) Rl.Rlgl.DrawRenderBatchActive();
        Rl.Raylib.UnloadFont(atlas.Font);
        atlas.Loaded = false;
    }
}

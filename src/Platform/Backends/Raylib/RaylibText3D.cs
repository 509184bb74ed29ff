/*
 * Keeps one texture per 3D label, found by the label object's identity, not its contents. Get
 * stamps the entry as used and renders the text again when the label's version differs from the
 * stored one; otherwise it returns the kept picture. BeginFrame supplies the frame number behind
 * those stamps and periodically frees pictures, so call it before the frame's Get calls. The
 * textures stay owned here: a returned TextImage is invalid once its entry is remade, swept or
 * disposed.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Pictures of the 3D labels' texts, drawn with the interface's bold face and remade when a label's text changes.</summary>
internal sealed unsafe class RaylibText3D : IDisposable
{
    public readonly record struct TextImage(Rl.Texture2D Texture, int Width, int Height, int Lines);

    private sealed class Entry { public int Version = -1; public TextImage Image; public long LastUsed; }

    private const int AtlasSize = 96;
    private readonly Dictionary<TextMesh3D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextMesh3D> _gone = new();
    private Rl.Font _font;
    private bool _fontLoaded, _ownFont;
    private long _frame;

    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % 120 != 0) return;
        // An entry last used at frame 100 survives the sweep at 360 (260 frames old) and goes at
        // 480 (380). A dead label goes at the next sweep, whatever its age.
        foreach (var (k, e) in _entries) if (frame - e.LastUsed > 300 || !k.IsAlive) _gone.Add(k);
        foreach (var k in _gone) { if (_entries.Remove(k, out var e)) Unload(e); }
        _gone.Clear();
    }

    public TextImage Get(TextMesh3D label)
    {
        if (!_entries.TryGetValue(label, out var e)) _entries[label] = e = new Entry();
        e.LastUsed = _frame;
        if (e.Version != label.Version)
        {
            Unload(e);
            e.Image = Render(label);
            // Stored only after rendering succeeds, so an exception leaves the entry empty and the
            // next Get tries again.
            e.Version = label.Version;
        }
        return e.Image;
    }

    private Rl.Font Font()
    {
        if (_fontLoaded) return _font;
        // Set before the attempt, so a failed load is not repeated for each label.
        _fontLoaded = true;
        var path = FontSet.Default[FontStyle.Bold].Path;
        if (path != null && File.Exists(path))
        {
            // Latin-1, which covers the game's labels and number plates.
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            fixed (int* cp = codepoints)
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = bytes) _font = Rl.Raylib.LoadFontEx((sbyte*)p, AtlasSize, cp, codepoints.Length);
            }
            if (_font.Texture.Id != 0) { _ownFont = true; Rl.Raylib.SetTextureFilter(_font.Texture, Rl.TextureFilter.Bilinear); return _font; }
            Log.Warn($"3D labels: the font '{path}' could not be loaded; using the built-in one.");
        }
        _font = Rl.Raylib.GetFontDefault();
        return _font;
    }

    private TextImage Render(TextMesh3D label)
    {
        var font = Font();
        float size = label.FontSize, spacing = size / 24f;
        var lines = label.Text.Replace("\r", "").Split('\n');
        var sizes = new Vector2[lines.Length];
        float w = 1, lineH = size;
        for (int i = 0; i < lines.Length; i++)
        {
            sizes[i] = Rl.Raylib.MeasureTextEx(font, lines[i], size, spacing);
            w = MathF.Max(w, sizes[i].X);
        }
        int iw = Math.Max(1, (int)MathF.Ceiling(w)), ih = Math.Max(1, (int)MathF.Ceiling(lineH * lines.Length));
        // Transparent white, not black, keeps filtering and mipmaps from darkening the letters'
        // edges.
        var img = Rl.Raylib.GenImageColor(iw, ih, new Rl.Color(255, 255, 255, 0));
        for (int i = 0; i < lines.Length; i++)
        {
            // With a widest line of 100 and this one 60, x is 0 for left, 40 for right and 20
            // otherwise.
            float x = label.Alignment switch { TextAlignment.Left => 0, TextAlignment.Right => w - sizes[i].X, _ => (w - sizes[i].X) / 2 };
            Rl.Raylib.ImageDrawTextEx(ref img, font, lines[i], new Vector2(x, i * lineH), (int)size, spacing, new Rl.Color(255, 255, 255, 255));
        }
        var tex = Rl.Raylib.LoadTextureFromImage(img);
        Rl.Raylib.UnloadImage(img);
        // Must precede the trilinear filter, which needs the mipmap count this writes into tex.
        Rl.Raylib.GenTextureMipmaps(&tex);
        Rl.Raylib.SetTextureFilter(tex, Rl.TextureFilter.Trilinear);
        Rl.Raylib.SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        return new TextImage(tex, iw, ih, lines.Length);
    }

    private static void Unload(Entry e)
    {
        if (e.Image.Texture.Id != 0) Rl.Raylib.UnloadTexture(e.Image.Texture);
        // Clearing the id makes a repeated Unload harmless.
        e.Image = default;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
        // The built-in font belongs to raylib, so only a font loaded from file is released.
        if (_ownFont) Rl.Raylib.UnloadFont(_font);
        _fontLoaded = _ownFont = false;
    }
}

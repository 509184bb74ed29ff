using System.Numerics;

namespace Redlane.Platform;

public enum DrawKind : byte { Shape, Glyphs, PushClip, PopClip }

/// <summary>How an image shows a part of itself.</summary>
public enum FillMethod : byte { None, Horizontal, Vertical, Radial360 }

/// <summary>One drawing step of the interface, as plain data. Positions are in the widget's local canvas units and
/// <see cref="Transform"/> maps them to screen points; the painter turns screen points into window pixels.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Affine Transform;
    public Rect Rect;
    public Color Color;
    /// <summary>Corner radius, rim width and shadow softness in canvas units.</summary>
    public float Radius, RimWidth, Softness;
    public Color RimColor;
    public Sprite? Sprite;
    /// <summary>The part of the sprite shown, in 0..1 with v from the top.</summary>
    public Rect Uv;
    public FillMethod Fill;
    public float FillAmount;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public byte FillOrigin;
    public bool FillClockwise;
    /// <summary>Glyphs: a range of <see cref="DrawList.Glyphs"/>; outline width in canvas units.</summary>
    public int GlyphStart, GlyphCount;
    public float Outline;
    public Color OutlineColor;
    /// <summary>PushClip: the clip rectangle in screen points (already intersected with the enclosing clip).</summary>
    public Rect Clip;
}

/// <summary>One glyph of a text: its pen position on the baseline in local canvas units, its size and look.</summary>
public struct GlyphQuad
{
    public Vector2 Position;
    public float Size;
    public int Codepoint;
    public FontStyle Style;
    public Color Color;
}

/// <summary>The interface's drawing for one frame: canvases in sort order, each tree in sibling order.</summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private GlyphQuad[] _glyphs = new GlyphQuad[1024];
    public int Count { get; private set; }
    public int GlyphCount { get; private set; }
    /// <summary>Window size in pixels the screen points refer to.</summary>
    public Vector2 WindowSize;

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);
    public ReadOnlySpan<GlyphQuad> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public ref DrawCommand this[int i] => ref _commands[i];

    public void Clear() { Array.Clear(_commands, 0, Count); Count = 0; GlyphCount = 0; }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        ref var c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void AddGlyph(in GlyphQuad g)
    {
        if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, GlyphCount * 2);
        _glyphs[GlyphCount++] = g;
    }
}

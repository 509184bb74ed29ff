using System.Numerics;

namespace Redlane.Platform;

/// <summary>A text on the interface: rich text (colour, size, bold, italic and link tags) or plain text for words that come from
/// other players or the server, laid out in the rectangle with wrapping and alignment.</summary>
public class Label : Graphic, IHasText
{
    private string _text = "";
    private float _size = 28;
    private FontStyle _style;
    private bool _rich = true, _wrap = true, _truncate;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1;
    private float _fitMin;
    private FontSet? _fonts;

    private RichTextResult? _parsed;
    private TextLayoutResult _layout = new();
    private Vector2 _laidFor = new(-1, -1);
    private bool _layoutDirty = true;
    private float _drawnSize;

    // Text written as characters (a number that changes every refresh) waits in this buffer and becomes a string only
    // when someone reads it, so writing it makes nothing.
    private char[]? _chars;
    private int _charCount;
    private bool _textInChars;

    public string Text
    {
        get
        {
            if (_textInChars) { _text = new string(_chars!, 0, _charCount); _textInChars = false; }
            return _text;
        }
        set { value ??= ""; if (!_textInChars && _text == value) return; _textInChars = false; _text = value; Invalidate(); }
    }

    /// <summary>Writes the text from characters; nothing changes when they are the text shown already.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (CurrentText.SequenceEqual(text)) return;
        if (_chars == null || _chars.Length < text.Length) _chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _textInChars = true;
        Invalidate();
    }

    private ReadOnlySpan<char> CurrentText => _textInChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();
    public float FontSize { get => _size; set { value = float.IsFinite(value) ? MathF.Max(0, value) : 0; if (_size == value) return; _size = value; Invalidate(); } }
    public FontStyle FontStyle { get => _style; set { if (_style == value) return; _style = value; Invalidate(); } }
    /// <summary>Off for text typed by players or sent by the server: tags are then shown as written.</summary>
    public bool RichText { get => _rich; set { if (_rich == value) return; _rich = value; Invalidate(); } }
    public bool Wrap { get => _wrap; set { if (_wrap == value) return; _wrap = value; Relayout(); } }
    /// <summary>Lines beyond the rectangle's height are dropped instead of running over.</summary>
    public bool Truncate { get => _truncate; set { if (_truncate == value) return; _truncate = value; Relayout(); } }
    /// <summary>Above zero, for a text that does not wrap: a line wider than the rectangle is drawn smaller, down to
    /// this size, so that it stays inside (names typed by players are the case).</summary>
    public float ShrinkToFitMin { get => _fitMin; set { value = float.IsFinite(value) ? MathF.Max(0, value) : 0; if (_fitMin == value) return; _fitMin = value; Relayout(); } }
    /// <summary>The size the text is drawn at: the font size, or less when it is shrunk to fit.</summary>
    public float DrawnFontSize { get { _ = Layout; return _drawnSize; } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment == value) return; _alignment = value; _layoutDirty = true; } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; Relayout(); } }
    /// <summary>A thin dark edge so numbers read over any background; width in canvas units.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
    /// <summary>The font family; the system's sans-serif unless set.</summary>
    public FontSet Fonts { get => _fonts ?? FontSet.Default; set { _fonts = value; Relayout(); } }

    public IReadOnlyList<TextLink> Links => Parsed.Links;
    /// <summary>The text without its tags.</summary>
    public string PlainText => Parsed.PlainText;

    private RichTextResult Parsed => _parsed ??= Platform.RichText.Parse(Text, _size, Color.White, _style, _rich);

    private void Invalidate() { _parsed = null; Relayout(); }
    private void Relayout() { _layoutDirty = true; _prefWidth = _prefHeight = -1; }

    /// <summary>The layout for the current rectangle (+y down from its top left).</summary>
    public TextLayoutResult Layout
    {
        get
        {
            var size = RectTransform.Rect.Size;
            if (_layoutDirty || size != _laidFor)
            {
                var runs = Parsed.Runs;
                _drawnSize = _size;
                if (_fitMin > 0 && !_wrap && size.X > 0 && PreferredWidth > size.X && _size > _fitMin)
                {
                    // Widths follow the size, so one step finds it; a hair under keeps the last glyph inside.
                    _drawnSize = MathF.Max(_fitMin, _size * size.X / PreferredWidth * 0.99f);
                    runs = Platform.RichText.Parse(_text, _drawnSize, Color.White, _style, _rich).Runs;
                }
                TextLayout.Layout(runs, Fonts, new TextSettings
                {
                    Width = size.X, Height = size.Y, Wrap = _wrap, Truncate = _truncate, Alignment = _alignment, LineSpacing = _lineSpacing,
                }, _layout);
                _laidFor = size;
                _layoutDirty = false;
            }
            return _layout;
        }
    }

    // Preferred sizes are asked for by layout groups every frame; they are kept until the text or the width changes.
    private float _prefWidth = -1, _prefHeight = -1, _prefHeightFor = -1;

    /// <summary>Width the text needs on one line.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_prefWidth < 0) _prefWidth = TextLayout.Layout(Parsed.Runs, Fonts, new TextSettings { Wrap = false, LineSpacing = _lineSpacing }).Width;
            return _prefWidth;
        }
    }

    /// <summary>Height the text needs at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Rect.Width;
            if (_prefHeight < 0 || _prefHeightFor != width)
            {
                _prefHeight = TextLayout.Layout(Parsed.Runs, Fonts, new TextSettings { Width = width, Wrap = _wrap, LineSpacing = _lineSpacing }).Height;
                _prefHeightFor = width;
            }
            return _prefHeight;
        }
    }

    /// <summary>The index of the link under a screen point, or −1.</summary>
    public int LinkAt(Vector2 screenPoint)
    {
        if (Links.Count == 0 || !Ui.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, out var local)) return -1;
        var r = RectTransform.Rect;
        if (!r.Contains(local)) return -1;
        return TextLayout.LinkAt(Layout, new Vector2(local.X - r.XMin, r.YMax - local.Y));
    }

    /// <summary>The local x of the caret before character <paramref name="index"/> of the plain text, and its line's top and height.</summary>
    internal (float x, float top, float height) CaretAt(int index)
    {
        var lay = Layout;
        var r = RectTransform.Rect;
        if (lay.Lines.Count == 0) return (r.XMin, r.YMax, _size * Fonts[_style].LineHeight);
        var glyphs = lay.Glyphs;
        LaidLine line;
        float x;
        if (index < glyphs.Count) { var g = glyphs[index]; line = lay.Lines[g.Line]; x = g.X; }
        else if (glyphs.Count > 0) { var g = glyphs[^1]; line = lay.Lines[g.Line]; x = g.X + g.Advance; }
        else { line = lay.Lines[0]; x = line.Left; }
        return (r.XMin + x, r.YMax - line.Top, line.Height);
    }

    protected internal override void Populate(DrawList list, in Affine toScreen, float alpha)
    {
        var baseColor = DrawColor(alpha);
        if (baseColor.A <= 0 || CurrentText.Length == 0) return;
        var lay = Layout;
        var r = RectTransform.Rect;
        ref var cmd = ref list.Add(DrawKind.Glyphs);
        cmd.Transform = toScreen;
        cmd.Rect = r;
        cmd.Color = baseColor;
        cmd.GlyphStart = list.GlyphCount;
        cmd.Outline = OutlineWidth;
        cmd.OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * baseColor.A);
        int n = 0;
        foreach (var g in lay.Glyphs)
        {
            if (g.Codepoint == ' ') continue;
            var c = g.BaseColor ? baseColor : g.Color.WithAlpha(g.Color.A * baseColor.A);
            if (tintSource != null && !g.BaseColor) c *= tintSource.CurrentTint;
            list.AddGlyph(new GlyphQuad { Position = new Vector2(r.XMin + g.X, r.YMax - g.Baseline), Size = g.Size, Codepoint = g.Codepoint, Style = g.Style, Color = c });
            n++;
        }
        cmd.GlyphCount = n;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy lays itself out afresh rather than sharing the original's buffers.
        _layout = new TextLayoutResult();
        _layoutDirty = true;
    }
}

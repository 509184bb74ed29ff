using System.Numerics;

namespace Redlane.Platform;

public enum TextAnchor : byte { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One laid-out character: its pen position on the baseline, measured from the top left of the box (+y down).</summary>
public struct LaidGlyph
{
    public int Codepoint;
    public float X, Baseline, Advance, Size;
    public Color Color;
    public FontStyle Style;
    public int Link, Line;
    public bool BaseColor;
}

public struct LaidLine { public float Top, Height, Width, Left; public int First, Count; }

public sealed class TextLayoutResult
{
    public readonly List<LaidGlyph> Glyphs = new();
    public readonly List<LaidLine> Lines = new();
    /// <summary>Width of the longest line and height of all lines.</summary>
    public float Width, Height;
}

public struct TextSettings
{
    public float Width, Height;
    public bool Wrap;
    /// <summary>Lines that do not fit the height are dropped instead of running over.</summary>
    public bool Truncate;
    public TextAnchor Alignment;
    public float LineSpacing;
}

/// <summary>Lays text runs out in a box: word wrap at spaces (long words break anywhere), explicit line breaks,
/// alignment, and line heights from the largest size on each line. A pure function of its inputs.</summary>
public static class TextLayout
{
    public static TextLayoutResult Layout(IReadOnlyList<TextRun> runs, FontSet fonts, TextSettings s, TextLayoutResult? into = null)
    {
        var r = into ?? new TextLayoutResult();
        r.Glyphs.Clear(); r.Lines.Clear(); r.Width = r.Height = 0;
        float spacing = s.LineSpacing <= 0 ? 1 : s.LineSpacing;
        bool wrap = s.Wrap && s.Width > 0;
        var glyphs = r.Glyphs;
        int lineStart = 0, lastBreak = -1;
        float x = 0;
        bool afterBreak = false;
        float lastSize = runs.Count > 0 ? runs[0].Size : 0;

        void EndLine(int end)
        {
            // Trailing spaces take no room when the line is aligned.
            float width = 0;
            for (int k = end - 1; k >= lineStart; k--)
                if (glyphs[k].Codepoint != ' ') { width = glyphs[k].X + glyphs[k].Advance; break; }
            r.Lines.Add(new LaidLine { First = lineStart, Count = end - lineStart, Width = width });
            lineStart = end;
            lastBreak = -1;
        }

        foreach (var run in runs)
        {
            var face = fonts[run.Style];
            lastSize = run.Size;
            var text = run.Text;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    EndLine(glyphs.Count);
                    x = 0;
                    afterBreak = true;
                    // An empty line still has the height of the text around it.
                    if (lineStart == glyphs.Count) r.Lines[^1] = r.Lines[^1] with { Height = run.Size * face.LineHeight * spacing };
                    continue;
                }
                if (cp == '\t') cp = ' ';
                float adv = face.Advance(cp) * run.Size;
                if (wrap && cp != ' ' && x + adv > s.Width + 0.001f && glyphs.Count > lineStart)
                {
                    if (lastBreak >= lineStart)
                    {
                        int moveFrom = lastBreak + 1;
                        EndLine(moveFrom);
                        float shift = moveFrom < glyphs.Count ? glyphs[moveFrom].X : x;
                        for (int k = moveFrom; k < glyphs.Count; k++) { var g = glyphs[k]; g.X -= shift; glyphs[k] = g; }
                        x -= shift;
                    }
                    else { EndLine(glyphs.Count); x = 0; }
                }
                afterBreak = false;
                glyphs.Add(new LaidGlyph { Codepoint = cp, X = x, Advance = adv, Size = run.Size, Color = run.Color, Style = run.Style, Link = run.Link, BaseColor = run.BaseColor });
                if (cp == ' ') lastBreak = glyphs.Count - 1;
                x += adv;
            }
        }
        if (glyphs.Count > lineStart || r.Lines.Count == 0 || afterBreak) EndLine(glyphs.Count);

        // Vertical metrics per line: the largest size on it sets its height and baseline.
        float top = 0;
        for (int li = 0; li < r.Lines.Count; li++)
        {
            var line = r.Lines[li];
            float asc = 0, height = line.Height;
            for (int k = line.First; k < line.First + line.Count; k++)
            {
                var g = glyphs[k];
                var f = fonts[g.Style];
                asc = MathF.Max(asc, g.Size * f.Ascent);
                height = MathF.Max(height, g.Size * f.LineHeight * spacing);
            }
            if (line.Count == 0 && height == 0) { height = lastSize * fonts[FontStyle.Regular].LineHeight * spacing; }
            if (asc == 0) asc = height * fonts[FontStyle.Regular].Ascent / fonts[FontStyle.Regular].LineHeight;
            if (s.Truncate && s.Height > 0 && top + height > s.Height + 0.01f && li > 0)
            {
                glyphs.RemoveRange(line.First, glyphs.Count - line.First);
                r.Lines.RemoveRange(li, r.Lines.Count - li);
                break;
            }
            line.Top = top; line.Height = height;
            // Half the extra line spacing goes above the ascent, so single lines stay centred.
            float baseline = top + asc + (height - height / spacing) / 2;
            for (int k = line.First; k < line.First + line.Count; k++) { var g = glyphs[k]; g.Baseline = baseline; g.Line = li; glyphs[k] = g; }
            r.Lines[li] = line;
            top += height;
            r.Width = MathF.Max(r.Width, line.Width);
        }
        r.Height = top;

        // Alignment inside the box.
        int h = (int)s.Alignment % 3, v = (int)s.Alignment / 3;
        float dy = v == 0 ? 0 : v == 1 ? (s.Height - r.Height) / 2 : s.Height - r.Height;
        for (int li = 0; li < r.Lines.Count; li++)
        {
            var line = r.Lines[li];
            float dx = h == 0 ? 0 : h == 1 ? (s.Width - line.Width) / 2 : s.Width - line.Width;
            line.Left = dx; line.Top += dy;
            r.Lines[li] = line;
            for (int k = line.First; k < line.First + line.Count; k++) { var g = glyphs[k]; g.X += dx; g.Baseline += dy; glyphs[k] = g; }
        }
        return r;
    }

    /// <summary>Width of a single line of text (no wrapping), in the same units as the sizes.</summary>
    public static float MeasureWidth(IReadOnlyList<TextRun> runs, FontSet fonts) =>
        Layout(runs, fonts, new TextSettings { Wrap = false }).Width;

    /// <summary>The index of the link under a point of the box (+y down from its top left), or −1.</summary>
    public static int LinkAt(TextLayoutResult r, Vector2 p)
    {
        foreach (var line in r.Lines)
        {
            if (p.Y < line.Top || p.Y >= line.Top + line.Height) continue;
            for (int k = line.First; k < line.First + line.Count; k++)
            {
                var g = r.Glyphs[k];
                if (p.X >= g.X && p.X < g.X + g.Advance) return g.Link;
            }
        }
        return -1;
    }
}

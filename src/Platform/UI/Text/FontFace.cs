/*
 * Reads the big-endian tables of a font file and answers how wide a character is in ems. Load
 * reads the file and Parse turns the exceptions of damaged data into null, while ParseTables
 * locates the tables and gets from CmapReader a function from code point to glyph index. The face
 * keeps that function, which reads the byte array on demand, so the array must not change while
 * the face is in use. Advance calls it on the first request for a character and caches the answer.
 */
using System.Buffers.Binary;

namespace Redlane.Platform;

/// <summary>
/// Bold and Italic combine by OR, and FontSet uses the value as an index into its four faces, so
/// the numbers must stay 0 to 3.
/// </summary>
[Flags]
public enum FontStyle : byte { Regular = 0, Bold = 1, Italic = 2, BoldItalic = 3 }

/// <summary>The metrics of one font file, read on the CPU so texts measure the same with or without a window:
/// advances per character and the vertical metrics, all in fractions of the font size (the em).</summary>
public sealed class FontFace
{
    private const int FastRange = 0x800;
    /// <summary>
    /// Advances below FastRange, indexed by code point; −1 means not looked up yet, which cannot
    /// clash with a result because Lookup never returns a negative number.
    /// </summary>
    private readonly float[] _fast = new float[FastRange];
    /// <summary>
    /// Advances of the remaining code points, read and written under a lock on the dictionary
    /// itself.
    /// </summary>
    private readonly Dictionary<int, float> _slow = new();
    private readonly Func<int, float>? _lookup;

    /// <summary>The file the face was read from (the painter rasterises the same file), or null for the built-in face.</summary>
    public string? Path { get; }
    public byte[]? Data { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }
    public float LineHeight => Ascent + Descent + LineGap;
    /// <summary>raylib sizes fonts by ascent + descent in pixels; this turns an em size into that.</summary>
    public float PixelHeightPerEm => Ascent + Descent;

    private FontFace(string? path, byte[]? data, float ascent, float descent, float lineGap, Func<int, float> advance)
    {
        Path = path; Data = data; Ascent = ascent; Descent = descent; LineGap = lineGap;
        _lookup = advance;
        for (int i = 0; i < FastRange; i++) _fast[i] = -1;
    }

    /// <summary>Advance of a character in ems; characters the font lacks advance like the missing-glyph box.</summary>
    public float Advance(int codepoint)
    {
        // The cast turns a negative code point into a huge number, so it takes the dictionary path
        // instead of indexing the array out of bounds.
        if ((uint)codepoint < FastRange)
        {
            float f = _fast[codepoint];
            if (f < 0) _fast[codepoint] = f = Lookup(codepoint);
            return f;
        }
        lock (_slow)
        {
            if (!_slow.TryGetValue(codepoint, out var v)) _slow[codepoint] = v = Lookup(codepoint);
            return v;
        }
    }

    // A damaged font table must not take the interface down: such a character gets an average width.
    private float Lookup(int codepoint)
    {
        // NaN, infinite, negative and absurdly wide results (10 ems or more) are replaced as well,
        // so one bad table entry cannot upset a layout.
        try { var v = _lookup!(codepoint); return float.IsFinite(v) && v >= 0 && v < 10 ? v : 0.6f; }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException) { return 0.6f; }
    }

    /// <summary>
    /// Glyph 0 is the missing-glyph box, so only a higher index counts; with no mapper the
    /// comparison with null gives false.
    /// </summary>
    public bool HasGlyph(int codepoint) => _glyphOf?.Invoke(codepoint) > 0;
    private Func<int, int>? _glyphOf;

    /// <summary>A face with every advance the same, for the built-in fall-back and for tests.</summary>
    public static FontFace Fixed(float advance = 0.6f, float ascent = 0.8f, float descent = 0.2f, float lineGap = 0.1f) =>
        new(null, null, ascent, descent, lineGap, cp => cp == ' ' ? advance * 0.6f : advance) { _glyphOf = cp => cp >= 32 && cp < 127 ? 1 : 0 };

    /// <summary>Reads a TrueType or OpenType file (the first face of a collection); null when it is not one.</summary>
    public static FontFace? Load(string path)
    {
        try
        {
            var face = Parse(File.ReadAllBytes(path), path);
            if (face == null) Log.Warn($"font '{path}' is not a font file this game can read");
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"font '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public static FontFace? Parse(byte[] data, string? path = null)
    {
        try { return ParseTables(data, path); }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            // Cut short or damaged: no font rather than a crash.
            return null;
        }
    }

    /// <summary>
    /// Returns null for an unknown signature, a missing table or zero units per em; reads past the
    /// end throw and are caught in Parse.
    /// </summary>
    private static FontFace? ParseTables(byte[] data, string? path)
    {
        var d = data.AsSpan();
        int font = 0;
        if (d.Length < 12) return null;
        // A collection starts with its own header, and the offset of its first face stands at byte
        // 12.
        if (Tag(d, 0) == "ttcf") font = (int)U32(d, 12);
        uint version = U32(d, font);
        if (version != 0x00010000 && Tag(d, font) != "OTTO" && Tag(d, font) != "true") return null;
        int numTables = U16(d, font + 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records, with the tag at 0
            // and the offset at 8. That offset counts from the start of the file, even in a
            // collection, so font is not added to it.
            int rec = font + 12 + i * 16;
            int off = (int)U32(d, rec + 8);
            switch (Tag(d, rec))
            {
                case "head": head = off; break;
                case "hhea": hhea = off; break;
                case "hmtx": hmtx = off; break;
                case "cmap": cmap = off; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
        float upm = U16(d, head + 18);
        if (upm <= 0) return null;
        // Dividing by units per em gives ems. The file stores the descent as a negative number and
        // the sign is flipped here: −200 of 1000 units becomes 0.2.
        float ascent = (short)U16(d, hhea + 4) / upm, descent = -(short)U16(d, hhea + 6) / upm, gap = (short)U16(d, hhea + 8) / upm;
        int numMetrics = U16(d, hhea + 34);
        var glyphOf = CmapReader(data, cmap);
        float AdvanceOfGlyph(int g)
        {
            // Glyphs beyond the last metric share its advance: with 3 metrics, glyph 7 reads entry
            // 2. Entries are 4 bytes long and begin with the advance.
            int idx = Math.Min(g, numMetrics - 1);
            return U16(data, hmtx + idx * 4) / upm;
        }
        var face = new FontFace(path, data, ascent, descent, gap, cp => AdvanceOfGlyph(glyphOf(cp))) { _glyphOf = glyphOf };
        return face;
    }

    /// <summary>
    /// Picks the best supported character table and returns a function from code point to glyph
    /// index, 0 meaning no glyph. The function captures the array, since a span cannot be held by a
    /// closure.
    /// </summary>
    private static Func<int, int> CmapReader(byte[] data, int cmap)
    {
        int n = U16(data, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            // Full Unicode tables (format 12) rank above those limited to 16 bits (format 4). Rank
            // 0 is never chosen, and among equals the first one wins.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) return _ => 0;
        int table = best;
        if (U16(data, table) == 12)
        {
            uint groups = U32(data, table + 12);
            // Binary search over 12-byte groups of first code, last code and first glyph, which
            // must be in ascending order. In a group from 0x1F600 whose first glyph is 500, code
            // 0x1F602 gives 502.
            return cp =>
            {
                int lo = 0, hi = (int)groups - 1;
                while (lo <= hi)
                {
                    int mid = (lo + hi) / 2, g = table + 16 + mid * 12;
                    uint start = U32(data, g), end = U32(data, g + 4);
                    if (cp < start) hi = mid - 1;
                    else if (cp > end) lo = mid + 1;
                    else return (int)(U32(data, g + 8) + (uint)cp - start);
                }
                return 0;
            };
        }
        int segX2 = U16(data, table + 6);
        // Four parallel arrays with one 16-bit entry per segment; the extra 2 skips a padding word
        // between the end codes and the start codes.
        int ends = table + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        return cp =>
        {
            if (cp > 0xFFFF) return 0;
            int lo = 0, hi = segX2 / 2 - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                int end = U16(data, ends + mid * 2);
                if (cp > end) { lo = mid + 1; continue; }
                int start = U16(data, starts + mid * 2);
                if (cp < start) { hi = mid - 1; continue; }
                int delta = (short)U16(data, deltas + mid * 2);
                int rangeAt = ranges + mid * 2, range = U16(data, rangeAt);
                // The sum wraps at 16 bits, as the format demands: code 65 with delta −29 gives
                // glyph 36.
                if (range == 0) return (cp + delta) & 0xFFFF;
                // The range value is a byte offset counted from its own position in the array,
                // hence rangeAt in the sum. Glyph 0 read there stays 0 and does not take the
                // delta.
                int gi = U16(data, rangeAt + range + (cp - start) * 2);
                return gi == 0 ? 0 : (gi + delta) & 0xFFFF;
            }
            return 0;
        };
    }

    private static string Tag(ReadOnlySpan<byte> d, int at) => System.Text.Encoding.ASCII.GetString(d.Slice(at, 4));
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}

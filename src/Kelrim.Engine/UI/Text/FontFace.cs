/*
 * Turns the raw bytes of a font file into the few numbers text measuring needs, without building
 * any glyph tables in memory. Load walks the table directory once, checks that the needed tables
 * exist and keeps only their byte offsets plus the face-wide metrics. Later lookups read the same
 * array at those offsets: a code point goes through GlyphIndex to a glyph number, and Advance
 * turns that number into a width in font units. Nothing is changed after loading, and numbers in
 * the file are big-endian.
 */
using System.Buffers.Binary;

namespace Kelrim.Engine.UI;

/// <summary>
/// The metrics of one TrueType face, read straight from the file so that text measures the same with or
/// without a window: units per em, ascender, descender and line gap, and the advance of each code point
/// through the character map (formats 4 and 12). Glyph shapes are the window backend's business.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// The caller's array is kept, not copied, so it must not be modified once the face is loaded.
    /// </summary>
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    /// <summary>
    /// Absolute offsets of the character map subtables; 0 means the face has none of that format.
    /// Load guarantees at least one is set.
    /// </summary>
    private readonly int _cmap4;
    private readonly int _cmap12;

    private FontFace(string name, byte[] data, int hmtx, int numberOfHMetrics, int cmap4, int cmap12)
    {
        Name = name;
        _data = data;
        _hmtx = hmtx;
        _numberOfHMetrics = numberOfHMetrics;
        _cmap4 = cmap4;
        _cmap12 = cmap12;
    }

    public string Name { get; }

    /// <summary>The file's bytes, for the window backend to rasterise glyphs from.</summary>
    public ReadOnlyMemory<byte> Data => _data;

    public int UnitsPerEm { get; private init; }
    public int Ascender { get; private init; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; private init; }

    public int LineGap { get; private init; }

    /// <summary>Reads a TrueType (or OpenType with TrueType outlines) file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static FontFace Load(string name, byte[] data)
    {
        try
        {
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            int head = 0, hhea = 0, hmtx = 0, cmap = 0;
            for (var i = 0; i < tables; i++)
            {
                // The directory follows a 12-byte header, 16 bytes per table: tag at 0, offset at
                // 8. Record 2 therefore starts at byte 44.
                var record = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
                switch (tag)
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }
            if (head == 0 || hhea == 0 || hmtx == 0 || cmap == 0)
                throw new InvalidDataException($"{name} lacks a head, hhea, hmtx or cmap table.");

            int cmap4 = 0, cmap12 = 0;
            var subtables = U16(data, cmap + 2);
            for (var i = 0; i < subtables; i++)
            {
                var platform = U16(data, cmap + 4 + i * 8);
                var encoding = U16(data, cmap + 6 + i * 8);
                // Subtable offsets count from the start of the cmap table, unlike the directory's,
                // which count from the start of the file.
                var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 8 + i * 8));
                var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode) continue;
                var format = U16(data, offset);
                // The first Unicode subtable of each format wins; later ones are ignored.
                if (format == 4 && cmap4 == 0) cmap4 = offset;
                if (format == 12 && cmap12 == 0) cmap12 = offset;
            }
            if (cmap4 == 0 && cmap12 == 0) throw new InvalidDataException($"{name} has no Unicode character map.");

            return new FontFace(name, data, hmtx, U16(data, hhea + 34), cmap4, cmap12)
            {
                UnitsPerEm = U16(data, head + 18),
                Ascender = S16(data, hhea + 4),
                Descender = S16(data, hhea + 6),
                LineGap = S16(data, hhea + 8),
            };
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // Reads past the end of a truncated file surface as range exceptions, so callers have
            // one exception type to handle.
            throw new InvalidDataException($"{name} is not a readable TrueType file.", e);
        }
    }

    /// <summary>The glyph index of <paramref name="codePoint"/>; 0 when the face lacks it.</summary>
    public int GlyphIndex(int codePoint)
    {
        // Format 12 is preferred because it reaches beyond U+FFFF; format 4 holds only 16-bit
        // codes.
        if (_cmap12 != 0) return Lookup12(codePoint);
        return codePoint <= 0xFFFF ? Lookup4(codePoint) : 0;
    }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>Advance width of a glyph in font units.</summary>
    public int Advance(int glyph)
    {
        // Glyphs past the last full metric share its advance: with 3 metrics, glyph 10 reads entry
        // 2.
        var index = Math.Min(glyph, _numberOfHMetrics - 1);
        return U16(_data, _hmtx + index * 4);
    }

    private int Lookup4(int c)
    {
        var d = _data;
        var t = _cmap4;
        var segments = U16(d, t + 6) / 2;
        var ends = t + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        // Finds the first segment whose end is at least c, which needs the ends in ascending
        // order.
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(d, ends + mid * 2) < c) lo = mid + 1;
            else hi = mid;
        }
        var start = U16(d, starts + lo * 2);
        // The search also stops on the last segment when c lies beyond it, and segments can have
        // gaps between them, so both bounds are checked.
        if (c < start || c > U16(d, ends + lo * 2)) return 0;
        var delta = S16(d, deltas + lo * 2);
        var rangeOffset = U16(d, rangeOffsets + lo * 2);
        // Glyph numbers wrap at 16 bits: c = 65 with delta -29 gives 36.
        if (rangeOffset == 0) return (c + delta) & 0xFFFF;
        // The range offset is counted in bytes from its own position in the array, hence the
        // entry's address in the sum.
        var glyphAt = rangeOffsets + lo * 2 + rangeOffset + (c - start) * 2;
        var glyph = U16(d, glyphAt);
        // A stored 0 means missing and must stay 0, so delta is not added to it.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Lookup12(int c)
    {
        var d = _data;
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(_cmap12 + 12));
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var g = _cmap12 + 16 + mid * 12;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 4));
            // Groups are sorted and map consecutive codes to consecutive glyphs: a group from 100
            // to 110 starting at glyph 7 gives 10 for code 103.
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else return (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 8)) + (c - start);
        }
        return 0;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}

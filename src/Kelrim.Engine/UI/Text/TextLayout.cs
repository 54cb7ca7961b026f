namespace Kelrim.Engine.UI;

/// <summary>One placed code point: its left edge and baseline from the rectangle's top-left corner (y downwards).</summary>
public readonly record struct LaidGlyph(int CodePoint, int Face, float X, float Baseline, float Advance, Color Color, int SourceIndex);

/// <summary>
/// Places a text in a rectangle: rich-text colours, line breaks at "\n", wrapping at spaces (and between
/// wide CJK characters) when the width is exceeded, then the nine alignments. Sizes are in the canvas's
/// reference units. Reused: laying out again keeps the buffers.
/// </summary>
public sealed class TextLayout
{
    private readonly List<LaidGlyph> _glyphs = [];
    private readonly List<(int Start, int Count, float Width)> _lines = [];

    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    public int LineCount => _lines.Count;

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>All lines: line count × line height.</summary>
    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    public float LineWidth(int line) => _lines[line].Width;

    public void Layout(string text, Font font, float size, float lineSpacing, Color color, bool rich,
        float width, bool wrap, TextAnchor alignment, float rectHeight)
    {
        _glyphs.Clear();
        _lines.Clear();
        LineHeight = font.LineHeight * size * lineSpacing;
        var state = new Collector(this, font, size);
        RichText.Walk(text, color, rich, ref state, static (ref Collector c, int cp, Color col) => c.Add(cp, col));
        BreakLines(wrap ? width : float.PositiveInfinity);
        Align(font, size, width, rectHeight, alignment);
    }

    private struct Collector(TextLayout layout, Font font, float size)
    {
        private int _index;

        public void Add(int codePoint, Color color)
        {
            var advance = codePoint == '\n' ? 0f : font.AdvanceOf(codePoint) * size;
            layout._glyphs.Add(new LaidGlyph(codePoint, font.FaceFor(codePoint), 0f, 0f, advance, color, _index++));
        }
    }

    private void BreakLines(float maxWidth)
    {
        var start = 0;
        var x = 0f;
        var lastBreak = -1; // index of the first glyph after the last break opportunity
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            if (g.CodePoint == '\n')
            {
                EndLine(start, i);
                start = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            var wide = Font.IsWide(g.CodePoint);
            if (wide && i > start) lastBreak = i;
            if (x + g.Advance > maxWidth + 0.01f && i > start && g.CodePoint != ' ')
            {
                // Break at the last opportunity on this line, or before this glyph when there is none.
                var at = lastBreak > start ? lastBreak : i;
                EndLine(start, at);
                start = at;
                while (start < i && _glyphs[start].CodePoint == ' ') start++;
                lastBreak = -1;
                x = 0f;
                for (var j = start; j < i; j++) x = Place(j, x);
            }
            x = Place(i, x);
            if (g.CodePoint == ' ' || wide) lastBreak = i + 1;
        }
        EndLine(start, _glyphs.Count);
    }

    private float Place(int index, float x)
    {
        _glyphs[index] = _glyphs[index] with { X = x };
        return x + _glyphs[index].Advance;
    }

    private void EndLine(int start, int end)
    {
        // Trailing spaces do not count towards the width that alignment sees.
        var last = end - 1;
        while (last >= start && _glyphs[last].CodePoint is ' ' or '\n') last--;
        var width = last >= start ? _glyphs[last].X + _glyphs[last].Advance : 0f;
        _lines.Add((start, end - start, width));
    }

    private void Align(Font font, float size, float rectWidth, float rectHeight, TextAnchor alignment)
    {
        Width = 0f;
        foreach (var line in _lines) Width = MathF.Max(Width, line.Width);
        Height = _lines.Count * LineHeight;
        var top = (rectHeight - Height) * alignment.Vertical();
        // The first baseline sits one ascent below the top, with the line spacing's extra split around it.
        var ascent = font.Ascent * size + (LineHeight - font.LineHeight * size) / 2f;
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, count, width) = _lines[l];
            var dx = (rectWidth - width) * alignment.Horizontal();
            if (float.IsInfinity(rectWidth)) dx = 0f;
            var baseline = top + ascent + l * LineHeight;
            for (var i = start; i < start + count; i++)
                _glyphs[i] = _glyphs[i] with { X = _glyphs[i].X + dx, Baseline = baseline };
        }
    }
}

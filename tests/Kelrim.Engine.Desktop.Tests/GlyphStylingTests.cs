/*
 * Checks the arithmetic that imitates bold and italic glyphs: bold by drawing a glyph several
 * times at growing offsets, italic by shifting points sideways according to their height above the
 * baseline.
 */
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Desktop.Tests;

public sealed class GlyphStylingTests
{
    /// <summary>
    /// The last offset in the bold rows is 0.045 of the em: 40 gives 1.8, which four passes split
    /// into three steps of 0.6.
    /// </summary>
    [Theory]
    // style, em → passes, offset of the last pass
    [InlineData(FontStyle.Normal, 40f, 1, 0f)]
    [InlineData(FontStyle.Italic, 40f, 1, 0f)]
    [InlineData(FontStyle.Bold, 10f, 2, 0.45f)]
    [InlineData(FontStyle.Bold, 40f, 4, 1.8f)]
    [InlineData(FontStyle.BoldAndItalic, 72f, 6, 3.24f)]
    public void BoldOverdrawsInPassesSpreadEvenlyUpToItsWidth(FontStyle style, float em, int passes, float last)
    {
        Assert.Equal(passes, GlyphStyling.Passes(style, em));
        Assert.Equal(0f, GlyphStyling.PassOffset(style, em, 0));
        Assert.Equal(last, GlyphStyling.PassOffset(style, em, passes - 1), 4);
        // Steps stay at or under 2/3, so a larger em needs more passes: 3.24 over five steps is
        // 0.648 each.
        for (var pass = 1; pass < passes; pass++)
            Assert.InRange(GlyphStyling.PassOffset(style, em, pass) - GlyphStyling.PassOffset(style, em, pass - 1), 0.1f, 2f / 3f);
    }

    [Theory]
    [InlineData(FontStyle.Normal, 0f)]
    [InlineData(FontStyle.Bold, 0f)]
    [InlineData(FontStyle.Italic, GlyphStyling.ItalicSlant)]
    [InlineData(FontStyle.BoldAndItalic, GlyphStyling.ItalicSlant)]
    public void OnlyItalicStylesSlant(FontStyle style, float slant) => Assert.Equal(slant, GlyphStyling.Slant(style));

    [Fact]
    public void TheSlantLeansTheTopRightAndTheDescenderLeftAboutTheBaseline()
    {
        // Window pixels, y down: the baseline at 100, a glyph from 60 (top) to 110 (descender).
        Assert.Equal(40f * GlyphStyling.ItalicSlant, GlyphStyling.SlantShift(GlyphStyling.ItalicSlant, 100f, 60f), 4);
        Assert.Equal(0f, GlyphStyling.SlantShift(GlyphStyling.ItalicSlant, 100f, 100f));
        // The shift is the height above the baseline times the slant: 100 - 60 gives 40 to the
        // right, 100 - 110 gives 10 to the left.
        Assert.Equal(-10f * GlyphStyling.ItalicSlant, GlyphStyling.SlantShift(GlyphStyling.ItalicSlant, 100f, 110f), 4);
    }
}

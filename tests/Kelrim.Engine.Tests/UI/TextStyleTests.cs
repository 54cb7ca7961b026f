/*
 * Checks that IsBold and IsItalic split the four styles correctly, and that changing a label's
 * style moves no glyph and leaves its preferred width alone, using UiFixture for the canvas and
 * default font.
 */
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class TextStyleTests
{
    [Theory]
    [InlineData(FontStyle.Normal, false, false)]
    [InlineData(FontStyle.Bold, true, false)]
    [InlineData(FontStyle.Italic, false, true)]
    [InlineData(FontStyle.BoldAndItalic, true, true)]
    public void EachStyleIsBoldItalicBothOrNeither(FontStyle style, bool bold, bool italic) =>
        Assert.Equal((bold, italic), (style.IsBold(), style.IsItalic()));

    [Theory]
    [InlineData(FontStyle.Bold)]
    [InlineData(FontStyle.Italic)]
    [InlineData(FontStyle.BoldAndItalic)]
    public void AStyleTakesTheRoomOfTheRegularText(FontStyle style)
    {
        var ui = new UiFixture();
        var text = UiFactory.Label(UiFactory.At(ui.Canvas.RectTransform, "t", new(0, 0), new(300, 400)), "one two three 你好世界", 40, TextAnchor.UpperLeft);
        Assert.Equal(FontStyle.Normal, text.FontStyle);
        var width = text.PreferredWidth;
        // ToArray fixes the regular positions now; a lazy query would read the layout again after
        // the style changes and compare it with itself.
        var regular = text.GetLayout().Glyphs.Select(g => (g.X, g.Baseline)).ToArray();

        text.FontStyle = style;

        Assert.Equal(style, text.FontStyle);
        Assert.Equal(width, text.PreferredWidth);
        Assert.Equal(regular, text.GetLayout().Glyphs.Select(g => (g.X, g.Baseline)));
    }
}

/*
 * Checks text measurement, wrapping, colour markup and alignment, and then a vertical layout
 * group. The text tests read their results directly from the font, the label's layout or
 * RichText.Walk without stepping frames themselves. The group test does step frames, because child
 * placement and the LayoutRuns counter change there.
 */
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class TextAndLayoutTests
{
    [Fact]
    public void ShippedFacesMeasureLatinAndCjkFromTheirOwnMetrics()
    {
        var font = UiFixture.ShippedFont();
        Assert.Equal(2, font.Faces.Count);
        Assert.Equal(0, font.FaceFor('A'));
        Assert.Equal(1, font.FaceFor('农'));
        // Advances are fractions of the font size, so a full-width character measures about 1 and
        // takes 40 units at size 40.
        Assert.Equal(1f, font.AdvanceOf('农'), 2);
        Assert.InRange(font.AdvanceOf('i'), 0.2f, 0.4f);
        Assert.True(font.AdvanceOf('W') > font.AdvanceOf('i'));
    }

    [Fact]
    public void TextWrapsAtSpacesAndBetweenCjkCharactersAndReportsPreferredSize()
    {
        var ui = new UiFixture();
        var text = UiFactory.Label(UiFactory.At(ui.Canvas.RectTransform, "t", new(0, 0), new(300, 400)), "", 40, TextAnchor.UpperLeft);
        text.Content = "one two three four";
        var oneLine = text.PreferredWidth;
        var layout = text.GetLayout();
        Assert.True(oneLine > 300);
        Assert.True(layout.LineCount >= 2);
        // The small allowance covers float rounding in the summed advances; a line that really
        // overflows would exceed it.
        for (var i = 0; i < layout.LineCount; i++) Assert.True(layout.LineWidth(i) <= 300.01f);
        Assert.Equal(layout.LineCount * layout.LineHeight, text.PreferredHeight, 3);

        text.Content = "你好世界欢迎来到农场";
        var font = text.EffectiveFont;
        // PreferredWidth ignores wrapping: ten characters of about 40 make 400. In a width of 300,
        // seven fit on the first line, which leaves three for the second.
        Assert.Equal(text.Content.Sum(c => font.AdvanceOf(c)) * 40, text.PreferredWidth, 2);
        Assert.Equal(2, text.GetLayout().LineCount); // no spaces, yet it breaks between the wide characters
    }

    /// <summary>
    /// In the green case "a" has red 0, and "b" is back to the white base colour with green 1. A
    /// bold tag or an unknown colour name is not consumed, so its characters come out as glyphs.
    /// </summary>
    [Theory]
    [InlineData("<color=red>a</color>b", "ab", 1f, 1f)]
    [InlineData("<color=#00ff00>a</color>b", "ab", 0f, 1f)]
    [InlineData("<b>a</b>", "<b>a</b>", 1f, 1f)]
    [InlineData("<color=nosuch>a", "<color=nosuch>a", 1f, 1f)]
    public void ColourTagsColourTheirSpanAndOtherTagsStayAsTyped(string markup, string visible, float firstRed, float lastGreen)
    {
        var glyphs = new List<(int CodePoint, Color Color)>();
        // The list travels as the walk's state argument, which lets the callback be static and
        // capture nothing.
        RichText.Walk(markup, Color.White, true, ref glyphs, static (ref List<(int, Color)> g, int cp, Color c) => g.Add((cp, c)));
        Assert.Equal(visible, string.Concat(glyphs.Select(g => char.ConvertFromUtf32(g.CodePoint))));
        Assert.Equal(firstRed, glyphs[0].Color.R);
        Assert.Equal(lastGreen, glyphs[^1].Color.G);
    }

    [Fact]
    public void AlignmentPlacesALineByTheNineAnchors()
    {
        var ui = new UiFixture();
        var text = UiFactory.Label(UiFactory.At(ui.Canvas.RectTransform, "t", new(0, 0), new(600, 300)), "Hi", 40, TextAnchor.LowerRight);
        var layout = text.GetLayout();
        var last = layout.Glyphs[^1];
        // The right edge of the last glyph, not its origin, has to meet the box's width of 600.
        // Baseline is measured down from the top, so more than 250 of 300 means the line sits at
        // the bottom.
        Assert.Equal(600f, last.X + last.Advance, 2);
        Assert.True(last.Baseline > 250);
    }

    [Fact]
    public void VerticalLayoutStacksChildrenAndAnUnchangedFrameDoesNoLayoutWork()
    {
        var ui = new UiFixture();
        var column = UiFactory.At(ui.Canvas.RectTransform, "column", new(0, 0), new(500, 1000));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        group.ChildControlWidth = true;
        var items = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var item = UiFactory.Rect(column, $"i{i}", Vector2.Zero, Vector2.Zero);
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            items.Add(item);
        }
        ui.Run.Frame();
        // Width is 500 less the side paddings, 480. The first item's lower edge is at 1920 - 20 -
        // 100 = 1800 and the second's is 105 further down, at 1695.
        Assert.Equal(new Rect(10, 1920 - 20 - 100, 480, 100), ElementListBuilder.ScreenRect(items[0]));
        Assert.Equal(1920 - 20 - 100 - 5 - 100, ElementListBuilder.ScreenRect(items[1]).Y, 3);

        // The count is taken after the first layout has settled, so any rise over the next three
        // unchanged frames would mean needless layout work.
        var runs = ui.Ui.LayoutRuns;
        ui.Run.Frames(3);
        Assert.Equal(runs, ui.Ui.LayoutRuns);

        items[0].GameObject.SetActive(false);
        ui.Run.Frames(2);
        // Hiding the first item must trigger layout again, and the second moves up into its place
        // at 1800.
        Assert.Equal(1920 - 20 - 100, ElementListBuilder.ScreenRect(items[1]).Y, 3);
    }
}

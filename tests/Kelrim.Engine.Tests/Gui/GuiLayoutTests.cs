/*
 * Checks what the GUI records for drawing, not how it reacts to input. Each test draws labels,
 * boxes or buttons through GuiFixture, steps the engine and then reads the recorded commands:
 * rectangle, font size, glyph positions and colours.
 */
using Kelrim.Engine.Gui;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.Gui;

public sealed class GuiLayoutTests
{
    private static readonly Rect Area = new(100, 200, 300, 120);

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.LowerLeft)]
    public void ALabelSitsInItsRectangleByTheStyleAlignment(TextAnchor alignment)
    {
        var style = new GuiStyle { FontSize = 24, Alignment = alignment };
        var f = new GuiFixture(() => GUI.Label(Area, "Hi 你好", style));
        f.Run.Frame();
        var c = Assert.Single(f.Gui.Commands);
        Assert.Equal(Area, c.Rect);
        Assert.Equal(24f, c.FontSize);
        var layout = c.Layout!;
        var left = layout.Glyphs[0].X;
        var right = layout.Glyphs[^1].X + layout.Glyphs[^1].Advance;
        // The baseline lies below the top of the line by the font's ascent, which is given per
        // unit of size and so is multiplied by the 24 used here.
        var top = layout.Glyphs[0].Baseline - f.Gui.Font.Ascent * 24;
        // Glyph positions count from the rectangle's corner, and the alignment gives the share of
        // spare room placed before the text. Centred text 60 wide in 300 would start at (300 - 60)
        // * 0.5 = 120.
        Assert.Equal((Area.Width - layout.Width) * alignment.Horizontal(), left, 0.5f);
        Assert.Equal(layout.Width, right - left, 0.5f);
        Assert.Equal((Area.Height - layout.Height) * alignment.Vertical(), top, 1f);
    }

    [Fact]
    public void StyleSizeColourAndPaddingReachTheRecordedTextAndTheDefaultSizeFillsIn()
    {
        var style = new GuiStyle { FontSize = 30, TextColor = Color.Red, Padding = new RectOffset(10, 20, 5, 5) };
        var f = new GuiFixture(() =>
        {
            GUI.Label(Area, "a", style);
            GUI.Label(Area, "b");
        });
        f.Gui.DefaultFontSize = 18;
        f.Run.Frame();
        var (styled, plain) = (f.Gui.Commands[0], f.Gui.Commands[1]);
        // The padding shrinks the area: x 100 + 10, y 200 + 5, width 300 - 10 - 20, height 120 - 5
        // - 5.
        Assert.Equal(new Rect(110, 205, 270, 110), styled.Rect);
        Assert.Equal(Color.Red, styled.Layout!.Glyphs[0].Color);
        Assert.Equal(30f, styled.FontSize);
        Assert.Equal(18f, plain.FontSize);
        Assert.Equal(Color.White, plain.Layout!.Glyphs[0].Color);
    }

    [Fact]
    public void EachFrameStartsANewPassAndAnExplicitRestartDoesNotDoubleTheDrawing()
    {
        var f = new GuiFixture(() =>
        {
            GUI.Box(Area, "box");
            GUI.Button(Area, "b");
        });
        f.Run.Frames(3);
        Assert.Equal(f.Engine.Time.FrameCount, f.Gui.PassFrame);
        Assert.Equal(4, f.Gui.Commands.Count); // box + caption, button + caption
        // Repeats the pass within the same frame. BeginPass has to drop the four commands already
        // recorded, or the second run would leave eight.
        f.Gui.BeginPass();
        f.Engine.RunGuiPass();
        Assert.Equal(4, f.Gui.Commands.Count);
    }
}

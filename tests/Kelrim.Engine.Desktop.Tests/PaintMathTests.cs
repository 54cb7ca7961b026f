using System.Numerics;

namespace Kelrim.Engine.Desktop.Tests;

public sealed class PaintMathTests
{
    private const int ScreenHeight = 960;

    [Theory]
    // x, y (bottom-left, y up), width, height → the window's top edge from the top of the screen.
    [InlineData(0, 0, 540, 960, 0)]
    [InlineData(10, 0, 100, 50, 910)]
    [InlineData(10, 910, 100, 50, 0)]
    [InlineData(-20, 400, 60, 100, 460)]
    public void WindowRectanglesKeepTheirSizeAndMeasureTheirTopFromTheTop(float x, float y, float w, float h, float top)
    {
        Assert.Equal((x, top, w, h), PaintMath.ToWindow(new Rect(x, y, w, h), ScreenHeight));
    }

    [Theory]
    [InlineData(0, 0, 16, 16, 64, 48)]   // the bottom row of a 64-high texture is its last row
    [InlineData(0, 48, 16, 16, 64, 0)]   // the top row is row 0
    [InlineData(8, 20, 4, 10, 64, 34)]
    public void SpriteSourcesCountTextureRowsFromTheTop(float x, float y, float w, float h, int textureHeight, float row)
    {
        Assert.Equal((x, row, w, h), PaintMath.TextureSource(new Rect(x, y, w, h), textureHeight));
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesItsMiddle()
    {
        // A 30 × 30 sprite with 10-unit borders all round, drawn into 200 × 100 at scale 1.
        var (dest, source) = Slice(new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10), new Rect(0, 0, 200, 100), 1f);

        Assert.Equal(9, dest.Length);
        Assert.Equal(new Rect(0, 0, 10, 10), dest[0]);          // bottom-left corner, unstretched
        Assert.Equal(new Rect(0, 0, 10, 10), source[0]);
        Assert.Equal(new Rect(10, 10, 180, 80), dest[4]);       // the middle takes the rest
        Assert.Equal(new Rect(10, 10, 10, 10), source[4]);
        Assert.Equal(new Rect(190, 90, 10, 10), dest[8]);       // top-right corner
        Assert.Equal(new Rect(20, 20, 10, 10), source[8]);
    }

    [Fact]
    public void SlicedBordersScaleWithTheCanvas()
    {
        var (dest, _) = Slice(new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10), new Rect(0, 0, 200, 100), 0.5f);

        Assert.Equal(new Rect(0, 0, 5, 5), dest[0]);
        Assert.Equal(new Rect(5, 5, 190, 90), dest[4]);
    }

    [Fact]
    public void SlicedBordersShrinkTogetherWhenTheRectangleIsSmallerThanThem()
    {
        // Borders of 10 + 10 into a width of 10: both halve, and the empty middle column is left out.
        var (dest, _) = Slice(new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10), new Rect(0, 0, 10, 40), 1f);

        Assert.Equal(6, dest.Length);
        Assert.All(dest, d => Assert.Equal(5f, d.Width, 3));
        Assert.Equal(new Rect(0, 0, 5, 5), dest[0]);
    }

    [Fact]
    public void ASpriteWithoutSideBordersDrawsOnlyItsStretchedMiddleColumn()
    {
        var (dest, source) = Slice(new Rect(0, 0, 30, 30), new Vector4(0, 10, 0, 10), new Rect(0, 0, 100, 100), 1f);

        Assert.Equal(3, dest.Length);
        Assert.Equal(new Rect(0, 10, 100, 80), dest[1]);
        Assert.Equal(new Rect(0, 10, 30, 10), source[1]);
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0, 1, false)]   // right then up: anticlockwise with y up
    [InlineData(0, 0, 0, 1, 1, 0, true)]
    [InlineData(0, 0, 1, 1, 2, 2, false)]   // a degenerate triangle is not clockwise
    public void WindingIsJudgedWithYUp(float ax, float ay, float bx, float by, float cx, float cy, bool clockwise)
    {
        Assert.Equal(clockwise, PaintMath.IsClockwiseInSquare(new(ax, ay), new(bx, by), new(cx, cy)));
    }

    [Theory]
    [InlineData(0, 0, 100, 960, 0, 1)]      // the square's bottom-left: the rect's bottom-left, the uv's bottom row
    [InlineData(1, 1, 300, 760, 1, 0)]      // top-right
    [InlineData(0.5f, 0.5f, 200, 860, 0.5f, 0.5f)]
    public void FanPointsMapIntoTheRectangleAndTheSpritesTextureCoordinates(float ux, float uy, float px, float py, float tu, float tv)
    {
        var (tex, pos) = PaintMath.FanVertex(new Vector2(ux, uy), new Rect(100, 0, 200, 200), new Rect(0, 0, 1, 1), ScreenHeight);

        Assert.Equal(new Vector2(px, py), pos);
        Assert.Equal(new Vector2(tu, tv), tex);
    }

    [Fact]
    public void FanPointsStayInsideAnAtlasSpritesPartOfTheTexture()
    {
        var (tex, _) = PaintMath.FanVertex(new Vector2(1, 1), new Rect(0, 0, 10, 10), new Rect(0.25f, 0.5f, 0.25f, 0.5f), ScreenHeight);

        Assert.Equal(new Vector2(0.5f, 0f), tex);
    }

    private static (Rect[] Dest, Rect[] Source) Slice(Rect sprite, Vector4 border, Rect rect, float scale)
    {
        var dest = new Rect[9];
        var source = new Rect[9];
        var n = PaintMath.SlicedCells(sprite, border, rect, scale, dest, source);
        return (dest[..n], source[..n]);
    }
}

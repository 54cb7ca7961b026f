using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public sealed class ImageFillTests
{
    // Unit square, y up. Each case: the shown area, a point that must show and one that must not.
    [Theory]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]  // from the top, clockwise: top-right quarter
    [InlineData(FillMethod.Radial360, 2, false, 0.25f, 0.25f, 0.25f, 0.75f, 0.75f, 0.75f)] // from the top, anticlockwise: top-left
    [InlineData(FillMethod.Radial360, 0, true, 0.125f, 0.125f, 0.4f, 0.1f, 0.6f, 0.1f)]    // from the bottom, clockwise: towards the left
    [InlineData(FillMethod.Radial360, 1, true, 0.5f, 0.5f, 0.5f, 0.1f, 0.5f, 0.9f)]        // from the right, clockwise: lower half
    [InlineData(FillMethod.Radial360, 3, true, 1f, 1f, 0.9f, 0.9f, 2f, 2f)]                // all of it
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.5f, 0.2f, 0.5f, 0.8f, 0.5f)]        // about the bottom's middle, clockwise from the left
    [InlineData(FillMethod.Radial180, 2, false, 0.5f, 0.5f, 0.2f, 0.5f, 0.8f, 0.5f)]       // about the top's middle, anticlockwise from the left
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.5f, 0.2f, 0.8f, 0.8f, 0.2f)]         // about the bottom-left corner, clockwise from the top
    [InlineData(FillMethod.Radial90, 0, false, 0.5f, 0.5f, 0.8f, 0.2f, 0.2f, 0.8f)]        // anticlockwise from the right
    [InlineData(FillMethod.Radial90, 2, true, 0.5f, 0.5f, 0.8f, 0.2f, 0.2f, 0.8f)]         // about the top-right corner
    [InlineData(FillMethod.Radial90, 1, true, 0.25f, 0.5f * 0.414214f, 0.6f, 0.9f, 0.1f, 0.2f)] // a quarter of 90° about the top-left
    public void RadialFillsShowTheRightPartOfTheSquare(FillMethod method, int origin, bool clockwise, float amount,
        float area, float inX, float inY, float outX, float outY)
    {
        var fan = new List<Vector2>();
        ImageFill.Radial(method, origin, clockwise, amount, fan);
        Assert.Equal(area, FanArea(fan), 3);
        Assert.True(FanContains(fan, new Vector2(inX, inY)), "the point that should show is hidden");
        Assert.False(FanContains(fan, new Vector2(outX, outY)), "the point that should be hidden shows");
        Assert.All(fan, p => Assert.InRange(p.X, 0f, 1f));
    }

    [Fact]
    public void NothingShowsAtZeroAndLinearFillsTakeTheirOriginEdge()
    {
        var fan = new List<Vector2>();
        ImageFill.Radial(FillMethod.Radial360, 0, true, 0f, fan);
        Assert.Empty(fan);
        Assert.Equal(new Rect(0, 0, 0.3f, 1), ImageFill.Linear(FillMethod.Horizontal, 0, 0.3f));
        Assert.Equal(new Rect(0.7f, 0, 0.3f, 1), ImageFill.Linear(FillMethod.Horizontal, 1, 0.3f), RectComparer);
        Assert.Equal(new Rect(0, 0, 1, 0.3f), ImageFill.Linear(FillMethod.Vertical, 0, 0.3f));
        Assert.Equal(new Rect(0, 0.7f, 1, 0.3f), ImageFill.Linear(FillMethod.Vertical, 1, 0.3f), RectComparer);
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageFill.Radial(FillMethod.Vertical, 0, true, 1f, fan));
    }

    private static readonly IEqualityComparer<Rect> RectComparer = EqualityComparer<Rect>.Create((a, b) =>
        MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Y - b.Y) < 1e-5f && MathF.Abs(a.Width - b.Width) < 1e-5f && MathF.Abs(a.Height - b.Height) < 1e-5f);

    private static float FanArea(List<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Count; i++) area += MathF.Abs(Cross(fan[i] - fan[0], fan[i + 1] - fan[0])) / 2f;
        return area;
    }

    private static bool FanContains(List<Vector2> fan, Vector2 p)
    {
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var (a, b, c) = (fan[0], fan[i], fan[i + 1]);
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

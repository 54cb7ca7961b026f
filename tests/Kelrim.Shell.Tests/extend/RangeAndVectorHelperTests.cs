/*
 * Fixes the edges of the clamp, range and distance helpers, along with the small vector shuffles.
 * Overloads that share a name do not share a rule: AsRange on a float leaves its maximum out, on
 * integers with two bounds it takes it in, and on a vector with a radius it tests distance. Most
 * cases therefore sit right on a bound, and a changed comparison shows up here first.
 */
using System.Numerics;
using Kelrim.Engine;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class RangeAndVectorHelperTests
{
    [Fact]
    public void ClampsOnNumbersAndLengths()
    {
        Assert.Equal(10f, 12f.ToRange(0f, 10f));
        Assert.Equal(0f, (-1f).ToRange(new Vector2(0f, 10f)));
        Assert.Equal(3f, 5f.ToRange(3f));
        Assert.Equal(8, 9.ToRange(8));
        Assert.Equal(2, (-3).ToRange(8, 2));
        // The vector is 5 long, so a limit of 2 scales it by 2 / 5 = 0.4 and keeps its direction;
        // a limit of 6 leaves it as it is.
        Assert.Equal(new Vector3(0, 3, 4) * 0.4f, new Vector3(0, 3, 4).ToRange(2f));
        Assert.Equal(new Vector3(0, 3, 4), new Vector3(0, 3, 4).ToRange(6f));
    }

    [Fact]
    public void HalfOpenTestsExcludeTheUpperBoundAndClosedOnesIncludeIt()
    {
        // With the minimum left out the range is 0 up to but not including 5. A minimum that is
        // given, as in 2 of 2 to 5, belongs to the range.
        Assert.False(5f.AsRange(5f));
        Assert.True(0f.AsRange(5f));
        Assert.False((-0.1f).AsRange(5f));
        Assert.True(2f.AsRange(5f, 2f));
        Assert.True(5.AsRange(5, 0));
        Assert.True(5.IsMaxMin(5));
        Assert.False((-1).AsRange(5));
        Assert.True(3.AsRange(new Vector2(3, 3)));
        Assert.True(new Vector2(1, 2).AsRange(new Vector2(1, 2), new Vector2(1, 2)));
        Assert.True(new Vector2(-1, 3).IsRangeCentre(new Vector2(0, 2), new Vector2(-1, 1)));

        Assert.True(new Vector3(0, 0, 0).AsRange(Vector3.Zero, Vector3.One));
        // One component on its upper bound is enough to fail the whole vector.
        Assert.False(new Vector3(1, 0, 0).AsRange(Vector3.Zero, Vector3.One));
        Assert.False(new Vector3(0.5f, 1, 0.5f).IsRangeMax(Vector3.One));
        Assert.True(new Vector3Int(0, 1, 2).IsRangeMax(new Vector3Int(1, 2, 3)));
        Assert.False(new Vector3Int(0, -1, 2).AsRange(new Vector3Int(1, 2, 3)));
        // The box starts at 2 and is 1 wide, so 2 is inside and 3 is already outside.
        Assert.True(new Vector3(2, 2, 2).IsRangeMinAdd(new Vector3(2), new Vector3(1)));
        Assert.False(new Vector3(3, 2, 2).IsRangeMinAdd(new Vector3(2), new Vector3(1)));
        // The sign of the extent does not matter, but the side does: -1 is inside and +1 is
        // outside.
        Assert.True(new Vector3(-1, 0, 0).IsRangeCentre(Vector3.Zero, -1f));
        Assert.False(new Vector3(1, 0, 0).IsRangeCentre(Vector3.Zero, 1f));
        Assert.True(new Vector3(0, 1.9f, 0).IsRangeCentre(Vector3.Zero, new Vector3(0.5f, -2f, 0.5f)));
    }

    [Fact]
    public void DistanceTestsIncludeTheirRadius()
    {
        // 3, 4 and 5 make a right triangle, so the point lies exactly on the radius. With 4.1 the
        // distance is about 5.08 and the test fails.
        Assert.True(new Vector3(3, 4, 0).IsRangeS(Vector3.Zero, 5f));
        Assert.True(new Vector3(3, 4, 0).AsRange(Vector3.Zero, 5f));
        Assert.False(new Vector2(3, 4.1f).AsRange(Vector2.Zero, 5f));
        Assert.True(new Vector3(0, 0, 2).AsRange(2f));
        Assert.Equal(5f, new Vector3(3, 4, 0).GetRange(Vector3.Zero));
        string? told = null;
        _ = new TestEngine();
        Assert.False(new Vector3(9, 0, 0).IsRangeS(Vector3.Zero, 5f, text => told = text));
        // A failed test hands its text to the callback. The text is matched whole, including the
        // space at its end.
        Assert.Equal("[0.000] <9, 0, 0> ", told);
    }

    [Fact]
    public void ValueAgainstMaximumAndMembership()
    {
        // X is the value and Y its maximum: 3 of 3 is full, 2 of 3 is not.
        Assert.True(new Vector2(3, 3).IsMax());
        Assert.True(new Vector2(2, 3).NoMax());
        Assert.True(3.AnyEquals(1, 3));
        Assert.False(3.AnyEquals((int[]?)null));
        // This holds for the == operator; float.Equals would call two NaN values equal.
        Assert.False(float.NaN.AnyEquals(float.NaN));
        var state = false;
        KelrimExtend.AsAlter(ref state);
        Assert.True(state);
    }

    [Fact]
    public void ComponentShuffles()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v.XY());
        Assert.Equal(new Vector2(1, 3), v.XZ());
        Assert.Equal(new Vector3(1, 0, 3), v.X0Z());
        Assert.Equal(new Vector3(1, 3, 2), v.ZtoY());
        Assert.Equal(new Vector3Int(1, 3, 2), new Vector3Int(1, 2, 3).ZtoY());
        Assert.Equal((new Vector3(1, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 3)), (v.AxisX(), v.AxisY(), v.AxisZ()));
        // The argument fills the component that the name leaves out, while SetX and SetZ without
        // an argument write 0.
        Assert.Equal((new Vector3(1, 2, 9), new Vector3(1, 9, 3), new Vector3(9, 2, 3)), (v.AxisXY(9), v.AxisXZ(9), v.AxisYZ(9)));
        Assert.Equal((new Vector3(0, 2, 3), new Vector3(1, 7, 3), new Vector3(1, 2, 0)), (v.SetX(), v.SetY(7), v.SetZ()));
        Assert.Equal(new Vector2(0.5f, 0.5f), KelrimExtend.Vector20505);
    }
}

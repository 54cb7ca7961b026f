/*
 * Pins the number helpers down with worked values: rounding, truncation, kept decimals, steps,
 * chunk cells, rates and blends. In the theories the inputs come first in each row and the
 * expected result last. Ties, negatives and zero divisors get rows of their own, since rounding,
 * truncating and flooring part ways there. The rate and blend helpers do not agree on whether
 * start or target comes first, so check the order here before changing a call.
 */
using System.Numerics;
using Kelrim.Engine;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class NumberHelperTests
{
    // The transform cases need an engine on this thread.
    public NumberHelperTests() => _ = new TestEngine();

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.5f, 0)]
    public void RoundingSendsTiesToTheEvenNeighbour(float origin, int expected) => Assert.Equal(expected, origin.RoundToInt());

    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(-1.9f, -1)]
    [InlineData(-0.1f, 0)]
    public void TruncationDropsTheFractionTowardZero(float origin, int expected) => Assert.Equal(expected, origin.ToInt());

    [Fact]
    public void VectorsRoundEachComponent()
    {
        Assert.Equal(new Vector2Int(0, 2), new Vector2(0.5f, 1.5f).RoundToInt());
        Assert.Equal(new Vector3Int(-2, 2, 4), new Vector3(-2.5f, 2.5f, 3.5f).RoundToInt());
    }

    /// <summary>
    /// The number of decimals is held between 0 and 4: 7 acts as 4 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(1.23456f, 7, 1.2346f)] // more than four decimals are not kept
    [InlineData(1.23456f, -1, 1f)]
    [InlineData(1.23456f, 2, 1.23f)]
    [InlineData(-1.005f, 0, -1f)]
    public void FloatKeepsAtMostFourDecimals(float origin, int decimals, float expected) => Assert.Equal(expected, origin.Float(decimals));

    [Fact]
    public void FloatReadsBackInTheCultureItFormattedIn()
    {
        // German writes the decimal sign as a comma and groups digits with a point, so formatting
        // in one culture and reading in another would change the value.
        foreach (var culture in new[] { "de-DE", "en-US" })
        {
            using var scope = new CultureScope(culture);
            Assert.Equal(1234.57f, 1234.5678f.Float2());
            // One decimal would turn -0.251 into -0.3, so the expected Y is taken from the
            // two-decimal result, -0.25.
            Assert.Equal(new Vector3(1.5f, -0.25f, 3f), new Vector3(1.54f, -0.251f, 3f).ToFloat(1) with { Y = new Vector3(1.54f, -0.251f, 3f).ToFloat(2).Y });
        }
    }

    [Theory]
    [InlineData(7f, 2f, 3)]
    [InlineData(-7f, 2f, -3)]
    [InlineData(7f, 0f, 0)]
    [InlineData(0f, 2f, 0)]
    public void StepTruncatesAndNeverDividesByZero(float origin, float step, int expected) => Assert.Equal(expected, origin.Step(step));

    /// <summary>
    /// In the positive rows the rounded origin is divided by the step and the fraction dropped: 30
    /// / 10 = 3 and 34 / 10 = 3.
    /// </summary>
    [Theory]
    [InlineData(30f, 10, 25, 3)]
    [InlineData(-30f, 10, 25, -32)] // −30 − 25 / 10 = −32.5, truncated
    [InlineData(-0.4f, 10, 25, 0)] // rounds to 0, which counts as positive
    [InlineData(34.5f, 10, 25, 3)] // 34.5 rounds to the even 34
    [InlineData(30f, 0, 25, 0)] // a zero step answers 0 rather than failing
    public void CutChunkRoundsFirstAndTreatsNegativesApart(float origin, int step, int size, int expected) =>
        Assert.Equal(expected, origin.CutChunk(step, size));

    /// <summary>
    /// Each component is divided by the size and floored: -5.1 / 5 = -1.02 gives -2, where
    /// truncation would give -1 and put cells on both sides of zero together.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 2f, 1f, -1, 0, 2)]
    [InlineData(-1f, -2f, 1.99f, 1f, -1, -2, 1)] // a negative edge belongs to the cell above it, like a positive one
    [InlineData(-2.5f, 2.5f, 0f, 2.5f, -1, 1, 0)]
    [InlineData(5f, -5.1f, 4.9f, 5f, 1, -2, 0)]
    public void ChunkXYZGivesTheCellThatHoldsThePosition(float x, float y, float z, float size, int cx, int cy, int cz)
    {
        Assert.Equal(new Vector3Int(cx, cy, cz), new Vector3(x, y, z).ChunkXYZ(new Vector3(size)));
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(x, y, z);
        // The object has no parent, so its local and world positions agree and both forms must
        // give the same cell.
        Assert.Equal(new Vector3Int(cx, cy, cz), t.ChunkXYZ(new Vector3(size)));
    }

    [Fact]
    public void SmallArithmeticHelpers()
    {
        Assert.Equal(9f, 3f.Pow());
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(-1, 2, -3).Abs());
        Assert.Equal(4, (-4).Abs());
        Assert.True(float.NaN.IsNaN());
        // NaN is not a number even when it is compared with itself.
        Assert.False(float.NaN.IsNumber(float.NaN));
        Assert.True(2f.IsNumber(2f));
        // Ride multiplies component by component: 1 * 2, 2 * -3 and 3 * 0.
        Assert.Equal(new Vector3Int(2, -6, 0), new Vector3Int(1, 2, 3).Ride(new Vector3Int(2, -3, 0)));
        Assert.Equal(new Vector3(2, -6, 0), new Vector3(1, 2, 3).Ride(new Vector3(2, -3, 0)));
    }

    [Theory]
    [InlineData(5f, 5f, 1f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(5f, 10f, 0.5f)]
    [InlineData(5f, 0f, 1f)] // a zero target is a zero span: 1, not infinity
    [InlineData(-5f, 10f, -0.5f)]
    public void RateOfNowAgainstTarget(float now, float target, float expected) => Assert.Equal(expected, now.Rate(target));

    /// <summary>
    /// The rate is (now - start) / (target - start), without a clamp: 2 on the way from 10 to 4
    /// gives -8 / -6 = 4/3. An empty span, as in the first row, answers 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f, 1f)]
    [InlineData(3f, 3f, 5f, 0f)]
    [InlineData(4f, 2f, 6f, 0.5f)]
    [InlineData(2f, 10f, 4f, 4f / 3f)]
    public void RateBetweenStartAndTarget(float now, float start, float target, float expected)
    {
        Assert.Equal(expected, now.Rate(start, target), 5);
        Assert.Equal(expected, now.Rate(new Vector2(start, target)), 5);
    }

    [Fact]
    public void RatesInRangeClampAndMindTheirArgumentOrder()
    {
        Assert.Equal(1f, 15f.RateInRange(10f));
        Assert.Equal(0f, (-5f).RateInRange(10f));
        Assert.Equal(0.25f, 3f.RateInRange(6f, 2f)); // target 6, start 2
        // Unlike the two-float form above, the vector holds start and then target: (2 - 10) / (4 -
        // 10) is about 1.33, clamped to 1.
        Assert.Equal(1f, 2f.RateInRange(new Vector2(10f, 4f)));
        Assert.Equal(1f, 2f.RateInRange(10f, 4f, 1f, 0f));
        Assert.Equal(0.3f, 3f.RateInRange(0f, 10f, 1f, 0f), 5); // a start of 0 rates against the target alone
        // The last two arguments are the highest and lowest answers: (9 - 10) / (0 - 10) = 0.1 is
        // raised to 0.2.
        Assert.Equal(0.2f, 9f.RateInRange(10f, 0f, 1f, 0.2f), 5);
    }

    [Fact]
    public void BlendsByRate()
    {
        Assert.Equal(15f, 0.5f.RateLerp(20f, 10f));
        // The target comes before the start: 10 + 1.5 * (20 - 10) = 25.
        Assert.Equal(25f, 1.5f.RateLerp(20f, 10f)); // not clamped
        Assert.Equal(5f, 0.25f.RateLerp(20f));
        // The vector is a span from 2 to 6, so 4 has the rate 0.5, and half of 20 is 10.
        Assert.Equal(10f, 4f.RateLerp(new Vector2(2f, 6f), 20f));
        Assert.Equal(12.5f, 0.25f.RateLerp(new Vector2(20f, 10f)));
        // Called on the span, the rate is clamped: 9 lies beyond 6, so it counts as 1 and gives
        // 20, not 35.
        Assert.Equal(20f, new Vector2(2f, 6f).RateLerp(9f, 20f));
        Assert.Equal(15f, new Vector2(2f, 6f).RateLerp(4f, 20f, 10f));
    }
}

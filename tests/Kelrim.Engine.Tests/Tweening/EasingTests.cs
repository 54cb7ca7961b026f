/*
 * Checks the easing curves against values worked out separately from the engine. Midpoints feeds
 * the theory, which samples each ease at 0, 0.5 and 1, and a second test compares the table with
 * the Ease enum so that a new member cannot go untested. In the table an Out ease is the mirror of
 * its In ease, so their midpoints add up to 1 (0.25 and 0.75 for the quads), and every InOut ease
 * passes through 0.5.
 */
using Kelrim.Engine.Tweening;

namespace Kelrim.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>Each ease at its midpoint, worked out by hand from its formula.</summary>
    public static TheoryData<Ease, double> Midpoints => new()
    {
        { Ease.Linear, 0.5 },
        { Ease.InSine, 1 - Math.Cos(Math.PI / 4) },
        { Ease.OutSine, Math.Sin(Math.PI / 4) },
        { Ease.InOutSine, 0.5 },
        { Ease.InQuad, 0.25 },
        { Ease.OutQuad, 0.75 },
        { Ease.InOutQuad, 0.5 },
        { Ease.InCubic, 0.125 },
        { Ease.OutCubic, 0.875 },
        { Ease.InOutCubic, 0.5 },
        { Ease.InQuart, 0.0625 },
        { Ease.OutQuart, 0.9375 },
        { Ease.InOutQuart, 0.5 },
        { Ease.InQuint, 0.03125 },
        { Ease.OutQuint, 0.96875 },
        { Ease.InOutQuint, 0.5 },
        { Ease.InExpo, 0.03125 },            // 2^(10·0.5 − 10)
        { Ease.OutExpo, 0.96875 },
        { Ease.InOutExpo, 0.5 },
        { Ease.InCirc, 1 - Math.Sqrt(0.75) },
        { Ease.OutCirc, Math.Sqrt(0.75) },
        { Ease.InOutCirc, 0.5 },
        { Ease.InBack, -0.0876975 },         // 2.70158·0.125 − 1.70158·0.25: dips below the start
        { Ease.OutBack, 1.0876975 },         // overshoots the end
        { Ease.InOutBack, 0.5 },
        { Ease.InElastic, -0.015625 },       // −2^−5 · sin(−5.75 · 2π/3) = −2^−5 · 0.5
        { Ease.OutElastic, 1.015625 },
        { Ease.InOutElastic, 0.5 },
        { Ease.InBounce, 0.234375 },
        { Ease.OutBounce, 0.765625 },        // 7.5625 · (0.5 − 1.5/2.75)² + 0.75
        { Ease.InOutBounce, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void EaseStartsAtZeroPassesItsMidpointAndEndsAtOne(Ease ease, double half)
    {
        // The comparisons allow for rounding to 5 decimals, because Evaluate takes a float while
        // the table holds doubles.
        Assert.Equal(0.0, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1.0, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void EveryEaseIsInTheTable()
    {
        // Compares sets, so the order of rows doesn't matter, but an enum member without a row
        // fails the test. Add a row to Midpoints whenever Ease gains a member.
        var covered = Midpoints.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    [Fact]
    public void OvershootShapesOnlyTheBackEases()
    {
        // OutBack with overshoot s at 0.5: 1 − (s + 1)/8 + s/4 = 1 + (s − 1)/8.
        Assert.Equal(1.25, Easing.Evaluate(Ease.OutBack, 0.5f, overshoot: 3f), 5);
        // Compared without a tolerance: for an ease outside the Back family the overshoot must not
        // change the result at all.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.OutQuad, 0.3f, overshoot: 3f));
    }
}

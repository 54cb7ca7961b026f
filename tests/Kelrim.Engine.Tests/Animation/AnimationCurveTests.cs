/*
 * Checks the value an animation curve gives at a time, for curves from the factory methods and for
 * ones built from raw keys. The theory picks its curve by name from a shared table, since inline
 * test data can hold only constants. Those shared curves are just read; the test that adds a key
 * builds its own.
 */
using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The last two keyframe numbers are the in and out tangents. In "bump" both values are 0, so
    /// the middle comes from the tangents: 2 × 0.125 + 2 × 0.125 = 0.5. An infinite out tangent
    /// holds the value until the next key.
    /// </summary>
    private static readonly Dictionary<string, AnimationCurve> Curves = new()
    {
        ["linear 0..2 → 10..30"] = AnimationCurve.Linear(0f, 10f, 2f, 30f),
        ["constant"] = AnimationCurve.Constant(0f, 1f, 1f),
        ["ease in-out 0..1"] = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        ["bump"] = new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, -2f, 0f)),
        ["step"] = new(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        ["unsorted keys"] = new(new Keyframe(1f, 1f, 1f, 1f), new Keyframe(0f, 0f, 1f, 1f)),
        ["empty"] = new(),
        ["single"] = new(new Keyframe(3f, 7f)),
    };

    [Theory]
    [InlineData("linear 0..2 → 10..30", 1f, 20f)]
    [InlineData("linear 0..2 → 10..30", 0.5f, 15f)]
    [InlineData("linear 0..2 → 10..30", -1f, 10f)]   // held at the first key before it
    [InlineData("linear 0..2 → 10..30", 5f, 30f)]    // and at the last after it
    [InlineData("constant", 0.3f, 1f)]
    [InlineData("constant", 2f, 1f)]
    [InlineData("ease in-out 0..1", 0.5f, 0.5f)]
    [InlineData("ease in-out 0..1", 0.25f, 0.15625f)] // 3s² − 2s³: slow at the ends
    [InlineData("bump", 0.5f, 0.5f)]                  // tangents alone lift the middle
    [InlineData("step", 0.99f, 1f)]
    [InlineData("step", 1f, 5f)]
    [InlineData("unsorted keys", 0.25f, 0.25f)]
    [InlineData("empty", 1f, 0f)]
    [InlineData("single", 0f, 7f)]
    public void EvaluatesBetweenAndBeyondItsKeys(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve].Evaluate(time), 4);

    [Fact]
    public void AddKeyKeepsTimeOrder()
    {
        // The new key falls between the two existing ones, hence index 1, and it bends the line,
        // which gave 0.5 there, up to 3.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Equal(1, curve.AddKey(0.5f, 3f));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(3f, curve.Evaluate(0.5f));
        Assert.Equal(1f, curve.EndTime);
    }
}

/*
 * Steps the plant animations Yumi and Tashu in frames of 0.01 seconds and reads their transforms.
 * The Yumi test follows a timetable: wait, stretch and tip, settle, then tip the other way. The
 * Tashu test repeats the component's random draws from the same seed, then records the lowest and
 * highest x angle over several swings.
 */
using Kelrim.Engine;
using ModelAnimat;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class PlantSwayTests
{
    private const double Step = 0.01;

    /// <summary>An angle in degrees as a signed turn in (−180, 180].</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static void RunTo(TestEngine t, ref double now, double until)
    {
        // Adding 0.01 again and again leaves rounding errors; without the margin a sum just under
        // the target would run one frame too many.
        while (now < until - 1e-9)
        {
            t.Frame(Step);
            now += Step;
        }
    }

    [Fact]
    public void TheBounceStretchesAndTipsAfterTheDelayThenSettlesAndTipsBackForEver()
    {
        ShellStatics.Reset();
        var t = new TestEngine();
        var plant = new GameObject("pumpkin").AddComponent<Yumi>();
        // The first frame is not added to now, so the times below count from the end of Start.
        var now = 0.0;
        t.Frame(Step); // Start: tilted down by 4 and the first bounce set up
        Assert.Equal(-4f, Signed(plant.Transform.LocalEulerAngles.X), 3);
        Assert.Equal((0.6f, 0, -4f), (plant.delay, plant.count, plant.rotate));

        RunTo(t, ref now, 0.55);
        Assert.Equal(1f, plant.Transform.LocalScale.Y, 3); // still waiting
        // This is 0.25 seconds past the delay of 0.6, by when the stretch has reached its full
        // height. The tip adds rotate to the starting tilt: -4 + -4 = -8.
        RunTo(t, ref now, 0.85);
        Assert.Equal(1.2f, plant.Transform.LocalScale.Y, 3);
        Assert.Equal(-8f, Signed(plant.Transform.LocalEulerAngles.X), 2);

        RunTo(t, ref now, 1.7);
        Assert.Equal(1, plant.count);
        Assert.Equal(1f, plant.Transform.LocalScale.Y, 3);
        Assert.Equal(-4f, Signed(plant.Transform.LocalEulerAngles.X), 2);

        RunTo(t, ref now, 2.5); // an odd count tips the other way
        // With count at 1 rotate turns positive, so the tilt goes from -4 to -4 + 4 = 0.
        Assert.Equal(4f, plant.rotate);
        Assert.Equal(0f, Signed(plant.Transform.LocalEulerAngles.X), 2);
        RunTo(t, ref now, 10);
        Assert.True(plant.count >= 5, $"the bounce stopped after {plant.count} rounds");
    }

    [Fact]
    public void TheSwayRocksAboutItsXAngleWithinItsSeededReachAndPace()
    {
        ShellStatics.Reset();
        EffectRandom.Source = new Random(7);
        // This twin generator must draw in the same order as Tashu, first the duration and then
        // the reach. A draw of 0.5 would give 1.5 seconds, and one of 0.5 for the reach 1.15
        // degrees.
        var check = new Random(7);
        var duration = 1f + (float)check.NextDouble();
        var reach = 0.8f + 0.7f * (float)check.NextDouble();
        var t = new TestEngine();
        var plant = new GameObject("wheat");
        // Around 10 degrees, with a reach below 1.5, the angle never crosses zero, so the readings
        // need no Signed.
        plant.Transform.LocalEulerAngles = new System.Numerics.Vector3(10f, 30f, 0f);
        plant.AddComponent<Tashu>();
        t.Frame(Step);
        Assert.Equal(10f - reach, plant.Transform.LocalEulerAngles.X, 1); // the turn back has just begun
        float low = float.MaxValue, high = float.MinValue;
        var now = 0.0;
        while (now < duration * 4)
        {
            t.Frame(Step);
            now += Step;
            var x = plant.Transform.LocalEulerAngles.X;
            (low, high) = (Math.Min(low, x), Math.Max(high, x));
            Assert.Equal(30f, plant.Transform.LocalEulerAngles.Y, 2);
        }
        Assert.Equal(10f - reach, low, 1);
        Assert.Equal(10f + reach, high, 1);
    }
}

/*
 * Checks the delayed switching of LightAnimat. open and close queue a switch that is due after the
 * given delay times a random factor from EffectRandom.Source, and running frames carries out the
 * switches that are due, even for an inactive object. Stage seeds that source before a lamp is
 * used, so a test can repeat the draw with its own Random(Seed).
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class LightAnimatTests
{
    private const int Seed = 42;

    private static (TestEngine Test, LightAnimat Light) Stage(bool on)
    {
        ShellStatics.Reset();
        EffectRandom.Source = new Random(Seed);
        var t = new TestEngine();
        var light = new GameObject("lamp").AddComponent<LightAnimat>();
        light.GameObject.SetActive(on);
        return (t, light);
    }

    [Fact]
    public void OpeningWaitsTheDelayTimesTheSeededRandomValueThenSwitchesOn()
    {
        var (t, light) = Stage(on: false);
        // The same seed gives the same first draw, so this is the exact delay, somewhere from 0 up
        // to 4 seconds.
        var expected = 4f * (float)new Random(Seed).NextDouble();
        light.open(4f);
        var frames = t.FramesUntil(() => light.GameObject.ActiveSelf, what: "the light to switch on", seconds: 0.05);
        // Time moves in steps of 0.05 seconds, so the switch may show up to two steps late.
        Assert.InRange(frames * 0.05, expected, expected + 0.1);
    }

    [Fact]
    public void OpenWithNoDelaySwitchesOnAtTheNextCheck()
    {
        var (t, light) = Stage(on: false);
        light.open(0f);
        Assert.False(light.GameObject.ActiveSelf);
        t.Frame();
        Assert.True(light.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALaterCloseDoesNotCancelAnEarlierOpen()
    {
        var (t, light) = Stage(on: true);
        // Both delays are 0, so both switches fall due in the same frame and only the order of the
        // calls decides the result.
        light.close(0f);
        light.open(0f);
        t.Frame();
        Assert.True(light.GameObject.ActiveSelf); // closed, then opened: both ran, in order
        light.open(0f);
        light.close(0f);
        t.Frame();
        Assert.False(light.GameObject.ActiveSelf);
    }

    [Fact]
    public void EachLightOfARowGetsItsOwnDelaySoTheyComeOnOneByOne()
    {
        ShellStatics.Reset();
        EffectRandom.Source = new Random(Seed);
        var t = new TestEngine();
        var lights = Enumerable.Range(0, 5).Select(i => new GameObject($"lamp{i}").AddComponent<LightAnimat>()).ToList();
        foreach (var l in lights) l.GameObject.SetActive(false);
        foreach (var l in lights) l.open(3f);
        var onAt = new int?[lights.Count];
        // 200 frames of 0.02 seconds make 4 seconds, longer than the greatest possible delay of 3.
        for (var frame = 1; frame <= 200; frame++)
        {
            t.Frame(0.02);
            // The ??= keeps the first frame in which a light was seen on; null means it is still
            // off.
            for (var i = 0; i < lights.Count; i++) onAt[i] ??= lights[i].GameObject.ActiveSelf ? frame : null;
        }
        Assert.All(onAt, f => Assert.NotNull(f));
        Assert.True(onAt.Distinct().Count() > 1, "every light came on in the same frame");
        Assert.All(onAt, f => Assert.InRange(f!.Value * 0.02, 0, 3.05));
    }

    [Fact]
    public void APendingSwitchOnADestroyedLightIsDropped()
    {
        var (t, light) = Stage(on: false);
        light.open(0f);
        // The switch is still pending here, so the next frame has to cope with a light that is
        // gone.
        EngineObject.DestroyImmediate(light.GameObject);
        t.Frame();
        Assert.Empty(t.Texts(LogKind.Exception));
    }
}

/*
 * Checks that FxKillSelfOnStop destroys its object once the particle system beside it stops, and
 * leaves an object without one alone.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class FxKillSelfOnStopTests
{
    [Fact]
    public void AnEffectWithAParticleSystemAsksToBeToldAndRemovesItsObjectWhenItStops()
    {
        ShellStatics.Reset();
        var t = new TestEngine();
        var fx = new GameObject("fx");
        var particles = fx.AddComponent<ParticleSystem>();
        // A 0.2 second run with particles living 0.3 seconds ends quickly, which keeps the wait
        // below inside its 120 frames.
        particles.StartLifetime = 0.3f;
        particles.Duration = 0.2f;
        particles.Bursts = [new ParticleBurst { Count = 5 }];
        var kill = fx.AddComponent<FxKillSelfOnStop>();
        particles.Play();
        t.Frame();
        Assert.Equal(ParticleStopAction.Callback, particles.StopAction);
        Assert.Same(particles, kill.mainModule);
        Assert.False(fx.IsDestroyed);
        t.FramesUntil(() => fx.IsDestroyed, 120, what: "the effect to remove itself");
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void AnEffectWithoutAParticleSystemNeverRemovesItsObject()
    {
        ShellStatics.Reset();
        var t = new TestEngine();
        var plain = new GameObject("plain");
        var kill = plain.AddComponent<FxKillSelfOnStop>();
        t.Frame();
        // Called by hand, since this object has no particle system that could raise it.
        kill.OnParticleSystemStopped();
        // A destroyed object goes only at the end of a frame, so checking without these frames
        // would prove nothing.
        t.Frames(2);
        Assert.False(plain.IsDestroyed);
        Assert.Null(kill.mainModule);
    }
}

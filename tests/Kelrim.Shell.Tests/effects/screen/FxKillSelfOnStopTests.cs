using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.screen;

[Collection("Global state")]
public class FxKillSelfOnStopTests
{
    /// <summary>Stands in for a particle system: its main settings, and it tells its object when it stops.</summary>
    private sealed class FakeParticles : Component, IParticleSystemComponent, IParticleMainModule
    {
        public IParticleMainModule Main => this;
        public ParticleSystemStopAction StopAction { get; set; }
    }

    [Fact]
    public void AnEffectWithAParticleSystemAsksToBeToldAndRemovesItsObjectWhenItStops()
    {
        ShellStatics.Reset();
        var t = new TestEngine();
        var fx = new GameObject("fx");
        var particles = fx.AddComponent<FakeParticles>();
        var kill = fx.AddComponent<FxKillSelfOnStop>();
        t.Frame();
        Assert.Equal(ParticleSystemStopAction.Callback, particles.StopAction);
        Assert.Same(particles, kill.mainModule);
        ParticleStopNotice.RaiseStopped(fx);
        t.Frame();
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void AnEffectWithoutAParticleSystemNeverRemovesItsObject()
    {
        ShellStatics.Reset();
        var t = new TestEngine();
        var plain = new GameObject("plain");
        plain.AddComponent<FxKillSelfOnStop>();
        t.Frame();
        ParticleStopNotice.RaiseStopped(plain);
        t.Frames(2);
        Assert.False(plain.IsDestroyed);
    }
}

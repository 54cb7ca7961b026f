/*
 * Checks that RaiseStopped calls OnParticleSystemStopped on enabled behaviours, and on none while
 * their object is inactive.
 */
namespace Kelrim.Engine.Tests.Core;

public class ParticleStopNoticeTests
{
    private sealed class Listener : GameBehaviour
    {
        public int Heard;
        protected override void OnParticleSystemStopped() => Heard++;
    }

    [Fact]
    public void TheStoppedNoticeReachesEnabledBehavioursOfAnActiveObjectOnly()
    {
        _ = new TestEngine();
        var go = new GameObject("fx");
        var on = go.AddComponent<Listener>();
        var off = go.AddComponent<Listener>();
        off.Enabled = false;
        ParticleStopNotice.RaiseStopped(go);
        go.SetActive(false);
        ParticleStopNotice.RaiseStopped(go);
        // Two raises but one heard: the first skips the disabled listener, the second finds the
        // object inactive.
        Assert.Equal((1, 0), (on.Heard, off.Heard));
    }
}

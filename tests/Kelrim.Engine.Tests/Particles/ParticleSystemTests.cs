/*
 * Runs ParticleSystem through whole lives in a TestEngine and checks emission, stopping, motion
 * and appearance. Each test makes the engine first, because the System helper puts its new object
 * into the current engine, then sets the system up, plays it and steps frames. A default frame
 * lasts 1/60 second, so 30 frames are half a second, and the frame counts are chosen against the
 * durations and lifetimes in each setup. A system goes on playing after its emission ends, until
 * its last particle has died.
 */
using System.Numerics;

namespace Kelrim.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Counts the callbacks that reach a behaviour on the same object as the system.
    /// </summary>
    private sealed class StopProbe : GameBehaviour, IParticleSystemStoppedHandler
    {
        public int Stops;

        public void OnParticleSystemStopped() => Stops++;
    }

    /// <summary>A system on a new object of the engine made just before (the current one).</summary>
    private static ParticleSystem System(Action<ParticleSystem> setup)
    {
        var system = new GameObject("fx").AddComponent<ParticleSystem>();
        setup(system);
        return system;
    }

    [Fact]
    public void BurstsAndTheRateEmitTheirCountsOverACycle()
    {
        var t = new TestEngine();
        var fx = System(s =>
        {
            s.Duration = 1f;
            // Longer than the whole test, so no particle dies and the live count equals the number
            // emitted.
            s.StartLifetime = 10f;
            s.RateOverTime = 30f;
            s.Bursts = [new ParticleBurst { Time = 0f, Count = 12 }, new ParticleBurst { Time = 0.5f, Count = 5 }];
        });
        fx.Play();
        t.Frames(30);
        // After half a second both bursts are out and the rate has given 30 × 0.5 = 15; one fewer
        // is allowed for rounding at the frame edge.
        Assert.InRange(fx.ParticleCount, 12 + 5 + 14, 12 + 5 + 15);
        t.Frames(40);
        Assert.False(fx.IsEmitting);
        // Past the one-second duration the rate has given exactly its 30, making 47 in all.
        Assert.Equal(12 + 5 + 30, fx.ParticleCount);
    }

    [Fact]
    public void TheLastParticleDyingStopsTheSystemAndCallsItsObjectBackOnce()
    {
        var t = new TestEngine();
        var fx = System(s =>
        {
            s.StartLifetime = 0.5f;
            s.Duration = 0.2f;
            s.Bursts = [new ParticleBurst { Count = 10 }];
            s.StopAction = ParticleStopAction.Callback;
        });
        var probe = fx.GameObject.AddComponent<StopProbe>();
        fx.Play();
        t.Frames(20);
        // 20 frames are about 0.33 s: emission ended at 0.2 s, but the particles live for 0.5 s,
        // so the system has not stopped yet.
        Assert.True(fx.IsPlaying);
        Assert.Equal(0, probe.Stops);
        t.FramesUntil(() => !fx.IsPlaying, 60, what: "the system to stop");
        Assert.Equal(0, fx.ParticleCount);
        // The extra frames would reveal a callback repeated after the stop.
        t.Frames(30);
        Assert.Equal(1, probe.Stops);
    }

    [Theory]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    public void TheStopActionDisablesOrDestroysTheObject(ParticleStopAction action)
    {
        var t = new TestEngine();
        var fx = System(s =>
        {
            s.StartLifetime = 0.1f;
            s.Duration = 0.1f;
            s.Bursts = [new ParticleBurst { Count = 3 }];
            s.StopAction = action;
        });
        fx.Play();
        // Half a second is well past the 0.1 s of emission plus the 0.1 s of life, so the stop
        // action has been carried out.
        t.Frames(30);
        if (action == ParticleStopAction.Disable) Assert.False(fx.GameObject.ActiveSelf);
        else Assert.False(fx.GameObject.Exists());
    }

    [Fact]
    public void AStoppedLoopEmitsNoMoreAndFinishesWhenItsParticlesAreGone()
    {
        var t = new TestEngine();
        var fx = System(s =>
        {
            s.Looping = true;
            s.Duration = 0.25f;
            s.StartLifetime = 0.3f;
            s.Bursts = [new ParticleBurst { Count = 4 }];
        });
        fx.Play();
        t.Frames(60); // four cycles
        Assert.True(fx.IsEmitting);
        fx.Stop();
        // Stop ends only the emission; the particles live out their 0.3 s, which fits into these
        // 30 frames.
        t.Frames(30);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyFromTheObjectAndGravityPullsThemDown()
    {
        var t = new TestEngine();
        var fx = System(s =>
        {
            s.Duration = 0.01f;
            s.StartLifetime = 10f;
            s.StartSpeed = 100f;
            // 90 degrees points straight up, and with no spread the particle has no sideways
            // speed, so its x must stay at 300.
            s.Direction = 90f;
            s.Spread = 0f;
            s.Gravity = 200f;
            s.Bursts = [new ParticleBurst { Count = 1 }];
        });
        fx.Transform.Position = new Vector3(300, 400, 0);
        fx.Play();
        t.Frame();
        var first = fx.Particles[0];
        Assert.Equal(300f, first.Position.X, 2);
        Assert.True(first.Velocity.Y > 0f);
        // Gravity takes 200 units per second from the upward speed of 100 every second, so it
        // turns after about 0.5 s and is near −300 after these two seconds.
        t.Frames(120);
        var later = fx.Particles[0];
        Assert.True(later.Velocity.Y < 0f, "gravity turns the particle round");
        Assert.Equal(300f, later.Position.X, 2);
    }

    [Fact]
    public void SizeAndColourMoveFromStartToEndOverALife()
    {
        var t = new TestEngine();
        var fx = System(s =>
        {
            s.StartSize = 20f;
            s.EndSizeMultiplier = 0.5f;
            s.StartColor = new Color(1f, 0.5f, 0f, 1f);
            s.EndColor = new Color(1f, 1f, 1f, 0f);
        });
        // Size and colour depend only on the settings and on the particle's age, so no system has
        // to play here.
        var young = new Particle { Age = 0f, Lifetime = 2f, StartSize = 20f, StartColor = fx.StartColor };
        var half = young with { Age = 1f };
        Assert.Equal(20f, fx.CurrentSize(young));
        // Halfway through life the multiplier lies midway between 1 and 0.5, giving 20 × 0.75 =
        // 15.
        Assert.Equal(15f, fx.CurrentSize(half));
        // EndColor is a factor on the start colour, not a target: green stays 0.5 because it is
        // multiplied by 1, and alpha halves.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), fx.CurrentColor(half));
    }

    [Fact]
    public void ThePoolCapsTheLiveParticlesAndSimulatingToZeroEmptiesIt()
    {
        var t = new TestEngine();
        var fx = System(s =>
        {
            s.MaxParticles = 50;
            s.StartLifetime = 5f;
            s.Bursts = [new ParticleBurst { Count = 80 }];
        });
        fx.Play();
        t.Frame();
        // The burst asks for 80, but only as many as MaxParticles are created.
        Assert.Equal(50, fx.ParticleCount);
        // Simulating to time zero also stops the system and resets its clock.
        fx.Simulate(0f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0f, fx.Time);
    }
}

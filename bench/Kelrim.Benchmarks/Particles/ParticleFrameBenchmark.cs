using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelrim.Engine;

namespace Kelrim.Benchmarks.Particles;

/// <summary>
/// One particle frame of a looping system holding about 5,000 live particles (5,000 born a second, each
/// living a second, under gravity), against a plain loop that ages and moves 5,000 particles of the same
/// layout. Warm frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ParticleFrameBenchmark
{
    private const int Count = 5_000;
    private const float Delta = 1f / 60;

    private GameEngine _engine = null!;
    private ParticleRuntime _runtime = null!;
    private ParticleSystem _system = null!;
    private Particle[] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock();
        _engine = new GameEngine(new EngineOptions { Clock = clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench") });
        _runtime = ParticleRuntime.Of(_engine);
        _system = new GameObject("fx").AddComponent<ParticleSystem>();
        _system.Looping = true;
        _system.Duration = 1f;
        _system.StartLifetime = 1f;
        _system.RateOverTime = Count;
        _system.MaxParticles = Count + Count / 4;
        _system.Gravity = 300f;
        _system.Play();
        for (var i = 0; i < 90; i++)
        {
            clock.Advance(Delta);
            _engine.Step();
        }
        _plain = new Particle[Count];
        for (var i = 0; i < Count; i++)
            _plain[i] = new Particle { Lifetime = float.MaxValue, Velocity = new Vector3(i % 7, 50, 0), StartSize = 10f, StartColor = Color.White };
    }

    /// <summary>Live particles after the warm-up, printed with the results.</summary>
    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// live particles: {_system.ParticleCount}");

    [Benchmark(Baseline = true, Description = "plain loop: age and move 5k particles")]
    public void PlainLoop()
    {
        var gravity = new Vector3(0f, -300f * Delta, 0f);
        var particles = _plain;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            p.Age += Delta;
            p.Velocity += gravity;
            p.Position += p.Velocity * Delta;
        }
    }

    [Benchmark(Description = "particle frame: ~5k live, emitting and dying")]
    public int ParticleFrame()
    {
        _engine.MakeCurrent();
        _runtime.Tick(_engine); // steps by the last frame's time, a 60th of a second
        return _system.ParticleCount;
    }
}

using BenchmarkDotNet.Attributes;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;

namespace Kelrim.Benchmarks.Tweening;


/// <summary>
/// One steady frame of the tween manager with 10,000 endless yoyo float tweens over a spread of eases,
/// against a plain loop that evaluates the same eases and writes the same values (the least any tween
/// system can cost). Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FloatTweenFrameBenchmark
{
    private const int Count = 10_000;
    private static readonly Ease[] Eases = Enum.GetValues<Ease>();

    private GameEngine _engine = null!;
    private ManualClock _clock = null!;
    private TweenManager _tweens = null!;
    private float[] _values = null!;
    private float[] _elapsed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _engine = new GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench") });
        _tweens = TweenManager.Of(_engine);
        _values = new float[Count];
        _elapsed = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var index = i;
            _tweens.To(() => _values[index], v => _values[index] = v, 1f, 1f + i % 7 * 0.25f)
                .SetEase(Eases[i % Eases.Length])
                .SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 3; i++) Frame(); // starts and list compaction happen before measuring
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _engine.Step();
    }

    [Benchmark(Baseline = true, Description = "plain loop: same eases, yoyo, 10k values")]
    public void PlainLoop()
    {
        const float delta = 1f / 60;
        var values = _values;
        var elapsed = _elapsed;
        for (var i = 0; i < values.Length; i++)
        {
            var duration = 1f + i % 7 * 0.25f;
            var t = elapsed[i] += delta;
            var loop = (int)(t / duration);
            var p = (t - loop * duration) / duration;
            if ((loop & 1) == 1) p = 1f - p;
            values[i] = Easing.Evaluate(Eases[i % Eases.Length], p);
        }
    }

    [Benchmark(Description = "engine frame: 10k float tweens")]
    public void TweenFrame()
    {
        _engine.MakeCurrent();
        Frame();
    }
}

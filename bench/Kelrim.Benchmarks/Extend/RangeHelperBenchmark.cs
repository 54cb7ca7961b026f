using System.Numerics;
using BenchmarkDotNet.Attributes;
using Scripts;

namespace Kelrim.Benchmarks.Extend;

/// <summary>
/// The clamp, rate and range helpers game code calls every frame, against the same rates, clamps and
/// range tests written out by hand (the baseline), over the same moving value. Neither allocates.
/// </summary>
[MemoryDiagnoser]
public class RangeHelperBenchmark
{
    private float _now = 3f;

    [Benchmark(Baseline = true)]
    public float ByHand()
    {
        var now = _now = _now > 9f ? 1f : _now + 0.5f;
        var rate = Math.Clamp(now == 10f ? 1f : now / 10f, 0f, 1f)
            + Math.Clamp(now == 8f ? 1f : (now - 2f) / 6f, 0f, 1f)
            + Math.Clamp(now == 10f ? 1f : now / 10f, 0f, 1f) * 5f;
        var clamped = Math.Clamp(now, 2f, 8f) + Math.Min(7, 5) + (MathF.Abs(now) > 4f ? 4f * MathF.Sign(now) : now);
        var inside = now >= -4f && now < 6f && now >= 0f && now < 10f;
        return rate + clamped + (inside ? 1f : 0f);
    }

    [Benchmark]
    public float Helpers()
    {
        _now = _now > 9f ? 1f : _now + 0.5f;
        var rate = _now.RateInRange(10f) + _now.RateInRange(new Vector2(2f, 8f)) + new Vector2(0f, 10f).RateLerp(_now, 5f);
        var clamped = _now.ToRange(2f, 8f) + 7.ToRange(5) + new Vector3(_now, 0f, 0f).ToRange(4f).X;
        var inside = new Vector3(_now, 1f, 1f).IsRangeCentre(Vector3.One, 5f) && _now.AsRange(10f);
        return rate + clamped + (inside ? 1f : 0f);
    }
}

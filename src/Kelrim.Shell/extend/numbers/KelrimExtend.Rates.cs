using System.Numerics;

namespace Scripts;

/// <summary>Progress rates between two values and blends by them; a zero span answers 1 rather than dividing by it.</summary>
public static partial class KelrimExtend
{
    /// <summary>1 when <paramref name="now"/> has reached <paramref name="target"/> or the target is 0, 0 when <paramref name="now"/> is 0, else now / target.</summary>
    public static float Rate(this float now, float target)
    {
        if (now == target || target == 0f) return 1f;
        if (now == 0f) return 0f;
        return now / target;
    }

    public static float Rate(this float now, float start, float target)
    {
        if (now == target || start == target) return 1f;
        if (now == start) return 0f;
        return (now - start) / (target - start);
    }

    public static float Rate(this float now, Vector2 target) => Rate(now, target.X, target.Y);

    public static float RateInRange(this float now, float target) => Math.Clamp(Rate(now, target), 0f, 1f);

    /// <summary><see cref="Rate(float, float, float)"/> clamped to 0..1; note the order, target before start.</summary>
    public static float RateInRange(this float now, float target, float start) => Math.Clamp(Rate(now, start, target), 0f, 1f);

    public static float RateInRange(this float now, Vector2 range) => Math.Clamp(Rate(now, range.X, range.Y), 0f, 1f);

    /// <summary>The rate from <paramref name="start"/> (or from 0 when it is 0) limited to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float RateInRange(this float now, float start, float target, float max, float min)
    {
        var rate = start != 0f ? Rate(now, start, target) : Rate(now, target);
        if (rate > max) return max;
        return rate < min ? min : rate;
    }

    public static float RateLerp(this float origin, float max, float min) => min + (max - min) * origin;

    public static float RateLerp(this float origin, float max) => origin * max;

    public static float RateLerp(this float now, Vector2 range, float max) => Rate(now, range.X, range.Y) * max;

    /// <summary>From <paramref name="max"/>.Y at rate 0 to <paramref name="max"/>.X at rate 1.</summary>
    public static float RateLerp(this float rate, Vector2 max) => max.Y + (max.X - max.Y) * rate;

    public static float RateLerp(this Vector2 range, float now, float max) => RateInRange(now, range) * max;

    public static float RateLerp(this Vector2 range, float now, float max, float min) => min + (max - min) * RateInRange(now, range);
}

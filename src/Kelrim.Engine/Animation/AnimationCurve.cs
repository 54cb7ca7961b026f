namespace Kelrim.Engine.Animation;

/// <summary>
/// A value over time through keyframes, cubic between neighbouring keys (Hermite, from the keys' tangents)
/// and held at the first and last key's value outside them. Plain data: <see cref="Keys"/> are saved in
/// templates and must be in ascending time, which the constructor and <see cref="AddKey(Keyframe)"/> keep.
/// </summary>
public sealed class AnimationCurve
{
    public Keyframe[] Keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = (Keyframe[])keys.Clone();
        Array.Sort(Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between two points: both tangents are its slope.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>From one point to another, leaving and arriving flat.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => Keys.Length == 0 ? 0f : Keys[^1].Time;

    /// <summary>Inserts a key in time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < Keys.Length && Keys[index].Time <= key.Time) index++;
        var keys = new Keyframe[Keys.Length + 1];
        Array.Copy(Keys, keys, index);
        keys[index] = key;
        Array.Copy(Keys, index, keys, index + 1, Keys.Length - index);
        Keys = keys;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        var dt = b.Time - a.Time;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}

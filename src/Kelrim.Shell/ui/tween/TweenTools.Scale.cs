using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

// Scale presets: pops and squash-and-stretch by keyframes, and the switch and show bounces of map nodes.
public static partial class TweenTools
{
    /// <summary>Pops an icon to 1.5 and back to 1 over 0.4 s; <paramref name="onEnd"/> runs before the final scale is set.</summary>
    public static void AddWorkBtnIconTween(Transform? root, Action? onEnd = null)
    {
        if (!root.Exists()) return;
        var b = Vector3.One;
        Keyframes(root, null, totalTime, [(0f, b), (FirstKey, 1.5f * b), (SecondKey, 0.9f * b), (totalTime, b)], () =>
        {
            onEnd?.Invoke();
            if (root.Exists()) root.LocalScale = b;
        });
    }

    /// <summary>Pops a tips window in from 0.8 through 1.2 to 1 over 0.4 s.</summary>
    public static void TipsWindowShowTween(Transform? root, Action? onEnd = null)
    {
        if (!root.Exists()) return;
        var b = Vector3.One;
        root.LocalScale = new Vector3(0.8f);
        Keyframes(root, null, totalTime, [(0f, b), (FirstKey, 1.2f * b), (SecondKey, 0.9f * b), (totalTime, b)], () =>
        {
            onEnd?.Invoke();
            if (root.Exists()) root.LocalScale = b;
        });
    }

    /// <summary>Grows a map object from nothing to its own scale with a squash and a stretch over 0.7 s. <paramref name="onEnd"/> is not called.</summary>
    public static void MapItemGrowing(string? tweenKey, Transform? mapItem, Action? onEnd = null)
    {
        _ = onEnd;
        if (!mapItem.Exists()) return;
        TerminateTween_Complete(tweenKey);
        var b = mapItem.LocalScale;
        Keyframes(mapItem, tweenKey, 0.7f,
            [(0f, Vector3.Zero), (0.385f, new Vector3(0.8f, 1.2f, 0.8f) * b), (0.49f, new Vector3(1.1f, 0.9f, 1.1f) * b), (0.7f, b)],
            () =>
            {
                if (mapItem.Exists()) mapItem.LocalScale = b;
            });
    }

    /// <summary>
    /// A tap on a map object: a squash and stretch of its own scale over 0.4 s, or, when
    /// <paramref name="isLock"/>, a short shake that calls <paramref name="onEnd"/> as it starts.
    /// Unlocked, <paramref name="onEnd"/> is not called.
    /// </summary>
    public static void MapItemClickTween(string? tweenKey, Transform? mapItem, bool isLock, Action? onEnd = null)
    {
        if (!mapItem.Exists()) return;
        if (isLock)
        {
            Shake(tweenKey, mapItem, new Vector3(0.15f, 0f, -0.15f), onEnd);
            return;
        }
        TerminateTween_Complete(tweenKey);
        var b = mapItem.LocalScale;
        Keyframes(mapItem, tweenKey, totalTime,
            [(0f, b), (FirstKey, new Vector3(0.8f, 1.2f, 0.8f) * b), (SecondKey, new Vector3(1.1f, 0.9f, 1.1f) * b), (totalTime, b)],
            () =>
            {
                if (mapItem.Exists()) mapItem.LocalScale = b;
            });
    }

    /// <summary>A node dips to 0.8 and back to 1 over 0.2 s; <paramref name="onPeak"/> runs on the way down.</summary>
    public static void MapInteractiveSwitch(string? tweenKey, Transform? nodeTrans, Action? onPeak = null)
    {
        var peaked = false;
        KeyedClock(tweenKey, 0.2f, c =>
        {
            if (!nodeTrans.Exists()) return;
            nodeTrans.LocalScale = new Vector3(0.8f + 0.2f * MathF.Abs(c - 0.1f) / 0.1f);
            if (!peaked && c < 0.1f)
            {
                peaked = true;
                onPeak?.Invoke();
            }
        }, () =>
        {
            if (nodeTrans.Exists()) nodeTrans.LocalScale = Vector3.One;
        });
    }

    /// <summary>A node appears after 0.16 s, wide and flat, then bounces tall, wide and settles at 1 by 0.56 s.</summary>
    public static void MapInteractiveShow(string? tweenKey, Transform? nodeTrans)
    {
        KeyedClock(tweenKey, 0.56f, c =>
        {
            if (!nodeTrans.Exists()) return;
            float x, y;
            if (c <= 0.16f)
            {
                x = y = 0f;
            }
            else if (c <= 0.32f)
            {
                var t = c / 0.32f; // from 0, so the first visible scale is already part-way
                x = Lerp(1.3f, 0.8f, t);
                y = Lerp(0.7f, 1.2f, t);
            }
            else if (c <= 0.44f)
            {
                var t = (c - 0.32f) / 0.12f;
                x = Lerp(0.8f, 1.1f, t);
                y = Lerp(1.2f, 0.9f, t);
            }
            else
            {
                var t = Clamp01((c - 0.44f) / 0.12f);
                x = Lerp(1.1f, 1f, t);
                y = Lerp(0.9f, 1f, t);
            }
            nodeTrans.LocalScale = new Vector3(x, y, 1f);
        }, () =>
        {
            if (nodeTrans.Exists()) nodeTrans.LocalScale = Vector3.One;
        });
    }

    /// <summary>
    /// Scales <paramref name="target"/> along keyframes (clock → scale), linearly per axis between them.
    /// A step at or below 0 applies the scale last computed, which starts at zero.
    /// </summary>
    private static void Keyframes(Transform target, string? key, float end, (float Time, Vector3 Scale)[] keys, Action complete)
    {
        var last = Vector3.Zero;
        Clock(end, c =>
        {
            if (!target.Exists()) return;
            if (c > 0f) last = Sample(keys, c);
            target.LocalScale = last;
        }, complete, key);
    }

    private static Vector3 Sample((float Time, Vector3 Scale)[] keys, float c)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (c > keys[i].Time) continue;
            var (t0, s0) = keys[i - 1];
            var (t1, s1) = keys[i];
            return Vector3.Lerp(s0, s1, t1 > t0 ? (c - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Scale;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

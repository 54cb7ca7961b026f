using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

// Shakes: two full swings of the local position around where the target stood.
public static partial class TweenTools
{
    private const float ShakeLength = 0.2f;
    private const float SwingLength = 0.1f;

    /// <summary>Shakes a UI element 10 units sideways twice over 0.2 s; <paramref name="onEnd"/> runs as it starts.</summary>
    public static void UIClickShakeTween(string? tweenKey, Transform? uiTransform, Action? onEnd = null)
    {
        if (!uiTransform.Exists()) return;
        Shake(tweenKey, uiTransform, new Vector3(10f, 0f, 0f), onEnd);
    }

    /// <summary>
    /// The local position swings by <paramref name="offset"/> × sin(2π c / 0.1) around its start and
    /// returns there at the end. <paramref name="callback"/> runs once, on the first step below 0.1.
    /// </summary>
    private static void Shake(string? key, Transform target, Vector3 offset, Action? callback)
    {
        // The previous run is completed first, so it is back at its origin before this one reads it.
        TerminateTween_Complete(key);
        var origin = target.LocalPosition;
        var called = false;
        Clock(ShakeLength, c =>
        {
            if (!target.Exists()) return;
            target.LocalPosition = origin + offset * MathF.Sin(2f * MathF.PI * c / SwingLength);
            if (!called && c < SwingLength)
            {
                called = true;
                callback?.Invoke();
            }
        }, () =>
        {
            if (target.Exists()) target.LocalPosition = origin;
        }, key);
    }
}

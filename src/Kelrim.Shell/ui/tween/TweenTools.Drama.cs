using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

// Cut-scene presets: dialogue cross-fades and typing, the flash and the camera return.
public static partial class TweenTools
{
    private const string DramaNormalFlashKey = "DramaNormalFlash";

    /// <summary>Completes the running flash, if any; the light is left as it is and <paramref name="onEnd"/> is not called.</summary>
    public static void DramaNormalFlash(Component? light, Action? onEnd = null)
    {
        _ = light;
        _ = onEnd;
        TerminateTween_Complete(DramaNormalFlashKey);
    }

    /// <summary>
    /// Fades the graphic out over the first half of <paramref name="duration"/>, runs
    /// <paramref name="onChange"/> once (the caller swaps the picture or text there), and fades it back in.
    /// Completed early, <paramref name="onChange"/> still runs once. An image without a sprite stays invisible.
    /// </summary>
    public static void DramaDialogGrpahicChange(string? tweenKey, Graphic? graphic, float duration, Action? onChange)
    {
        var peek = duration * 0.5f;
        var changed = false;
        void Change()
        {
            if (changed) return;
            changed = true;
            onChange?.Invoke();
        }
        KeyedClock(tweenKey, duration, c =>
        {
            if (!graphic.Exists()) return;
            float a;
            if (c > 0f && c < peek)
            {
                a = 1f - c / peek;
            }
            else
            {
                Change();
                a = Clamp01((c - peek) / (duration - peek));
            }
            if (graphic is Image { Sprite: null }) a = 0f;
            graphic.Color = Color.White.WithAlpha(a);
        }, Change);
    }

    /// <summary>Types <paramref name="content"/> into the text over <paramref name="duration"/>, mark-up kept whole.</summary>
    public static void DramaTextTypingChange(string? tweenKey, Text text, float duration, string content)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Content = string.Empty;
        TerminateTween_Complete(tweenKey);
        var tween = text.TweenTyping(content, duration, richText: true);
        if (!string.IsNullOrEmpty(tweenKey)) tween.SetId(tweenKey);
    }

    /// <summary>
    /// Turns the camera back to <paramref name="originalEA"/> and brings its height back to that of
    /// <paramref name="originalPos"/> over <paramref name="duration"/>; it keeps its x and z.
    /// </summary>
    public static void DramaRecoveryCamera(string? tweenKey, Transform cameraTrans, float duration, Vector3 originalPos, Vector3 originalEA, Action? onFinish)
    {
        ArgumentNullException.ThrowIfNull(cameraTrans);
        var p = cameraTrans.LocalPosition;
        var a = cameraTrans.LocalEulerAngles;
        KeyedClock(tweenKey, duration, c =>
        {
            if (!cameraTrans.Exists()) return;
            var t = c / duration;
            cameraTrans.LocalEulerAngles = a + (originalEA - a) * Clamp01(t);
            cameraTrans.LocalPosition = new Vector3(p.X, p.Y + (originalPos.Y - p.Y) * t, p.Z);
        }, () =>
        {
            if (!cameraTrans.Exists()) return;
            cameraTrans.LocalEulerAngles = originalEA;
            cameraTrans.LocalPosition = new Vector3(p.X, originalPos.Y, p.Z);
            onFinish?.Invoke();
        });
    }
}

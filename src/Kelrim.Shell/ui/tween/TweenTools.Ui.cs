using System.Globalization;
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

// Presets of UI elements: a tip that fades out, falling drops, a progress fill, a tutorial highlight and
// the shop panel slide.
public static partial class TweenTools
{
    /// <summary>Shows a tip fully for two seconds, then fades it out over the third. The key is the group's object name when none is given.</summary>
    public static void TipShowAndFadeOut(CanvasGroup? canvasGroup, string? tweenKey = null)
    {
        if (!canvasGroup.Exists()) return;
        var key = string.IsNullOrEmpty(tweenKey) ? canvasGroup.GameObject.Name : tweenKey;
        KeyedClock(key, 3f, c =>
        {
            if (canvasGroup.Exists()) canvasGroup.Alpha = 1f - MathF.Max(0f, c - 2f);
        }, () =>
        {
            if (canvasGroup.Exists()) canvasGroup.Alpha = 0f;
        });
    }

    /// <summary>
    /// Drops that fall from a building one after another, 0.1 s apart: each appears at a random point near
    /// <paramref name="buildingPos"/>, falls 100 units while fading in, stays opaque, then shrinks away over
    /// the last fifth of its <paramref name="oneDuration"/>. <paramref name="callback"/> runs once, after the last.
    /// </summary>
    public static void FadeDrop(string? tweenKey, List<Image> drops, int count, Vector2 buildingPos, float oneDuration, Action<List<Image>>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(drops);
        if (count <= 0) return;
        var d = oneDuration;
        var step1 = 0.3f * d;
        var step2 = 0.8f * d;
        var sequence = Tweens.Sequence();
        if (!string.IsNullOrEmpty(tweenKey)) sequence.SetId(tweenKey);
        for (var i = 0; i < count; i++)
        {
            var image = drops[i];
            var r = InsideUnitCircle();
            var p0 = new Vector3(buildingPos.X + 70 * r.X, buildingPos.Y + 100 + 70 * r.Y, 0f);
            var p1 = p0 with { Y = p0.Y - 100 };
            image.Transform.Position = p0;
            image.Transform.LocalScale = Vector3.One;
            sequence.Insert(0.1f * i, Clock(d, c =>
            {
                if (!image.Exists()) return;
                if (c > 0f && c <= step1) image.Color = image.Color.WithAlpha(c / step1);
                else if (c > step1 && c <= step2) image.Color = image.Color.WithAlpha(1f);
                else image.Transform.LocalScale = new Vector3(Clamp01(1f - (c - step2) / (d - step2)));
                image.Transform.Position = p0 + (p1 - p0) * Clamp01(c / d);
            }, null, null));
        }
        sequence.OnComplete(() => callback?.Invoke(drops));
    }

    /// <summary>Fills a level bar from 0 to <paramref name="progressAfterUpgrade"/> (0 to 1) over 0.4 s, with the percentage rounded up in the text.</summary>
    public static void WorkerLevelUpAnim(Slider slider, Text sliderText, float progressAfterUpgrade)
    {
        ArgumentNullException.ThrowIfNull(slider);
        ArgumentNullException.ThrowIfNull(sliderText);
        const string key = "WorkerLevelUpAnim";
        TerminateTween_Complete(key);
        slider.Value = 0f;
        sliderText.Content = "0%";
        Clock(0.4f, c =>
        {
            if (!slider.Exists() || !sliderText.Exists()) return;
            var v = progressAfterUpgrade * c / 0.4f;
            slider.Value = v;
            sliderText.Content = Percent(v);
        }, () =>
        {
            if (!slider.Exists() || !sliderText.Exists()) return;
            slider.Value = progressAfterUpgrade;
            sliderText.Content = Percent(progressAfterUpgrade);
        }, key);
    }

    /// <summary>Shrinks a tutorial highlight away while it flies to the world origin over <paramref name="duration"/>; <paramref name="onEnd"/> runs even if the image is gone by then.</summary>
    public static void TutorialExhibition(string? tweenKey, Image image, float duration, Action? onEnd = null)
    {
        ArgumentNullException.ThrowIfNull(image);
        var world = image.Transform.Position;
        var start = new Vector2(world.X, world.Y);
        var startScale = image.Transform.LocalScale;
        KeyedClock(tweenKey, duration, c =>
        {
            if (!image.Exists()) return;
            var t = Clamp01(c / duration);
            image.Transform.LocalScale = startScale * (1f - t);
            var at = start + (Vector2.Zero - start) * t;
            image.Transform.Position = new Vector3(at, 0f);
        }, () =>
        {
            if (image.Exists())
            {
                image.Transform.Position = Vector3.Zero;
                image.Transform.LocalScale = Vector3.Zero;
            }
            onEnd?.Invoke();
        });
    }

    /// <summary>
    /// Slides the shop panel's upper edge to <paramref name="SpaceGapHeight"/> below the top when opening,
    /// or a screen height further when closing; <paramref name="onEnd"/> runs even if the panel is gone by then.
    /// </summary>
    public static void PayGoodsMallPanelAnimation(bool isOpen, RectTransform contentRoot, float duration, float SpaceGapHeight, Action? onEnd)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var from = contentRoot.OffsetMax;
        var target = new Vector2(from.X, isOpen ? -SpaceGapHeight : -(contentRoot.GameObject.Engine.Screen.Height + SpaceGapHeight));
        KeyedClock(PayGoodsMallPanelTweenKey, duration, c =>
        {
            if (contentRoot.Exists()) contentRoot.OffsetMax = Vector2.Lerp(from, target, Clamp01(c / duration));
        }, () =>
        {
            if (contentRoot.Exists()) contentRoot.OffsetMax = target;
            onEnd?.Invoke();
        });
    }

    private static string Percent(float value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Ceiling(value * 100f));

    private static Vector2 InsideUnitCircle()
    {
        var angle = Random.Shared.NextSingle() * 2f * MathF.PI;
        var radius = MathF.Sqrt(Random.Shared.NextSingle());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}

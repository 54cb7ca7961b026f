using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tweening;

/// <summary>Tweens of UI elements, with the element as target, run by its engine's manager.</summary>
public static class UiTweens
{
    public static Tweener TweenColor(this Graphic graphic, Color end, float duration) =>
        Manager(graphic).Value<Color, ColorLerp>(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    /// <summary>Fades the graphic's alpha; its red, green and blue stay as they are at each step.</summary>
    public static Tweener TweenAlpha(this Graphic graphic, float end, float duration) =>
        Manager(graphic).Value<float, FloatLerp>(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), end, duration, graphic);

    public static Tweener TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Manager(group).Value<float, FloatLerp>(() => group.Alpha, a => group.Alpha = a, end, duration, group);

    /// <summary>Types <paramref name="content"/> into the text from empty; see <see cref="TweenManager.Typing"/>.</summary>
    public static Tweener TweenTyping(this Text text, string content, float duration, bool richText = true) =>
        Manager(text).Typing(s => text.Content = s, content, duration, richText).SetTarget(text);

    private static TweenManager Manager(Component component) =>
        TweenManager.Of(component.IsDestroyed ? GameEngine.Current : component.GameObject.Engine);
}

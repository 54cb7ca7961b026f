/*
 * Tweens run on a fixture's clock, which is moved on half of a one-second tween so that the
 * halfway values can be checked exactly.
 */
using Kelrim.Engine.Tweening;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void GraphicCanvasGroupAndTextTweens()
    {
        var f = new TweenFixture();
        var image = new GameObject("image", typeof(RectTransform)).AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        var group = new GameObject("group", typeof(RectTransform)).AddComponent<CanvasGroup>();
        var text = new GameObject("text", typeof(RectTransform)).AddComponent<Text>();

        image.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        // Tags cost no typing time here: half of the three visible letters is 1.5, shown as two,
        // and the opening tag comes along whole.
        text.TweenTyping("<b>hey</b>", 1f);
        f.Seconds(0.5);

        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), image.Color);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal("<b>he", text.Content);
        Assert.True(f.Tweens.IsTweening(text));
    }

    [Fact]
    public void TypingWithoutRichTextTypesTheTagsToo()
    {
        var f = new TweenFixture();
        var shown = "";
        // With rich text off all eight characters count, so half the time shows four.
        f.Tweens.Typing(s => shown = s, "<b>x</b>", 1f, richText: false);
        f.Seconds(0.5);
        Assert.Equal("<b>x", shown);
    }
}
